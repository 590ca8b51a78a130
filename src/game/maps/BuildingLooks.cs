/*
 * Dresses the level objects of a building with shapes made in code. Dress walks the list, sets
 * each object's pose, turns its renderer into a floor slab, hangs a scaled child below it and adds
 * an obstacle. Build fills that child with the parts of the kind, and House gives the walls, roof
 * and door that several kinds share. The parts are made through Part, which leaves creating
 * objects and shapes to MapPrefabs. Positions are local to the look, with y up, the ground at 0
 * and the front towards negative z, so one scale on the look grows the whole building.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Navigation;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Code-drawn looks of the buildings, one per kind, so each reads at a glance from above: the mill's saw, the windmill's
/// sails, the bakery's chimney, the mine's dark mouth, the smelter's glow, the oil derrick. Each level object gets the
/// kind's look, a little larger and with one more detail per level, and a navigation obstacle of its footprint.
/// </summary>
public static class BuildingLooks
{
    /// <summary>Where the level objects stand, behind the machine's feeding area at the building's origin.</summary>
    public static readonly Vector3 LevelOffset = new(0f, 0f, 4.5f);

    /// <summary>
    /// Width along x and depth along z (the vector's Y) at the first level. Slab, obstacle, house
    /// walls and roof are all sized from it, but the other parts have fixed positions, so a change
    /// here means checking those by hand.
    /// </summary>
    public static readonly Vector2 Footprint = new(6f, 4f);

    /// <summary>
    /// Colours shared between parts, parsed once when the type is initialised; a tone that a single
    /// part uses is written at that part instead.
    /// </summary>
    private static readonly Color Plank = Hex("#c8a165");
    private static readonly Color DarkWood = Hex("#7b4a2a");
    private static readonly Color RoofRed = Hex("#b0452e");
    private static readonly Color Stone = Hex("#8c8c94");
    private static readonly Color DarkStone = Hex("#54545c");
    private static readonly Color Cream = Hex("#efe2c4");
    private static readonly Color Steel = Hex("#9aa3ad");
    private static readonly Color Soot = Hex("#2e2e33");
    private static readonly Color Glow = Hex("#ff8a2a");
    private static readonly Color GoldColour = Hex("#ffcc33");
    private static readonly Color Flag = Hex("#2f6fdb");

    /// <summary>Replaces the looks of <paramref name="levels"/> with the kind's and gives each an obstacle.</summary>
    public static void Dress(IReadOnlyList<GameObject> levels, BuildingKind kind)
    {
        // The place in the list is the level: index 0 is the plain building, and both the scale
        // and the number of flags follow from it.
        for (int i = 0; i < levels.Count; i++)
        {
            GameObject level = levels[i];
            level.Transform.LocalPosition = LevelOffset;
            level.Transform.LocalRotation = Quaternion.Identity;
            // The level object keeps its renderer as the floor slab; the rest of the look hangs below it.
            if (level.GetComponent<PrimitiveRenderer>() is { } slab)
            {
                // The box is 0.2 high and raised by half of that, so its underside rests on the
                // ground. It reaches half a unit past the footprint on each side, 7 by 5 in all.
                slab.Shape = PrimitiveShape.Box;
                slab.Size = new Vector3(Footprint.X + 1f, 0.2f, Footprint.Y + 1f);
                slab.Offset = new Vector3(0f, 0.1f, 0f);
                slab.SharedMaterial = new Material(DarkStone, "Slab");
            }
            // Each level adds 12 percent: 1 for index 0, 1.12 for index 1, 1.24 for index 2.
            float grow = 1f + 0.12f * i;
            GameObject look = MapPrefabs.Child(level, "Look");
            // The scale sits on the child, not on the level object, so the slab keeps its size.
            look.Transform.LocalScale = new Vector3(grow);
            Build(look, kind, i);
            var obstacle = level.AddComponent<NavObstacle>();
            obstacle.Center = new Vector3(0f, 1f, 0f);
            // The obstacle belongs to the unscaled level object, so the growth must be multiplied
            // in here. Index 1 gives 6.72 by 4.48. The height stays 2, centred at 1, so it starts
            // at the ground.
            obstacle.Size = new Vector3(Footprint.X * grow, 2f, Footprint.Y * grow);
        }
    }

    /// <summary>
    /// Adds the parts of the kind, then the marks of the level. The level is the zero-based list
    /// index, so the first one gets no flag.
    /// </summary>
    private static void Build(GameObject look, BuildingKind kind, int level)
    {
        switch (kind)
        {
            case BuildingKind.TimberMill:
                House(look, Plank, DarkWood, 3f);
                // A cylinder's length runs along y, so this one is a thin disc; the quarter turn
                // about z stands it upright, facing along x, beside the end wall at x = -2.7.
                Part(look, "Saw", PrimitiveShape.Cylinder, new Vector3(-3.4f, 1.6f, 0f), new Vector3(2.2f, 0.15f, 2.2f), Steel, new Vector3(0f, 0f, 90f));
                // A small pile: i % 2 picks the column and i / 2, in whole numbers, the row. Logs
                // 0 and 1 lie side by side at height 0.35, and log 2 lies on log 0 at 0.85.
                for (int i = 0; i < 3; i++)
                    Part(look, "Log" + i, PrimitiveShape.Cylinder, new Vector3(2.2f + 0.55f * (i % 2), 0.35f + 0.5f * (i / 2), -2.4f), new Vector3(0.5f, 2f, 0.5f), DarkWood, new Vector3(0f, 0f, 90f));
                break;
            case BuildingKind.WindMill:
                Part(look, "Tower", PrimitiveShape.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(3f, 5f, 3f), Cream);
                Part(look, "Cap", PrimitiveShape.Cone, new Vector3(0f, 5.8f, 0f), new Vector3(3.4f, 1.8f, 3.4f), RoofRed);
                // The four sails share one hub position and differ only in their turn: 45, 135,
                // 225 and 315 degrees. The pivot offset is half the sail's length of 4.5, so each
                // turns about its end and not its middle.
                for (int i = 0; i < 4; i++)
                    Part(look, "Sail" + i, PrimitiveShape.Box, new Vector3(0f, 4.6f, -1.7f), new Vector3(0.5f, 4.5f, 0.08f), Plank, new Vector3(0f, 0f, 45f + 90f * i), pivotOffset: new Vector3(0f, 2.25f, 0f));
                break;
            case BuildingKind.BreadFactory:
                House(look, Cream, RoofRed, 2.6f);
                Part(look, "Chimney", PrimitiveShape.Box, new Vector3(1.8f, 4.2f, 0.8f), new Vector3(0.6f, 1.6f, 0.6f), Stone);
                Part(look, "Sign", PrimitiveShape.Capsule, new Vector3(0f, 2.2f, -2.1f), new Vector3(0.8f, 1.4f, 0.4f), Hex("#cd8c46"), new Vector3(0f, 0f, 90f));
                break;
            case BuildingKind.GoldMine:
                Part(look, "Hill", PrimitiveShape.Sphere, new Vector3(0f, 1f, 0.5f), new Vector3(6.5f, 4f, 4.5f), Hex("#7d7469"));
                Part(look, "Mouth", PrimitiveShape.Box, new Vector3(0f, 1f, -1.5f), new Vector3(1.8f, 2f, 0.6f), Soot);
                Part(look, "BeamLeft", PrimitiveShape.Box, new Vector3(-1f, 1.1f, -1.9f), new Vector3(0.25f, 2.2f, 0.25f), DarkWood);
                Part(look, "BeamRight", PrimitiveShape.Box, new Vector3(1f, 1.1f, -1.9f), new Vector3(0.25f, 2.2f, 0.25f), DarkWood);
                // The lintel spans 2.125 to 2.375 in height, so it overlaps the beam tops at 2.2
                // and leaves no gap; its width of 2.3 just covers the beams' outer edges at 1.125
                // on either side.
                Part(look, "Lintel", PrimitiveShape.Box, new Vector3(0f, 2.25f, -1.9f), new Vector3(2.3f, 0.25f, 0.3f), DarkWood);
                Part(look, "Cart", PrimitiveShape.Box, new Vector3(2.3f, 0.5f, -2.3f), new Vector3(1.2f, 0.7f, 0.8f), GoldColour);
                break;
            case BuildingKind.GoldFactory:
                Part(look, "Furnace", PrimitiveShape.Box, new Vector3(0f, 1.4f, 0f), new Vector3(5f, 2.8f, 3.4f), Stone);
                Part(look, "Stack", PrimitiveShape.Cylinder, new Vector3(-1.6f, 4f, 0.6f), new Vector3(0.9f, 3f, 0.9f), Soot);
                // The furnace front is at z = -1.7. Centring this thin box at -1.72 brings its
                // face out to -1.745, so it isn't hidden in the wall.
                Part(look, "Glow", PrimitiveShape.Box, new Vector3(0.6f, 1.2f, -1.72f), new Vector3(2f, 1f, 0.05f), Glow);
                Part(look, "Ingots", PrimitiveShape.Box, new Vector3(2.6f, 0.3f, -2.2f), new Vector3(1f, 0.4f, 0.6f), GoldColour);
                break;
            case BuildingKind.OilStation:
                for (int i = 0; i < 4; i++)
                {
                    // The index gives the corner: its parity picks the side in x and its half the
                    // side in z, so legs 0 to 3 stand at (-,-), (+,-), (-,+) and (+,+).
                    float x = i % 2 == 0 ? -1.1f : 1.1f, z = i < 2 ? -1.1f : 1.1f;
                    // The tilt is worked out from the same corner signs, 1.1 * 6 = 6.6 degrees
                    // about each of x and z, so the four legs lean symmetrically.
                    Part(look, "Leg" + i, PrimitiveShape.Box, new Vector3(x * 0.7f, 3f, z * 0.7f), new Vector3(0.2f, 6f, 0.2f), Soot, new Vector3(z * 6f, 0f, -x * 6f));
                }
                Part(look, "Crown", PrimitiveShape.Box, new Vector3(0f, 6.1f, 0f), new Vector3(0.9f, 0.4f, 0.9f), Soot);
                Part(look, "Tank", PrimitiveShape.Cylinder, new Vector3(2.4f, 1f, 0.6f), new Vector3(1.8f, 2f, 1.8f), Hex("#6a6f78"));
                Part(look, "Barrel", PrimitiveShape.Cylinder, new Vector3(-2.3f, 0.45f, -1.6f), new Vector3(0.7f, 0.9f, 0.7f), Hex("#1e1e22"));
                break;
            case BuildingKind.IronWorks:
                House(look, DarkStone, Soot, 2.8f);
                Part(look, "Forge", PrimitiveShape.Box, new Vector3(-1.6f, 0.9f, -2.05f), new Vector3(1.6f, 1f, 0.1f), Glow);
                Part(look, "Anvil", PrimitiveShape.Box, new Vector3(2f, 0.45f, -2.6f), new Vector3(1f, 0.5f, 0.5f), Steel);
                Part(look, "Chimney", PrimitiveShape.Cylinder, new Vector3(1.8f, 4.4f, 0.6f), new Vector3(0.7f, 2.2f, 0.7f), Soot);
                break;
            case BuildingKind.ClothMill:
                House(look, Cream, Hex("#3f6fb5"), 2.6f);
                Part(look, "Spool", PrimitiveShape.Cylinder, new Vector3(2.2f, 0.6f, -2.5f), new Vector3(1f, 1.2f, 1f), Hex("#f4f4f4"), new Vector3(0f, 0f, 90f));
                Part(look, "Bale", PrimitiveShape.Box, new Vector3(-2.2f, 0.4f, -2.5f), new Vector3(1f, 0.8f, 0.8f), Hex("#e8e0d0"));
                break;
            // Reached only by a value without a case above, such as a newly added kind, which then
            // shows as a plain house until it gets its own parts.
            default:
                House(look, Plank, RoofRed, 2.5f);
                break;
        }
        // Each level shows its rank: level 1 a flag on a pole, level 2 a second one.
        for (int i = 0; i < level; i++)
        {
            // Poles stand 0.7 apart from the left: index 2 has them at x = -2.8 and -2.1.
            float x = -2.8f + 0.7f * i;
            Part(look, "Pole" + i, PrimitiveShape.Cylinder, new Vector3(x, 3.5f, 1.8f), new Vector3(0.08f, 3f, 0.08f), Soot);
            // Half the flag's width of 0.9 is added to x, so its edge meets the pole.
            Part(look, "Flag" + i, PrimitiveShape.Box, new Vector3(x + 0.45f, 4.6f, 1.8f), new Vector3(0.9f, 0.6f, 0.05f), Flag);
        }
    }

    /// <summary>
    /// Walls, roof and door on the shared footprint; only the colours and the wall height differ
    /// between kinds. Callers place their extra parts against walls that are 5.4 wide and 3.4 deep.
    /// </summary>
    private static void House(GameObject look, Color walls, Color roof, float height)
    {
        Part(look, "Walls", PrimitiveShape.Box, new Vector3(0f, height / 2f, 0f), new Vector3(Footprint.X - 0.6f, height, Footprint.Y - 0.6f), walls);
        // A ridge roof: a box turned 45 degrees about x and squashed.
        GameObject ridge = Part(look, "Roof", PrimitiveShape.Box, new Vector3(0f, height + 0.1f, 0f), new Vector3(Footprint.X, 2.4f, 2.4f), roof, new Vector3(45f, 0f, 0f));
        // The scale is set on this part alone; x stays 1, so the roof keeps the full footprint
        // width and overhangs the walls by 0.3 at each end.
        ridge.Transform.LocalScale = new Vector3(1f, 0.75f, 1.15f);
        // The front wall's face is at z = -1.7; the extra 0.02 keeps the door's face in front of
        // it.
        Part(look, "Door", PrimitiveShape.Box, new Vector3(0f, 0.9f, -(Footprint.Y - 0.6f) / 2f - 0.02f), new Vector3(1.1f, 1.8f, 0.05f), DarkWood);
    }

    /// <summary>
    /// Makes one child with its own shape and colour. Position is relative to the parent and euler
    /// is in degrees; left out, it means no turn. The object is returned so that a caller can
    /// adjust it further, as House does with the roof.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color colour,
        Vector3 euler = default, Vector3 pivotOffset = default)
    {
        GameObject part = MapPrefabs.Child(parent, name, position);
        part.Transform.LocalRotation = Rotations.Euler(euler);
        MapPrefabs.Shape(part, shape, size, pivotOffset, colour);
        return part;
    }

    private static Color Hex(string text) => MapPrefabs.Hex(text);
}
