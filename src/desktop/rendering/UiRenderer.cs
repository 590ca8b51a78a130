/*
 * Turns the UI's draw items into textured quads for rlgl. Collect refills the item list;
 * DrawWorldItems then draws its world-space items inside the 3D pass and DrawOverlayItems the
 * others after it, so both show what the last Collect left. Each item gets an ItemFrame, which
 * maps points of the item's own rect to the world or the screen, and goes through Draw to
 * DrawFilled or DrawText, which work the same for either space. Fonts load on first use and stay
 * cached until Dispose, while textures come from the TextureCache handed in, which is not disposed
 * here.
 */
using System.Numerics;
using Frontier.Platform.Rendering;
using Frontier.Platform.UI;
using Raylib_cs;
using EngineColor = Frontier.Platform.Maths.Color;
using EngineFont = Frontier.Platform.UI.Font;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Draws the UI's draw list: rectangles, images (filled horizontally, vertically or radially), and text with an
/// outline, all as textured quads through one path, so overlay items (screen pixels, y down, turned about their
/// pivot) and world-space items (a local rect and a matrix) look alike.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Pixel size at which glyphs are rasterised into the atlas. Text of size 32 then draws them at
    /// a scale of 32 / 64 = 0.5.
    /// </summary>
    private const int FontBaseSize = 64;
    /// <summary>
    /// Line step as a multiple of the font size: size 20 puts line tops 23 units apart.
    /// </summary>
    private const float LineHeight = 1.15f;
    /// <summary>
    /// Upper limit for the angle of one slice in a radial fill; Radial rounds the slice count up to
    /// keep to it.
    /// </summary>
    private const int RadialStepDegrees = 6;

    private readonly List<UiDrawItem> items = new(256);
    /// <summary>
    /// Keyed by font path. A path that failed to load is kept too, with the default font or an
    /// empty one as its value, so it is not tried again for every text.
    /// </summary>
    private readonly Dictionary<string, RlFont> fonts = new(StringComparer.Ordinal);
    private readonly TextureCache textures;
    /// <summary>
    /// Raylib's plain white texture. Multiplied by the vertex colour it leaves that colour as it
    /// is, so untextured rectangles can share the image path.
    /// </summary>
    private readonly uint white;
    /// <summary>
    /// Handed out by FontFor only while hasDefaultFont is true, as a failed load may leave anything
    /// here.
    /// </summary>
    private RlFont defaultFont;
    private bool hasDefaultFont;

    public UiRenderer(TextureCache textures)
    {
        this.textures = textures;
        white = Rlgl.GetTextureIdDefault();
        string? path = EngineFont.GetBuiltin("Arial.ttf")?.Path;
        if (path != null && TryLoad(path, out defaultFont)) hasDefaultFont = true;
        else Frontier.Platform.EngineLog.Warning("No bundled font could be loaded; texts are not drawn.");
    }

    /// <summary>Items the UI gave for this frame.</summary>
    public int ItemCount => items.Count;

    /// <summary>Takes this frame's draw list (after the GUI pass).</summary>
    public void Collect(UiSystem ui)
    {
        items.Clear();
        ui.CollectDrawItems(items);
    }

    /// <summary>World-space canvases, inside the 3D pass.</summary>
    public void DrawWorldItems(RenderWorld world)
    {
        // Rlgl buffers vertices and applies GL state when it flushes, so what is already queued
        // must go out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Only depth writing stops; items lying in one plane then layer in list order instead of
        // fighting over depth.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (item.WorldSpace) Draw(in item, ItemFrame.World(in item), world);
        }
        // Flush again while the changed state still holds, or these quads would be drawn with the
        // restored one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Overlay canvases and the immediate-mode GUI, over everything, after the 3D pass.</summary>
    public void DrawOverlayItems(RenderWorld world)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Rect clip = default;
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (item.WorldSpace) continue;
            // The scissor changes only when an item's clip differs from the one in force, so a run
            // of items with the same clip shares one scissor. ClipRect counts only when Clipped is
            // set.
            if (item.Clipped != clipping || (item.Clipped && item.ClipRect != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = item.Clipped;
                clip = item.ClipRect;
                if (clipping)
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            Draw(in item, ItemFrame.Overlay(in item), world);
        }
        // The last item may have left a scissor open; it would cut off whatever is drawn next.
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(in UiDrawItem item, in ItemFrame frame, RenderWorld world)
    {
        switch (item.Kind)
        {
            case UiDrawKind.Text:
                DrawText(in item, in frame);
                break;
            case UiDrawKind.Image:
                // An image with no sprite, or one the world cannot find, still draws, as a plain
                // rectangle in its colour.
                Texture? sprite = item.Sprite != null ? world.Sprites.Find(item.Sprite) : null;
                DrawFilled(in item, in frame, sprite != null ? textures.Get(sprite).Id : white);
                break;
            default:
                DrawFilled(in item, in frame, white);
                break;
        }
    }

    // ---- rectangles and images ---------------------------------------------------------------------------------

    private static void DrawFilled(in UiDrawItem item, in ItemFrame frame, uint texture)
    {
        RlColor c = RaylibSpace.Colour(item.Color);
        if (c.A == 0) return;
        // Only filled images heed FillAmount. Other items count as 1 and take the whole-quad
        // branch, and an amount of 0 or less draws nothing.
        float amount = item.ImageType == ImageType.Filled ? Math.Clamp(item.FillAmount, 0f, 1f) : 1f;
        if (amount <= 0f) return;
        // Quads only: raylib's batch mis-aligns textured triangles that follow other triangles, so a triangle goes as
        // a quad with its last corner twice. The texture is set after Begin, as a change of draw mode resets it.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (amount >= 1f || item.ImageType != ImageType.Filled)
        {
            Quad(in frame, 0f, 0f, 1f, 1f);
        }
        else if (item.FillMethod == FillMethod.Horizontal)
        {
            // The texture is cut, not squeezed, because u is both position and texture coordinate.
            // With amount 0.25, origin 1 shows u from 0.75 to 1 and any other origin u from 0 to
            // 0.25.
            if (item.FillOrigin == 1) Quad(in frame, 1f - amount, 0f, 1f, 1f);
            else Quad(in frame, 0f, 0f, amount, 1f);
        }
        else if (item.FillMethod == FillMethod.Vertical)
        {
            // Rect space runs down the screen: the bottom is v = 1.
            if (item.FillOrigin == 1) Quad(in frame, 0f, 0f, 1f, amount);
            else Quad(in frame, 0f, 1f - amount, 1f, 1f);
        }
        else
        {
            Radial(in frame, amount, item.FillOrigin, item.FillClockwise);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in ItemFrame f, float u0, float v0, float u1, float v1)
    {
        // Goes top-left, bottom-left, bottom-right, top-right in rect space, the same order the
        // glyph quads use.
        Corner(in f, u0, v0); Corner(in f, u0, v1); Corner(in f, u1, v1); Corner(in f, u1, v0);
    }

    // A fan from the centre, its rim on the rect's edge, starting at the origin's side and sweeping the amount.
    private static void Radial(in ItemFrame f, float amount, int origin, bool clockwise)
    {
        // Angles on screen, y down, 0 = right, clockwise positive: bottom 90, right 0, top 270, left 180.
        float start = origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        // Signed sweep in degrees: an amount of 0.25 clockwise from the bottom (90) gives +90 and
        // ends at the left side (180).
        float sweep = 360f * amount * (clockwise ? 1f : -1f);
        // A sweep of 90 degrees makes 90 / 6 = 15 slices; a tiny one still makes one. A full
        // circle never gets here, since DrawFilled draws it as a plain quad.
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees));
        Vector2 previous = EdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(start + sweep * i / steps);
            Corner(in f, 0.5f, 0.5f);
            Corner(in f, previous.X, previous.Y);
            Corner(in f, next.X, next.Y);
            Corner(in f, next.X, next.Y);
            previous = next;
        }
    }

    /// <summary>
    /// Casts a ray from the rect's centre and stretches it until its longer component is 0.5, which
    /// puts it on the unit square's border. At 45 degrees both components are about 0.707, k is
    /// about 0.707 and the point is the corner (1, 1).
    /// </summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * k;
    }

    private static void Corner(in ItemFrame f, float u, float v)
    {
        // Rlgl stores the current texture coordinate with each vertex, so it must be set before
        // the vertex is sent.
        Rlgl.TexCoord2f(u, v);
        f.Vertex(u * f.Width, v * f.Height);
    }

    // ---- text --------------------------------------------------------------------------------------------------

    private void DrawText(in UiDrawItem item, in ItemFrame frame)
    {
        // An empty string passes this test and runs the line loop once without drawing a glyph;
        // only null text or a size of 0 or less stops here.
        if (item.Text == null || item.FontSize <= 0f) return;
        RlFont font = FontFor(item.Font);
        // An empty font means that neither the wanted font nor the default one could be loaded.
        if (font.GlyphCount == 0) return;
        RlColor c = RaylibSpace.Colour(item.Color);
        RlColor outline = RaylibSpace.Colour(item.OutlineColor);
        bool outlined = item.OutlineWidth > 0f && outline.A > 0;

        ReadOnlySpan<char> text = item.Text;
        float size = item.FontSize;
        float lineHeight = size * LineHeight;
        int lines = 1;
        // Counts line breaks the same way the loop below splits the text, so a trailing break adds
        // an empty line to the block's height in both.
        foreach (char ch in text) if (ch == '\n') lines++;
        float blockHeight = lines * lineHeight;
        float top = Align(item.Alignment) switch
        {
            (_, 0) => 0f,
            (_, 1) => (frame.Height - blockHeight) * 0.5f,
            _ => frame.Height - blockHeight,
        };

        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        float y = top;
        int start = 0;
        // The test is <= so that a text ending in a line break still gets its last, empty line:
        // for "a\n" start becomes 2, the slice is empty, no break is found and the loop ends.
        while (start <= text.Length)
        {
            int end = text[start..].IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text[start..] : text.Slice(start, end);
            // Each line is measured by itself, so centred and right-aligned lines are placed
            // separately.
            float width = Measure(font, line, size);
            float x = Align(item.Alignment).Column switch
            {
                0 => 0f,
                1 => (frame.Width - width) * 0.5f,
                _ => frame.Width - width,
            };
            if (outlined)
            {
                // Eight copies around the glyphs make the outline; the text goes on top.
                float w = item.OutlineWidth;
                // Colour is rlgl state that later vertices pick up, so it is set once for the
                // eight copies and again for the text itself.
                Rlgl.Color4ub(outline.R, outline.G, outline.B, outline.A);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) Glyphs(font, line, size, in frame, x + dx * w, y + dy * w);
            }
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Glyphs(font, line, size, in frame, x, y);
            y += lineHeight;
            if (end < 0) break;
            // Here end counts from start, so this steps just past the break: with "ab\ncd", start
            // goes from 0 to 3.
            start += end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Anchors run row by row, three to a row: value 5 gives column 2 and row 1, which is right and
    /// middle.
    /// </summary>
    private static (int Column, int Row) Align(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    /// <summary>
    /// Adds up the same advances that Glyphs steps by. The two must stay alike, or aligned text
    /// would drift from its place.
    /// </summary>
    private static float Measure(RlFont font, ReadOnlySpan<char> line, float size)
    {
        float scale = size / font.BaseSize, width = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = CodePoint(line, ref i);
            int g = Raylib.GetGlyphIndex(font, cp);
            width += Advance(font, g) * scale;
        }
        return width;
    }

    /// <summary>
    /// Draws one line with x, y as its top-left corner, in the frame's units. The caller has
    /// already begun the quads and set the colour and the atlas texture.
    /// </summary>
    private static void Glyphs(RlFont font, ReadOnlySpan<char> line, float size, in ItemFrame frame, float x, float y)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = CodePoint(line, ref i);
            // For a code point that is not in the atlas raylib answers with a fallback glyph, so
            // the index can be used without a check.
            int g = Raylib.GetGlyphIndex(font, cp);
            GlyphInfo glyph = font.Glyphs[g];
            Rectangle rec = font.Recs[g];
            // Blanks need no quad, but they still move x on below.
            if (cp != ' ' && cp != '\t')
            {
                // The quad and its texture area both grow by the atlas padding, so the glyph keeps
                // its size and its soft edge is not cut. With x 10, offset 2, padding 4 and scale
                // 0.5, x0 is 10 + (2 - 4) * 0.5 = 9.
                float x0 = x + (glyph.OffsetX - pad) * scale, y0 = y + (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                GlyphCorner(in frame, x0, y0, u0, v0); GlyphCorner(in frame, x0, y1, u0, v1);
                GlyphCorner(in frame, x1, y1, u1, v1); GlyphCorner(in frame, x1, y0, u1, v0);
            }
            x += Advance(font, g) * scale;
        }
    }

    /// <summary>
    /// A glyph with no advance of its own moves on by the width of its atlas rectangle.
    /// </summary>
    private static float Advance(RlFont font, int g) => font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width;

    /// <summary>
    /// Reads one code point at i. For a surrogate pair it moves i to the second half, and the
    /// caller's loop then steps past it; a lone surrogate comes back as its own value.
    /// </summary>
    private static int CodePoint(ReadOnlySpan<char> s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return cp;
        }
        return s[i];
    }

    private static void GlyphCorner(in ItemFrame f, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        f.Vertex(x, y);
    }

    // ---- fonts -------------------------------------------------------------------------------------------------

    private RlFont FontFor(EngineFont? font)
    {
        // The built-in font is already held as the default, so asking for it by path must not load
        // a second copy.
        if (font?.Path is { } path && !string.Equals(path, EngineFont.GetBuiltin("Arial.ttf")?.Path, StringComparison.Ordinal))
        {
            if (!fonts.TryGetValue(path, out RlFont loaded))
            {
                // The fallback is stored under this path as well, so several keys can share the
                // default font's texture; Dispose takes care of that.
                if (!TryLoad(path, out loaded)) loaded = hasDefaultFont ? defaultFont : default;
                fonts[path] = loaded;
            }
            return loaded;
        }
        return hasDefaultFont ? defaultFont : default;
    }

    // ASCII, Latin-1 and Latin Extended-A (Turkish and the other European letters), dashes, quotes, the ellipsis and the euro.
    private static readonly int[] CodePoints = BuildCodePoints();

    /// <summary>
    /// Gives 95 + 224 + 9 = 328 code points. The control codes from 127 to 159 are left out, and
    /// the atlas holds only what is listed here.
    /// </summary>
    private static int[] BuildCodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>
    /// On false the font's content must not be used: FontFor replaces it, and the constructor
    /// leaves hasDefaultFont off.
    /// </summary>
    private bool TryLoad(string path, out RlFont font)
    {
        font = Raylib.LoadFontEx(path, FontBaseSize, CodePoints, CodePoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Frontier.Platform.EngineLog.Warning($"Font {path} could not be loaded.");
            return false;
        }
        // Mipmaps keep small text smooth when the big atlas is drawn down.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// Clearing the flag and the cache makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        if (hasDefaultFont) Raylib.UnloadFont(defaultFont);
        hasDefaultFont = false;
        // Skips empty entries and those that stand for the default font, which was unloaded above.
        // Its texture id can still be compared, as the struct keeps its old values.
        foreach (RlFont f in fonts.Values)
            if (f.GlyphCount > 0 && f.Texture.Id != defaultFont.Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
    }

    /// <summary>Where rect-space points (from the rect's top-left, y down, in the item's units) land.</summary>
    private readonly struct ItemFrame
    {
        private readonly bool world;
        /// <summary>
        /// Used by world frames only; overlay frames use origin, pivot, cos and sin instead.
        /// </summary>
        private readonly Matrix4x4 matrix;
        private readonly float left, top;
        private readonly Vector2 origin, pivot;
        private readonly float cos, sin;

        private ItemFrame(bool world, Matrix4x4 matrix, float left, float top, Vector2 origin, Vector2 pivot, float rotation, float width, float height)
        {
            this.world = world;
            this.matrix = matrix;
            this.left = left;
            this.top = top;
            this.origin = origin;
            this.pivot = pivot;
            float r = rotation * MathF.PI / 180f;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
            Width = width;
            Height = height;
        }

        public float Width { get; }
        public float Height { get; }

        /// <summary>
        /// The pivot is the origin seen from the rect's top-left. With the rect at (100, 50) and
        /// the origin at (150, 70) it is (50, 20).
        /// </summary>
        public static ItemFrame Overlay(in UiDrawItem item)
            => new(false, default, 0f, 0f, item.Origin, item.Origin - item.Rect.Position, item.Rotation, item.Rect.Width, item.Rect.Height);

        /// <summary>
        /// Starts from YMax because rect space runs down while the local rect runs up; Vertex
        /// subtracts y from it.
        /// </summary>
        public static ItemFrame World(in UiDrawItem item)
            => new(true, item.World, item.LocalRect.X, item.LocalRect.YMax, default, default, 0f, item.LocalRect.Width, item.LocalRect.Height);

        public void Vertex(float x, float y)
        {
            if (world)
            {
                Vector3 p = RaylibSpace.Point(Vector3.Transform(new Vector3(left + x, top - y, 0f), matrix));
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
                return;
            }
            // Clockwise on a y-down screen, about the pivot.
            float px = x - pivot.X, py = y - pivot.Y;
            // Takes the offset from the pivot, turns it and adds it to the origin. With origin
            // (150, 70) and pivot (50, 20), the point (0, 0) lands on (100, 50) unturned and on
            // (170, 20) after 90 degrees.
            Rlgl.Vertex2f(origin.X + px * cos - py * sin, origin.Y + px * sin + py * cos);
        }
    }
}
