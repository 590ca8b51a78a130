/*
 * Keeps at most one horse model visible and drives the animators below this object. OnCreate
 * gathers the animators once, and SetTrigger and SetFloat then pass each call to the whole list.
 * ToggleHorse changes only which model is active, by the saved DataManager.HorseIndex or by a
 * random pick that is not saved.
 */
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Workers;

/// <summary>Shows the selected horse's model under the player and forwards the player's triggers and floats to the horses.</summary>
public sealed class HorseController : Component
{
    [RuntimeOnly] public Actor? actor;
    [RuntimeOnly] public List<Animator> Animators = new();

    /// <summary>The horse models, in horse-index order.</summary>
    public List<GameObject> Horses = new();

    protected override void OnCreate()
    {
        Animators.Clear();
        // Inactive children count too, since a horse hidden now may be shown later without a new
        // search.
        GameObject.GetComponentsInChildren(Animators, includeInactive: true);
    }

    public HorseController Init(Actor owner)
    {
        actor = owner;
        return this;
    }

    public void ToggleHorse(bool isOpen, bool isRandom)
    {
        for (int i = 0; i < Horses.Count; i++) Horses[i].SetActive(false);
        if (Horses.Count == 0) return;
        if (isRandom)
        {
            Horses[Rand.Range(0, Horses.Count)].SetActive(isOpen);
            return;
        }
        int index = DataManager.HorseIndex;
        // An index outside the list leaves every horse hidden.
        if (index >= 0 && index < Horses.Count) Horses[index].SetActive(isOpen);
    }

    public void SetTrigger(string name)
    {
        for (int i = 0; i < Animators.Count; i++) Animators[i].SetTrigger(name);
    }

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < Animators.Count; i++) Animators[i].SetFloat(name, value);
    }
}
