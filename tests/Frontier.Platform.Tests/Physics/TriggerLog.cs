using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

/// <summary>A shared line log: data assets are shared by copies, so instantiated probes write into the same one.</summary>
public sealed class TriggerLog : DataAsset
{
    public List<string> Lines = new();

    /// <summary>The lines so far, leaving the log empty.</summary>
    public string[] Take()
    {
        var lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}
