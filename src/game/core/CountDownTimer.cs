using System.Collections;
using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Core;

/// <summary>
/// Counts whole seconds of game time down on a label shown as minutes and seconds, and calls back one second after
/// showing 00:00. The countdown runs on this component, so hiding the timer ends it.
/// </summary>
public sealed class CountDownTimer : Component
{
    public int CountDownAmount;

    public Text? TimerText;

    [RuntimeOnly] public bool isCountingDown;

    /// <summary>The seconds last shown by the spawn countdown.</summary>
    public int RemainingTime { get; private set; }

    /// <summary>"{0:D2}:{1:D2}" of whole minutes and the seconds left over; minutes have no upper bound.</summary>
    public static string FormatTime(int seconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    /// <summary>
    /// The spawn-point countdown. Index 0 ends early, hidden and without its action, once the saved zone level has
    /// passed <paramref name="zoneIndex"/>; the timer then stays marked as counting.
    /// </summary>
    public void ExecuteCountDownTimer(int index, int zoneIndex, Action<int>? action, int countDown)
    {
        if (isCountingDown || !GameObject.ActiveInHierarchy) return;
        CountDownAmount = countDown;
        isCountingDown = true;
        StartRoutine(SpawnCountDown(index, zoneIndex, action, countDown));
    }

    private IEnumerator SpawnCountDown(int index, int zoneIndex, Action<int>? action, int countDown)
    {
        var second = new WaitForSeconds(1f);
        for (int i = countDown; ; i--)
        {
            if (i < 0)
            {
                action?.Invoke(index);
                isCountingDown = false;
                GameObject.SetActive(false);
                yield break;
            }
            if (index == 0 && zoneIndex < DataManager.ZoneLevel)
            {
                GameObject.SetActive(false);
                yield break;
            }
            Show(FormatTime(i));
            RemainingTime = i;
            yield return second;
        }
    }

    /// <summary>The saved countdown: stores the seconds still to count under <paramref name="timeKey"/> once a second.</summary>
    public void CountDownTimerWithFunc(string timeKey, int countDownAmount, Action? action)
    {
        if (isCountingDown || !GameObject.ActiveInHierarchy) return;
        isCountingDown = true;
        StartRoutine(SavedCountDown(timeKey, countDownAmount, action));
    }

    private IEnumerator SavedCountDown(string timeKey, int countDownAmount, Action? action)
    {
        var second = new WaitForSeconds(1f);
        for (int i = countDownAmount; ; i--)
        {
            if (i < 0)
            {
                action?.Invoke();
                isCountingDown = false;
                Prefs.SetFloat(timeKey, 0f);
                yield break;
            }
            Show(FormatTime(i));
            Prefs.SetFloat(timeKey, i);
            yield return second;
        }
    }

    public void SetTimerText() => Show(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", "00", CountDownAmount.ToString("D2", CultureInfo.InvariantCulture)));

    private void Show(string time)
    {
        if (TimerText.IsAlive()) TimerText!.Content = time;
    }
}
