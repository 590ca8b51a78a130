/*
 * Checks the stored resource counts, the manager that relays their change events, and the two
 * object pools for items and coins. The test class holds one list of resource data and hands it to
 * the managers it builds, so a write through the list and a write through a manager reach the same
 * objects. Components are set up on a template first and then instantiated, so the live copy
 * starts with its data in place. Tests that destroy something step the host before they look at
 * the result.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class ResourceTests : GameFixture
{
    private readonly List<ResourceData> resources = ItemPrefabs.CreateResourceDatas();

    private ResourceManager MakeManager()
    {
        // The list is assigned on the template, so the instantiated manager wakes with its
        // resources already there. The copy still points at this class's ResourceData objects,
        // which is why tests can write through the list and see the manager relay it.
        GameObject template = GameObject.CreateTemplate("Manager");
        template.AddComponent<ResourceManager>().resources = resources;
        return GameObject.Instantiate(template).GetComponent<ResourceManager>()!;
    }

    /// <summary>
    /// Built from the enum itself, so a new kind joins the theory without an edit here. It then
    /// needs an entry in CreateResourceDatas, or GetResource has nothing to return for it.
    /// </summary>
    public static TheoryData<CollectableObjectType> Kinds()
    {
        var data = new TheoryData<CollectableObjectType>();
        foreach (CollectableObjectType type in Enum.GetValues<CollectableObjectType>()) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindHasASavedCountThatDefaultsToZeroAndRaisesItsEventOnEveryWrite(CollectableObjectType type)
    {
        ResourceManager manager = MakeManager();
        ResourceData data = manager.GetResource(type)!;
        int events = 0, relayed = 0;
        data.OnResourceUpdate += () => events++;
        manager.OnAllResourcesUpdate += () => relayed++;

        Assert.Equal(0, data.ResourceAmount);
        data.ResourceAmount = 7;
        // Reads the store by the data's own key, which shows that the setter saves at once and
        // doesn't just keep the number in memory.
        Assert.Equal(7, Prefs.GetInt(data.PlayerPrefKey));
        data.ResourceAmount = 7;          // the same value still raises the event
        data.ResourceAmount = -3;         // a negative count stores 0
        Assert.Equal(0, data.ResourceAmount);
        // Three writes (7, 7 again, -3) give three events on the data and three on the manager. A
        // setter that skipped unchanged values would give two.
        Assert.Equal((3, 3), (events, relayed));
        Assert.Equal(type, data.CollectableObjectType);
    }

    [Fact]
    public void ResettingToDefaultsZeroesEveryCountAndRaisesEachEventOnce()
    {
        ResourceManager manager = MakeManager();
        foreach (ResourceData data in resources) data.ResourceAmount = 5;
        var raised = new List<CollectableObjectType>();
        // Subscribes after the counts were set to 5, so that only the events of the reset are
        // collected.
        foreach (ResourceData data in resources) data.OnResourceUpdate += () => raised.Add(data.CollectableObjectType);
        int relayed = 0;
        manager.OnAllResourcesUpdate += () => relayed++;

        manager.SetAllResourcesToDefaultAmount();

        Assert.All(resources, d => Assert.Equal(0, d.ResourceAmount));
        // Compares sequences, so the reset must raise the events in list order as well as once per
        // resource.
        Assert.Equal(resources.Select(d => d.CollectableObjectType), raised);
        Assert.Equal(resources.Count, relayed);
    }

    [Fact]
    public void RaisingAllEventsChangesNoCount()
    {
        ResourceManager manager = MakeManager();
        manager.GetResource(CollectableObjectType.Log)!.ResourceAmount = 4;
        int relayed = 0;
        manager.OnAllResourcesUpdate += () => relayed++;
        manager.InvokeAllUpdateEvents();
        Assert.Equal(4, manager.GetResource(CollectableObjectType.Log)!.ResourceAmount);
        // One relay per resource, though only Log holds a count. The write of 4 came before the
        // subscription and isn't counted.
        Assert.Equal(resources.Count, relayed);
    }

    [Fact]
    public void ASecondManagerAddsNoRelayAndTheFirstTakesItsRelayAwayWhenDestroyed()
    {
        ResourceManager first = MakeManager();
        ResourceManager second = MakeManager();
        // The duplicate manager is gone only after a frame, so its state is read after this step.
        Host.Step();
        Assert.False(second.IsAlive());
        Assert.Same(first, ResourceManager.Instance);
        Assert.Same(first, ResourceCounts.Current);

        int relayed = 0;
        first.OnAllResourcesUpdate += () => relayed++;
        resources[0].ResourceAmount = 1;
        // A second subscription left by the duplicate manager would make this 2.
        Assert.Equal(1, relayed);

        GameObject.Destroy(first.GameObject);
        Host.Step();
        // The data outlives its manager and can still be written. The relay count staying at 1
        // shows that the destroyed manager no longer listens.
        resources[0].ResourceAmount = 2;
        Assert.Equal(1, relayed);
        Assert.Null(ResourceCounts.Current);
    }

    [Fact]
    public void TheLossRoadResetGoesThroughTheRegistry()
    {
        ResourceManager manager = MakeManager();
        manager.GetResource(CollectableObjectType.Bread)!.ResourceAmount = 9;
        // Writes through the static registry and reads through the manager: Ammo goes from 0 to 3,
        // so both must work on the same counts.
        ResourceCounts.Current!.AddAmount(CollectableObjectType.Ammo, 3);
        Assert.Equal(3, manager.GetResource(CollectableObjectType.Ammo)!.ResourceAmount);
        ResourceCounts.Current.SetAllResourcesToDefaultAmount();
        Assert.Equal(0, manager.GetResource(CollectableObjectType.Bread)!.ResourceAmount);
    }

    private static ResourcesObjectPooling MakePool(List<ObjectPoolingData> entries)
    {
        GameObject template = GameObject.CreateTemplate("Pool");
        template.AddComponent<ResourcesObjectPooling>().ObjectPoolingList = entries;
        return GameObject.Instantiate(template).GetComponent<ResourcesObjectPooling>()!;
    }

    [Fact]
    public void ItemPoolMakesItemsInAdvanceAndHandsAReturnedItemBackActive()
    {
        ResourcesObjectPooling pool = MakePool(ItemPrefabs.CreatePoolEntries(initialSpawnAmount: 1));
        // Nine entries with one item each give nine inactive children before anything is asked
        // for.
        Assert.Equal(9, pool.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(pool.Transform.GetChild(i).GameObject.ActiveSelf));
        GameObject item = pool.GetObjectFromPool((int)CollectableObjectType.Oat)!;
        Assert.Equal(CollectableObjectType.Oat, item.GetComponent<CollectableObject>()!.CollectableObjectType);
        pool.AddObjectToPool(item);
        Assert.False(item.ActiveSelf);
        Assert.Same(pool.Transform, item.Transform.Parent);

        GameObject again = pool.GetObjectFromPool((int)CollectableObjectType.Oat)!;
        Assert.Same(item, again);
        Assert.True(again.ActiveInHierarchy);
        // No entry has the number 42, and the pool answers null instead of throwing.
        Assert.Null(pool.GetObjectFromPool(42));
        // Still nine: the second request reused the returned Oat item and added no new child.
        Assert.Equal(9, pool.Transform.ChildCount);
    }

    [Fact]
    public void IconsAreFoundByTheEntriesKindNotTheirPosition()
    {
        var entries = ItemPrefabs.CreatePoolEntries(initialSpawnAmount: 0);
        // Reversing the list breaks any match between a kind's number and its index, so a lookup
        // by position would return another kind's icon.
        entries.Reverse();
        ResourcesObjectPooling pool = MakePool(entries);
        Assert.Equal("Oil", pool.GetDesiredIcon(CollectableObjectType.Oil));
        // Edits the live pool's list after creation. The lookup must cope with a kind that has no
        // entry and return null.
        pool.ObjectPoolingList.RemoveAll(e => e.CollectableObjectType == CollectableObjectType.Bread);
        Assert.Null(pool.GetDesiredIcon(CollectableObjectType.Bread));
    }

    [Fact]
    public void CoinsComeBackAtScaleOneAndThePoolsGrow()
    {
        GameObject template = GameObject.CreateTemplate("Coins");
        template.AddComponent<ResourceObjectPooling>();
        var pools = GameObject.Instantiate(template).GetComponent<ResourceObjectPooling>()!;

        Gold coin = pools.GetGold();
        // Asked for while the first coin is still out, so the pool has to supply a different one.
        Gold other = pools.GetGold();
        Assert.NotSame(coin, other);
        Assert.Null(coin.Transform.Parent);
        // Shrinks the coin before its return, as a leftover scale would. The same coin must come
        // back at scale one.
        coin.Transform.LocalScale = new Vector3(0.2f);
        pools.AddGold(coin);
        Assert.False(coin.GameObject.ActiveSelf);
        Gold back = pools.GetGold();
        Assert.Same(coin, back);
        Assert.Equal(Vector3.One, back.Transform.LocalScale);

        GameObject icon = pools.GetGoldIcon();
        icon.Transform.LocalScale = Vector3.Zero;
        pools.AddGoldIcon(icon);
        Assert.Equal(Vector3.One, pools.GetGoldIcon().Transform.LocalScale);
    }
}
