using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;
using OrnelTools.Extentions;

namespace Frontier.Game.Interface;

/// <summary>The coin counter: shows the saved coins, and credits a collected coin when its flying icon lands.</summary>
public sealed class GoldUI : Component, IGoldCounter
{
    public Text? goldText;

    /// <summary>Where coin icons land.</summary>
    public Transform? iconTransform;

    /// <summary>The coin icon that flies to the counter; kept inactive.</summary>
    public GameObject? GoldIconTemplate;

    [RuntimeOnly] public TweenHandle punch;

    [RuntimeOnly] private IconPool? ownIcons;

    protected override void OnCreate()
    {
        DataManager.OnGoldChanged += UpdateGoldAmount;
        UpdateGoldAmount();
    }

    protected override void OnDestroy() => DataManager.OnGoldChanged -= UpdateGoldAmount;

    public void UpdateGoldAmount()
    {
        if (goldText.IsAlive()) goldText!.Content = DataManager.Gold.LargeIntToString();
    }

    /// <summary>
    /// Flies a coin icon from a world point to the counter in real time; the value is credited when it lands. The
    /// value is taken now: the coin itself may be back in its pool and reused before the icon arrives.
    /// </summary>
    public void GoldImageMovement(int coinValue, Vector3 worldPosition)
    {
        IconPool? pool = Icons();
        if (pool == null)
        {
            Credit(coinValue);
            return;
        }
        GameObject icon = pool.Get();
        icon.Transform.SetParent(Transform);
        Vector3 screen = InterfaceLinks.WorldToScreen(worldPosition);
        icon.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        Transform landing = iconTransform ?? Transform;
        Tweens.Move(icon.Transform, landing.Position, ResourcesUI.IconFlightSeconds).SetRealTime().OnComplete(() =>
        {
            pool.Add(icon);
            Credit(coinValue);
        });
    }

    private void Credit(int coinValue)
    {
        DataManager.Gold += coinValue;
        if (GameObject.IsAlive()) punch = CounterPunch.Punch(Transform, punch);
    }

    private IconPool? Icons()
    {
        if (ownIcons == null && GoldIconTemplate.IsAlive()) ownIcons = new IconPool(GoldIconTemplate!);
        return ownIcons;
    }
}
