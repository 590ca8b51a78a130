// Engine state is per process (one current engine, static single instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
