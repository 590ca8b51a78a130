using System.Globalization;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The level label: "LEVEL n", n counting from 1.</summary>
public sealed class UILevel : Component
{
    public Text? LevelNoText;

    protected override void OnStart()
    {
        if (LevelNoText.IsAlive()) LevelNoText!.Content = "LEVEL " + (DataManager.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}
