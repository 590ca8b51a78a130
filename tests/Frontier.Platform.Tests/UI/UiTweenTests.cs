/*
 * Checks that tweens finish on their end values and do not outlive the object they animate. Three
 * half-second tweens run side by side on one image, and then a longer one is cut off by destroying
 * its object.
 */
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class UiTweenTests : HostFixture
{
    [Fact]
    public void FadesFillsAndMovesLandOnTheirEndValuesAndStopWithTheirWidget()
    {
        var canvas = Canvas.Create("hud");
        var rect = RectTransform.Create("icon", canvas.Transform);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        image.FillAmount = 0f;
        UiTweens.Fade(image, 0.25f, 0.5f);
        UiTweens.Fill(image, 1f, 0.5f);
        UiTweens.AnchorPosX(rect, 120f, 0.5f);
        Host.Step(30);
        Assert.Equal(0.25f, image.Alpha, 4);
        Assert.Equal(1f, image.FillAmount, 4);
        Assert.Equal(120f, rect.AnchoredPosition.X, 3);

        var tween = UiTweens.ColorTo(image, Color.Red, 1f);
        // Ten steps leave the one-second tween unfinished, so its inactive state after the next
        // step comes from the destroyed object, not from completion.
        Host.Step(10);
        GameObject.Destroy(rect.GameObject);
        Host.Step(1);
        Assert.False(tween.IsActive);
    }
}
