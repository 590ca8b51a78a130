using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Lets an interface control write a shared text.</summary>
public sealed class StringDataSetter : Component
{
    public StringData? StringData;

    public void SetString(string text)
    {
        if (StringData != null) StringData.Value = text;
    }
}
