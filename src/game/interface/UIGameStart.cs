using System.Globalization;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The start screen's level label and start button; no screen of the game shows it.</summary>
public sealed class UIGameStart : Component
{
    public Text? levelNoText;

    protected override void OnStart() => SetUI();

    public void SetUI()
    {
        if (levelNoText.IsAlive()) levelNoText!.Content = string.Format(CultureInfo.InvariantCulture, "Level {0}", DataManager.CurrentLevel + 1);
    }

    public void OnStartButtonTap() => GamePlayManager.Instance.IfAlive()?.GameStarted();
}
