/*
 * Checks where UI rectangles land on screen, how they respond to resizing, moving and rotating,
 * and what survives instantiation. Tests build a scene inside a HeadlessHost callback, keep the
 * transforms in captured locals, then change them and read the results back. The expected numbers
 * assume a 1080×1920 canvas with its origin at the bottom left and y pointing up.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// Compares each component within 0.001, so float rounding in the layout arithmetic does not
    /// fail a test.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f &&
                    MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");

    // Anchor, pivot, anchored position and size in a full-screen canvas → screen rectangle.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910)]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 200, 100, 0, 0)]
    [InlineData(1f, 1f, 1f, 1f, -20, -20, 200, 100, 860, 1800)]
    [InlineData(0f, 1f, 0.5f, 1f, 540, -10, 1080, 120, 0, 1790)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 100, 50, 100, 100, 590, 50)]
    public void AnchoredElement_LandsOnScreenRect(float ax, float ay, float px, float py, float x, float y, float w, float h, float ex, float ey)
    {
        var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c");
            rt = UI.Create(e, "r", canvas.SceneObject, Vector2.Zero, new Vector2(w, h), new Vector2(ax, ay));
            rt.Pivot = new Vector2(px, py);
            rt.AnchoredPosition = new Vector2(x, y);
        });
        // The lower-left corner is canvas size × anchor + position − pivot × size. For the third
        // case, x is 1080 − 20 − 200 = 860 and y is 1920 − 20 − 100 = 1800.
        Near(new UiRect(ex, ey, w, h), rt.ScreenRect);
    }

    [Fact]
    public void StretchedChild_FollowsParentResize_AndCornerChildKeepsAnchoredPosition()
    {
        var host = new HeadlessHost();
        RectTransform panel = null!, fill = null!, corner = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c");
            panel = UI.Create(e, "panel", canvas.SceneObject, Vector2.Zero, new Vector2(400, 200));
            fill = UI.CreateStretched(e, "fill", panel.SceneObject);
            // The insets run left, bottom, right, top, as the asymmetric values below show.
            fill.Stretch(10, 20, 30, 40);
            corner = UI.Create(e, "corner", panel.SceneObject, new Vector2(-25, -25), new Vector2(50, 50), new Vector2(1, 1));
        });
        // The centred panel starts at (340, 860), so the fill starts at (350, 880) and measures
        // 400 − 10 − 30 by 200 − 20 − 40.
        Near(new UiRect(350, 880, 360, 140), fill.ScreenRect);
        Near(new UiRect(690, 1010, 50, 50), corner.ScreenRect);

        // Growing about its centre moves the panel's top-right corner from (740, 1060) to (840,
        // 1160). The corner child's rectangle shifts by the same 100 units while its own offset
        // stays unchanged.
        panel.SizeDelta = new Vector2(600, 400);
        Near(new UiRect(250, 780, 560, 340), fill.ScreenRect);
        Near(new UiRect(790, 1110, 50, 50), corner.ScreenRect);
        Assert.Equal(new Vector2(-25, -25), corner.AnchoredPosition);
    }

    [Fact]
    public void LocalPositionTween_MovesElement_AndRotationIsHonouredByHitTest()
    {
        var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c");
            rt = UI.Create(e, "bar", canvas.SceneObject, Vector2.Zero, new Vector2(400, 40));
        });
        rt.LocalPosition += new Vector3(100, 0, 0);
        Assert.Equal(new Vector2(640, 960), rt.ScreenCenter);
        // The moved bar spans x 440 to 840, so 820 lies near its right end.
        Assert.True(rt.ContainsScreenPoint(new Vector2(820, 960)));

        // After a quarter turn about its centre the bar spans x 620 to 660 and y 760 to 1160,
        // which swaps the two answers. A hit test using the unrotated rectangle would fail here.
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(rt.ContainsScreenPoint(new Vector2(820, 960)));
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 1140)));
    }

    [Fact]
    public void Instantiate_CopiesLayout_AndRewiresListenersOfCopiedBehaviours()
    {
        var host = new HeadlessHost();
        SceneObject template = null!, canvas = null!;
        host.Build(e =>
        {
            canvas = UI.CreateCanvas(e, "c").SceneObject;
            template = e.CreateTemplate("tile", new RectTransform());
            var rt = (RectTransform)e.CreateWith("face", template, new RectTransform()).Transform;
            rt.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
            rt.SizeDelta = new Vector2(120, 80);
            rt.AnchoredPosition = new Vector2(60, 40);
            UI.AddImage(rt.SceneObject, Color.White);
            var counter = rt.SceneObject.AddComponent<ClickCounter>();
            // The listener is bound to the template's own counter, so a copy has to redirect it to
            // the counter on the copied object.
            rt.SceneObject.AddComponent<Button>().OnClick.AddListener(counter.Count);
        });
        var copy = host.Engine.Instantiate(template, canvas);
        host.Step();
        var face = copy.FindChild("face")!.Rect();
        Assert.Equal(new Vector2(120, 80), face.SizeDelta);
        Assert.Equal(new Vector2(60, 40), face.AnchoredPosition);

        host.ClickUi(face.SceneObject);
        Assert.Equal(1, face.SceneObject.GetComponent<ClickCounter>()!.Clicks);
        // Without that redirection the click on the copy would be counted here instead.
        Assert.Equal(0, template.FindChild("face")!.GetComponent<ClickCounter>()!.Clicks);
    }

    public sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }
}
