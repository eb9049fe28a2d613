/*
 * Drives the headless host's pointer and checks which colliders hear of it, and what the pointer
 * raycasts return. Each test builds a world with a main camera at z = -10, turns world points into
 * screen points with WorldToScreen, and steps the host so the input is handled. ContactProbe lists
 * then show the order of down, drag and up.
 */
using System.Numerics;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Physics;

public class PointerEventTests
{
    /// <summary>
    /// The tag marks the camera as the main one that pointer rays start from. It stands 10 units in
    /// front of the origin, so boxes near z = 0 are in view in both projections.
    /// </summary>
    private static PhysicsFixture WithCamera(bool orthographic)
    {
        var f = new PhysicsFixture();
        var cam = f.Engine.Create("camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PointerDownDragUp_ReachThePressedCollider_ThroughTheMainCamera(bool orthographic)
    {
        var f = WithCamera(orthographic);
        var left = f.Probe(f.Box("left", new Vector3(-2, 0, 0)));
        var right = f.Probe(f.Box("right", new Vector3(2, 0, 0)));
        var host = f.Host;

        // The point is 0.3 above the box's centre but still inside its half height of 0.5.
        host.PointerDown(host.WorldToScreen(new Vector3(2, 0.3f, 0)));
        host.Step();
        Assert.Equal(new[] { "down" }, right.Events);
        host.PointerMove(host.WorldToScreen(new Vector3(-2, 0, 0))); // dragging off it, over the other one
        host.Step(2);
        host.PointerUp();
        host.Step();
        host.Step();

        // The press frame gives down, the two frames held give a drag each, and the release gives
        // one up. The last frame adds nothing, and the box under the pointer hears nothing,
        // because the press stays with the collider it began on.
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, right.Events);
        Assert.Empty(left.Events);
    }

    [Fact]
    public void PointerEvents_GoToTheNearestCollider_AndMissesNothingBeyond()
    {
        var f = WithCamera(orthographic: false);
        var front = f.Probe(f.Box("front", new Vector3(0, 0, 0)));
        // Wider than the front box, so part of it shows past the front box's edge.
        var back = f.Probe(f.Box("back", new Vector3(0, 0, 4), new Vector3(3, 3, 1)));
        var host = f.Host;

        host.TapScreen(host.WorldToScreen(Vector3.Zero), holdFrames: 1);
        // The slanted ray passes the front box between x = 0.81 and 0.9 (1.2 * 9.5 / 14 and 1.2 *
        // 10.5 / 14), outside its half width of 0.5, and goes on to the back box.
        host.TapScreen(host.WorldToScreen(new Vector3(1.2f, 0, 4)), holdFrames: 1);
        // About 5.8 units off axis at the back box's front face, where the box reaches only 1.5,
        // so this tap must add no event.
        host.TapScreen(host.WorldToScreen(new Vector3(6, 0, 4)), holdFrames: 1);

        Assert.Equal(new[] { "down", "up" }, front.Events);
        Assert.Equal(new[] { "down", "up" }, back.Events);
    }

    [Fact]
    public void PointerDown_WhileBlocked_ReachesNoCollider_AndBlockingEndsAPress()
    {
        var f = WithCamera(orthographic: true);
        var probe = f.Probe(f.Box("button", Vector3.Zero));
        var host = f.Host;
        var screen = host.WorldToScreen(Vector3.Zero);

        host.Input.PointerBlocked = true;
        host.TapScreen(screen);
        Assert.Empty(probe.Events);

        host.Input.PointerBlocked = false;
        host.PointerDown(screen);
        // The first frame gives down and the second drag. The pointer is never released, so the up
        // that follows can come only from the blocking.
        host.Step(2);
        host.Input.PointerBlocked = true;
        host.Step(2);

        Assert.Equal(new[] { "down", "drag", "up" }, probe.Events);
    }

    [Fact]
    public void PressOnAChildCollider_AlsoReachesTheRigidBodysObject()
    {
        var f = WithCamera(orthographic: true);
        var body = f.Box("spinner", Vector3.Zero, new Vector3(3, 3, 0.2f));
        f.Body(body, kinematic: true);
        // Its front face is at z = -0.75 and the spinner's at -0.1, so the ray meets this child
        // first. It has no body of its own and belongs to its parent's.
        var extra = f.Box("extra", new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), parent: body.SceneObject);
        var bodyProbe = f.Probe(body);
        var extraProbe = f.Probe(extra);
        var host = f.Host;

        host.TapScreen(host.WorldToScreen(Vector3.Zero), holdFrames: 2);

        Assert.Equal(new[] { "down", "drag", "up" }, extraProbe.Events);
        Assert.Equal(new[] { "down", "drag", "up" }, bodyProbe.Events);
    }

    [Fact]
    public void RaycastPointer_CastsFromTheMainCameraThroughThePointer()
    {
        var f = WithCamera(orthographic: false);
        f.Box("target", new Vector3(1, 2, 0));
        var host = f.Host;

        host.PointerMove(host.WorldToScreen(new Vector3(1, 2, 0)));
        host.Step();
        Assert.True(f.Physics.RaycastPointer(out var hit, 100f));
        Assert.Equal("target", hit.Collider.Name);
        // The front face is 9.5 units ahead of the camera, and about 9.7 along the slanted ray, so
        // a limit of 9 stops short of it.
        Assert.False(f.Physics.RaycastPointer(out _, 9f));

        host.PointerMove(host.WorldToScreen(new Vector3(-1, 2, 0)));
        host.Step();
        Assert.False(f.Physics.RaycastPointer(out _));
    }

    [Fact]
    public void PointerPath_ListsEveryColliderTheStrokeCrossed_OnceInOrder_AndAPressStartsAFreshStroke()
    {
        var f = WithCamera(orthographic: true);
        // Centres run from -2.5 to 2.5 one unit apart, with gaps of 0.5 between boxes, so a stroke
        // along the row has to cross each box separately.
        for (var i = 0; i < 6; i++) f.Box($"b{i}", new Vector3(i - 2.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var host = f.Host;
        var hits = new List<RaycastHit>();
        string Names() => string.Join(" ", hits.Select(h => h.Collider.Name));

        host.PointerDown(host.WorldToScreen(new Vector3(-2.5f, 0, 0)));
        host.Step();
        // The same list is passed each time and holds only the latest result, as the final "b1"
        // shows.
        f.Physics.RaycastPointerPath(hits);
        Assert.Equal("b0", Names());

        host.PointerMove(host.WorldToScreen(new Vector3(2.5f, 0, 0))); // the whole row in one frame
        host.Step();
        f.Physics.RaycastPointerPath(hits);
        Assert.Equal("b0 b1 b2 b3 b4 b5", Names());

        host.PointerUp();
        host.Step();
        // The last stroke ended on b5 at 2.5. If the two strokes were joined, the boxes between
        // there and b1 would be listed as well.
        host.PointerDown(host.WorldToScreen(new Vector3(-1.5f, 0, 0))); // a new press far from the last stroke's end
        host.Step();
        f.Physics.RaycastPointerPath(hits);
        Assert.Equal("b1", Names());
    }
}

