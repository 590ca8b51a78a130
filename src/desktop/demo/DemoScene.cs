/*
 * Builds the demo world in one call: Build makes the light, ground, props, settlers, player, coins
 * and camera in turn, with helpers that assemble each prop from coloured primitives. A compound
 * prop is a root object with children in its local space, so moving or turning the root carries
 * them along. One random source with a fixed seed feeds trees, rocks and coins in that order, so
 * adding or removing a draw shifts whatever is placed after it. The HUD comes before the player,
 * which needs its joystick, and the player before the ring, trail, coins and camera, which need
 * its transform.
 */
using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Navigation;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Desktop.Demo;

/// <summary>
/// A small scene shown until the game's own scenes take over: a ground, trees, rocks and a house the settlers walk
/// around, a capsule steered by the joystick or the keys with a trail and a ring under it, coins to pick up for the
/// counter at the top, a smoking chimney and a camera that follows from above.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Grass = HexColor.Parse("#6fae4f");
    private static readonly Color Dirt = HexColor.Parse("#b58a5a");
    private static readonly Color Trunk = HexColor.Parse("#7a5230");
    private static readonly Color Leaves = HexColor.Parse("#2f7d32");
    private static readonly Color Rock = HexColor.Parse("#8d8d92");
    private static readonly Color Wall = HexColor.Parse("#e8d9b5");
    private static readonly Color Roof = HexColor.Parse("#b5452f");

    /// <summary>
    /// The length of this array also sets how many settlers Build makes, one for each colour.
    /// </summary>
    private static readonly Color[] SettlerColours =
    [
        HexColor.Parse("#d9573b"), HexColor.Parse("#e0b341"), HexColor.Parse("#8e5cc2"),
        HexColor.Parse("#3fa7a0"), HexColor.Parse("#d46fa0"), HexColor.Parse("#6b8fd6"),
    ];

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.7f;
        light.Color = new Color(1f, 0.97f, 0.9f);

        // A box 0.5 high centred at -0.25 has its top at y = 0, the level the other props are
        // placed against.
        Primitive("Ground", PrimitiveShape.Box, new Vector3(0, -0.25f, 0), new Vector3(44, 0.5f, 44), Grass);
        // The walkable square reaches 20 units from the centre, 2 short of the ground's edge, and
        // the player's default Bounds of 19 stays inside it.
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(40, 40);
        // Raised by 0.01 so that it doesn't lie in the same plane as the ground's top, where the
        // two would flicker.
        Primitive("Path", PrimitiveShape.Plane, new Vector3(0, 0.01f, -4), new Vector3(3, 1, 30), Dirt);

        var random = new RandomSource(7); // the layout stays the same whatever the game's seed
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(random.Range(-19f, 19f), 0, random.Range(-19f, 19f));
            // Keeps trunks off the path, which is 3 wide around x = 0: a tree at -2 moves to 4,
            // one at 2 moves to 8. A moved tree ends between 3 and 9.
            if (MathF.Abs(at.X) < 3f) at.X += 6f;
            Tree(at, random.Range(0.8f, 1.3f));
        }
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(random.Range(-17f, 17f), 0.4f, random.Range(-17f, 17f));
            var size = new Vector3(random.Range(1f, 2f), 0.9f, random.Range(1f, 2f));
            var rock = Primitive("Rock", PrimitiveShape.Sphere, at, size, Rock);
            rock.Transform.EulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
            // The obstacle takes the same size as the drawn rock, so settlers go around what is
            // seen.
            rock.AddComponent<NavObstacle>().Size = size;
        }
        House(new Vector3(-5, 0, 4));
        Yard(new Vector3(5, 0, 1));

        for (int i = 0; i < SettlerColours.Length; i++)
        {
            // Six settlers stand in a row 4 units apart, from x = -10 to x = 10.
            var settler = Character("Settler" + i, new Vector3(-10 + i * 4f, 0, 10), SettlerColours[i]);
            var agent = settler.AddComponent<NavAgent>();
            // Each settler is a little faster than the one before, from 2.5 up to 3.75, so they
            // don't move in step.
            agent.Speed = 2.5f + 0.25f * i;
            agent.AngularSpeed = 360f;
            agent.Radius = 0.4f;
            settler.AddComponent<DemoWanderer>();
        }

        var (hud, stick) = DemoHud.Build();
        var player = Character("Player", new Vector3(0, 0, -2), HexColor.Parse("#2f6fdb"));
        player.AddComponent<DemoPlayer>().Joystick = stick;
        var ring = new GameObject("Ring").AddComponent<SpriteRenderer>();
        // With keepWorldPose false the ring keeps its local pose, so it sits at the player's
        // origin, which is at the feet, and follows from there.
        ring.Transform.SetParent(player.Transform, keepWorldPose: false);
        ring.Shape = SpriteShape.Ring;
        ring.Size = new Vector2(3.2f, 3.2f);
        ring.Color = Color.White.WithAlpha(0.6f);
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Transform.SetParent(player.Transform, keepWorldPose: false);
        trail.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        trail.StartColor = HexColor.Parse("#9cc8ff").WithAlpha(0.8f);
        // The end has the start's colour with no alpha, so the trail fades out without changing
        // hue.
        trail.EndColor = trail.StartColor.WithAlpha(0f);
        trail.StartWidth = 0.6f;
        trail.Time = 0.6f;

        // Both materials are shared by all five coins, so a change to either one shows on each
        // coin.
        var gold = new Material(HexColor.Parse("#f4c430"), "Coin") { RimColor = new Color(1f, 0.95f, 0.6f, 0.8f) };
        var rim = Material.Outline(HexColor.Parse("#7a4e00"), 0.1f);
        for (int i = 0; i < 5; i++)
        {
            var coin = Primitive("Coin", PrimitiveShape.Cylinder, new Vector3(random.Range(-15f, 15f), 0.7f, random.Range(-15f, 15f)), new Vector3(0.9f, 0.15f, 0.9f), Color.White);
            coin.Transform.EulerAngles = new Vector3(90, 0, 0);
            // Replaces the white material that Primitive gave the coin, so that white is not what
            // gets drawn. The second material adds the outline.
            coin.GetComponent<PrimitiveRenderer>()!.SharedMaterials = [gold, rim];
            var pickup = coin.AddComponent<DemoCoin>();
            pickup.Player = player.Transform;
            pickup.Hud = hud;
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camera.AddComponent<DemoFollowCamera>().Target = player.Transform;
    }

    /// <summary>
    /// Creates one coloured shape. The parent is set before the position, so the position is read
    /// in the parent's space, or in the world's when there is no parent. Size goes to the renderer
    /// and not to the transform's scale, so children attached later, such as a character's nose,
    /// are not stretched by it. Each call makes its own material, so recolouring one object leaves
    /// the others alone.
    /// </summary>
    private static GameObject Primitive(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color colour, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<PrimitiveRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.SharedMaterial = new Material(colour, name);
        return go;
    }

    /// <summary>
    /// The scale sits on the root, so trunk and crown grow together and the trunk, centred at 0.8
    /// with a height of 1.6, keeps its foot on the ground at any scale.
    /// </summary>
    private static void Tree(Vector3 at, float scale)
    {
        var tree = new GameObject("Tree");
        tree.Transform.Position = at;
        tree.Transform.LocalScale = new Vector3(scale);
        Primitive("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.45f, 1.6f, 0.45f), Trunk, tree.Transform);
        Primitive("Crown", PrimitiveShape.Cone, new Vector3(0, 2.6f, 0), new Vector3(2.2f, 2.8f, 2.2f), Leaves, tree.Transform);
        var obstacle = tree.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Cylinder;
        // Only about as wide as the trunk, not the 2.2 wide crown, so settlers can pass under the
        // leaves.
        obstacle.Size = new Vector3(0.6f, 3f, 0.6f);
    }

    private static void House(Vector3 at)
    {
        var house = new GameObject("House");
        house.Transform.Position = at;
        house.Transform.EulerAngles = new Vector3(0, 20, 0);
        Primitive("Walls", PrimitiveShape.Box, new Vector3(0, 1.25f, 0), new Vector3(4, 2.5f, 3.2f), Wall, house.Transform);
        // The obstacle sits on the turned root and repeats the centre and size of the Walls box.
        // Change both together, or settlers will walk through walls or around empty space.
        var walls = house.AddComponent<NavObstacle>();
        walls.Center = new Vector3(0, 1.25f, 0);
        walls.Size = new Vector3(4, 2.5f, 3.2f);
        var roof = Primitive("Roof", PrimitiveShape.Box, new Vector3(0, 2.9f, 0), new Vector3(3.2f, 3.2f, 3.4f), Roof, house.Transform);
        roof.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        roof.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        Primitive("Chimney", PrimitiveShape.Box, new Vector3(1.1f, 3.6f, 0.6f), new Vector3(0.5f, 1.4f, 0.5f), Rock, house.Transform);

        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(house.Transform, keepWorldPose: false);
        // Just above the chimney, whose top is at 3.6 + 0.7 = 4.3, with the same x and z. Move the
        // two together.
        smoke.Transform.LocalPosition = new Vector3(1.1f, 4.4f, 0.6f);
        smoke.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // forward points up
        var fx = smoke.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.BurstCount = 2;
        fx.EmissionRate = 20f;
        fx.Duration = 1f;
        fx.Speed = 1.6f;
        fx.SpreadAngle = 18f;
        fx.Gravity = -0.4f;
        fx.Lifetime = 1.6f;
        fx.Size = 0.6f;
        fx.Color = new Color(0.85f, 0.85f, 0.85f, 0.9f);
        fx.EndColor = new Color(0.6f, 0.6f, 0.65f, 0f);
    }

    // Logs with an outline, one being cut (a blend shape), and a belt with a scrolling texture.
    private static void Yard(Vector3 at)
    {
        var yard = new GameObject("Yard");
        yard.Transform.Position = at;
        var pile = yard.AddComponent<NavObstacle>();
        // One box blocks the pile and the cut log: in the yard's space it runs from -1.25 to 3.25
        // in x and from -4.5 to 1.5 in z.
        pile.Center = new Vector3(1f, 0.5f, -1.5f);
        pile.Size = new Vector3(4.5f, 1f, 6f);
        var plain = new Material(Trunk, "Log");
        var outline = Material.Outline(HexColor.Parse("#ffe066"), 0.06f);
        for (int i = 0; i < 3; i++)
        {
            // The logs lie at heights 0.3, 0.85 and 1.4; a step of 0.55 against a thickness of 0.5
            // leaves a thin gap between them.
            var log = Primitive("Log", PrimitiveShape.Cylinder, new Vector3(0, 0.3f + i * 0.55f, 0), new Vector3(0.5f, 2f, 0.5f), Trunk, yard.Transform);
            log.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            // Only the top log gets the outline as a second material. The plain one is shared by
            // all three in place of the material Primitive made.
            log.GetComponent<PrimitiveRenderer>()!.SharedMaterials = i == 2 ? [plain, outline] : [plain];
        }
        var cut = Primitive("Cut log", PrimitiveShape.Cylinder, new Vector3(2.2f, 0.3f, 0), new Vector3(0.5f, 2f, 0.5f), Trunk, yard.Transform);
        cut.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        cut.AddComponent<DemoMorph>();

        // A world-space label over the pile, as price bubbles hang over the game's pads.
        Canvas label = Canvas.Create("Pile label", CanvasRenderMode.WorldSpace);
        label.Transform.SetParent(yard.Transform, keepWorldPose: false);
        label.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        label.Transform.LocalEulerAngles = new Vector3(40, 0, 0);
        // Turns canvas units into world units: 260 by 110 becomes a bubble 2.6 wide and 1.1 high.
        label.Transform.LocalScale = new Vector3(0.01f);
        label.RectTransform.SizeDelta = new Vector2(260, 110);
        var bubble = label.GameObject.AddComponent<Image>();
        bubble.Sprite = DemoHud.CircleSprite;
        bubble.Color = new Color(1f, 1f, 1f, 0.85f);
        var caption = RectTransform.Create("Caption", label.Transform);
        // Anchors at opposite corners with no extra size stretch the caption over the whole label,
        // so the centred text lands in the middle of the bubble.
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = Vector2.One;
        caption.SizeDelta = Vector2.Zero;
        var text = caption.GameObject.AddComponent<Text>();
        text.Content = "Logs 3";
        text.FontSize = 64;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Trunk;

        var belt = Primitive("Belt", PrimitiveShape.Box, new Vector3(0, 0.15f, -3.5f), new Vector3(1.2f, 0.3f, 5f), Color.White, yard.Transform);
        var beltRenderer = belt.GetComponent<PrimitiveRenderer>()!;
        // This material was made by Primitive for the belt alone, so the texture reaches no other
        // object. Its white colour leaves the stripes untinted.
        beltRenderer.SharedMaterial.MainTexture = Stripes();
        // Repeats the texture four times along one axis, which gives four dark bars, as each copy
        // holds one.
        beltRenderer.SharedMaterial.MainTextureScale = new System.Numerics.Vector2(1f, 4f);
        belt.AddComponent<DemoBelt>();
    }

    /// <summary>
    /// Rows 0 to 3 are dark and the other 12 lighter, so a quarter of each repeat is bar. Apply
    /// comes once, after the last pixel is set.
    /// </summary>
    private static Texture Stripes()
    {
        var t = new Texture(16, 16) { Name = "Belt stripes" };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, y < 4 ? HexColor.Parse("#2b2b2b") : HexColor.Parse("#5c5c5c"));
        t.Apply();
        return t;
    }

    /// <summary>
    /// The root's origin is at the feet: the renderer's offset of 1, half the capsule's height,
    /// lifts the body instead of the transform. That lets the callers place characters at y = 0 and
    /// hang the ring at ground level. The nose sticks out along +Z, which shows the way the
    /// character faces.
    /// </summary>
    private static GameObject Character(string name, Vector3 at, Color colour)
    {
        var root = Primitive(name, PrimitiveShape.Capsule, at, new Vector3(0.8f, 2f, 0.8f), colour);
        root.GetComponent<PrimitiveRenderer>()!.Offset = new Vector3(0, 1f, 0);
        Primitive("Nose", PrimitiveShape.Box, new Vector3(0, 1.5f, 0.4f), new Vector3(0.25f, 0.2f, 0.3f), HexColor.Parse("#f1c9a5"), root.Transform);
        return root;
    }
}
