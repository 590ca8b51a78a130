/*
 * Carries the bundle of one load and reports progress and completion through events that pass the
 * request itself.
 */
using Frontier.Platform.Assets;

namespace Halvane.Assets;

/// <summary>A load of an engine asset bundle.</summary>
public sealed class BundleRequest : AssetRequest, IBundleRequest
{
    private float bundleProgress;

    public AssetBundle? Bundle { get; set; }

    public event Action<IBundleRequest>? ProgressUpdated;

    public event Action<IBundleRequest>? Finished;

    public override float Progress
    {
        get => bundleProgress;
        set
        {
            // Stored before the event is raised, so a handler reading Progress gets the new value.
            bundleProgress = value;
            ProgressUpdated?.Invoke(this);
        }
    }

    protected override void RaiseFinished() => Finished?.Invoke(this);
}
