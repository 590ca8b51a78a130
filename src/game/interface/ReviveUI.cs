/*
 * Shows the player's saved resources and coins as rows of possible loss, then carries out the
 * choice made. Init rebuilds the rows from the stored counts and makes the buttons usable again,
 * so it has to run before each showing: Revive and Die both leave them disabled. Revive hands over
 * to the player and hides the screen, while Die clears the holdings and leaves the scene.
 */
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The revive screen: what dying would lose, a revive and a die button.</summary>
public sealed class ReviveUI : Component
{
    public const string LoseText = "Lose it!";
    public const string DieOnlyText = "Die!";

    public Button? ReviveButton;
    public Button? DieButton;
    public Image? adImage;

    /// <summary>One row per resource kind plus one for coins.</summary>
    public List<ReviveLoseResourceUI> reviveLoseResources = new();

    public GameObject? Info;
    public Text? DieText;

    /// <summary>The coin row's icon, a sprite name.</summary>
    public string? MoneyIcon;

    protected override void OnStart()
    {
        ReviveButton.IfAlive()?.OnClick.AddListener(Revive);
        DieButton.IfAlive()?.OnClick.AddListener(Die);
    }

    public void Init()
    {
        SetButtons(true);
        if (adImage.IsAlive()) adImage!.GameObject.SetActive(true);
        // Every row is hidden first, since an earlier opening may have filled more rows than this
        // one will.
        for (int i = 0; i < reviveLoseResources.Count; i++)
            if (reviveLoseResources[i].IsAlive()) reviveLoseResources[i].GameObject.SetActive(false);

        int row = 0;
        IReadOnlyList<ResourceData>? entries = InterfaceLinks.Resources;
        if (entries != null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                int count = Prefs.GetInt(entries[i].PlayerPrefKey, 0);
                // The row index advances only when a row was really filled, so kinds with a count
                // of 0 leave no gap: counts 5, 0 and 3 take rows 0 and 1, and coins then take row
                // 2.
                if (count >= 1 && Fill(row, entries[i].ResourceIcon, count)) row++;
            }
        }
        int gold = DataManager.Gold;
        if (gold >= 1 && Fill(row, MoneyIcon, gold)) row++;

        // At least one filled row means there is a loss to show, which decides both the info panel
        // and the wording on the die button.
        bool any = row > 0;
        if (Info.IsAlive()) Info!.SetActive(any);
        if (DieText.IsAlive()) DieText!.Content = any ? LoseText : DieOnlyText;
    }

    // Rows beyond the list are skipped: the screen shows what it has room for.
    private bool Fill(int row, string? icon, int count)
    {
        if (row >= reviveLoseResources.Count || !reviveLoseResources[row].IsAlive()) return false;
        reviveLoseResources[row].GameObject.SetActive(true);
        reviveLoseResources[row].Init(icon, count);
        return true;
    }

    public void Revive()
    {
        // Disabled before anything else, so a second tap cannot start another choice; Init enables
        // them again.
        SetButtons(false);
        InterfaceLinks.Player?.Revive();
        GameObject.SetActive(false);
    }

    public void Die()
    {
        SetButtons(false);
        // Coins and resources are cleared before the scene load is requested, so the loss is
        // already recorded when the next scene reads them.
        DataManager.Gold = 0;
        ResourceCounts.Current?.SetAllResourcesToDefaultAmount();
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        if (play != null) play.LoadMainMenu(false);
        else GameScenes.LoadGameScene();
    }

    private void SetButtons(bool interactable)
    {
        if (ReviveButton.IsAlive()) ReviveButton!.Interactable = interactable;
        if (DieButton.IsAlive()) DieButton!.Interactable = interactable;
    }
}
