/*
 * Proves that a warmed-up frame of pointer routing, layout, draw collection and raycasting
 * allocates no managed memory on the test's thread. It builds ten labelled button rows and a
 * joystick, holds the pointer down on the stick, and runs the same local frame function first to
 * warm up and then between two readings of the allocation counter.
 */
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class SteadyFrameTests : UiFixture
{
    [Fact]
    public void Routing_layout_and_the_draw_list_allocate_nothing_in_a_steady_frame()
    {
        var canvas = MakeCanvas();
        var list = MakeRect(canvas.Transform, "List", 0, 0, 400, 800);
        list.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        for (int i = 0; i < 10; i++)
        {
            var row = MakeImage(list, "Row" + i, 0, 0, 400, 60);
            row.GameObject.AddComponent<Button>();
            var label = MakeRect(row.Transform, "Label", 0, 0, 400, 60).GameObject.AddComponent<Text>();
            label.Content = "row";
        }
        var area = MakeImage(canvas.Transform, "Stick", 500, 0, 500, 500);
        var stick = area.GameObject.AddComponent<UIJoystick>();
        stick.Background = MakeImage(area.Transform, "Base", 100, 100, 200, 200).RectTransform;
        // Both lists are created once with spare capacity and reused, so the test's own buffers
        // add nothing to the measured bytes.
        var items = new List<UiDrawItem>(64);
        var hits = new List<Graphic>(16);

        void Frame(int i)
        {
            // Cycles x through 700 to 706, so the held stick gets real movement instead of a still
            // pointer.
            Host.PointerMove(700 + i % 7, 200);
            Host.Step();
            items.Clear();
            Ui.CollectDrawItems(items);
            Ui.RaycastAll(new Vector2(100, 700), hits);
        }

        Host.PointerDown(700, 200);
        for (int i = 0; i < 30; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(stick.IsPressed);
    }
}
