/*
 * Checks the animator by stepping a headless host frame by frame and reading the objects its clips
 * drive. Most tests build a small box, hinge and lid through Fixture, add states and transitions
 * in its setup callback, then set parameters or call Play and step. The state added first is the
 * default one. Playback shows a state's start on its first frame, so at 60 frames a second half a
 * second of a clip is seen on frame 31, and many step counts here rest on that.
 */
using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives animation events and notes them with the frame they arrived in.</summary>
    public sealed class EventSink : Behaviour
    {
        public List<string> Heard = new();
        public void Hit() => Heard.Add($"Hit@{Time.FrameCount}");
        public void Say(string word) => Heard.Add(word);
        /// <summary>
        /// Switches state from inside the event call, so the animator must cope with its current
        /// state changing while it is sending events.
        /// </summary>
        public void Skip() { Heard.Add("Skip"); GameObject.GetComponent<Animator>()!.Play("Idle"); }
    }

    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public SceneObject Root = null!, Lid = null!;
        public Animator Animator = null!;
        public EventSink Sink = null!;

        /// <summary>
        /// The hierarchy and the sink exist before setup runs, so clips can refer to "hinge" and
        /// "hinge/lid", paths relative to the box that holds the animator.
        /// </summary>
        public Fixture(Action<Animator> setup)
        {
            Host.Build(e =>
            {
                Root = e.Create("box");
                Lid = e.Create("lid", e.Create("hinge", Root));
                Animator = Root.AddComponent<Animator>();
                Sink = Root.AddComponent<EventSink>();
                setup(Animator);
            });
        }

        /// <summary>
        /// Turns seconds into whole frames at 60 a second, so 0.5 gives 30. Rounding keeps a float
        /// product just under a whole number from losing a frame.
        /// </summary>
        public void Seconds(float s) => Host.Step((int)MathF.Round(s * 60));
    }

    /// <summary>
    /// Its single key holds the lid at zero, so coming back to this state visibly undoes what Open
    /// did to the lid.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip("idle", loop: true).Position("hinge/lid", (0, Vector3.Zero));

    /// <summary>
    /// The last key sets the length, so Open(0.5f) reaches its end after half a second. The empty
    /// path in the scale track means the animator's own object.
    /// </summary>
    private static AnimationClip Open(float length = 1f) => new AnimationClip("open")
        .Position("hinge/lid", (0, Vector3.Zero), (length, new Vector3(0, 2, 0)))
        .Rotation("hinge", (0, Vector3.Zero), (length, new Vector3(0, 0, 90)))
        .Scale("", (0, Vector3.One), (length, new Vector3(2, 2, 2)));

    // The first frame shows the state's start, so time t of the clip is seen on frame 60·t + 1.
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void PlayedState_InterpolatesTracksOnChildPaths(float t)
    {
        var f = new Fixture(a => { a.AddState("Idle", Idle()); a.AddState("Open", Open()); });
        // Play comes before the first frame, so Open is shown from its start and the default Idle
        // never delays it.
        f.Animator.Play("Open");
        f.Host.Step((int)MathF.Round(t * 60) + 1);
        // The pose stops at the last key while normalized time runs on. At t = 0.25 the lid is at
        // 0.5, the hinge at 22.5 degrees and the scale at 1.25; at t = 1.5 the pose is that of 1
        // but the reported time is 1.5.
        var k = MathF.Min(t, 1f);
        Assert.Equal(2 * k, f.Lid.Transform.LocalPosition.Y, 3);
        Assert.Equal(90 * k, f.Lid.Parent!.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1 + k, f.Root.Transform.LocalScale.X, 3);
        var info = f.Animator.GetCurrentStateInfo();
        Assert.Equal(("Open", t), (info.Name, info.NormalizedTime), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<(string, float)>
    {
        public bool Equals((string, float) a, (string, float) b) => a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Hashes the name alone, because two times within the tolerance count as equal and must
        /// not give different hashes.
        /// </summary>
        public int GetHashCode((string, float) obj) => obj.Item1.GetHashCode();
    }

    [Fact]
    public void DefaultState_StartsOnEnable_TriggerTransitionFires_AndExitTimeReturns()
    {
        var f = new Fixture(a =>
        {
            a.AddState("Idle", Idle());
            a.AddState("Open", Open(0.5f));
            a.AddTransition("Idle", "Open", AnimatorCondition.Trigger("open"));
            // An exit time of 1 means the end of the clip in normalized time, here 0.5 seconds,
            // and needs no condition.
            a.AddTransition("Open", "Idle", exitTime: 1f);
        });
        f.Host.Step();
        Assert.True(f.Animator.IsInState("Idle"));
        f.Animator.SetTrigger("open");
        f.Host.Step();
        Assert.True(f.Animator.IsInState("Open"));
        Assert.False(f.Animator.GetTrigger("open")); // consumed by the transition
        // Open began on the previous frame at time 0, so 30 more frames bring it to its end. Idle
        // must take over and pose the lid within that same frame.
        f.Seconds(0.5f);
        Assert.True(f.Animator.IsInState("Idle"));
        Assert.Equal(0f, f.Lid.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Trigger_WithNoTransitionFromTheState_StaysSetUntilUsedOrReset()
    {
        var f = new Fixture(a =>
        {
            a.AddState("Idle", Idle());
            a.AddState("Busy", Idle());
            a.AddState("Open", Open());
            a.AddTransition("Idle", "Open", AnimatorCondition.Trigger("open"));
        });
        f.Animator.Play("Busy");
        f.Animator.SetTrigger("open");
        f.Host.Step(5);
        Assert.True(f.Animator.GetTrigger("open"));
        // The reset has to come before Idle is played, since Idle has a transition waiting for
        // this trigger and would leave for Open at once.
        f.Animator.ResetTrigger("open");
        f.Animator.Play("Idle");
        f.Host.Step(2);
        Assert.True(f.Animator.IsInState("Idle"));
    }

    [Fact]
    public void BoolTransitions_GoBothWays_AndAnyStateTriggerInterrupts()
    {
        var f = new Fixture(a =>
        {
            a.AddState("Off", Idle());
            // The clip switches the hinge off, so the object's active flag shows that the state is
            // applied and not merely entered.
            a.AddState("On", new AnimationClip("on", loop: true).Active("hinge", (0, false)));
            a.AddState("Shake", Open());
            a.AddTransition("Off", "On", AnimatorCondition.If("on"));
            a.AddTransition("On", "Off", AnimatorCondition.IfNot("on"));
            // A null source lets the transition start from whichever state is current; here it
            // interrupts Off.
            a.AddTransition(null, "Shake", AnimatorCondition.Trigger("shake"));
        });
        f.Animator.SetBool("on", true);
        f.Host.Step(2);
        Assert.True(f.Animator.IsInState("On"));
        Assert.False(f.Lid.Parent!.ActiveSelf);
        Assert.True(f.Animator.GetBool("on"));
        f.Animator.SetBool("on", false);
        f.Host.Step();
        Assert.True(f.Animator.IsInState("Off"));

        f.Animator.SetTrigger("shake");
        f.Host.Step();
        Assert.True(f.Animator.IsInState("Shake"));
    }

    [Fact]
    public void FloatConditions_CompareAgainstThreshold()
    {
        var f = new Fixture(a =>
        {
            a.AddState("Slow", Idle());
            a.AddState("Fast", Idle());
            a.AddTransition("Slow", "Fast", AnimatorCondition.Greater("speed", 2f));
            a.AddTransition("Fast", "Slow", AnimatorCondition.Less("speed", 1f));
        });
        // The order matters, as each row starts from the state the last one left. Exactly 2 is not
        // greater than 2, so Slow stays; 2.5 moves to Fast; 1.5 lies between the thresholds and
        // keeps Fast; 0.5 is below 1 and returns to Slow.
        foreach (var (speed, state) in new[] { (2f, "Slow"), (2.5f, "Fast"), (1.5f, "Fast"), (0.5f, "Slow") })
        {
            f.Animator.SetFloat("speed", speed);
            f.Host.Step(2);
            Assert.Equal(state, f.Animator.GetCurrentStateInfo().Name);
        }
    }

    [Fact]
    public void Event_SendsMessageInTheFramePlaybackPassesItsTime_OncePerLoop()
    {
        // The clip has events but no tracks, so its length is given outright.
        var f = new Fixture(a => a.AddState("Spin", new AnimationClip("spin", loop: true, length: 1f).Event(0.5f, "Hit").Event(0f, "Say", "start")));
        f.Host.Step(31); // frame 1 shows time 0, frame 31 reaches 0.5
        Assert.Equal(new[] { "start", "Hit@31" }, f.Sink.Heard);
        // Sixty more frames make one full loop: frame 61 wraps to time 0 and says "start" again,
        // and frame 91 passes 0.5 for the second time.
        f.Host.Step(60);
        Assert.Equal(new[] { "start", "Hit@31", "start", "Hit@91" }, f.Sink.Heard);
    }

    [Fact]
    public void Event_AtEndOfOneShotClip_FiresOnce_AndReceiverCanSwitchState()
    {
        var f = new Fixture(a =>
        {
            a.AddState("Idle", Idle());
            a.AddState("Swing", new AnimationClip("swing").Position("hinge", (0, Vector3.Zero), (0.5f, Vector3.One)).Event(0.5f, "Skip"));
        });
        f.Animator.Play("Swing");
        // Two seconds is four times the clip's length, so an event that repeated at the end would
        // be heard more than once.
        f.Seconds(2f);
        Assert.Equal(new[] { "Skip" }, f.Sink.Heard);
        Assert.True(f.Animator.IsInState("Idle"));
    }

    [Fact]
    public void DisabledAnimator_DoesNotAdvance_AndReEnablingRestartsTheDefaultState()
    {
        var f = new Fixture(a => a.AddState("Open", Open()));
        f.Animator.Enabled = false;
        f.Host.Step(30);
        Assert.Equal(0f, f.Lid.Transform.LocalPosition.Y);
        f.Animator.Enabled = true;
        // Thirty-one frames after enabling, the clip is at 0.5 and the lid at 1. Had the disabled
        // frames counted, it would have gone further.
        f.Host.Step(31);
        Assert.Equal(1f, f.Lid.Transform.LocalPosition.Y, 3);
        f.Animator.Enabled = false;
        f.Host.Step(30);
        Assert.Equal(1f, f.Lid.Transform.LocalPosition.Y, 3);
        f.Animator.Enabled = true;
        // One frame shows the start of the default state again, so the lid drops from 1 to 0
        // instead of carrying on from where it stopped.
        f.Host.Step();
        Assert.Equal(0f, f.Lid.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void GameTimeAnimator_HoldsAtTimeScaleZero_UnscaledOneRuns()
    {
        var f = new Fixture(a => a.AddState("Open", Open()));
        f.Host.Step();
        f.Host.Time.TimeScale = 0;
        f.Host.Step(30);
        Assert.Equal(0f, f.Lid.Transform.LocalPosition.Y);
        f.Animator.UnscaledTime = true;
        // Thirty unscaled frames add half a second, which puts the lid at 1. The frames held at
        // time scale zero are not made up for, or it would stand at 2.
        f.Host.Step(30);
        Assert.Equal(1f, f.Lid.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void BlendShapeColourAndAlphaTracks_DriveTheirComponents()
    {
        var host = new HeadlessHost();
        SkinnedMeshRenderer skin = null!;
        SpriteRenderer sprite = null!;
        Image image = null!;
        Animator animator = null!;
        host.Build(e =>
        {
            var root = e.Create("toy");
            var mesh = new Mesh("dome") { Vertices = new[] { Vector3.Zero } };
            mesh.AddBlendShape(new BlendShape("pressed", new[] { new Vector3(0, -1, 0) }));
            skin = e.Create("dome", root).AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = mesh;
            sprite = e.Create("glow", root).AddComponent<SpriteRenderer>();
            var canvas = UI.CreateCanvas(e, "ui");
            image = UI.AddImage(UI.Create(e, "badge", canvas.SceneObject, Vector2.Zero, new Vector2(10, 10)).SceneObject, Color.White);
            // The image is made under a canvas but must hang below the toy, because the clip looks
            // for "badge" under the animator's object.
            image.SceneObject.Transform.SetParent(root.Transform, keepWorld: false);
            animator = root.AddComponent<Animator>();
            animator.AddState("Press", new AnimationClip("press")
                .BlendShape("dome", 0, (0, 0), (1, 100))
                .Colour("glow", (0, Color.Black), (1, Color.White))
                .Alpha("badge", (0, 1), (1, 0)));
        });
        // Frame 31 is the middle of the 1 second clip, so each track is halfway: a weight of 50,
        // grey between black and white, and an alpha of 0.5 on its way down.
        host.Step(31);
        Assert.Equal(50f, skin.GetBlendShapeWeight(0), 2);
        Assert.Equal(0.5f, sprite.Color.R, 2);
        Assert.Equal(0.5f, image.Alpha, 2);
    }

    [Fact]
    public void InstantiatedAnimators_KeepTheirOwnParametersAndTargets()
    {
        var host = new HeadlessHost();
        SceneObject template = null!;
        host.Build(e =>
        {
            template = e.CreateTemplate("box");
            e.Create("lid", e.Create("hinge", template));
            var a = template.AddComponent<Animator>();
            a.AddState("Idle", Idle());
            a.AddState("Open", Open());
            a.AddTransition("Idle", "Open", AnimatorCondition.If("open"));
        });
        var first = host.Engine.Instantiate(template);
        var second = host.Engine.Instantiate(template);
        // Only the first copy gets the parameter, so any sharing between the copies would also
        // move the second one's state or lid.
        first.GetComponent<Animator>()!.SetBool("open", true);
        host.Step(31);
        Assert.True(first.GetComponent<Animator>()!.IsInState("Open"));
        Assert.True(second.GetComponent<Animator>()!.IsInState("Idle"));
        // The bound is loose because the transition may cost a frame: with 29 frames of Open
        // played the lid is at about 0.97, with 30 at 1.
        Assert.True(first.FindChild("hinge/lid")!.Transform.LocalPosition.Y > 0.9f);
        Assert.Equal(0f, second.FindChild("hinge/lid")!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TransitionWithoutConditionOrExitTime_IsRejected_AndUnknownStateWarns()
    {
        var f = new Fixture(a => { a.AddState("A", Idle()); a.AddState("B", Idle()); });
        Assert.Throws<ArgumentException>(() => f.Animator.AddTransition("A", "B"));
        // An unknown name is only logged and leaves the current state alone, whereas a transition
        // with nothing to start it throws while being added.
        f.Animator.Play("Nope");
        Assert.True(f.Host.Log.Contains("has no state Nope"));
        Assert.True(f.Animator.IsInState("A"));
    }
}
