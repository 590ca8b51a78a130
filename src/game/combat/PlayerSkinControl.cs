using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>Dresses the character in one skin model: the saved one at creation, others to preview or to buy.</summary>
public sealed class PlayerSkinControl : Component
{
    public const string NoSkinError = "There is no available Skin";

    /// <summary>The material of the skin shown.</summary>
    [RuntimeOnly] public Material? BaseMaterial;

    public PlayerCurrentSkinDataSO? playerCurrentSkinData;
    public List<SkinObjectData> SkinDataList = new();

    protected override void OnCreate()
    {
        playerCurrentSkinData ??= new PlayerCurrentSkinDataSO();
        Show(GetCurrentSkinType());
    }

    /// <summary>Shows the skin and saves it as the player's; with no model of that type nothing is saved.</summary>
    public void UpdatePlayerSkin(SkinType type)
    {
        if (Show(type)) playerCurrentSkinData!.SelectedSkin = type;
    }

    /// <summary>Shows the skin without saving it (a preview).</summary>
    public void SetSkinTransition(SkinType type) => Show(type);

    public SkinType GetCurrentSkinType() => playerCurrentSkinData?.SelectedSkin ?? SkinType.Default;

    private bool Show(SkinType type)
    {
        SkinObjectData? wanted = null;
        for (int i = 0; i < SkinDataList.Count; i++)
        {
            SkinObjectData entry = SkinDataList[i];
            if (entry.Skin.IsAlive()) entry.Skin!.SetActive(false);
            if (wanted == null && entry.SkinType == type) wanted = entry;
        }
        if (wanted == null)
        {
            EngineLog.Error(NoSkinError);
            return false;
        }
        if (wanted.Skin.IsAlive()) wanted.Skin!.SetActive(true);
        BaseMaterial = wanted.SkinMaterial;
        return true;
    }
}
