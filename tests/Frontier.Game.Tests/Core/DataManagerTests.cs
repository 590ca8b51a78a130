/*
 * Checks the static DataManager, whose properties are backed by integers in Prefs, together with
 * the one-time ammunition gift and the saving of records as JSON. The table of settings feeds a
 * single reflective test that takes each property through default, write, stored form and
 * callback. The other tests cover what the table cannot express, such as odd stored values or a
 * missing resource registry. Events on DataManager are static, so handlers are removed in finally
 * blocks to keep them out of later tests.
 */
using System.Reflection;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Game.Sdk;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Core;

public sealed class DataManagerTests : GameFixture
{
    // Property, key, default, a value to write, the callback the write raises (or null).
    public static TheoryData<string, string, object, object, string?> Settings => new()
    {
        { "HorseIndex", "HorseIndex", -1, 2, "HorseIndexChanged" },
        { "FirstOpen", "FirstOpen", true, false, null },
        { "Vibration", "Vibration", true, false, null },
        { "CapacityRWCount", "CapacityRWCount", 0, 4, null },
        { "IsSoundActive", "IsSoundActive", true, false, null },
        { "IsAmmoShown", "IsAmmoShown", false, true, null },
        { "TutorialCompleted", "TutorialCompleted", false, true, null },
        { "IsWallRewardedFirstShown", "isWallRewardedFirstShownKey", false, true, null },
        { "GunId", "GunId", -1, 3, "OnGunIdChanged" },
        { "UnlockedObjectCount", "UnlockedObjectCount", 0, 7, "OnObjectUnlocked" },
        { "CurrentLevel", "PlayerLevel", 0, 5, "OnLevelUpdate" },
        { "PlayerPlayCount", "PlayerPlayCount", 0, 9, null },
        { "MapLevel", "RealMapLevelKey", 0, 2, null },
        { "ZoneLevel", "MapLevelKey", 0, 3, null },
        { "KilledZombieAmount", "killedZombieAmountKey1", 0, 11, "OnKilledZombieAmount" },
        { "Gold", "Gold", 0, 1234, "OnGoldChanged" },
        { "FreeRwCount", "FreeRwCount", 0, 1, "OnFreeRwCountChanged" },
        { "IsCapacityUpgraded", "IsCapacityUpgraded", false, true, null },
    };

    /// <summary>
    /// Relies on a store that holds nothing under the key yet, otherwise the first comparison would
    /// see an old value instead of the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void EachSettingReadsItsDefaultStoresUnderItsKeyAndRaisesItsCallback(string property, string key, object defaultValue, object newValue, string? callback)
    {
        // Properties and events are static, which is why null is passed as the instance. The
        // values are compared as boxed objects, so the type has to match as well as the number.
        PropertyInfo p = typeof(DataManager).GetProperty(property)!;
        Assert.Equal(defaultValue, p.GetValue(null));

        int raised = 0;
        // Held in a variable so that the very same delegate can be removed again later.
        Action count = () => raised++;
        EventInfo? e = callback == null ? null : typeof(DataManager).GetEvent(callback);
        e?.AddEventHandler(null, count);
        try
        {
            p.SetValue(null, newValue);
            Assert.Equal(newValue, p.GetValue(null));
            // The fallback lies outside the values in the table, so a setting written under
            // another key would show up as int.MinValue. Booleans are expected as 1 or 0.
            int stored = Prefs.GetInt(key, int.MinValue);
            Assert.Equal(newValue is bool b ? (b ? 1 : 0) : (int)newValue, stored);
            Assert.Equal(callback == null ? 0 : 1, raised);

            // Writing the value it already has raises the callback again.
            p.SetValue(null, newValue);
            Assert.Equal(callback == null ? 0 : 2, raised);
        }
        finally
        {
            e?.RemoveEventHandler(null, count);
        }
    }

    /// <summary>
    /// The default of a boolean counts only while its key is missing. FirstOpen defaults to true,
    /// yet a stored 2 reads as false, just as it does for IsCapacityUpgraded with its default of
    /// false.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AStoredBooleanIsTrueOnlyForExactlyOne(int stored, bool expected)
    {
        Prefs.SetInt("FirstOpen", stored);
        Prefs.SetInt("IsCapacityUpgraded", stored);
        Assert.Equal(expected, DataManager.FirstOpen);
        Assert.Equal(expected, DataManager.IsCapacityUpgraded);
    }

    [Fact]
    public void AKeyHoldingAnotherTypeReadsAsTheDefault()
    {
        Prefs.SetString("Gold", "lots");
        // The number 3 would be a valid index, but it is stored as a float and the integer read
        // does not convert it, so -1 comes back.
        Prefs.SetFloat("HorseIndex", 3f);
        Assert.Equal(0, DataManager.Gold);
        Assert.Equal(-1, DataManager.HorseIndex);
    }

    /// <summary>
    /// The setter has to store before it raises the event; in the opposite order the handler would
    /// read the old amount, 0.
    /// </summary>
    [Fact]
    public void TheCallbackSeesTheNewValue()
    {
        int seen = -1;
        Action read = () => seen = DataManager.Gold;
        DataManager.OnGoldChanged += read;
        try
        {
            DataManager.Gold = 77;
        }
        finally
        {
            DataManager.OnGoldChanged -= read;
        }
        Assert.Equal(77, seen);
    }

    /// <summary>
    /// Lets listeners refresh without a change of horse. The missing key afterwards proves that
    /// nothing was stored on the way.
    /// </summary>
    [Fact]
    public void HorseIndexChangedCanBeRaisedWithoutAWrite()
    {
        int raised = 0;
        Action count = () => raised++;
        DataManager.HorseIndexChanged += count;
        try
        {
            DataManager.RaiseHorseIndexChanged();
        }
        finally
        {
            DataManager.HorseIndexChanged -= count;
        }
        Assert.Equal(1, raised);
        Assert.False(Prefs.HasKey("HorseIndex"));
    }

    /// <summary>
    /// The gift adds 40 to what is there, so 5 becomes 45. IsAmmoShown records it, and the second
    /// call therefore leaves the count alone.
    /// </summary>
    [Fact]
    public void TheFirstAmmunitionGiftIsGivenOnce()
    {
        var counts = new StoreResourceCounts();
        ResourceCounts.Current = counts;
        counts.Set(CollectableObjectType.Ammo, 5);

        DataManager.SetAmmoFirstTime();
        DataManager.SetAmmoFirstTime();

        Assert.Equal(45, counts.Get(CollectableObjectType.Ammo));
        Assert.True(DataManager.IsAmmoShown);
    }

    [Fact]
    public void TheAmmunitionGiftWaitsForAResourceRegistry()
    {
        // With no registry set the call must leave IsAmmoShown false. If it marked the gift as
        // given, the later call would add nothing and the ammunition would be lost.
        DataManager.SetAmmoFirstTime();
        Assert.False(DataManager.IsAmmoShown);

        var counts = new StoreResourceCounts();
        ResourceCounts.Current = counts;
        DataManager.SetAmmoFirstTime();
        Assert.Equal(40, counts.Get(CollectableObjectType.Ammo));
    }

    [Fact]
    public void ARecordIsAbsentUntilSavedAndReadsBackEqual()
    {
        Assert.Null(JSONDataHelper.LoadData<KickStartResourceData>("kickStartResourceDataKey0"));

        var record = new KickStartResourceData
        {
            AmountList = { 40, 25 },
            TypeList = { CollectableObjectType.Timber, CollectableObjectType.Oat },
        };
        JSONDataHelper.SaveData(record, "kickStartResourceDataKey0");

        // Fixes the exact stored text: enum values are written as numbers, here 0 for Timber and 3
        // for Oat. Renumbering that enum would change the meaning of records already saved.
        Assert.Equal("{\"AmountList\":[40,25],\"TypeList\":[0,3]}", Prefs.GetString("kickStartResourceDataKey0"));
        var back = JSONDataHelper.LoadData<KickStartResourceData>("kickStartResourceDataKey0");
        Assert.NotNull(back);
        Assert.Equal(record.AmountList, back.AmountList);
        Assert.Equal(record.TypeList, back.TypeList);
    }

    /// <summary>
    /// Text cut off in the middle of a list yields null and no exception, so a caller handles a
    /// damaged record in the same way as one that was never saved.
    /// </summary>
    [Fact]
    public void ARecordThatDoesNotParseReadsAsAbsent()
    {
        Prefs.SetString("broken", "{\"AmountList\":[40,");
        Assert.Null(JSONDataHelper.LoadData<KickStartResourceData>("broken"));
    }
}
