using Dunmere;
using Frontier.Game.Core;

namespace Frontier.Game.Sdk;

/// <summary>The one road from the game to a rewarded ad.</summary>
public static class RewardedManager
{
    /// <summary>
    /// Spends a saved free-reward token when one is left (success at once, no ad); otherwise hands the request to the
    /// ad gateway. A caller never assumes <paramref name="success"/> has run when this returns.
    /// </summary>
    public static void WatchRewardAd(string type, Action? success, Action? skip = null, Action? fail = null)
    {
        int free = DataManager.FreeRwCount;
        if (free >= 1)
        {
            DataManager.FreeRwCount = free - 1;
            success?.Invoke();
            return;
        }
        AdManager? gateway = AdManager.Instance.IfAlive();
        if (gateway == null)
        {
            // No gateway in this scene: the request fails like an unavailable ad.
            fail?.Invoke();
            return;
        }
        gateway.ShowRewarded(type, success, skip, fail);
    }
}
