using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// The player, every building and pad, and every harvest node stand on the walkable ground: the player walks there,
/// items are thrown around nodes onto it, and random points are drawn on it near them.
/// </summary>
public sealed class OnGroundCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        List<NavGround> grounds = map.All<NavGround>();
        if (grounds.Count == 0)
        {
            report.Error(map.File, "", "placements", "the map has no walkable ground");
            return;
        }
        var things = new List<(GameObject Object, string What)>();
        things.AddRange(map.All<PlayerActor>().Select(p => (p.GameObject, "the player")));
        things.AddRange(map.All<UnlockableObjectBase>().Select(b => (b.GameObject, "the building")));
        things.AddRange(map.All<UnlockableControlBase>().Select(p => (p.GameObject, "its pad")));
        things.AddRange(map.All<CuttableBase>().Select(n => (n.GameObject, "the node")));
        foreach (var (obj, what) in things)
        {
            Vector3 at = obj.Transform.Position;
            if (grounds.Any(g => Covers(g, at))) continue;
            report.Error(map.File, map.IdOf(obj), "position", $"{what} at ({at.X:0.#}, {at.Z:0.#}) stands off the walkable ground");
        }
    }

    private static bool Covers(NavGround ground, Vector3 point)
    {
        Vector3 local = ground.Transform.InverseTransformPoint(point) - ground.Center;
        return MathF.Abs(local.X) <= ground.Size.X / 2f && MathF.Abs(local.Z) <= ground.Size.Y / 2f;
    }
}
