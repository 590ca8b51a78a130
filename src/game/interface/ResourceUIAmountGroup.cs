using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;
using OrnelTools.Extentions;

namespace Frontier.Game.Interface;

/// <summary>One counter row of the resource bar: the saved count of one kind, shown while it is above 0.</summary>
public sealed class ResourceUIAmountGroup : Component
{
    public Text? resourceAmountText;

    /// <summary>The kind's icon; also where the ammunition flight lands.</summary>
    public Image? resourceImage;

    [RuntimeOnly] public TweenHandle punch;

    public ResourceData? ResourceData { get; private set; }

    public void Initialize(ResourceData resourceData)
    {
        if (ResourceData != null) ResourceData.OnResourceUpdate -= SetUI;
        ResourceData = resourceData;
        resourceData.OnResourceUpdate += SetUI;
        GameObject.SetActive(true);
        SetUI();
    }

    /// <summary>Reads the count from the store on every refresh; no copy is kept.</summary>
    public void SetUI()
    {
        ResourceData? data = ResourceData;
        if (data == null || !GameObject.IsAlive()) return;
        int count = Prefs.GetInt(data.PlayerPrefKey, 0);
        if (resourceAmountText.IsAlive()) resourceAmountText!.Content = count.LargeIntToString();
        if (resourceImage.IsAlive()) resourceImage!.Sprite = data.ResourceIcon;
        // The ammunition row is shown and hidden on request only.
        if (data.CollectableObjectType != CollectableObjectType.Ammo) GameObject.SetActive(count > 0);
    }

    public void Punch() => punch = CounterPunch.Punch(Transform, punch);

    protected override void OnDestroy()
    {
        if (ResourceData != null) ResourceData.OnResourceUpdate -= SetUI;
        ResourceData = null;
    }
}
