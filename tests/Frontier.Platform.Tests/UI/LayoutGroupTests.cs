/*
 * Checks how layout groups place and size their children, and how a content fitter sizes a
 * container from what it holds. Panel builds a group with square rows and steps one frame to lay
 * them out; tests that change something afterwards step again before they read the rects. Rects
 * are measured from the lower left with y pointing up, so a column starts at the panel's top and
 * works down to smaller y.
 */
using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>A 300 x 500 panel at (100, 100) with a group; rows of the given heights.</summary>
    private (T Group, RectTransform Panel, List<RectTransform> Rows) Panel<T>(params float[] sizes) where T : LayoutGroup, new()
    {
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas.Transform, "Panel", 100, 100, 300, 500);
        var group = panel.GameObject.AddComponent<T>();
        // The four values act as left, right, top and bottom, which leaves an inner width of 300 -
        // 10 - 20 = 270.
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        var rows = sizes.Select((s, i) => MakeRect(panel, "Row" + i, 0, 0, s, s)).ToList();
        Host.Step();
        return (group, panel, rows);
    }

    [Fact]
    public void A_column_stacks_rows_from_the_top_by_sibling_order_with_padding_and_spacing()
    {
        var (_, _, rows) = Panel<VerticalLayoutGroup>(50, 60, 70);
        // Panel top is y = 600; first row starts 30 below it, 10 in from the left.
        Assert.Equal(new Rect(110, 520, 50, 50), rows[0].GetWorldRect());
        // Each top lies 5 below the previous bottom: 520 - 5 - 60 = 455, then 455 - 5 - 70 = 380.
        Assert.Equal(new Rect(110, 455, 60, 60), rows[1].GetWorldRect());
        Assert.Equal(new Rect(110, 380, 70, 70), rows[2].GetWorldRect());
    }

    [Fact]
    public void A_row_goes_left_to_right_and_aligns_across()
    {
        var (group, _, rows) = Panel<HorizontalLayoutGroup>(50, 60);
        group.ChildAlignment = TextAnchor.LowerRight;
        Host.Step();
        // Block of 50 + 5 + 60 = 115 pushed right inside 300 - 30: starts at 110 + 155; rows sit on the bottom padding.
        Assert.Equal(new Rect(265, 140, 50, 50), rows[0].GetWorldRect());
        Assert.Equal(new Rect(320, 140, 60, 60), rows[1].GetWorldRect());
    }

    [Fact]
    public void Hidden_moved_and_added_children_are_laid_out_again_by_the_next_frame()
    {
        var (_, panel, rows) = Panel<VerticalLayoutGroup>(50, 60, 70);
        // A hidden row takes up neither height nor spacing, so the second row moves up to the
        // padded top at 600 - 30 = 570.
        rows[0].GameObject.SetActive(false);
        Host.Step();
        Assert.Equal(570f, rows[1].GetWorldRect().YMax);

        // Sibling order decides the sequence: the third row, now first, takes 570, and the other
        // visible row follows 70 + 5 lower.
        rows[2].SetAsFirstSibling();
        Host.Step();
        Assert.Equal(570f, rows[2].GetWorldRect().YMax);
        Assert.Equal(570f - 70 - 5, rows[1].GetWorldRect().YMax);

        var added = MakeRect(panel, "Added", 0, 0, 20, 20);
        // An ignored child keeps its position and takes no room, so the counted row's top comes
        // out at 570 - 75 - 65 = 430 as if this one did not exist.
        added.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var counted = MakeRect(panel, "Counted", 0, 0, 20, 20);
        Host.Step();
        Assert.Equal(new Vector2(0, 0), added.AnchoredPosition); // left where it was put
        Assert.Equal(570f - 70 - 5 - 60 - 5, counted.GetWorldRect().YMax);
    }

    [Fact]
    public void Controlled_and_expanded_children_take_the_inner_width()
    {
        var (group, _, rows) = Panel<VerticalLayoutGroup>(50, 60);
        // Only the width is handed to the group: both rows take the inner 270, while their heights
        // stay 50 and 60.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        Host.Step();
        Assert.Equal(new[] { 270f, 270f }, rows.Select(r => r.Width));
        Assert.Equal(new[] { 50f, 60f }, rows.Select(r => r.Height));
    }

    [Fact]
    public void A_fitter_sizes_nested_content_to_its_children()
    {
        var canvas = MakeCanvas();
        var list = RectTransform.Create("List", canvas.Transform);
        // Anchors and pivot on the top-left corner pin the list at (0, 1920), so it grows to the
        // right and down as the fitter sizes it.
        list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0, 1);
        var outer = list.GameObject.AddComponent<VerticalLayoutGroup>();
        outer.Spacing = 10;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        list.GameObject.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < 2; i++)
        {
            var card = RectTransform.Create("Card" + i, list);
            var row = card.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Padding = new Padding(5, 5, 5, 5);
            card.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            card.GameObject.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
            // The first card gets one icon and the second two, so their widths differ: 5 + 40 + 5
            // = 50 against 5 + 80 + 5 = 90, both 5 + 30 + 5 = 40 high.
            for (int j = 0; j <= i; j++) MakeRect(card, "Icon", 0, 0, 40, 30);
        }
        // One frame has to settle both levels. The list's size depends on the cards' sizes, so
        // those must be known first.
        Host.Step();
        Assert.Equal(new Vector2(50, 40), ((RectTransform)list.GetChild(0)).Size);
        Assert.Equal(new Vector2(90, 40), ((RectTransform)list.GetChild(1)).Size);
        // The width is that of the widest card, the height the sum 40 + 10 + 40.
        Assert.Equal(new Vector2(90, 90), list.Size);
        Assert.Equal(new Rect(0, 1920 - 90, 90, 40), ((RectTransform)list.GetChild(1)).GetWorldRect());
    }
}
