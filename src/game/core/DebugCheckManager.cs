/*
 * Gathers exception logs and lines passed to Debug in one StringBuilder, and copies the whole text
 * to DebugText after each change. OnCreate keeps one live instance, which listens to the engine
 * log and survives scene loads. OnDestroy unsubscribes and frees the static slot.
 */
using System.Text;
using Frontier.Platform;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Core;

/// <summary>Debug aid: collects every logged exception, with its stack, into one text that survives scene loads.</summary>
public sealed class DebugCheckManager : Component
{
    public static DebugCheckManager? instance;

    public Text? DebugText;

    private readonly StringBuilder text = new();
    /// <summary>
    /// Stays false on a duplicate, which leaves OnCreate before subscribing, so its OnDestroy skips
    /// the unsubscribe.
    /// </summary>
    private bool subscribed;

    /// <summary>Everything collected so far.</summary>
    public string Collected => text.ToString();

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        EngineLog.MessageLogged += OnLog;
        subscribed = true;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (subscribed) EngineLog.MessageLogged -= OnLog;
        subscribed = false;
        // A destroyed duplicate must not clear the surviving instance.
        if (instance == this) instance = null;
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        text.Append('\n').Append(message).Append("  ").Append(stackTrace);
        Refresh();
    }

    public void Debug(string line)
    {
        text.Append('\n').Append(line);
        Refresh();
    }

    public void Debug(string format, params object[] arguments) => Debug(string.Format(format, arguments));

    public void ClearButtonClick()
    {
        text.Clear();
        Refresh();
    }

    private void Refresh()
    {
        // Without a live label the text still accumulates and shows at the next refresh that has
        // one.
        if (DebugText.IsAlive()) DebugText!.Content = text.ToString();
    }
}
