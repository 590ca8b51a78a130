/*
 * Keeps the selected skin as an integer in the saved preferences under selectedSkinKey, and reads
 * SkinType.Default while nothing is stored there.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Combat;

/// <summary>The player's saved skin choice.</summary>
public sealed class PlayerCurrentSkinDataSO : DataAsset
{
    public string selectedSkinKey = "selectedSkinKey";

    public SkinType SelectedSkin
    {
        get => (SkinType)Prefs.GetInt(selectedSkinKey, (int)SkinType.Default);
        set => Prefs.SetInt(selectedSkinKey, (int)value);
    }
}
