/*
 * Opens the hand pump and pipe conveyor scenes in a headless host and checks them on simulated
 * time. The pump tests start the pump's press sequence directly, or press the screen, then run the
 * host for a set time and read the balloon's scale, design and count. The conveyor tests watch
 * tagged pipes arrive, ride and disappear, and tap them through screen positions. Many checks sit
 * just before and just after a deadline, so changing one Run length moves all the later checks in
 * that test.
 */
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>The balloon hand pump and the pipe conveyor, played through their scenes.</summary>
public class PumpConveyorTests
{
    // ---- hand pump ---------------------------------------------------------------------------------

    private static (HeadlessHost Host, HandPump Pump) OpenPump(int seed = 1)
    {
        var host = TestContent.GameAt(HandPumpScene.Name, seed);
        return (host, host.Get<HandPump>());
    }

    /// <summary>Balloons that have been let go: copies of the pump's balloon still in the scene.</summary>
    private static SceneObject[] Released(HeadlessHost host, HandPump pump) =>
        host.Engine.FindObjectsOfType<SpriteRenderer>().Select(r => r.SceneObject)
            .Where(o => o != pump.Baloon && o.Layer != Sprites2D.Layer && o.ActiveInHierarchy).ToArray();

    /// <summary>
    /// Reads the pump's own balloon, which keeps its sprite while inactive, so the design can be
    /// checked between balloons too.
    /// </summary>
    private static Sprite? Design(HandPump pump) => pump.Baloon.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// Starts the sequence by name, without the pointer, then waits. The default 0.45 s outlasts a
    /// pumping press, whose count and handle are checked as finished after 0.4 s below.
    /// </summary>
    private static void Press(HeadlessHost host, HandPump pump, double settle = 0.45)
    {
        pump.StartSequence(nameof(HandPump.pumpbutton));
        host.Run(settle);
    }

    [Theory]
    [InlineData(1, 0.15f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.5f)]
    public void EachOfTheFirstThreePresses_InflatesAStep_WithThePumpSoundAndTheHandleDownAndUp(int presses, float size)
    {
        var (host, pump) = OpenPump();
        Assert.False(pump.Baloon.ActiveSelf);
        // Earlier presses run to their end, so the press under test starts from a count of presses
        // − 1.
        for (var i = 1; i < presses; i++) Press(host, pump);
        pump.StartSequence(nameof(HandPump.pumpbutton));
        Assert.True(pump.sound.Audio().IsPlaying);
        host.Run(0.1);
        Assert.Equal(HandPump.HandleDown.Y, pump.pump.Transform.LocalPosition.Y, 2);
        // After 0.1 s the handle is down but the step has not been counted; both the count and the
        // size change before the check at 0.4 s.
        Assert.Equal(presses - 1, pump.count);
        host.Run(0.3);
        Assert.Equal(HandPump.HandleUp, pump.pump.Transform.LocalPosition);
        Assert.Equal(new Vector3(size), pump.Baloon.Transform.LocalScale);
        Assert.True(pump.Baloon.ActiveSelf);
        Assert.Equal(presses, pump.count);
        Assert.Same(pump.baloons[0], Design(pump));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void TheFourthPress_LetsTheBalloonFloatTo10AtAWholeXFromMinus3To2_Silently_AndTheNextDesignWaits(int seed)
    {
        var (host, pump) = OpenPump(seed);
        // The longer settle of 0.6 s lets the third press's sound end, so silence after the fourth
        // press shows that it started no sound of its own.
        for (var i = 0; i < 3; i++) Press(host, pump, 0.6);
        Assert.False(pump.sound.Audio().IsPlaying);
        var handle = pump.pump.Transform.LocalPosition;
        var at = pump.Baloon.Transform.Position;
        Press(host, pump, 0.15);
        Assert.False(pump.sound.Audio().IsPlaying);
        Assert.Equal(handle, pump.pump.Transform.LocalPosition);
        Assert.False(pump.Baloon.ActiveSelf);
        Assert.Equal(Vector3.Zero, pump.Baloon.Transform.LocalScale);
        Assert.Equal(0, pump.count);
        Assert.Equal(1, pump.num);
        Assert.Same(pump.baloons[1], Design(pump));

        var copy = Assert.Single(Released(host, pump));
        // The copy keeps the last inflated size and the old design, while the pump's balloon has
        // already gone to scale zero and the next design.
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
        Assert.Same(pump.baloons[0], copy.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Null(copy.Transform.Parent);
        // Together with the 0.15 s above, this looks at the copy 4.95 s after the press, at the
        // end of its flight. The 0.2 s further down reaches 5.15 s, by when it must be destroyed.
        host.Run(4.8);
        var end = copy.Transform.Position;
        Assert.Equal(HandPump.FloatHeight, end.Y, 0);
        Assert.Equal(MathF.Round(end.X), end.X, 1);
        // InRange includes both ends, so the − 1 makes DriftTo itself a failure: the drift is a
        // whole number below it.
        Assert.InRange(end.X, HandPump.DriftFrom, HandPump.DriftTo - 1);
        Assert.Equal(at.Z, end.Z, 3);
        host.Run(0.2);
        Assert.True(copy.IsDestroyed);
        Assert.Empty(Released(host, pump));

        // The next press shows the new design, inflated to the first step.
        Press(host, pump);
        Assert.True(pump.Baloon.ActiveSelf);
        Assert.Equal(new Vector3(0.15f), pump.Baloon.Transform.LocalScale);
        Assert.Same(pump.baloons[1], Design(pump));
    }

    [Fact]
    public void AfterTheLastDesign_TheFirstComesBack()
    {
        var (host, pump) = OpenPump();
        Assert.Equal(Pictures.BalloonDesigns, pump.baloons.Length);
        for (var design = 0; design < pump.baloons.Length; design++)
        {
            Assert.Same(pump.baloons[design], Design(pump));
            // Three presses inflate and the fourth releases, so each round moves on by one design.
            // After the last round num must have wrapped to 0.
            for (var i = 0; i < 4; i++) Press(host, pump);
        }
        Assert.Equal(0, pump.num);
        Assert.Same(pump.baloons[0], Design(pump));
        // A released balloon is gone about 5 s after its press, so 5.5 s is enough to clear even
        // the last one.
        host.Run(5.5);
        Assert.Empty(Released(host, pump));
    }

    /// <summary>
    /// The second press comes 0.1 s after the first, before the first has raised the count. Both
    /// therefore work from a count of 1 and end at 2 with size 0.3, not at 3 with size 0.5.
    /// </summary>
    [Fact]
    public void TwoPressesWithin025s_BothRunTheSameStep()
    {
        var (host, pump) = OpenPump();
        Press(host, pump);
        pump.StartSequence(nameof(HandPump.pumpbutton));
        host.Run(0.1);
        pump.StartSequence(nameof(HandPump.pumpbutton));
        host.Run(0.5);
        Assert.Equal(2, pump.count);
        Assert.Equal(new Vector3(0.3f), pump.Baloon.Transform.LocalScale);
    }

    [Fact]
    public void PressesDuringTheRelease_StartTheNextBalloon_WhileTheLastOneFloatsAway()
    {
        var (host, pump) = OpenPump();
        for (var i = 0; i < 3; i++) Press(host, pump);
        pump.StartSequence(nameof(HandPump.pumpbutton));
        // Two frames are far less than the balloon's flight, so the next presses come while the
        // release is under way.
        host.Step(2);
        pump.StartSequence(nameof(HandPump.pumpbutton));
        host.Step(2);
        pump.StartSequence(nameof(HandPump.pumpbutton));
        host.Run(0.5);
        var copy = Assert.Single(Released(host, pump));
        Assert.True(copy.Transform.Position.Y > pump.Baloon.Transform.Position.Y + 0.3f);
        Assert.True(pump.Baloon.ActiveSelf);
        Assert.Same(pump.baloons[1], Design(pump));
        Assert.Equal(new Vector3(0.15f), pump.Baloon.Transform.LocalScale);
        // The two late presses are only two frames apart and run the same step, so the new balloon
        // stands at 1, not 2.
        Assert.Equal(1, pump.count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeldPress_OnThePumpButtonOrTheHandle_KeepsTheHandleDown_UntilItIsLetGo(bool button)
    {
        var (host, pump) = OpenPump();
        Vector2 at;
        if (button)
        {
            // The button is placed with the sprite camera, while the handle below goes through the
            // host's own world-to-screen conversion.
            var s = Sprites2D.Camera(host.Engine)!.WorldToScreenPoint(host.Engine.Find("PumpButton")!.Transform.Position);
            at = new Vector2(s.X, s.Y);
        }
        else
        {
            var grip = host.Engine.FindObjectsOfType<Collider>().First(c => c.SceneObject.Tag == HandPump.HandleTag).SceneObject;
            at = host.WorldToScreen(grip.Transform.Position);
        }
        host.PointerDown(at);
        // Longer than the 0.4 s in which an unheld press finishes, so a handle still down and a
        // count of 0 must come from the hold.
        host.Run(0.6);
        Assert.Equal(HandPump.HandleDown.Y, pump.pump.Transform.LocalPosition.Y, 2);
        Assert.Equal(0, pump.count);

        host.PointerUp();
        host.Run(0.5);
        Assert.Equal(HandPump.HandleUp, pump.pump.Transform.LocalPosition);
        Assert.Equal(1, pump.count);
        Assert.Equal(new Vector3(HandPump.Sizes[0]), pump.Baloon.Transform.LocalScale);
    }

    [Fact]
    public void ThePumpButton_IsASpritePushButtonThatRunsAPress()
    {
        var (host, pump) = OpenPump();
        var s = Sprites2D.Camera(host.Engine)!.WorldToScreenPoint(host.Engine.Find("PumpButton")!.Transform.Position);
        host.TapScreen(new Vector2(s.X, s.Y), holdFrames: 6);
        host.Run(0.5);
        Assert.Equal(1, pump.count);
        Assert.True(pump.Baloon.ActiveSelf);
    }

    /// <summary>
    /// Distances are measured on screen from the button's centre to the nearest point of the
    /// balloon's bounds. Six rounds are played because each release may drift to a different x.
    /// </summary>
    [Fact]
    public void ThePumpButton_CoversNeitherTheGrowingBalloonNorAnyReleasedOneOnItsWayUp()
    {
        var (host, pump) = OpenPump();
        var s = Sprites2D.Camera(host.Engine)!.WorldToScreenPoint(host.Engine.Find("PumpButton")!.Transform.Position);
        var button = new Vector2(s.X, s.Y);
        void AssertClear(SceneObject balloon)
        {
            var b = balloon.GetComponent<SpriteRenderer>()!.WorldBounds;
            var lo = host.WorldToScreen(b.Center - b.Extents);
            var hi = host.WorldToScreen(b.Center + b.Extents);
            // Min and Max put the corners in order first, since projection may swap them and Clamp
            // needs low before high. For a button at (100, 100) and a box from (300, 50) to (400,
            // 200) the nearest point is (300, 100), 200 away; a button inside the box gives 0 and
            // fails.
            var nearest = Vector2.Clamp(button, Vector2.Min(lo, hi), Vector2.Max(lo, hi));
            Assert.True(Vector2.Distance(nearest, button) > 130f, $"the button at {button} covers a balloon at {balloon.Transform.Position}");
        }
        for (var round = 0; round < 6; round++)
        {
            // The <= adds one press beyond the inflating sizes, the one that releases the balloon.
            for (var i = 0; i <= HandPump.Sizes.Length; i++)
            {
                Press(host, pump);
                if (pump.Baloon.ActiveSelf) AssertClear(pump.Baloon);
            }
            // Follows the flight for 20 × 0.25 = 5 s, about a released balloon's whole life.
            for (var t = 0; t < 20; t++)
            {
                host.Run(0.25);
                foreach (var copy in Released(host, pump)) AssertClear(copy);
            }
        }
    }

    // ---- pipe conveyor -----------------------------------------------------------------------------

    private static (HeadlessHost Host, PipeCreating Belt) OpenBelt(int seed = 1)
    {
        var host = TestContent.GameAt(PipeConveyorScene.Name, seed);
        return (host, host.Get<PipeCreating>());
    }

    /// <summary>
    /// Leaves out the objects listed in belt.pipes, which carry the same tag but are not pipes on
    /// the belt.
    /// </summary>
    private static SceneObject[] Pipes(HeadlessHost host, PipeCreating belt) =>
        host.Engine.FindAllWithTag(PipeCreating.PipeTag).Where(p => p.ActiveInHierarchy && !belt.pipes.Contains(p)).ToArray();

    [Fact]
    public void APipeArrivesEvery35s_AtItsDropPoint_AndJoinsTheCarrierHalfASecondLater()
    {
        var (host, belt) = OpenBelt();
        var first = Assert.Single(Pipes(host, belt));
        var at = first.Transform.Position;
        Assert.InRange(at.X, PipeCreating.MinX, PipeCreating.MaxX);
        Assert.Equal(PipeCreating.DropY, at.Y, 3);
        Assert.Equal(PipeCreating.DropZ, at.Z, 3);
        // A dot product near 1 means that the two unit quaternions describe almost the same
        // rotation.
        Assert.True(Quaternion.Dot(Euler.FromEuler(PipeCreating.Lying), first.Transform.Rotation) > 0.9999f);
        Assert.Null(first.Transform.Parent);
        host.Run(0.52);
        Assert.Same(belt.PipeParent.Transform, first.Transform.Parent);

        var times = new List<double>();
        // The first pipe is put in from the start, so times records later arrivals only.
        var seen = new HashSet<SceneObject> { first };
        var start = host.Time.GameTime;
        var xs = new List<float> { at.X };
        while (host.Time.GameTime < 12)
        {
            host.Step();
            foreach (var p in Pipes(host, belt))
                if (seen.Add(p))
                {
                    times.Add(host.Time.GameTime);
                    xs.Add(p.Transform.Position.X);
                }
        }
        // With the first pipe there at the start and 3.5 s between arrivals, the others come at
        // about 3.5, 7 and 10.5 s; the next would come at 14 s, after the loop ends.
        Assert.Equal(3, times.Count);
        for (var i = 1; i < times.Count; i++) Assert.Equal(3.5, times[i] - times[i - 1], 1);
        Assert.True(xs.Distinct().Count() > 1);
        // Riding along with the belt's stripes (a belt's length every 1 / scroll speed seconds), towards the near end.
        var ridden = belt.scrollSpeed * PipeConveyorScene.BeltLength * (host.Time.GameTime - start);
        // Z falls as the pipe rides. The factor 0.9 allows the pipe to lag the stripes by up to a
        // tenth of the distance.
        Assert.True(first.Transform.Position.Z < PipeCreating.DropZ - 0.9f * ridden, $"at z {first.Transform.Position.Z} after riding {ridden}");
    }

    [Fact]
    public void APipeIsCleared20sAfterItJoinedTheCarrier_SoTheCountStaysBounded()
    {
        var (host, belt) = OpenBelt();
        var first = Pipes(host, belt)[0];
        // The pipe joins the carrier after about 0.5 s and stays 20 s more, so it goes at about
        // 20.5 s: still there at 20.4, gone at 20.65.
        host.Run(20.4);
        Assert.False(first.IsDestroyed);
        host.Run(0.25);
        Assert.True(first.IsDestroyed);
        var counts = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            host.Run(3.5);
            counts.Add(Pipes(host, belt).Length);
        }
        // A life of 20.5 s with one arrival every 3.5 s gives about 5.9 pipes at a time, so a peak
        // of 5 to 7 shows that the count has levelled off.
        Assert.InRange(counts.Max(), 5, 7);
    }

    /// <summary>
    /// Checks that the ray meets the pipe's root before anything else, a piece included, so a
    /// failed tap test cannot be blamed on a bad aim.
    /// </summary>
    private static Vector2 OnPipe(HeadlessHost host, SceneObject pipe)
    {
        var screen = host.WorldToScreen(pipe.GetComponent<Collider>()!.Bounds.Center);
        Assert.True(host.Engine.GetSystem<PhysicsSystem>().Raycast(host.Engine.MainCamera!.ScreenPointToRay(screen), out var hit) && hit.Collider.SceneObject == pipe);
        return screen;
    }

    [Fact]
    public void ATappedPipe_FallsApartOnce_ASecondTapOnlyPlaysTheSound_AndItIsGone15sAfterTheFirst()
    {
        var (host, belt) = OpenBelt();
        host.Run(1);
        var pipe = Pipes(host, belt)[0];
        var pieces = pipe.Transform.Children.Select(c => c.SceneObject.GetComponent<Rigidbody>()!).ToArray();
        Assert.All(pieces, b => Assert.True(b.IsKinematic && !b.UseGravity));
        var heights = pieces.Select(b => b.Transform.Position.Y).ToArray();
        host.TapScreen(OnPipe(host, pipe), holdFrames: 1);
        Assert.True(belt.Sound.Audio().IsPlaying);
        Assert.All(pieces, b => Assert.True(!b.IsKinematic && b.UseGravity));
        host.Run(1);
        Assert.All(pieces.Zip(heights), p => Assert.True(p.First.Transform.Position.Y < p.Second + 0.01f));

        // Stopped by hand so that IsPlaying after the second tap can only come from that tap.
        belt.Sound.Audio().Stop();
        host.Run(4);
        host.TapScreen(OnPipe(host, pipe), holdFrames: 1);
        Assert.True(belt.Sound.Audio().IsPlaying);
        host.Run(0.5);
        Assert.All(pieces, b => Assert.True(!b.IsKinematic && b.UseGravity && !b.SceneObject.IsDestroyed));
        // Counted from the first tap, 1 + 4 + 0.5 s have passed, so this reaches 14.8 s and the
        // next Run 15.2 s. A timer restarted by the second tap would end near 20 s and fail the
        // last check. The pipe is then only about 16 s old, too young for the belt's 20 s
        // clearing.
        host.Run(15 - 5.5 - 0.2);
        Assert.False(pipe.IsDestroyed);
        host.Run(0.4);
        Assert.True(pipe.IsDestroyed);
    }

    /// <summary>A finger that lands on the belt just beside a pipe, either side of it, still breaks that pipe.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void ATapJustBesideAPipe_StillBreaksIt(float side)
    {
        var (host, belt) = OpenBelt();
        host.Run(1);
        var pipe = Pipes(host, belt)[0];
        var piece = pipe.Transform.Children[0].SceneObject;
        var radius = piece.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Size.X / 2f;
        var centre = pipe.Transform.Position;
        // Aims 0.45 beyond the pipe's edge, at the height of its axis when it lies on the belt.
        // With side = −1, x is the centre minus the radius minus 0.45.
        var beside = new Vector3(centre.X + side * (radius + 0.45f), PipeConveyorScene.BeltTop + radius, centre.Z);
        host.TapScreen(host.WorldToScreen(beside), holdFrames: 1);
        Assert.True(belt.Sound.Audio().IsPlaying);
        // A near tap has to count as a hit, so the sound for a miss must stay silent.
        Assert.False(belt.missSound!.Audio().IsPlaying);
        Assert.All(pipe.Transform.Children, c => Assert.False(c.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Fact]
    public void ATapOnTheBelt_OrOnAPieceWithoutTheTag_DoesNothing()
    {
        var (host, belt) = OpenBelt();
        host.Run(1);
        host.TapScreen(host.WorldToScreen(new Vector3(PipeConveyorScene.BeltX, PipeConveyorScene.BeltTop, 2f)), holdFrames: 1);
        Assert.False(belt.Sound.Audio().IsPlaying);
        var pipe = Pipes(host, belt)[0];
        // Taken while the root's box is still enabled, because OnPipe fails unless its ray meets
        // the root.
        var screen = OnPipe(host, pipe);
        // With the root's box out of the way, the ray meets a piece.
        pipe.GetComponent<Collider>()!.Enabled = false;
        host.TapScreen(screen, holdFrames: 1);
        Assert.False(belt.Sound.Audio().IsPlaying);
        Assert.All(pipe.Transform.Children, c => Assert.True(c.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
    }
}
