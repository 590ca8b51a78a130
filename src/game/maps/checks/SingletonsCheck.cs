using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// The map's single instances: a second copy of a manager removes itself when the map opens, so a map holds at most one
/// of each; and a map that can be played holds the player with its registry, the camera rig, the resource registry
/// with its pools, and the node and factory registries when it has nodes or factories.
/// </summary>
public sealed class SingletonsCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        One<PlayerActor>(map, report, required: true);
        ActorManager? actors = One<ActorManager>(map, report, required: true);
        if (actors != null && actors.Player == null)
            report.Error(map.File, map.IdOf(actors.GameObject), nameof(ActorManager.Player), "is missing: the registry must name the map's player");
        One<CameraController>(map, report, required: true);
        One<ResourceManager>(map, report, required: true);
        One<ResourcesObjectPooling>(map, report, required: true);
        One<ResourceObjectPooling>(map, report, required: true);
        One<UpgradeManager>(map, report, required: false);
        One<EnvironmentManager>(map, report, required: map.All<CuttableBase>().Count > 0);
        One<FactoryManager>(map, report, required: map.All<FactoryMachineBase>().Count > 0);
    }

    private static T? One<T>(MapBuild map, ContentReport report, bool required) where T : Component
    {
        List<T> found = map.All<T>();
        if (found.Count == 0)
        {
            if (required) report.Error(map.File, "", "placements", $"the map has no {typeof(T).Name}");
            return null;
        }
        for (int i = 1; i < found.Count; i++)
            report.Error(map.File, map.IdOf(found[i].GameObject), "prefab", $"a second {typeof(T).Name} (the first is {map.IdOf(found[0].GameObject)}) would remove itself");
        return found[0];
    }
}
