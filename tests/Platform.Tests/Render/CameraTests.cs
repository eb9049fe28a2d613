/*
 * Checks that a camera's conversions between screen, world and clip space agree with one another.
 * Make builds a camera for each case, and the theories push the same ScreenPoints through it: to
 * the world and back, along a picking ray, and through the matrices of the draw list. Agreement
 * between the last two means that an object is drawn where a pick would find it. The final test
 * pins absolute numbers, which the round trips alone would not catch.
 */
using System.Numerics;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

public class CameraTests
{
    /// <summary>
    /// The cases mix both projections with moved and turned cameras and with viewports that cover
    /// only part of the screen.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, ViewRect> Cameras => new()
    {
        { true, new Vector3(0, 0, -10), Vector3.Zero, ViewRect.Full },
        { false, new Vector3(0, 0, -10), Vector3.Zero, ViewRect.Full },
        { false, new Vector3(2, 5, -8), new Vector3(25, -20, 0), ViewRect.Full },
        { true, new Vector3(1, 1, -3), new Vector3(0, 0, 30), new ViewRect(0.25f, 0.5f, 0.5f, 0.5f) },
        { false, new Vector3(0, 3, 0), new Vector3(60, 10, 5), new ViewRect(0, 0, 1, 0.5f) },
    };

    private static Camera Make(bool ortho, Vector3 position, Vector3 euler, ViewRect viewport)
    {
        var host = new HeadlessHost();
        Camera cam = null!;
        host.Build(e =>
        {
            var o = e.Create("cam");
            o.Tag = "MainCamera";
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.Orthographic = ortho;
            cam.OrthographicSize = 5f;
            cam.FieldOfView = 60f;
            cam.Viewport = viewport;
        });
        return cam;
    }

    /// <summary>
    /// X and Y are pixels on a 1080 by 1920 screen, Z is the distance in front of the camera. Some
    /// points, such as (0, 0), lie outside the smaller viewports, so the mapping has to hold beyond
    /// their edges too.
    /// </summary>
    private static readonly Vector3[] ScreenPoints =
    {
        new(540, 960, 5), new(0, 0, 1), new(1080, 1920, 20), new(200, 1500, 0.5f), new(900, 300, 12),
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void ScreenToWorldAndBack_GivesTheSameScreenPointAndDepth(bool ortho, Vector3 position, Vector3 euler, ViewRect viewport)
    {
        var cam = Make(ortho, position, euler, viewport);
        foreach (var s in ScreenPoints)
        {
            var world = cam.ScreenToWorldPoint(s);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(s, back) < 2e-2f, $"{s} -> {world} -> {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void RayThroughScreenPoint_StartsOnNearPlane_AndPassesThroughItsWorldPoints(bool ortho, Vector3 position, Vector3 euler, ViewRect viewport)
    {
        var cam = Make(ortho, position, euler, viewport);
        foreach (var s in ScreenPoints)
        {
            var ray = cam.ScreenPointToRay(s);
            var forward = cam.Transform.Forward;
            // The dot product measures depth along the view axis, not along the ray, so slanted
            // perspective rays must also start exactly at the near distance.
            Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - position, forward), 3);
            var far = cam.ScreenToWorldPoint(s with { Z = 50 });
            // Projects the far point onto the ray, which gives the closest point only if the
            // direction has unit length.
            var along = Vector3.Dot(far - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), far) < 1e-3f, $"ray misses {far}");
            if (ortho) Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void DrawListViewProjection_PutsWorldPointsWherePickingSeesThem(bool ortho, Vector3 position, Vector3 euler, ViewRect viewport)
    {
        var cam = Make(ortho, position, euler, viewport);
        var d = RenderWorld.Extract(cam.Engine).Cameras[0];
        foreach (var s in ScreenPoints)
        {
            // A point in front of the near plane would fail the 0 to 1 depth check below.
            if (s.Z < cam.NearClipPlane) continue;
            var world = cam.ScreenToWorldPoint(s);
            // Vectors are rows here, so the view matrix comes first in the product; dividing by W
            // then applies the perspective.
            var clip = Vector4.Transform(new Vector4(world, 1), d.View * d.Projection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Maps -1..1 to 0..1, then into the viewport, then to pixels: with X = 0.25 and Width
            // = 0.5, ndc 0 becomes 0.5, which is pixel 540.
            var sx = ((ndc.X + 1) / 2 * viewport.Width + viewport.X) * Input.ScreenWidth;
            var sy = ((ndc.Y + 1) / 2 * viewport.Height + viewport.Y) * Input.ScreenHeight;
            Assert.True(MathF.Abs(sx - s.X) < 0.05f && MathF.Abs(sy - s.Y) < 0.05f, $"{s} drawn at ({sx}, {sy})");
            Assert.InRange(ndc.Z, 0f, 1f);
        }
    }

    [Fact]
    public void OrthographicSize_IsHalfTheViewHeight_AspectFromTheViewport()
    {
        var cam = Make(true, new Vector3(0, 0, -10), Vector3.Zero, ViewRect.Full);

        // Depth 10 from a camera at z = -10 lands on the plane z = 0.
        var top = cam.ScreenToWorldPoint(new Vector3(540, 1920, 10));
        var right = cam.ScreenToWorldPoint(new Vector3(1080, 960, 10));

        Assert.Equal(5f, top.Y, 4);
        // Half the width is half the height times the aspect: 5 * 1080 / 1920 = 2.8125.
        Assert.Equal(5f * 1080f / 1920f, right.X, 4);
        Assert.Equal(0f, top.Z, 4);
    }
}
