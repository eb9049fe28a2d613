/*
 * Drives the picture swap of the TruthLie and Razor scenes through one set of theories. Rig opens
 * the named scene and hides which controller is behind it, so a test picks, steps and reads the
 * same way on both. A pick hides the main picture, flies a copy of the new one in and a copy of
 * the old one out for a second, and shows the main picture again about a quarter second later. The
 * timings in the tests count from the frame that Rig.Pick itself steps.
 */
using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

/// <summary>The picture pick shared by the lie detector and the horn prank, run on both scenes.</summary>
public class PictureSwapTests
{
    /// <summary>One of the two screens with the swap, seen through the same handful of reads.</summary>
    public sealed class Rig
    {
        /// <summary>
        /// With the two scene names used here, exactly one of these two fields is set. Any other
        /// name would open Razor and leave both null, so the first read through the rig would
        /// throw.
        /// </summary>
        private readonly LieDetecter? _lie;
        private readonly Razor? _horn;

        public Rig(string scene)
        {
            // Razor needs the stored variant 2, because that is the one that shows the horn panel.
            // TruthLie opens without a stored key.
            Host = scene == "TruthLie" ? PrankHost.Open("TruthLie") : PrankHost.Open("Razor", "Razor", 2);
            _lie = scene == "TruthLie" ? Host.Controller<LieDetecter>() : null;
            _horn = scene == "Razor" ? Host.Controller<Razor>() : null;
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Falls through to the horn when there is no lie detector. Pictures and Sounds are indexed
        /// from 0 while picks count from 1, so pick 3 is entry 2 in both.
        /// </summary>
        public Sprite[] Pictures => _lie?.MainImages ?? _horn!.MainImages;
        public AudioClip[] Sounds => _lie?.Sounds ?? _horn!.Sounds;
        public SceneObject Main => _lie?.Mainimage ?? _horn!.Mainimage;
        public SceneObject IncomingTemplate => _lie?.img ?? _horn!.img;
        public AudioSource Source => (_lie?.Animal ?? _horn!.Horns).GetComponent<AudioSource>()!;
        /// <summary>
        /// The ?. turns the int into a nullable one, so the horn's number is read when the detector
        /// is absent, while a detector number of 0 is still returned as 0.
        /// </summary>
        public int Shown => _lie?.Num1 ?? _horn!.Num;
        public bool Free => _lie?.ButtonPressForAnimal ?? _horn!.ButtonPressForHorn;

        /// <summary>
        /// Calls the selection handler directly, without a button press, then runs one frame. That
        /// frame counts towards the swap's time, which is why later waits subtract 1/60 where the
        /// moment matters.
        /// </summary>
        public void Pick(int num)
        {
            if (_lie is not null) _lie.AnimalSelection(num); else _horn!.HornSelection(num);
            Host.Step();
        }

        public Sprite? SpriteOf(SceneObject o) => o.GetComponent<SpriteRenderer>()!.Sprite;
        /// <summary>
        /// Null when no copy is alive. More than one live copy makes SingleOrDefault throw, so each
        /// read also checks that swaps do not overlap.
        /// </summary>
        public SceneObject? Incoming => Host.Copies("img").SingleOrDefault();
        public SceneObject? Outgoing => Host.Copies("img2").SingleOrDefault();
        public void HornDown() => Host.PressUi(Host.Engine.Find("Horn")!);
        public void HornUp() => Host.ReleasePointer();
    }

    public static TheoryData<string> Screens => new() { "TruthLie", "Razor" };

    /// <summary>
    /// Both scenes start on picture 2, so that is the one sent out. The hidden main object already
    /// carries the new sprite before it is shown again.
    /// </summary>
    [Theory, MemberData(nameof(Screens))]
    public void FirstPick_SendsPictureTwoOut_AndFliesThePickIn(string scene)
    {
        var rig = new Rig(scene);
        rig.Pick(1);
        Assert.False(rig.Main.ActiveSelf);
        Assert.Same(rig.Pictures[0], rig.SpriteOf(rig.Incoming!));
        Assert.Same(rig.Pictures[1], rig.SpriteOf(rig.Outgoing!));
        Assert.Same(rig.Pictures[0], rig.SpriteOf(rig.Main));
        Assert.Same(rig.Sounds[0], rig.Source.Clip);

        // With the frame from Pick this is just past the one-second flight: both copies have
        // arrived but still exist, which lets their end position and scale be compared exactly.
        rig.Host.Run(1.0);
        Assert.Equal(PictureSwap.MainSpot, rig.Incoming!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, rig.Incoming.Transform.LocalScale);
        Assert.Equal(PictureSwap.OutSpot, rig.Outgoing!.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Outgoing.Transform.LocalScale);

        // Brings the total to about 1.27 seconds, past the 1.25 at which the main picture returns
        // and the next pick is free.
        rig.Host.Run(0.25);
        Assert.True(rig.Main.ActiveSelf);
        Assert.Equal(1, rig.Shown);
        Assert.True(rig.Free);
    }

    /// <summary>The horn prank's pick grows from the finger; the lie detector's from its scanner, keeping the pressed button secret.</summary>
    [Theory, MemberData(nameof(Screens))]
    public void IncomingCopy_StartsAtItsSpot_AndGrowsLinearly(string scene)
    {
        var rig = new Rig(scene);
        var finger = new Vector2(300, 400);
        // The pointer is moved and a frame run before the pick, so the horn scene has this finger
        // position to start from.
        rig.Host.PointerMove(finger);
        rig.Host.Step();
        var start = scene == "TruthLie" ? rig.Host.Controller<LieDetecter>().ScanSpot : rig.Host.Engine.MainCamera!.ScreenPointToRay(finger).Origin;
        // Read from the template before the pick, as the growth runs from this scale to 1. A
        // template at 0.2 would have its copy at (0.2 + 1) / 2 = 0.6 halfway.
        var startScale = rig.IncomingTemplate.Transform.LocalScale;
        rig.Pick(2);
        var copy = rig.Incoming!;
        // One frame has already run inside Pick, so the two together make exactly half of the
        // one-second flight. A non-linear easing would in general miss the midpoint checked below.
        rig.Host.Run(0.5 - 1 / 60.0);
        var halfway = Vector3.Lerp(start, PictureSwap.MainSpot, 0.5f);
        Assert.Equal(halfway.X, copy.Transform.LocalPosition.X, 2);
        Assert.Equal(halfway.Y, copy.Transform.LocalPosition.Y, 2);
        Assert.Equal((startScale.X + 1) / 2, copy.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// Picture 2 is already on show, yet picking it is no shortcut: the copy going out and the copy
    /// coming in both carry it, and the main picture is hidden for the full time.
    /// </summary>
    [Theory, MemberData(nameof(Screens))]
    public void PickingThePictureOnShow_RunsTheWholeSwapWithThatPicture(string scene)
    {
        var rig = new Rig(scene);
        rig.Pick(2);
        Assert.Same(rig.Pictures[1], rig.SpriteOf(rig.Incoming!));
        Assert.Same(rig.Pictures[1], rig.SpriteOf(rig.Outgoing!));
        Assert.False(rig.Main.ActiveSelf);
        rig.Host.Run(1.25);
        Assert.True(rig.Main.ActiveSelf);
        Assert.Null(rig.Incoming);
        Assert.Null(rig.Outgoing);
    }

    /// <summary>
    /// The two times bracket the end of the lock: 1.15 seconds after the first pick a new one does
    /// not start, at 1.25 it does.
    /// </summary>
    [Theory]
    [InlineData("TruthLie", 1.15, false)]
    [InlineData("TruthLie", 1.25, true)]
    [InlineData("Razor", 1.15, false)]
    [InlineData("Razor", 1.25, true)]
    public void SecondPick_IsIgnoredWithinTheLock_AndLaterSendsOutTheFirstPick(string scene, double after, bool accepted)
    {
        var rig = new Rig(scene);
        rig.Pick(1);
        // Takes off the frame spent in the first Pick, so 1.15 means 1/60 + 1.133 seconds between
        // the two picks.
        rig.Host.Run(after - 1 / 60.0);
        rig.Pick(3);
        if (accepted)
        {
            Assert.Same(rig.Pictures[2], rig.SpriteOf(rig.Incoming!));
            Assert.Same(rig.Pictures[0], rig.SpriteOf(rig.Outgoing!));
            Assert.Same(rig.Sounds[2], rig.Source.Clip);
        }
        else
        {
            Assert.Same(rig.Sounds[0], rig.Source.Clip);
            Assert.Same(rig.Pictures[0], rig.SpriteOf(rig.Main));
        }
    }

    /// <summary>
    /// Picks follow each other by 0.2 seconds and a frame, so all of them fall inside the first
    /// swap. A pick made then does not start at once, but the latest one still has to win: for 1,
    /// 4, 3 the end state is picture 3.
    /// </summary>
    [Theory]
    [InlineData("TruthLie", new[] { 3, 1 })]
    [InlineData("TruthLie", new[] { 1, 4, 3 })]
    [InlineData("Razor", new[] { 1, 3 })]
    [InlineData("Razor", new[] { 3, 2, 1 })]
    public void QuickPicks_EndOnTheLastOne(string scene, int[] picks)
    {
        var rig = new Rig(scene);
        foreach (var pick in picks)
        {
            rig.Pick(pick);
            rig.Host.Run(0.2);
        }
        var last = picks[^1];
        // Long enough for the running swap and one more for the last pick, 2 x 1.25 = 2.5 seconds.
        rig.Host.Run(3.0);
        Assert.True(rig.Free);
        Assert.Equal(last, rig.Shown);
        Assert.True(rig.Main.ActiveSelf);
        Assert.Same(rig.Pictures[last - 1], rig.SpriteOf(rig.Main));
        Assert.Same(rig.Sounds[last - 1], rig.Source.Clip);
        // Nothing is left queued: a later pick is taken at once.
        rig.Pick(picks[0]);
        Assert.Same(rig.Pictures[picks[0] - 1], rig.SpriteOf(rig.Incoming!));
    }

    [Theory, MemberData(nameof(Screens))]
    public void BothCopies_AreGoneAQuarterSecondAfterTheirTweensEnd(string scene)
    {
        var rig = new Rig(scene);
        rig.Pick(1);
        // With Pick's frame this is about 1.217 seconds, just before the copies go at 1.25. The
        // 0.05 below leads to 1.267, just after.
        rig.Host.Run(1.2);
        Assert.NotNull(rig.Incoming);
        Assert.NotNull(rig.Outgoing);
        rig.Host.Run(0.05);
        Assert.Null(rig.Incoming);
        Assert.Null(rig.Outgoing);
    }

    /// <summary>
    /// Holding the horn blocks a pick altogether: no copy appears and the main picture stays
    /// visible.
    /// </summary>
    [Theory, MemberData(nameof(Screens))]
    public void PickWhileHornHeld_IsIgnored_AndAcceptedAfterRelease(string scene)
    {
        var rig = new Rig(scene);
        rig.HornDown();
        rig.Pick(1);
        Assert.Null(rig.Incoming);
        Assert.True(rig.Main.ActiveSelf);
        rig.HornUp();
        rig.Pick(1);
        Assert.NotNull(rig.Incoming);
    }

    /// <summary>
    /// The clip is switched when the pick is made, not when the picture lands, so a press two
    /// frames into the swap or earlier already plays the new sound.
    /// </summary>
    [Theory, MemberData(nameof(Screens))]
    public void HornDuringASwap_PlaysTheNewPicksSoundAtOnce(string scene)
    {
        var rig = new Rig(scene);
        rig.Pick(3);
        rig.HornDown();
        Assert.True(rig.Source.IsPlaying);
        Assert.Same(rig.Sounds[2], rig.Source.Clip);
        rig.HornUp();
        Assert.False(rig.Source.IsPlaying);
    }

    [Theory, MemberData(nameof(Screens))]
    public void HornPressedAgain_GoesOnWithTheEffectFromWhereItPaused(string scene)
    {
        var rig = new Rig(scene);
        var effect = rig.Main.GetComponent<TweenAnimation>()!;
        effect.Duration = 2f; // slow enough that one frame of progress is far smaller than the distance to the start
        // The animation may move another object than the one it sits on, so the pose is read from
        // its target when it has one.
        var animated = (effect.Target ?? rig.Main).Transform;
        (Quaternion R, Vector3 S) Pose() => (animated.LocalRotation, animated.LocalScale);
        // Adds the angle between the rotations, in radians, to the distance between the scales.
        // Abs is needed because a quaternion and its negative are the same rotation, and Min keeps
        // rounding above 1 from making Acos return NaN.
        static float Apart((Quaternion R, Vector3 S) a, (Quaternion R, Vector3 S) b) =>
            2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a.R, b.R)))) + Vector3.Distance(a.S, b.S);

        rig.HornDown();
        rig.Host.Step();
        // The pose one frame after a fresh start. A restarted effect would land here again after
        // the second press, so the final check asks that the new pose be nearer to the paused one.
        var first = Pose();
        rig.Host.Run(0.5);
        rig.HornUp();
        var paused = Pose();
        rig.Host.Run(0.5);
        Assert.False(effect.IsPlaying);
        // The horn's effect rests where it paused; the detector's needle goes back to the verdict on show instead.
        if (scene != "TruthLie") Assert.Equal(paused, Pose());
        Assert.False(rig.Source.IsPlaying);

        rig.HornDown();
        rig.Host.Step();
        Assert.True(effect.IsPlaying);
        Assert.True(rig.Source.IsPlaying);
        Assert.True(Apart(Pose(), paused) < Apart(Pose(), first), "the effect started over instead of going on");
    }

    /// <summary>
    /// Ties each button's name to its 1-based picture. The detector's three buttons lead to
    /// pictures 1, 3 and 4.
    /// </summary>
    [Theory]
    [InlineData("TruthLie", "Truth", 1)]
    [InlineData("TruthLie", "Lie", 3)]
    [InlineData("TruthLie", "Maybe", 4)]
    [InlineData("Razor", "Horn1", 1)]
    [InlineData("Razor", "Horn3", 3)]
    public void PickButton_FliesItsPictureIn_FromTheFingerOrTheDetectorsScanner(string scene, string button, int picture)
    {
        var rig = new Rig(scene);
        var at = UiTesting.ScreenCenterOf(rig.Host.Engine.Find(button)!);
        rig.Host.ClickUi(button);
        var incoming = rig.Incoming!;
        Assert.Same(rig.Pictures[picture - 1], rig.SpriteOf(incoming));
        Assert.Same(rig.Sounds[picture - 1], rig.Source.Clip);
        // One frame of a one-second flight towards the main spot: from the finger, or on the detector from its
        // scanner so the victim cannot tell which secret button was pressed.
        var start = scene == "TruthLie" ? rig.Host.Controller<LieDetecter>().ScanSpot : rig.Host.Engine.MainCamera!.ScreenPointToRay(at).Origin;
        // Compares X and Y alone, since the depth of the start point does not matter. The 0.2
        // leaves room for the first frame: a flight of 6 units moves 6 / 60 = 0.1 in it.
        Assert.True(Vector2.Distance(new(start.X, start.Y), new(incoming.Transform.Position.X, incoming.Transform.Position.Y)) < 0.2f);
    }
}
