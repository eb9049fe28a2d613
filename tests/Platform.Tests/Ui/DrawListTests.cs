/*
 * Checks the draw commands that UiSystem.CollectDrawList makes from a UI tree: position, size,
 * UVs, colour, order and which graphics are left out. Each test builds canvases on a HeadlessHost,
 * then collects the list directly without stepping a frame. The expected numbers rest on a
 * 1080×1920 screen whose centre is (540, 960), where an object at Vector2.Zero on a canvas ends
 * up.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

public class DrawListTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since layout and fill arithmetic in floats
    /// need not land exactly on the expected value.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // A 200×100 bar centred at (540, 960), filled to 0.25.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 465, 960, 50, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 615, 960, 50, 100, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 540, 922.5f, 200, 25, 0, 0, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 540, 997.5f, 200, 25, 0, 0.75f, 1, 1)]
    public void FilledImage_IsCutToTheFraction(FillMethod method, FillOrigin origin, float cx, float cy, float w, float h,
        float u0, float v0, float u1, float v1)
    {
        var host = new HeadlessHost();
        Image image = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c");
            var bar = UI.Create(e, "bar", canvas.SceneObject, Vector2.Zero, new Vector2(200, 100));
            image = UI.AddImage(bar.SceneObject, Color.White, new Sprite(new Texture(8, 8)));
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = 0.25f;
        });
        // The bar spans x 440 to 640 and y 910 to 1010. A quarter from the left is x 440 to 490,
        // so centre 465 and u 0 to 0.25; from the right it is 590 to 640, so centre 615 and u 0.75
        // to 1. From the bottom it is y 910 to 935, centre 922.5, as y and v both grow upwards.
        var quad = Assert.Single(host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands.ToArray());
        Near(new Vector2(cx, cy), quad.Center);
        Near(new Vector2(w, h), quad.Size);
        Near(new Vector2(u0, v0), quad.UvMin);
        Near(new Vector2(u1, v1), quad.UvMax);
        // Straight fills are done by cutting the quad and its UVs, so the renderer gets no radial
        // work.
        Assert.False(quad.RadialFill);
    }

    [Fact]
    public void FillAmount_IsClamped_AndEmptyFillDrawsNothing_RadialIsPassedOn()
    {
        var host = new HeadlessHost();
        Image image = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c");
            image = UI.AddImage(UI.Create(e, "dial", canvas.SceneObject, Vector2.Zero, new Vector2(100, 100)).SceneObject, Color.Red);
            image.Type = ImageType.Filled;
        });
        var ui = host.Engine.GetSystem<UiSystem>();
        // The setter clamps, so -2 reads back as 0, and an empty fill adds no command instead of a
        // quad with zero size.
        image.FillAmount = -2f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0, ui.CollectDrawList().Count);

        // A radial fill cannot be expressed as a smaller rectangle, so the flag and the fraction
        // travel with the command.
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.4f;
        var quad = ui.CollectDrawList().Commands[0];
        Assert.True(quad.RadialFill);
        Assert.Equal(0.4f, quad.FillAmount);
        // 7 is clamped to 1, and a full circle covers the whole quad, so it is sent as a plain
        // one.
        image.FillAmount = 7f;
        Assert.False(ui.CollectDrawList().Commands[0].RadialFill);
    }

    [Fact]
    public void Commands_FollowCanvasSortOrder_ThenHierarchy_WithTintAlphaAndRotation()
    {
        var host = new HeadlessHost();
        host.Build(e =>
        {
            // Made before the canvas with sort order -1, so the expected order can't come from
            // creation order.
            var top = UI.CreateCanvas(e, "top", 5);
            UI.AddText(UI.CreateStretched(e, "caption", top.SceneObject).SceneObject, "Hello", 40, Color.Black);
            var bottom = UI.CreateCanvas(e, "bottom", -1);
            var panel = UI.Create(e, "panel", bottom.SceneObject, Vector2.Zero, new Vector2(300, 300));
            UI.AddImage(panel.SceneObject, Color.White).Alpha = 0.5f;
            panel.LocalEulerAngles = new Vector3(0, 0, 30);
            // No label text is passed, so the button adds one command only. Being not
            // interactable, it has the disabled tint multiplied into its blue.
            UI.CreateButton(e, "btn", panel.SceneObject, Vector2.Zero, new Vector2(100, 50), Color.Blue).Interactable = false;
            var hidden = UI.Create(e, "hidden", panel.SceneObject, Vector2.Zero, new Vector2(10, 10));
            UI.AddImage(hidden.SceneObject, Color.Red);
            // An inactive object must leave no command, which is why three names are expected
            // below and not four.
            hidden.SceneObject.SetActive(false);
        });
        var commands = host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands.ToArray();
        Assert.Equal(new[] { "panel", "btn", "caption" }, commands.Select(c => c.Source!.Name));
        Assert.Equal(new[] { -1, -1, 5 }, commands.Select(c => c.CanvasSortOrder));
        Assert.Equal(0.5f, commands[0].Color.A);
        // The last argument is the number of decimals compared. The rotation is in degrees, as set
        // on the panel.
        Assert.Equal(30f, commands[0].Rotation, 3);
        Assert.Equal(Color.Blue * new Color(0.78f, 0.78f, 0.78f, 0.5f), commands[1].Color);
        Assert.Equal((UiDrawKind.Text, "Hello", 40f), (commands[2].Kind, commands[2].Text, commands[2].FontSize));
    }

    [Fact]
    public void PreserveAspect_FitsSpriteInsideRect_AndMirroredScaleSwapsUvs()
    {
        var host = new HeadlessHost();
        Image image = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c");
            var rt = UI.Create(e, "pic", canvas.SceneObject, Vector2.Zero, new Vector2(100, 100));
            // The sprite is 2:1. In a 100×100 rect the scale is the smaller of 100/40 and 100/20,
            // so 2.5, which gives 100×50.
            image = UI.AddImage(rt.SceneObject, Color.White, new Sprite(new Texture(40, 20)));
            image.PreserveAspect = true;
            // A negative x scale must not give a negative size. The quad keeps its size and
            // centre, and u runs from 1 to 0 instead.
            rt.LocalScale = new Vector3(-1, 1, 1);
        });
        var quad = host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands[0];
        Near(new Vector2(100, 50), quad.Size);
        Near(new Vector2(540, 960), quad.Center);
        Near(new Vector2(1, 0), quad.UvMin);
        Near(new Vector2(0, 1), quad.UvMax);
    }

    [Fact]
    public void CanvasTemplate_CopiesAsAFullScreenOverlay()
    {
        var host = new HeadlessHost();
        SceneObject template = null!;
        host.Build(e =>
        {
            template = UI.CreateCanvasTemplate(e, "Loading", 50).SceneObject;
            UI.AddImage(UI.CreateStretched(e, "Shade", template).SceneObject, Color.Black);
        });
        // The template is only a source for copies and must not draw, even though it holds an
        // image.
        Assert.Equal(0, host.Engine.GetSystem<UiSystem>().CollectDrawList().Count);
        var copy = host.Engine.Instantiate(template);
        var quad = Assert.Single(host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands.ToArray());
        // The single command belongs to the copy's own Shade, so the template stays undrawn after
        // it has been instantiated.
        Assert.Equal(copy.FindChild("Shade"), quad.Source!.SceneObject);
        // The copy keeps sort order 50, and its stretched child fills the whole screen.
        Assert.Equal((50, new Vector2(540, 960), new Vector2(1080, 1920)), (quad.CanvasSortOrder, quad.Center, quad.Size));
    }
}
