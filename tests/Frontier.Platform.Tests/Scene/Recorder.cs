using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Scene;

/// <summary>Writes every hook it gets into a shared log as "name.hook".</summary>
/// <summary>A shared log: data assets are shared by copies, so clones write into the same one.</summary>
public sealed class HookLog : DataAsset
{
    public List<string> Lines = new();
}

public sealed class Recorder : Component
{
    public List<string> Log = new();
    public HookLog? Shared;
    public string Label = "";

    private void Add(string hook)
    {
        Log.Add($"{Label}.{hook}");
        Shared?.Lines.Add($"{Label}.{hook}");
    }

    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnable() => Add("enable");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnUpdate() => Add("update");
    protected internal override void OnLateUpdate() => Add("late");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnDestroy() => Add("destroy");
    protected internal override void OnQuit() => Add("quit");
}
