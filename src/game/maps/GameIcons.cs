/*
 * Register walks the All table, has Draw run each entry's painter on a fresh Canvas, copies the
 * pixels into a Texture and hands it to the sprite library under the entry's name. The painters
 * hold no state of their own and work in order: later shapes cover earlier ones, so a dark
 * silhouette usually comes first and details last. Coordinates are absolute pixels on the square
 * canvas, with y growing downwards. The Canvas primitives clip to its edges, so a shape may reach
 * past the border without an index error.
 */
using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;

namespace Frontier.Game.Maps;

/// <summary>
/// The icons the data files name ("iconLog", ...), drawn in code into small textures and registered with the
/// engine's sprite library, so counters and price rows show a log, a plank, a loaf rather than a plain colour.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// Sizes the canvas and the texture and bounds the clipping. The painters use literal
    /// coordinates laid out for 64, so another value would crop the icons or leave a margin; it
    /// would not scale them.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Painted first as a larger silhouette; the body then goes on top inset by about 2 pixels,
    /// which leaves the rim visible.
    /// </summary>
    private static readonly Color Outline = new(0.12f, 0.1f, 0.08f);

    /// <summary>Registers every icon with the running engine's sprite library.</summary>
    public static void Register(Engine engine)
    {
        SpriteLibrary sprites = RenderWorld.For(engine).Sprites;
        foreach (var (name, draw) in All) sprites.Register(name, Draw(name, draw));
    }

    /// <summary>
    /// Holds the painters as delegates, so nothing is drawn until Register runs. Entries that share
    /// a painter, such as "iconRevolver" and "iconRifle", still get a texture each, because Draw is
    /// called once per entry.
    /// </summary>
    public static IReadOnlyList<(string Name, Action<Canvas> Draw)> All { get; } =
    [
        ("iconLog", Log),
        ("iconTimber", Timber),
        ("iconOat", Oat),
        ("iconBread", Bread),
        ("iconGoldStack", GoldOre),
        ("iconGoldBar", GoldBar),
        ("iconOil", Oil),
        ("iconAmmo", Ammo),
        ("iconEmpty", Crate),
        ("iconRevolver", Gun),
        ("iconRifle", Gun),
        ("iconHealth", Heart),
        ("iconRegen", Heart),
    ];

    /// <summary>
    /// Pixels that no shape touched keep the default Color of the new array. Both sides are indexed
    /// column first with the same x and y, so the picture is neither flipped nor turned.
    /// </summary>
    private static Texture Draw(string name, Action<Canvas> draw)
    {
        var canvas = new Canvas();
        draw(canvas);
        var texture = new Texture(Size, Size) { Name = name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, canvas.Pixels[x, y]);
        texture.Apply();
        return texture;
    }

    private static void Log(Canvas c)
    {
        c.RoundRect(6, 22, 50, 22, 10, Outline);
        c.RoundRect(8, 24, 46, 18, 8, Hex("#8a5a32"));
        c.Rect(12, 28, 30, 2, Hex("#6e4424"));
        c.Rect(16, 35, 26, 2, Hex("#6e4424"));
        c.Ellipse(52, 33, 10, 12, Outline);
        c.Ellipse(52, 33, 8, 10, Hex("#e0b27a"));
        c.Ellipse(52, 33, 4, 5, Hex("#b9834c"));
    }

    private static void Timber(Canvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // The planks start at rows 14, 28 and 42 and are 12 high, which leaves a gap of 2 rows
            // between them.
            int y = 14 + i * 14;
            c.Rect(8, y, 48, 12, Outline);
            c.Rect(10, y + 2, 44, 8, i == 1 ? Hex("#e2c08d") : Hex("#d4aa6f"));
            c.Rect(14, y + 5, 16, 1, Hex("#b08450"));
        }
    }

    private static void Oat(Canvas c)
    {
        for (int i = -2; i <= 2; i++)
        {
            // Tips fan out from the shared foot at (32, 56): i = -2..2 gives x = 16, 24, 32, 40,
            // 48 and y = 18, 14, 10, 14, 18, so the middle stalk is the tallest.
            var top = new Vector2(32 + i * 8, 10 + Math.Abs(i) * 4);
            c.Line(new Vector2(32, 56), top, 3, Hex("#a8892f"));
            c.Ellipse((int)top.X, (int)top.Y + 2, 4, 7, Hex("#f0cf5a"));
        }
        // The tie comes after the loop so that it covers the stalks it crosses.
        c.Rect(24, 40, 16, 5, Hex("#8a5a32"));
    }

    private static void Bread(Canvas c)
    {
        c.Ellipse(32, 36, 27, 17, Outline);
        c.Ellipse(32, 36, 25, 15, Hex("#cd8c46"));
        c.Ellipse(32, 32, 20, 9, Hex("#e0a862"));
        for (int i = 0; i < 3; i++) c.Line(new Vector2(20 + i * 10, 26), new Vector2(26 + i * 10, 38), 2, Hex("#9c6230"));
    }

    private static void GoldOre(Canvas c)
    {
        c.Ellipse(32, 40, 26, 16, Outline);
        c.Ellipse(32, 40, 24, 14, Hex("#8c8478"));
        c.Ellipse(22, 36, 7, 6, Hex("#ffcc33"));
        c.Ellipse(38, 44, 8, 6, Hex("#ffcc33"));
        c.Ellipse(40, 32, 5, 4, Hex("#ffe080"));
    }

    private static void GoldBar(Canvas c)
    {
        // The wide edge is passed as y0 although it is the lower row: 48 across at row 50,
        // narrowing to 32 at row 24.
        c.Trapezoid(8, 56, 50, 24, 32, Outline);
        c.Trapezoid(11, 53, 48, 26, 27, Hex("#ffcc33"));
        c.Trapezoid(20, 44, 34, 28, 18, Hex("#ffe080"));
    }

    private static void Oil(Canvas c)
    {
        c.RoundRect(14, 8, 36, 50, 6, Outline);
        c.RoundRect(16, 10, 32, 46, 5, Hex("#2a2a30"));
        c.Rect(16, 22, 32, 3, Hex("#6a6f78"));
        c.Rect(16, 42, 32, 3, Hex("#6a6f78"));
        c.Ellipse(32, 33, 6, 7, Hex("#3f86c6"));
    }

    private static void Ammo(Canvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            int x = 14 + i * 14;
            c.Rect(x, 26, 10, 30, Outline);
            c.Rect(x + 1, 34, 8, 21, Hex("#c8a040"));
            // The tip is painted last; it spans rows 18 to 36 and so overlaps the top of the
            // casing, which starts at row 34.
            c.Ellipse(x + 5, 27, 5, 9, Hex("#b0b0b8"));
        }
    }

    private static void Crate(Canvas c)
    {
        c.Rect(10, 12, 44, 42, Outline);
        c.Rect(12, 14, 40, 38, Hex("#d9d9d9"));
        c.Line(new Vector2(14, 16), new Vector2(50, 50), 3, Hex("#a0a0a0"));
    }

    private static void Gun(Canvas c)
    {
        c.Rect(8, 22, 44, 10, Outline);
        c.Rect(10, 24, 40, 6, Hex("#5a5a62"));
        c.Trapezoid(16, 28, 32, 52, 12, Hex("#7b4a2a"));
    }

    private static void Heart(Canvas c)
    {
        c.Ellipse(22, 26, 13, 13, Hex("#d8383a"));
        c.Ellipse(42, 26, 13, 13, Hex("#d8383a"));
        // The wide edge runs from 9 to 55, exactly the outer sides of the two circles (22 - 13 and
        // 42 + 13), so the lobes run into the point without a step.
        c.Trapezoid(9, 55, 29, 58, 1, Hex("#d8383a"));
    }

    private static Color Hex(string text) => MapPrefabs.Hex(text);

    /// <summary>A tiny raster: filled shapes painted over each other, row 0 at the top.</summary>
    public sealed class Canvas
    {
        public readonly Color[,] Pixels = new Color[Size, Size];

        /// <summary>
        /// Covers columns x to x + w - 1 and rows y to y + h - 1. A zero or negative size paints
        /// nothing.
        /// </summary>
        public void Rect(int x, int y, int w, int h, Color colour)
        {
            for (int j = Math.Max(0, y); j < Math.Min(Size, y + h); j++)
                for (int i = Math.Max(0, x); i < Math.Min(Size, x + w); i++)
                    Pixels[i, j] = colour;
        }

        /// <summary>
        /// Two crossing bars leave the corners open and four ellipses fill them. The extra - 1 on
        /// the far side matches Rect's exclusive end: with x = 6, w = 50, r = 10 the right centre
        /// is 45 and its edge 55, the last column of the bar. Keep 2 * r below both w and h, or the
        /// corner circles bulge out of the box.
        /// </summary>
        public void RoundRect(int x, int y, int w, int h, int r, Color colour)
        {
            Rect(x + r, y, w - 2 * r, h, colour);
            Rect(x, y + r, w, h - 2 * r, colour);
            Ellipse(x + r, y + r, r, r, colour);
            Ellipse(x + w - r - 1, y + r, r, r, colour);
            Ellipse(x + r, y + h - r - 1, r, r, colour);
            Ellipse(x + w - r - 1, y + h - r - 1, r, r, colour);
        }

        /// <summary>
        /// Both ends are included, so the shape is 2 * rx + 1 wide, unlike Rect: cx = 32, rx = 27
        /// covers columns 5 to 59.
        /// </summary>
        public void Ellipse(int cx, int cy, int rx, int ry, Color colour)
        {
            for (int j = cy - ry; j <= cy + ry; j++)
                for (int i = cx - rx; i <= cx + rx; i++)
                {
                    // The cast turns a negative index into a huge number, so one comparison
                    // rejects both sides.
                    if ((uint)i >= Size || (uint)j >= Size) continue;
                    // A radius of 0 would divide by zero; with 1 in its place the single column or
                    // row at the centre is still painted.
                    float dx = (i - cx) / (float)Math.Max(1, rx), dy = (j - cy) / (float)Math.Max(1, ry);
                    if (dx * dx + dy * dy <= 1f) Pixels[i, j] = colour;
                }
        }

        /// <summary>A band from the edge left..right at row y0 to an edge of <paramref name="width1"/>, centred, at row y1.</summary>
        public void Trapezoid(int left, int right, int y0, int y1, int width1, Color colour)
        {
            float centre = (left + right) / 2f;
            for (int j = Math.Min(y0, y1); j <= Math.Max(y0, y1); j++)
            {
                // t is 0 at y0 and 1 at y1 whichever is higher up, so the band may be given upside
                // down. With equal rows it stays 0, avoiding a division by zero, and one row of
                // the full left..right width is painted.
                float t = y0 == y1 ? 0f : (j - y0) / (float)(y1 - y0);
                float half = ((right - left) * (1f - t) + width1 * t) / 2f;
                for (int i = (int)MathF.Round(centre - half); i <= (int)MathF.Round(centre + half); i++)
                    if ((uint)i < Size && (uint)j < Size) Pixels[i, j] = colour;
            }
        }

        public void Line(Vector2 from, Vector2 to, int width, Color colour)
        {
            // Steps exceed the length in pixels, so neighbouring stamps lie less than a pixel
            // apart and leave no holes. The + 1 keeps the count above zero when both ends
            // coincide, which the division below needs.
            int steps = (int)MathF.Ceiling(Vector2.Distance(from, to)) + 1;
            for (int s = 0; s <= steps; s++)
            {
                Vector2 p = Vector2.Lerp(from, to, s / (float)steps);
                // Centres the square stamp on the point for odd widths; an even width reaches one
                // pixel further up and left, so 2 covers p - 1 and p.
                Rect((int)p.X - width / 2, (int)p.Y - width / 2, width, width, colour);
            }
        }
    }
}
