/*
 * Counts the registered homes that are hungry and shows the number, hiding its image at zero.
 * Homes join through UpdateList, but the list isn't watched: a change in hunger appears only at
 * the next CheckHungerHouseCount. Each recount stores the total first, because the text and
 * visibility steps both read it.
 */
using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The count of hungry worker homes, shown only while one is hungry.</summary>
public sealed class HungerHouseCountUI : Component
{
    public Text? hungerHomeCountTxt;

    /// <summary>Its object is what shows or hides.</summary>
    public Transform? parentImage;

    [RuntimeOnly] public TweenHandle punch;

    [RuntimeOnly] public List<IHungerSource> plebHungerControllers = new();

    public int HungerHomeCount { get; private set; }

    protected override void OnCreate()
    {
        HungerHomeCount = 0;
        CheckHungerHouseCount();
    }

    /// <summary>Registers a home (once) and recounts.</summary>
    public void UpdateList(IHungerSource home)
    {
        if (!plebHungerControllers.Contains(home)) plebHungerControllers.Add(home);
        CheckHungerHouseCount();
    }

    public void CheckHungerHouseCount()
    {
        int count = 0;
        // Walks backward because RemoveAt shifts only the entries already visited. With three
        // homes, one gone and one hungry, two stay listed and the count is 1.
        for (int i = plebHungerControllers.Count - 1; i >= 0; i--)
        {
            IHungerSource? home = InterfaceLinks.Live(plebHungerControllers[i]);
            if (home == null) plebHungerControllers.RemoveAt(i);
            else if (home.IsHungry) count++;
        }
        HungerHomeCount = count;
        UpdateCountTxt();
        ToggleCounter();
    }

    public void UpdateCountTxt()
    {
        if (hungerHomeCountTxt.IsAlive()) hungerHomeCountTxt!.Content = HungerHomeCount.ToString(CultureInfo.InvariantCulture);
        // Every recount requests a punch, even with an unchanged number; the stored handle keeps
        // punches from overlapping.
        if (GameObject.ActiveInHierarchy) punch = CounterPunch.Punch(Transform, punch);
    }

    public void ToggleCounter()
    {
        if (parentImage != null && parentImage.GameObject.IsAlive()) parentImage.GameObject.SetActive(HungerHomeCount > 0);
    }
}
