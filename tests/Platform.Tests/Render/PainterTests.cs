/*
 * Checks painting at two levels: TexturePainter called directly on a canvas, and a PaintBrush
 * driven by a simulated pointer. The direct tests take a filled texture from Canvas, paint with
 * Dab or Stroke, then read raw pixels, the painted count and the changed rectangle. The pointer
 * tests build a BrushScene, whose Drag feeds one screen point per frame and then releases, while
 * Over turns a texture pixel into the screen point above it. Pixels are indexed as y * width + x,
 * and brush positions are fractions of the texture, so 0.5 on a 64-pixel side is pixel coordinate
 * 32.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

public class PainterTests
{
    private const uint White = 0xFFFFFFFF;

    /// <summary>
    /// Fills the texture before handing it to the component, so the fill colour is what Erase and
    /// Clear are later expected to bring back. The host is never stepped: these tests call the
    /// painter directly and need no frames.
    /// </summary>
    private static PaintableTexture Canvas(int w = 64, int h = 64, PaintMode mode = PaintMode.Paint, uint fill = White)
    {
        var tex = new Texture(w, h, "canvas");
        Array.Fill(tex.Pixels, fill);
        var host = new HeadlessHost();
        var obj = host.Engine.Create("Canvas");
        var paintable = obj.AddComponent<PaintableTexture>();
        paintable.Texture = tex;
        paintable.Mode = mode;
        return paintable;
    }

    /// <summary>
    /// Projects p onto the line through a and b, and clamps t to 0..1 so that points past an end
    /// measure to that end. When a and b coincide, t is 0, which avoids dividing by zero and makes
    /// a single dab a plain circle.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Compares the whole canvas with an independent distance calculation. Size is a diameter: size
    /// 10 paints pixels whose centres lie within 5 of the path. Full hardness leaves no soft rim,
    /// so a pixel is either exactly the brush colour or still white.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 0.9f, 0.5f, 10f)]   // across, horizontal
    [InlineData(0.2f, 0.1f, 0.7f, 0.95f, 7f)]  // diagonal, off the top edge
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 12f)]  // a single dab
    [InlineData(-0.1f, 0.3f, 0.3f, 0.3f, 9f)]  // starting off the texture
    public void Stroke_PaintsEveryPixelWithinTheRadiusOfThePath_AndNothingBeyond(float ax, float ay, float bx, float by, float size)
    {
        var canvas = Canvas();
        var red = new Color(1, 0, 0, 1);

        TexturePainter.Stroke(canvas, new Vector2(ax, ay), new Vector2(bx, by), new BrushTip(red, size, Hardness: 1f));

        var tex = canvas.Texture;
        Vector2 a = new(ax * 64, ay * 64), b = new(bx * 64, by * 64);
        var painted = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                // The half-pixel offset measures from the pixel's centre; without it the expected
                // shape would shift by half a pixel against the painted one.
                var d = SegmentDistance(new Vector2(x + 0.5f, y + 0.5f), a, b);
                var expected = d <= size / 2 ? Texture.Pack(red) : White;
                Assert.True(expected == tex.Pixels[y * 64 + x], $"pixel {x},{y} at distance {d}");
                if (d <= size / 2) painted++;
            }
        Assert.True(painted > 0);
        Assert.Equal(painted, canvas.PaintedPixels);
        // 4096 is 64 * 64, the pixel count of the canvas.
        Assert.Equal(painted / 4096f, canvas.PaintedFraction, 5);
    }

    /// <summary>
    /// Black paint on white lowers the red byte, so a lower value means more paint. The brush
    /// centre is at 32 and pixel x has its centre at x + 0.5, so samples 32, 40 and 45 lie roughly
    /// 0.7, 8.5 and 13.5 from it, inside the radius of 15, and must grow lighter in that order.
    /// </summary>
    [Fact]
    public void SoftBrush_FadesTowardsTheRim_AndLowOpacityLaysDownPart()
    {
        var canvas = Canvas();
        TexturePainter.Dab(canvas, new Vector2(0.5f, 0.5f), new BrushTip(Color.Black, 30f, Hardness: 0f));
        var tex = canvas.Texture;
        byte Red(int x) => (byte)tex.Pixels[32 * 64 + x];
        Assert.True(Red(32) < Red(40) && Red(40) < Red(45) && Red(45) < 255, $"{Red(32)} {Red(40)} {Red(45)}");
        Assert.Equal(255, Red(48)); // beyond the 15 px radius

        var faint = Canvas();
        TexturePainter.Dab(faint, new Vector2(0.5f, 0.5f), new BrushTip(Color.Black, 10f, Opacity: 0.25f));
        // A quarter of black over white leaves 255 * 0.75, about 191; the range allows for
        // rounding and a slight falloff near the centre.
        Assert.InRange((byte)faint.Texture.Pixels[32 * 64 + 32], 185, 195);
        Assert.Equal(0, faint.PaintedPixels); // a quarter coat is not painted yet
    }

    [Fact]
    public void Erase_BringsBackTheFirstPixels_AndTheFractionFalls()
    {
        var canvas = Canvas(fill: 0xFF336699);
        var tip = new BrushTip(new Color(1, 1, 0, 1), 20f);
        TexturePainter.Stroke(canvas, new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f), tip);
        var full = canvas.PaintedPixels;

        // The copied tip keeps its colour but erases with radius 5 around x = 32. Pixel 32
        // therefore returns to the fill, while pixel 10, on the stroke but far from the eraser,
        // keeps the yellow.
        TexturePainter.Dab(canvas, new Vector2(0.5f, 0.5f), tip with { Erase = true, Size = 10f });

        Assert.Equal(0xFF336699u, canvas.Texture.Pixels[32 * 64 + 32]);
        Assert.Equal(Texture.Pack(new Color(1, 1, 0, 1)), canvas.Texture.Pixels[32 * 64 + 10]);
        Assert.True(canvas.PaintedPixels < full && canvas.PaintedPixels > 0);

        canvas.Clear();
        Assert.All(canvas.Texture.Pixels, p => Assert.Equal(0xFF336699u, p));
        Assert.Equal(0f, canvas.PaintedFraction);
    }

    /// <summary>
    /// In Reveal mode the brush colour has no effect on the result: the top byte, alpha, drops to 0
    /// and the colour bytes stay. On the 8 x 8 cover the dab sits at (2, 2) with radius 1, so pixel
    /// (2, 2), about 0.7 away, is wiped and pixel (5, 5) is not.
    /// </summary>
    [Fact]
    public void Reveal_WipesTheCoverToTransparent_KeepingItsColour_UntilAllIsClean()
    {
        var cover = Canvas(8, 8, PaintMode.Reveal, fill: 0xFF4080C0);
        TexturePainter.Dab(cover, new Vector2(0.25f, 0.25f), new BrushTip(Color.Red, 2f));
        Assert.Equal(0x004080C0u, cover.Texture.Pixels[2 * 8 + 2]);
        Assert.Equal(0xFF4080C0u, cover.Texture.Pixels[5 * 8 + 5]);

        // Radius 10 around the middle row reaches all 8 rows, so this one stroke finishes the
        // cover and the fraction must be exactly 1.
        TexturePainter.Stroke(cover, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new BrushTip(Color.Red, 20f));
        Assert.Equal(1f, cover.PaintedFraction);
        Assert.All(cover.Texture.Pixels, p => Assert.Equal(0u, p >> 24));
    }

    [Fact]
    public void Stroke_MarksOnlyItsRectangle_AndTheTextureMergesRecentChanges()
    {
        var canvas = Canvas(256, 256);
        var tex = canvas.Texture;
        // A reader keeps the version it last saw and asks what changed since. Both dabs are
        // queried from this same version, which is why the second answer must cover the first dab
        // too.
        var seen = tex.Version;
        TexturePainter.Dab(canvas, new Vector2(0.25f, 0.25f), new BrushTip(Color.Black, 16f));
        Assert.True(tex.TryGetChangedRect(seen, out var x, out var y, out var w, out var h));
        Assert.Equal((56, 56, 17, 17), (x, y, w, h)); // 64 ± 8, and the pixel the rim's ceiling lands in

        TexturePainter.Dab(canvas, new Vector2(0.75f, 0.5f), new BrushTip(Color.Black, 16f));
        Assert.True(tex.TryGetChangedRect(seen, out x, out y, out w, out h));
        // The second dab is centred on (192, 128) with radius 8, so its last pixel is (200, 136).
        // The ends 201 and 137 are exclusive, and subtracting the start of 56 gives the size 145 x
        // 81.
        Assert.Equal((56, 56, 201 - 56, 137 - 56), (x, y, w, h)); // both dabs in one rectangle

        // Asking from the current version succeeds with an empty rectangle. That differs from
        // false, which means no rectangle can be given for the changes.
        Assert.True(tex.TryGetChangedRect(tex.Version, out _, out _, out w, out _));
        Assert.Equal(0, w);

        // After Apply no partial rectangle is offered to a reader from before it. The later query
        // starts at before + 1, past the Apply, so its false comes from the nine marks outrunning
        // the remembered changes.
        var before = tex.Version;
        tex.Apply();
        Assert.False(tex.TryGetChangedRect(before, out _, out _, out _, out _));
        for (var i = 0; i < 9; i++) tex.MarkChanged(i, i, 1, 1);
        Assert.False(tex.TryGetChangedRect(before + 1, out _, out _, out _, out _)); // too old to remember
    }

    /// <summary>Two canvases side by side filling an orthographic view: the left in group 0, the right in group 1.</summary>
    private sealed class BrushScene
    {
        public readonly HeadlessHost Host = new();
        public PaintableTexture Left = null!, Right = null!;
        public PaintBrush Brush = null!;

        public BrushScene()
        {
            Host.Build(e =>
            {
                var cam = e.Create("Main Camera");
                cam.Tag = "MainCamera";
                cam.Transform.Position = new Vector3(0, 0, -10);
                cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 1f });
                Left = Quad(e, "Left", -0.28125f, 0);
                Right = Quad(e, "Right", 0.28125f, 1);
                Brush = e.Create("Brush").AddComponent<PaintBrush>();
                Brush.Color = Color.Black;
                Brush.Size = 4f;
                Brush.Hardness = 1f;
            });
            // One frame runs before any pointer input, so the scene is already live when a test
            // starts dragging.
            Host.Step();
        }

        /// <summary>
        /// Sizes the quads to tile the view. Orthographic size 1 shows a height of 2, and at 1080 x
        /// 1920 a width of 1.125, which is two quads of 0.5625 centred at plus and minus 0.28125.
        /// Over relies on this layout, so change both together.
        /// </summary>
        private static PaintableTexture Quad(Engine e, string name, float x, int group)
        {
            var tex = new Texture(32, 64, name);
            Array.Fill(tex.Pixels, White);
            var quad = Primitives.Create(e, PrimitiveType.Quad, name, null, new Material(name, mainTexture: tex));
            quad.Transform.Position = new Vector3(x, 0, 0);
            quad.Transform.LocalScale = new Vector3(0.5625f, 2f, 1f);
            quad.AddComponent<MeshCollider>();
            var p = quad.AddComponent<PaintableTexture>();
            p.Group = group;
            return p;
        }

        /// <summary>Screen point (reference pixels) over texture pixel (x, y) of the left or right canvas.</summary>
        public static Vector2 Over(bool right, float x, float y) => new((right ? 540f : 0f) + (x + 0.5f) / 32f * 540f, (y + 0.5f) / 64f * 1920f);

        /// <summary>
        /// Each point gets its own frame with the pointer held. The closing frame lets the brush
        /// see the release, so the next Drag begins a new line.
        /// </summary>
        public void Drag(params Vector2[] points)
        {
            foreach (var p in points)
            {
                Host.Input.SetPointer(p, true);
                Host.Step();
            }
            Host.Input.SetPointerHeld(false);
            Host.Step();
        }
    }

    [Fact]
    public void Brush_PaintsUnderTheHeldPointer_JoiningAFastDragIntoOneLine()
    {
        var s = new BrushScene();
        s.Drag(BrushScene.Over(false, 2, 10), BrushScene.Over(false, 29, 50)); // two frames, far apart

        var px = s.Left.Texture.Pixels;
        // Samples 21 points along the ideal line, truncating to whole pixels: i = 10 gives x = 15
        // and y = 30. None of the points between the ends had a frame of its own, so they are
        // black just if the two were joined.
        for (var i = 0; i <= 20; i++)
        {
            var x = (int)(2 + 27 * i / 20f);
            var y = (int)(10 + 40 * i / 20f);
            Assert.True(px[y * 32 + x] == 0xFF000000, $"gap in the line at {x},{y}");
        }
        Assert.Equal(White, px[60 * 32 + 2]);
        // The drawn material must hold the very same texture object, or the paint would not show
        // on the quad.
        Assert.Same(s.Left.Texture, s.Left.SceneObject.GetComponent<MeshRenderer>()!.GetDrawMaterial(0)!.MainTexture);
    }

    /// <summary>
    /// Turns one condition at a time. The zero counts on the left canvas build on each other, as
    /// nothing has painted it before the last drag, and that drag succeeding at the same spot shows
    /// the earlier zeros came from the switches and not from bad aim.
    /// </summary>
    [Fact]
    public void Brush_ReachesOnlyEnabledTexturesOfItsGroup()
    {
        var s = new BrushScene();
        s.Drag(BrushScene.Over(true, 16, 32));
        Assert.Equal(0, s.Right.PaintedPixels); // group 1: out of reach of the group-0 brush

        s.Brush.Group = 1;
        s.Drag(BrushScene.Over(true, 16, 32));
        Assert.True(s.Right.PaintedPixels > 0);

        s.Left.Enabled = false;
        s.Brush.Group = 0;
        s.Drag(BrushScene.Over(false, 16, 32));
        Assert.Equal(0, s.Left.PaintedPixels);

        s.Left.Enabled = true;
        s.Brush.Enabled = false;
        s.Drag(BrushScene.Over(false, 16, 32));
        Assert.Equal(0, s.Left.PaintedPixels);

        s.Brush.Enabled = true;
        s.Drag(BrushScene.Over(false, 16, 32));
        Assert.True(s.Left.PaintedPixels > 0);
    }

    /// <summary>
    /// With size 4 a dab reaches 2 pixels, so column 16 stays white between dabs at 4 and 28 unless
    /// a line joins them. The release case uses row 10, which the first drag left untouched.
    /// </summary>
    [Fact]
    public void Brush_DoesNotJoinAcrossAnotherTexture_OrAcrossARelease()
    {
        var s = new BrushScene();
        // Left, over to the right canvas (another group: nothing), back to the left: two separate dabs.
        s.Drag(BrushScene.Over(false, 4, 32), BrushScene.Over(true, 16, 32), BrushScene.Over(false, 28, 32));
        var px = s.Left.Texture.Pixels;
        Assert.Equal(0xFF000000u, px[32 * 32 + 4]);
        Assert.Equal(0xFF000000u, px[32 * 32 + 28]);
        Assert.Equal(White, px[32 * 32 + 16]);

        s.Drag(BrushScene.Over(false, 4, 10));
        s.Drag(BrushScene.Over(false, 28, 10));
        Assert.Equal(White, s.Left.Texture.Pixels[10 * 32 + 16]);
    }
}
