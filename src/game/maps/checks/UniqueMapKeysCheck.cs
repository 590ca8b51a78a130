using Frontier.Game.Core;
using Frontier.Game.Production;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// What a map's objects save under is unique on the map: each building its own price data and base-upgrade data, each
/// output stack its own factory name, each machine's input piles their own (machine number, kind), each coin pile its
/// own keys. Shared, two objects would count into one saved value.
/// </summary>
public sealed class UniqueMapKeysCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        void Claim(string key, string id, string field, string what)
        {
            if (keys.TryGetValue(key, out string? other)) report.Error(map.File, id, field, $"{what} is already saved by {other}");
            else keys[key] = id;
        }

        foreach (UnlockableObjectBase building in map.All<UnlockableObjectBase>())
        {
            string id = map.IdOf(building.GameObject);
            if (building.ObjectData is { } data) Claim("data:" + data.Name, id, nameof(UnlockableObjectBase.ObjectData), $"price data \"{data.Name}\"");
            if (building.ObjectData?.BuildingDataSO is { } upgrades)
                Claim("base:" + upgrades.BaseUpgradeName, id, "ObjectData.BuildingDataSO", $"base upgrade \"{upgrades.BaseUpgradeName}\"");
        }
        foreach (FactoryStackBase stack in map.All<FactoryStackBase>())
        {
            string id = map.IdOf(stack.GameObject);
            if (stack.FactoryName.Length == 0) report.Error(map.File, id, nameof(FactoryStackBase.FactoryName), "is empty");
            else Claim(FactoryStackBase.StackAmountKeyPrefix + stack.FactoryName, id, nameof(FactoryStackBase.FactoryName), $"output stack \"{stack.FactoryName}\"");
        }
        foreach (FactoryMachineBase machine in map.All<FactoryMachineBase>())
        {
            string id = map.IdOf(machine.GameObject);
            foreach (InputResourceHolder holder in machine.InputResourceHolders)
                Claim($"input:{machine.Index}:{holder.InputType}", id, "Machine/Index", $"input pile {holder.InputType} of machine {machine.Index}");
        }
        foreach (GoldStackBase pile in map.All<GoldStackBase>())
        {
            string id = map.IdOf(pile.GameObject);
            foreach (var (field, key) in new[] { (nameof(GoldStackBase.StackAmountKey), pile.StackAmountKey), (nameof(GoldStackBase.GoldValueKey), pile.GoldValueKey) })
            {
                if (key.Length == 0) report.Error(map.File, id, field, "is empty");
                else Claim("coins:" + key, id, field, $"coin pile key \"{key}\"");
            }
        }
    }
}
