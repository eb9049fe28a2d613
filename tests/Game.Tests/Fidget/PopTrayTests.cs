/*
 * Plays the two pop-it trays in a headless engine and checks popping, side turning, sounds, ray
 * reach and leaving mid-turn. A test opens its scene through Open, aims the pointer by projecting
 * a bubble's world position to the screen, steps frames, then reads the outcome from the scene
 * itself: blend-shape weight and collider for a bubble, local rotation for the tray, play counts
 * for sounds. Bubble positions have to be read at the moment of the tap, since the tray turns
 * under them. The waits are tuned to the delay and length of the turn, so changing either moves
 * the checkpoints.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>The two pop-it trays as built for the game, reached through the first scene (so the ad service is live).</summary>
public class PopTrayTests
{
    /// <summary>
    /// The counter comes from the same engine as the scene, so its totals cover just this host and
    /// each test can assert absolute numbers.
    /// </summary>
    private static (HeadlessHost Host, PlayCounter Sounds) Open(string scene)
    {
        var host = TestContent.GameAt(scene);
        return (host, host.Engine.GetSystem<PlayCounter>());
    }

    /// <summary>
    /// Needs both signs at once: shape 0 at exactly 100 and the collider off. A bubble partway
    /// between is neither Popped nor Raised, so negating one does not give the other.
    /// </summary>
    private static bool Popped(SceneObject bubble) =>
        bubble.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0) == 100f && !bubble.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>
    /// Looks at shape 0 only. The swell of a wobble lives in a separate shape, so a wobbling bubble
    /// can still count as raised.
    /// </summary>
    private static bool Raised(SceneObject bubble) =>
        bubble.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0) == 0f && bubble.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>How far the tray has turned from the pose of its first side facing the player.</summary>
    private static float TurnedDegrees(SceneObject tray, Vector3 firstSideUp)
    {
        // The rotation that leads from the starting pose to the present one.
        var delta = tray.Transform.LocalRotation * Quaternion.Inverse(Euler.FromEuler(firstSideUp));
        // W is the cosine of half the angle: W = 0.5 gives acos 60, so 120 degrees. The absolute
        // value treats q and -q as the same rotation, and the clamp keeps rounding above 1 from
        // making Acos return NaN. The result lies in 0 to 180 and says nothing about direction.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Compares by quaternion dot product because several Euler triples can describe one pose. A
    /// dot of 0.9999 allows roughly 1.6 degrees of error, and the absolute value accepts either
    /// sign.
    /// </summary>
    private static void AssertNear(Vector3 expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromEuler(expected), actual)) > 0.9999f, $"rotation {Euler.ToEuler(actual)}, expected {expected}");

    /// <summary>
    /// Keeps the order of the transform's children, which the large-tray tests rely on when they
    /// index bubbles and cut the list into rows.
    /// </summary>
    private static List<SceneObject> Children(SceneObject side) => side.Transform.Children.Select(c => c.SceneObject).ToList();

    [Theory]
    [InlineData(FidgetPopScene.Name, true)]
    [InlineData(FidgetTrayScene.Name, false)]
    [InlineData(XylophoneScene.Name, false)]
    public void SceneStart_AsksForTheBottomBannerOnlyOnTheSmallTray(string scene, bool banner)
    {
        var (host, _) = Open(scene);
        host.Run(0.5);
        Assert.Equal(banner, host.Ads.BannerShown);
    }

    // ---- the small tray ----

    [Fact]
    public void SmallTray_FifthTap_PopsItsBubble_RaisesTheFarSideAfterHalfASecond_AndTurnsItToThePlayer()
    {
        var (host, sounds) = Open(FidgetPopScene.Name);
        var pop = host.Engine.FindObjectOfType<FidgetPop>()!;
        Assert.Equal(FidgetPop.PopsPerSide, pop.Front.Length);
        Assert.All(pop.Back, b => Assert.True(Popped(b), "the far side starts pushed through"));

        // Stops one short of the limit, to show that neither the flag nor the tween moves early.
        for (var i = 0; i < 4; i++) host.Tap(pop.Front[i].Transform.Position);
        Assert.Equal(4, pop.count);
        Assert.False(pop.traypos);
        Assert.False(TweenEngine.IsTweening(pop.MainTray));

        // The press is held for one frame so that hardly any time passes before the timed checks
        // below.
        host.Tap(pop.Front[4].Transform.Position, holdFrames: 1);
        Assert.True(Popped(pop.Front[4]));
        Assert.Equal(5, sounds["PopSound"]);
        Assert.True(pop.traypos);
        // The flag flips and the count resets at the tap itself, well before the tray visibly
        // moves.
        Assert.Equal(0, pop.count);

        host.Run(0.35); // just under half a second since the tap
        AssertNear(FidgetPop.FirstSideUp, pop.MainTray.Transform.LocalRotation);
        Assert.All(pop.Back, b => Assert.True(Popped(b)));
        // Together with the 0.35 above this passes the half-second mark, when the far side rises.
        host.Run(0.15);
        Assert.All(pop.Back, b => Assert.True(Raised(b), "the far side rises as the turn begins"));
        Assert.All(pop.Front, b => Assert.True(Popped(b)));

        host.Run(2.1);
        AssertNear(FidgetPop.SecondSideUp, pop.MainTray.Transform.LocalRotation);

        // The second side takes five pops too, and turns the tray back with the first side raised.
        foreach (var b in pop.Back) host.Tap(b.Transform.Position);
        Assert.All(pop.Back, b => Assert.True(Popped(b)));
        Assert.Equal(10, sounds["PopSound"]);
        Assert.False(pop.traypos);
        // Covers delay and turn in one go; the stages of the first turn added up to 2.6 seconds.
        host.Run(2.7);
        AssertNear(FidgetPop.FirstSideUp, pop.MainTray.Transform.LocalRotation);
        Assert.All(pop.Front, b => Assert.True(Raised(b)));
    }

    [Fact]
    public void SmallTray_HoldingAndDragging_PopsOnlyTheBubbleUnderThePress_AndAPoppedBubbleLetsTapsThrough()
    {
        var (host, sounds) = Open(FidgetPopScene.Name);
        var pop = host.Engine.FindObjectOfType<FidgetPop>()!;

        // The path crosses the whole face, yet only the bubble where the finger went down may pop.
        host.Drag(pop.Front.Select(b => b.Transform.Position).ToList(), frames: 30);
        Assert.True(Popped(pop.Front[0]));
        Assert.All(pop.Front.Skip(1), b => Assert.True(Raised(b)));

        // A popped bubble's collider is off, so the ray finds nothing to pop there and both count
        // and sound stay at 1.
        host.Tap(pop.Front[0].Transform.Position);
        host.Tap(pop.Front[0].Transform.Position);
        Assert.Equal(1, pop.count);
        Assert.Equal(1, sounds["PopSound"]);
    }

    [Fact]
    public void SmallTray_SwipeAcrossTheFace_PopsOnlyTheFirst_WobblesAndSqueaksEachRaisedBubbleItCrosses_ThenSettles()
    {
        var (host, sounds) = Open(FidgetPopScene.Name);
        var pop = host.Engine.FindObjectOfType<FidgetPop>()!;
        float Swell(SceneObject b) => b.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(FidgetPop.SwellShape);
        // Both eyes, then the nose: the finger goes down on the left eye and slides over the others.
        var path = new[] { pop.Front[0], pop.Front[1], pop.Front[2] }.Select(b => b.Transform.Position).ToList();

        // The pointer is moved by hand rather than with Drag, because the swell must be sampled
        // after every frame.
        host.Input.SetPointer(host.WorldToScreen(path[0]), true);
        host.Step();
        // Gathers the bubbles that swelled at any time; a swell is passing and would be missed by
        // a look at the end.
        var swelled = new HashSet<int>();
        for (var i = 1; i < path.Count; i++)
            for (var f = 1; f <= 6; f++)
            {
                // Six frames a leg: f = 1 is a sixth of the way and f = 6 lands exactly on the
                // next bubble.
                host.Input.SetPointer(host.WorldToScreen(Vector3.Lerp(path[i - 1], path[i], f / 6f)), true);
                host.Step();
                for (var b = 0; b < pop.Front.Length; b++)
                    if (Swell(pop.Front[b]) > 0f) swelled.Add(b);
            }
        // Resting on the nose a while does not set it going again.
        host.Step(20);
        host.Input.SetPointer(host.WorldToScreen(path[^1]), false);
        host.Step();

        Assert.True(Popped(pop.Front[0]));
        Assert.All(pop.Front.Skip(1), b => Assert.True(Raised(b)));
        Assert.Equal(1, pop.count);
        Assert.Equal(1, sounds["PopSound"]);
        // Bubble 0 is missing because it popped under the press; only the two slid over swell.
        Assert.Equal(new[] { 1, 2 }, swelled.Order());
        // One squeak per bubble crossed, although the finger spends several frames on each.
        Assert.Equal(2, sounds["BubbleSqueak"]);

        host.Run(FidgetPop.WobbleSeconds);
        Assert.All(pop.Front, b => Assert.False(pop.Wobbling(b)));
        Assert.All(pop.Front, b => Assert.Equal(0f, Swell(b)));

        // A plain tap on a raised bubble pops it and does not squeak.
        host.Tap(pop.Front[3].Transform.Position);
        Assert.True(Popped(pop.Front[3]));
        Assert.Equal(2, sounds["BubbleSqueak"]);
    }

    [Fact]
    public void SmallTray_PopsDuringTheTurn_CountOnTheSideComingRound()
    {
        var (host, _) = Open(FidgetPopScene.Name);
        var pop = host.Engine.FindObjectOfType<FidgetPop>()!;
        foreach (var b in pop.Front) host.Tap(b.Transform.Position);

        host.Run(1.9); // well into the turn: the far side is raised and most of the way round
        // The lower bound shows the far side is mostly round, the upper that the half turn has not
        // finished.
        Assert.InRange(TurnedDegrees(pop.MainTray, FidgetPop.FirstSideUp), 120f, 175f);
        host.Tap(pop.Back[2].Transform.Position, holdFrames: 1);

        Assert.True(Popped(pop.Back[2]));
        // The fifth tap had reset the count, so this is the first pop of the new side and must not
        // start another turn.
        Assert.Equal(1, pop.count);
        Assert.True(pop.traypos);
    }

    // ---- the large tray ----

    [Fact]
    public void LargeTray_TwentyFourthTap_TurnsTheTray_AndPopsTheTappedBubbleWithSoundAsTheNewSidesFirst()
    {
        var (host, sounds) = Open(FidgetTrayScene.Name);
        var tray = host.Engine.FindObjectOfType<FidgetTray>()!;
        var front = Children(tray.Front);
        Assert.Equal(FidgetTray.PopsPerSide, front.Count);
        Assert.False(tray.Back.ActiveSelf);

        foreach (var b in front.Take(23)) host.Tap(b.Transform.Position);
        Assert.Equal(23, tray.count);
        Assert.False(tray.traypos);

        host.Tap(front[23].Transform.Position, holdFrames: 1);
        Assert.True(tray.traypos);
        Assert.True(Popped(front[23]));
        // The turn resets the count, then the tapped bubble is counted for the new side, hence 1
        // and not 0. The small tray ends its fifth tap at 0 instead.
        Assert.Equal(1, tray.count);
        Assert.Equal(24, sounds["PopSound"]);
        Assert.True(TweenEngine.IsTweening(tray.MainTray));

        // By now the sides have been swapped: one object is shown and the other hidden, where the
        // small tray keeps both.
        host.Run(0.5);
        Assert.True(tray.Back.ActiveSelf);
        Assert.False(tray.Front.ActiveSelf);
        Assert.All(Children(tray.Back), b => Assert.True(Raised(b)));
        host.Run(1.6);
        AssertNear(FidgetTray.SecondSideUp, tray.MainTray.Transform.LocalRotation);
    }

    [Fact]
    public void LargeTray_DragOverEveryBubble_PopsEachOnce_ThePassOverThe24thIsSilentAndEndsDragPopping()
    {
        var (host, sounds) = Open(FidgetTrayScene.Name);
        var tray = host.Engine.FindObjectOfType<FidgetTray>()!;
        var front = Children(tray.Front);
        // Row by row, each row swept there and back: every bubble is passed twice but pops once.
        var path = new List<Vector3>();
        for (var r = 0; r < FidgetTrayScene.Rows; r++)
        {
            var row = front.Skip(r * FidgetTrayScene.Columns).Take(FidgetTrayScene.Columns).Select(b => b.Transform.Position).ToList();
            path.AddRange(row);
            // The last row is swept one way only, so the path ends at its far end.
            if (r < FidgetTrayScene.Rows - 1) path.AddRange(Enumerable.Reverse(row));
        }
        var halfTurned = false;
        host.Input.SetPointer(host.WorldToScreen(path[0]), true);
        host.Step();
        for (var i = 1; i < path.Count; i++)
        {
            for (var f = 1; f <= 3; f++)
            {
                host.Input.SetPointer(host.WorldToScreen(Vector3.Lerp(path[i - 1], path[i], f / 3f)), true);
                // Stepping at each third of a leg lets the tray see the finger between bubbles as
                // well as on them.
                host.Step();
            }
            if (tray.traypos) halfTurned = true;
        }

        Assert.True(halfTurned);
        Assert.All(front, b => Assert.True(Popped(b)));
        // The 24th bubble goes in without a sound when dragged over, and is not counted for the
        // new side, so the count below is 0 where a tap leaves 1.
        Assert.Equal(23, sounds["PopSound"]);
        Assert.Equal(0, tray.count);
        Assert.False(tray.PressDwon);

        // Still held: sweeping over the raised side that came round pops nothing until the finger is lifted.
        host.Run(0.6);
        var back = Children(tray.Back);
        host.Run(1.6);
        foreach (var b in back.Take(4))
        {
            host.Input.SetPointer(host.WorldToScreen(b.Transform.Position), true);
            host.Step(2);
        }
        Assert.All(back, b => Assert.True(Raised(b)));
        // Lifting ends the old press; the fresh tap then pops again and starts the new count.
        host.Input.SetPointer(host.WorldToScreen(back[0].Transform.Position), false);
        host.Step();
        host.Tap(back[0].Transform.Position);
        Assert.True(Popped(back[0]));
        Assert.Equal(1, tray.count);
    }

    [Fact]
    public void LargeTray_FastSwipe_PopsEveryBubbleTheFingerCrossedBetweenTwoFrames()
    {
        var (host, _) = Open(FidgetTrayScene.Name);
        var tray = host.Engine.FindObjectOfType<FidgetTray>()!;
        var row = Children(tray.Front).Take(FidgetTrayScene.Columns).ToList();

        host.Input.SetPointer(host.WorldToScreen(row[0].Transform.Position), true);
        host.Step();
        // With no frame in between, the inner bubbles can only be found from the stretch between
        // the two pointer positions.
        host.Input.SetPointer(host.WorldToScreen(row[^1].Transform.Position), true); // the whole row in one frame
        host.Step();

        Assert.All(row, b => Assert.True(Popped(b)));
        Assert.Equal(FidgetTrayScene.Columns, tray.count);
    }

    [Fact]
    public void LargeTray_PopsDuringTheTurn_CountOnTheSideComingRound()
    {
        var (host, _) = Open(FidgetTrayScene.Name);
        var tray = host.Engine.FindObjectOfType<FidgetTray>()!;
        foreach (var b in Children(tray.Front)) host.Tap(b.Transform.Position);
        // The 24th tap already counted once for the new side, so the pop made during the turn
        // brings the count to 2.
        Assert.Equal(1, tray.count);

        host.Run(1.4); // the side that came round is raised and most of the way to the player
        Assert.True(TweenEngine.IsTweening(tray.MainTray));
        Assert.InRange(TurnedDegrees(tray.MainTray, FidgetTray.FirstSideUp), 120f, 175f);
        var back = Children(tray.Back);
        host.Tap(back[5].Transform.Position, holdFrames: 1);

        Assert.True(Popped(back[5]));
        Assert.Equal(2, tray.count);
    }

    [Theory]
    [InlineData(FidgetPopScene.Name)]
    [InlineData(FidgetTrayScene.Name)]
    public void BubblesBeyondTheRaysReach_DoNotPop(string scene)
    {
        var (host, sounds) = Open(scene);
        // The filter skips bubbles that are hidden or start pushed through, so a failure to pop
        // can only come from distance.
        var bubble = host.Engine.FindAllWithTag(TrayBubbles.Tag).First(b => b.ActiveInHierarchy && Raised(b));
        var camera = host.Engine.MainCamera!.Transform;
        // Backing off along the view direction, with the tap projected afterwards, keeps the
        // pointer over the bubble and changes only the range.
        camera.Position -= camera.Forward * 80f; // the tray now lies some 115 units off

        host.Tap(bubble.Transform.Position);

        Assert.True(Raised(bubble));
        Assert.Equal(0, sounds["PopSound"]);
    }

    [Theory]
    [InlineData(FidgetPopScene.Name)]
    [InlineData(FidgetTrayScene.Name)]
    public void HomeInTheMiddleOfTheTurn_LeavesForTheSelectionScreenCleanly(string scene)
    {
        var (host, _) = Open(scene);
        // ToList fixes the set before the first tap; evaluated lazily, the filter would run while
        // taps are changing what it tests.
        foreach (var b in host.Engine.FindAllWithTag(TrayBubbles.Tag).Where(b => b.ActiveInHierarchy && Raised(b)).ToList())
            host.Tap(b.Transform.Position);
        host.Run(0.8);
        Assert.True(TweenEngine.IsTweening(host.Engine.Find("MainTray")!));

        host.ClickUi("Home");
        // Longer than the rest of the turn, so anything still acting on the unloaded tray would
        // have time to log an exception.
        host.Run(3);

        Assert.Equal("SelectionScene", host.Engine.Scenes.GetActiveScene().name);
        Assert.Equal(0, host.Log.Count("Exception"));
    }
}

