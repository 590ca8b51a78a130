using System.Collections;
using System.Numerics;
using Dunmere;
using Frontier.Game.Combat;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Core;

/// <summary>
/// A payment pad: a trigger on the ground with a price bubble. While the player stands on it, it takes one carried item
/// of a still-due kind every 0.1 s after 0.25 s, then coins in steps of 100, 10 or 1, and completes the building's
/// payment when everything is paid. A pad runs one payment routine at a time; what it takes is saved the moment it is
/// taken from the player, so items in the air count as paid and are never lost to a quit.
/// </summary>
public class UnlockableControlBase : Component, IPaymentPad
{
    public const string UnlockableAreaTag = "UnlockableArea";
    public const float StartDelay = 0.25f;
    public const float TakeInterval = 0.1f;
    public const float ItemJumpHeight = 7.5f;
    public const float ItemJumpDuration = 0.25f;
    public const float CanvasScale = 0.04f;
    public const float CanvasScaleWithoutCrossCamera = 0.052f;
    public const float BubbleScaleUp = 1.15f;
    public const float BubbleScaleDuration = 0.25f;

    /// <summary>The tutorial step during which the coins wait for the step to complete.</summary>
    public const int CoinTutorialIndex = 7;

    // Frame times are exact ticks of 1/60 s held in float: compare spacings with a margin far below one frame.
    private const float TimeMargin = 1e-4f;

    [RuntimeOnly] public UnlockableObjectBase? unlockableObjectBase;
    public GameObject? UnlockTextCanvas;
    public GameObject? GroundLabel;
    public Transform? CanvasTransform;
    public Text? GroundText;
    [RuntimeOnly] public BoxCollider? triggerColl;
    [RuntimeOnly] public string ObjectName = "";
    public int ObjectLevel;
    [RuntimeOnly] public Transform? CurrentLabelImage;
    [RuntimeOnly] public IPriceBubble? CurrentBuildingBubbleController;

    /// <summary>The bubble template; a plain bubble is made when none is set.</summary>
    public GameObject? BuildingBubbleController;

    public Transform? CanvasParent;
    [RuntimeOnly] public float coinPurchaseAmount;
    [RuntimeOnly] public bool isPaymentComp;

    [RuntimeOnly] private PlayerDetectionNPayment? detector;
    [RuntimeOnly] private RoutineHandle payment = RoutineHandle.None;
    [RuntimeOnly] private bool paymentCompletedFlag;
    [RuntimeOnly] private int itemsInFlight;
    [RuntimeOnly] private int coinsInFlight;
    [RuntimeOnly] private readonly Dictionary<CollectableObjectType, int> bubblePrices = new();
    [RuntimeOnly] private readonly List<PriceData> working = new();
    private Action? coinLanded;

    public UnlockableObjectData? Data => unlockableObjectBase.IfAlive()?.ObjectData;

    /// <summary>True while a payment routine of this pad runs.</summary>
    public bool IsPaying => payment.IsRunning;

    /// <summary>Items and coins thrown to the pad that have not landed yet.</summary>
    public int InFlight => itemsInFlight + coinsInFlight;

    protected override void OnCreate()
    {
        SetShown(UnlockTextCanvas, false);
        triggerColl = GetComponent<BoxCollider>();
    }

    protected override void OnStart()
    {
        if (CanvasTransform != null) CanvasTransform.LocalScale = new Vector3(RemoteData.IS_CAMERA_CROSS ? CanvasScale : CanvasScaleWithoutCrossCamera);
    }

    /// <summary>Opens the pad for a building: the bubble shows what is owed, the labels follow the lock.</summary>
    public virtual void Initialize(UnlockableObjectBase building)
    {
        unlockableObjectBase = building;
        SetResourcePrice();
        UnlockableObjectData? data = building.ObjectData;
        if (data == null || data.IsUnlock) SetShown(GroundLabel, false);
        else if (building.IsUnlockTextEnable) SetShown(UnlockTextCanvas, true);
    }

    public virtual void SetLevelNo()
    {
    }

    public virtual void SetObjectName()
    {
    }

    /// <summary>Refreshes the bubble; nothing at the final level.</summary>
    public virtual void SetResourcePrice()
    {
        UnlockableObjectData? data = Data;
        if (data == null || data.IsReachFinalLevel()) return;
        SetBubble();
    }

    public virtual void SetBubble()
    {
        UnlockableObjectData? data = Data;
        if (data == null) return;
        List<PriceInfo> prices = data.GetNextPriceInfos();
        bubblePrices.Clear();
        int total = (int)data.CoinAmount / 10;
        for (int i = 0; i < prices.Count; i++)
        {
            CollectableObjectType kind = prices[i].CollectableObjectType;
            total += prices[i].Amount;
            int remaining = data.GetUnlockPrice(kind);
            if (remaining > 0 && !bubblePrices.ContainsKey(kind)) bubblePrices.Add(kind, remaining);
        }
        coinPurchaseAmount = data.CoinAmount - data.PayedCoinAmount;
        SetLevelNo();
        SetObjectName();
        if (CurrentBuildingBubbleController != null) UpdateBubble(bubblePrices, coinPurchaseAmount, total);
        else SpawnBubble(bubblePrices, coinPurchaseAmount, total);
    }

    public virtual void SpawnBubble(Dictionary<CollectableObjectType, int> prices, float coinPurchaseAmount, int totalAmount)
    {
        Transform parent = CanvasParent ?? Transform;
        // Without a bubble of its own the pad takes the interface's.
        GameObject? template = BuildingBubbleController ?? UIManager.Instance.IfAlive()?.PriceBubbleTemplate;
        GameObject bubble = template != null ? GameObject.Instantiate(template, parent) : PlainBubble(parent);
        bubble.SetActive(true);
        CurrentBuildingBubbleController = bubble.GetComponent<IPriceBubble>() ?? bubble.AddComponent<PlainPriceBubble>();
        FillBubble(prices, coinPurchaseAmount, totalAmount);
    }

    public virtual void UpdateBubble(Dictionary<CollectableObjectType, int> prices, float coinPurchaseAmount, int totalAmount)
        => FillBubble(prices, coinPurchaseAmount, totalAmount);

    private void FillBubble(Dictionary<CollectableObjectType, int> prices, float coins, int total)
    {
        bool transition = unlockableObjectBase.IfAlive()?.IsMapOrZoneTransition ?? false;
        CurrentBuildingBubbleController!.Initialize(ObjectLevel, ObjectName, transition, prices, coins, total);
        CurrentLabelImage = CurrentBuildingBubbleController.SelectedBubble;
    }

    private static GameObject PlainBubble(Transform parent)
    {
        var bubble = new GameObject("PriceBubble");
        bubble.Transform.SetParent(parent, keepWorldPose: false);
        bubble.AddComponent<PlainPriceBubble>();
        return bubble;
    }

    public virtual void DoBubbleScale(bool isScaleUp)
    {
        if (CurrentLabelImage.IsAlive()) Tweens.Scale(CurrentLabelImage!, isScaleUp ? BubbleScaleUp : 1f, BubbleScaleDuration);
    }

    /// <summary>The player stands still on the pad: take what is due. A new request replaces a routine still running.</summary>
    public virtual void PayMoney(PlayerDetectionNPayment playerDetectionNPayment)
    {
        detector = playerDetectionNPayment;
        StopPayment();
        payment = StartRoutine(PayItems(playerDetectionNPayment));
    }

    private void StopPayment()
    {
        if (payment.IsRunning) StopRoutine(payment);
        payment = RoutineHandle.None;
    }

    private IEnumerator PayItems(PlayerDetectionNPayment player)
    {
        UnlockableObjectData? data = Data;
        if (data == null || data.IsReachFinalLevel()) yield break;

        // A price saved as paid whose last item or coin was still in the air when the game stopped completes now.
        if (InFlight == 0 && data.IsPaymentCompleted())
        {
            PaymentCompleted();
            yield break;
        }

        List<PriceInfo> prices = data.GetNextPriceInfos();
        int taken = 0, due = 0;
        float lastTake = float.NegativeInfinity;
        working.Clear();
        for (int i = prices.Count - 1; i >= 0; i--)
        {
            CollectableObjectType kind = prices[i].CollectableObjectType;
            int remaining = data.GetUnlockPrice(kind);
            if (remaining <= 0 || Contains(kind)) continue;
            working.Add(new PriceData { CollectableObjectType = kind, Amount = remaining });
            due += remaining;
        }
        if (!data.IsCoinPayed() && (prices.Count == 0 || due == 0))
        {
            if (CoinsAllowed()) yield return PayCoins(player);
            yield break;
        }

        yield return new WaitForSeconds(StartDelay);
        paymentCompletedFlag = false;
        PlayerResourceHolder? holder = player.IfAlive()?.playerActor.IfAlive()?.PlayerResourceHolder.IfAlive();
        ResourceManager? resources = ResourceManager.Instance.IfAlive();

        while (true)
        {
            if (taken < due && !player.IsWalking)
            {
                if (Timing.Time - lastTake < TakeInterval - TimeMargin)
                {
                    yield return null;
                    continue;
                }
                PriceData? line = NextLine(resources);
                GameObject? item = line == null || holder == null ? null : holder.GetStackObject(line.CollectableObjectType);
                if (item == null) break;
                HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.LightImpact);
                ResourceData count = resources!.GetResource(line!.CollectableObjectType)!;
                count.ResourceAmount -= 1;
                line.Amount -= 1;
                TakeFromPrice(data, line.CollectableObjectType);
                itemsInFlight++;
                Tweens.Jump(item.Transform, Transform.Position, ItemJumpHeight, 1, ItemJumpDuration).OnComplete(ItemLanded, item);
                taken++;
                lastTake = Timing.Time;
                if (paymentCompletedFlag) break;
                yield return null;
                continue;
            }
            if (data.IsCoinPayed() || DataManager.Gold <= 0) yield break;
            break;
        }
        // The coins follow inside this routine: a routine must not stop itself to start the next.
        if (!data.IsCoinPayed() && CoinsAllowed()) yield return PayCoins(player);
    }

    private bool Contains(CollectableObjectType kind)
    {
        for (int i = 0; i < working.Count; i++)
            if (working[i].CollectableObjectType == kind) return true;
        return false;
    }

    private PriceData? NextLine(ResourceManager? resources)
    {
        if (resources == null) return null;
        for (int i = 0; i < working.Count; i++)
        {
            PriceData line = working[i];
            if (line.Amount > 0 && (resources.GetResource(line.CollectableObjectType)?.ResourceAmount ?? 0) > 0) return line;
        }
        return null;
    }

    // Saved when the item leaves the player, together with the lowered count: the landing only shows it.
    private static void TakeFromPrice(UnlockableObjectData data, CollectableObjectType kind)
    {
        int remaining = data.GetUnlockPrice(kind);
        if (remaining > 0) data.SaveUnlockPrice(kind, remaining - 1);
    }

    private void ItemLanded(object state)
    {
        var item = (GameObject)state;
        itemsInFlight--;
        CollectableObject? collectable = item.IsAlive() ? item.GetComponent<CollectableObject>() : null;
        if (collectable != null && collectable.CollectableObjectType == CollectableObjectType.Log) collectable.Outline?.SetOutlineMaterial(false);
        SetResourcePrice();
        UnlockableObjectData? data = Data;
        // The level rises as the last item of the payment lands.
        if (itemsInFlight == 0 && data != null && !data.IsReachFinalLevel() && data.IsPaymentCompleted())
        {
            PaymentCompleted();
            paymentCompletedFlag = true;
        }
        if (!item.IsAlive()) return;
        ResourcesObjectPooling? pool = ResourcesObjectPooling.Instance.IfAlive();
        if (pool != null) pool.AddObjectToPool(item);
        else item.SetActive(false);
    }

    /// <summary>Takes the coins still owed, in steps of 100, 10 or 1: the largest both owed and affordable.</summary>
    public virtual void PayCashMoney(PlayerDetectionNPayment playerDetectionNPayment)
    {
        if (!CoinsAllowed()) return;
        detector = playerDetectionNPayment;
        StopPayment();
        payment = StartRoutine(PayCoins(playerDetectionNPayment));
    }

    /// <summary>No coins are taken while the coin tutorial step runs and is not completed.</summary>
    private static bool CoinsAllowed()
    {
        TutorialManager? tutorial = TutorialManager.Instance.IfAlive();
        return tutorial == null || tutorial.CurrentTutorialIndex != CoinTutorialIndex || !tutorial.CurrentTutorial.IsAlive()
            || tutorial.CurrentTutorial!.IsTutoCompleted;
    }

    private IEnumerator PayCoins(PlayerDetectionNPayment player)
    {
        float lastPay = float.NegativeInfinity;
        yield return new WaitForSeconds(StartDelay);
        while (true)
        {
            UnlockableObjectData? data = Data;
            if (data == null || !player.IsAlive() || player.IsWalking || DataManager.Gold <= 0) yield break;
            if (Timing.Time - lastPay > TakeInterval + TimeMargin && !data.IsCoinPayed())
            {
                int step = CoinStep(data.GetRemainingCoinAmount(), DataManager.Gold);
                data.PayedCoinAmount += step;
                DataManager.Gold -= step;
                SendCoin(player, step);
                lastPay = Timing.Time;
                if (isPaymentComp) yield break;
            }
            yield return null;
        }
    }

    /// <summary>The largest of 100, 10 and 1 that is both owed and affordable.</summary>
    public static int CoinStep(float remaining, int balance)
    {
        if (remaining >= 100f && balance >= 100) return 100;
        if (remaining >= 10f && balance >= 10) return 10;
        return 1;
    }

    private void SendCoin(PlayerDetectionNPayment player, int step)
    {
        ResourceObjectPooling? pool = ResourceObjectPooling.instance.IfAlive();
        if (pool == null)
        {
            PayMoneyEndFunction();
            return;
        }
        Gold coin = pool.GetGold();
        coin.GoldStackBase = null;
        coin.Transform.SetParent(null);
        coin.Transform.SetPositionAndRotation(player.Transform.Position, Quaternion.Identity);
        coin.isTakeable = false;
        coin.value = step;
        coinsInFlight++;
        coin.PayMoney(coinLanded ??= CoinLanded, Transform);
    }

    private void CoinLanded()
    {
        coinsInFlight--;
        PayMoneyEndFunction();
    }

    /// <summary>A coin reached the pad: refresh the bubble, and a locked building whose price is now paid unlocks.</summary>
    public void PayMoneyEndFunction()
    {
        SetResourcePrice();
        UnlockableObjectBase? building = unlockableObjectBase.IfAlive();
        UnlockableObjectData? data = Data;
        // An item still in the air completes the payment when it lands.
        if (isPaymentComp || building == null || data == null || !building.IsLocked || itemsInFlight > 0 || !data.IsPaymentCompleted()) return;
        PaymentCompleted();
        isPaymentComp = true;
    }

    /// <summary>Everything is paid: the bubble shrinks back and the building completes its level.</summary>
    public virtual void PaymentCompleted()
    {
        UnlockableObjectBase? building = unlockableObjectBase.IfAlive();
        if (building == null) return;
        if (building.Level == -1) SetShown(GroundLabel, false);
        PlayerDetectionNPayment? player = detector.IfAlive() ?? ActorManager.Instance.IfAlive()?.Player.IfAlive()?.PlayerDetectionNPayment.IfAlive();
        if (player != null && triggerColl != null) player.SetNullBubbleObj(triggerColl);
        building.CompletePayment();
        SetResourcePrice();
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }
}
