using System.Numerics;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Scenes;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Physical;

public class HammerTests
{
    /// <summary>
    /// A null argument leaves its key unwritten, which is how a first run is made; a 0 is written
    /// and counts as a stored value. Both keys must be in place before the load, because the level
    /// is built from them.
    /// </summary>
    private static HeadlessHost Hammer(int? nails = null, float? time = null, int seed = 1)
    {
        var host = TestContent.StartedGame(seed);
        if (nails is { } n) host.Store.SetInt("nails", n);
        if (time is { } t) host.Store.SetFloat("time", t);
        host.Load("hammer");
        return host;
    }

    /// <summary>
    /// The tag search passes over inactive objects, and a driven nail is switched off, so this
    /// returns the nails still standing and is empty once the level is done.
    /// </summary>
    private static SceneObject[] Nails(HeadlessHost host) => host.Engine.FindAllWithTag("nail");

    /// <summary>Taps a point (the hammer moves over it), releases (the swing), and waits for the swing to end.</summary>
    private static void Blow(HeadlessHost host, Vector3 at, Action? atImpact = null)
    {
        host.Tap(at);
        host.Run(Impact);
        atImpact?.Invoke();
        // The time already spent before the impact is taken off, so a blow lasts SwingSeconds +
        // 0.15 from the tap, with or without a callback.
        host.Run(HammerScene.SwingSeconds + 0.15 - Impact);
    }

    // Just after the face reaches the strike, while the blow's sound and particles still play.
    private const double Impact = 0.22;

    /// <summary>
    /// One helper serves sounds and effects: the AudioSource is asked first and the ParticleSystem
    /// only when there is none. An object with neither throws.
    /// </summary>
    private static bool Playing(HeadlessHost host, string name) =>
        host.Engine.Find(name)!.GetComponent<AudioSource>() is { } audio ? audio.IsPlaying : host.Engine.Find(name)!.GetComponent<ParticleSystem>()!.IsPlaying;

    /// <summary>Leaves one nail standing, away from the others, so blows on it touch nothing else.</summary>
    private static SceneObject OneNail(HeadlessHost host)
    {
        host.Step();
        var nails = Nails(host);
        // The other nails are switched off and not destroyed, so a test can still find one through
        // AllObjects and bring it back.
        foreach (var other in nails.Skip(1)) other.SetActive(false);
        return nails[0];
    }

    private static Vector3 Plank(float x, float z) => new(x, HammerScene.PlankTop, z);

    [Fact]
    public void FirstRun_PlacesFiveNailsWithThirtySeconds_AndTheLabelShowsZeroThenCountsDown()
    {
        var host = Hammer();
        host.Step();
        var label = host.Engine.Find("SecondText")!.GetComponent<Text>()!;
        Assert.Equal("0", label.Value);
        Assert.Equal(5, Nails(host).Length);
        Assert.All(Nails(host), n => Assert.Equal(4.21f, n.Transform.Position.Y, 3));
        // The defaults are written to the empty store as well as used, so the next load finds a
        // real level there.
        Assert.Equal(5, host.Store.GetInt("nails"));
        Assert.Equal(30f, host.Store.GetFloat("time"));

        host.Step();
        // The label goes from 0 to 29 and does not show 30: by now slightly less than 30 seconds
        // are left, and only whole seconds are shown.
        Assert.Equal("29", label.Value);
        var seen = new List<string> { label.Value };
        for (var i = 0; i < 3; i++)
        {
            host.Run(1);
            seen.Add(label.Value);
        }
        Assert.Equal(new[] { "29", "28", "27", "26" }, seen);
    }

    /// <summary>
    /// Nails and time are kept or reset together. In the third row 4 nails bring back both
    /// defaults, so the 99 stored seconds are lost as well.
    /// </summary>
    [Theory]
    [InlineData(7, 40f, 7, 40f)]
    [InlineData(11, 60f, 11, 60f)]
    [InlineData(4, 99f, 5, 30f)]
    [InlineData(0, 0f, 5, 30f)]
    public void StoredLevel_SetsNailsAndTime_AndFourOrFewerNailsCountAsNoProgress(int storedNails, float storedTime, int nails, float seconds)
    {
        var host = Hammer(storedNails, storedTime);
        host.Step();
        var activity = host.Get<HammerActivity>();
        Assert.Equal(nails, activity.num);
        Assert.Equal(nails, Nails(host).Length);
        // The first step has already taken one frame off S, so DeltaTime is added back before the
        // comparison with the stored seconds.
        Assert.Equal(seconds, activity.S + host.Time.DeltaTime, 3);
        Assert.Equal(nails, host.Store.GetInt("nails"));
        Assert.Equal(seconds, host.Store.GetFloat("time"));
    }

    /// <summary>
    /// The rows cover both values far too large, a nail count at the limit of int, where adding
    /// even one more would wrap to a negative number, and a count just one over the maximum.
    /// </summary>
    [Theory]
    [InlineData(100_000, 1e30f)]
    [InlineData(int.MaxValue, 50f)]
    [InlineData(HammerActivity.MaxNails + 1, 2000f)]
    public void HugeStoredLevel_IsClampedToWhatThePlankHolds_AndWinningStaysThere(int storedNails, float storedTime)
    {
        var host = Hammer(storedNails, storedTime);
        host.Step();
        var activity = host.Get<HammerActivity>();

        Assert.Equal(HammerActivity.MaxNails, activity.num);
        Assert.Equal(HammerActivity.MaxNails, Nails(host).Length);
        Assert.Equal(HammerActivity.MaxNails, host.Store.GetInt("nails"));
        Assert.True(host.Store.GetFloat("time") <= HammerActivity.MaxTime);
        Assert.True(activity.S <= HammerActivity.MaxTime);
        // The level follows from the nail count as (nails - 3) / 2, so 5 nails are level 1, 7 are
        // level 2 and 9 are level 3.
        Assert.Contains(host.Engine.FindObjectsOfType<Text>(), t => t.Value == $"Level {(HammerActivity.MaxNails - 3) / 2}");

        // A won level adds its nails and seconds, up to the same bounds: never an overflow into a reset.
        activity.Completion = activity.MainNum;
        host.Step(2);
        Assert.Equal(HammerActivity.MaxNails, host.Store.GetInt("nails"));
        // The inner Min repeats the clamp made on loading, the outer one the clamp after the
        // ten-second bonus. A stored 50 becomes 60, or MaxTime if that is lower, and 1e30 ends at
        // MaxTime.
        Assert.Equal(Math.Min(Math.Min(storedTime, HammerActivity.MaxTime) + 10f, HammerActivity.MaxTime), host.Store.GetFloat("time"));
    }

    [Fact]
    public void NailGoesDownByOneAndAHalfPerBlow_AndTheThirdBlowSwapsInADrivenNailLyingAboutX()
    {
        var host = Hammer();
        var nail = OneNail(host);
        var activity = host.Get<HammerActivity>();
        var spot = nail.Transform.Position;
        var heights = new List<float>();
        for (var blow = 0; blow < 2; blow++)
        {
            Blow(host, nail.Transform.Position, () =>
            {
                Assert.True(Playing(host, "NailSound"));
                Assert.True(Playing(host, "Spark"));
            });
            heights.Add(nail.Transform.Position.Y);
        }
        // From 4.21 each blow takes off 1.5, giving 2.71 and then 1.21. Neither counts towards
        // Completion, which goes up only with the third.
        Assert.Equal(new[] { 2.71f, 1.21f }, heights, new FloatEq());
        Assert.Equal(0, activity.Completion);

        Blow(host, nail.Transform.Position);
        Assert.Equal(1, activity.Completion);
        Assert.False(nail.ActiveSelf);
        // The struck nail still makes its last move, 1.21 - 1.5 = -0.29, although it is now
        // inactive. What remains to be seen is a separate object placed at height 1.5.
        Assert.Equal(-0.29f, nail.Transform.Position.Y, 3);
        // AllObjects returns inactive objects too, so the filter on ActiveInHierarchy is needed to
        // count only the driven nail in use.
        var driven = Assert.Single(host.Engine.AllObjects(), o => o.Name.StartsWith("DrivenNail", StringComparison.Ordinal) && o.ActiveInHierarchy);
        Assert.Equal(new Vector3(spot.X, 1.5f, spot.Z), driven.Transform.Position);
        Assert.True(Quaternion.Dot(Euler.FromEuler(90, 0, 0), driven.Transform.Rotation) > 0.9999f);

        // The hammer's swing ended on its animation event, ready for the next strike.
        var animator = activity.hamer.GetComponent<Animator>()!;
        Assert.False(animator.GetBool("play"));
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// A tap that lands just beside and above a nail's head, as a finger does on a far nail a few pixels across,
    /// still brings the hammer down on it: the blow drives the nail. At the plank's two ends and its sides. The
    /// nail drops its 1.5 at once, but what shows of it is seen to sink: in the blow's frame it has not moved yet,
    /// and it has landed by the swing's end.
    /// </summary>
    [Theory]
    [InlineData(-10, -6)]
    [InlineData(-10, 6)]
    [InlineData(9, -6)]
    [InlineData(9, 6)]
    public void ATapJustBesideANailHead_StillDrivesIt(int x, int z)
    {
        var host = Hammer();
        var nail = OneNail(host);
        nail.Transform.Position = new Vector3(x, 4.21f, z);
        foreach (var side in new[] { -1f, 1f })
        {
            var before = nail.Transform.Position.Y;
            var model = nail.Transform.Children[0];
            var shown = model.Position.Y;
            host.Tap(nail.Transform.Position + new Vector3(0, 0.4f, side * 0.6f));
            Assert.True(host.StepUntil(() => nail.Transform.Position.Y < before - 0.01f, 60), "the blow never landed");
            Assert.True(Playing(host, "NailSound"));
            Assert.Equal(before - FixingPart.Drive, nail.Transform.Position.Y, 3);
            Assert.True(model.Position.Y > shown - 0.5f * FixingPart.Drive, "the nail's model jumped down with it");
            host.Run(HammerScene.SwingSeconds);
            Assert.True(model.Position.Y < shown - 0.2f, "the nail's model never sank");
            Assert.Equal(model.Position.Y, ShownAfter(host, model), 3);
        }
    }

    /// <summary>The model's height a few frames on, once any sink has landed.</summary>
    private static float ShownAfter(HeadlessHost host, Transform model)
    {
        host.Step(3);
        return model.Position.Y;
    }

    private static float HeadAbovePlank(SceneObject nail) =>
        nail.Transform.Children[0].Position.Y + HammerScene.NailLength - HammerScene.PlankTop;

    /// <summary>
    /// A nail needs its three blows, and its head says so: each blow short of the last leaves it clearly standing
    /// (at least a fifth of its placed height, and lower than before), and only the blow that drives it home
    /// leaves a head flush with the plank, a darker one with a puff of dust. Nails at the plank's ends and middle.
    /// </summary>
    [Theory]
    [InlineData(-10, -6)]
    [InlineData(9, 6)]
    [InlineData(0, 0)]
    public void EveryBlowShortOfTheLast_LeavesTheHeadStanding_AndOnlyTheLastLeavesItFlush(int x, int z)
    {
        var host = Hammer();
        var nail = OneNail(host);
        nail.Transform.Position = new Vector3(x, HammerActivity.PlacedHeight, z);
        host.Step(2);
        var activity = host.Get<HammerActivity>();
        var heights = new List<float> { HeadAbovePlank(nail) };
        Assert.Equal(HammerActivity.StandsProud, heights[0], 2);
        for (var blow = 1; blow < 3; blow++)
        {
            Blow(host, nail.Transform.Position);
            host.Step(3);
            heights.Add(HeadAbovePlank(nail));
            Assert.Equal(0, activity.Completion);
            Assert.True(heights[^1] >= 0.2f * HammerActivity.StandsProud, $"after blow {blow} the head stands only {heights[^1]} above the plank");
            Assert.True(heights[^1] < heights[^2] - 0.2f * HammerActivity.StandsProud, $"blow {blow} barely moved the head: {string.Join(", ", heights)}");
        }
        // The blows so far show as even steps: the head's height tells how many blows remain.
        Assert.Equal(heights[0] - heights[1], heights[1] - heights[2], 1);

        Blow(host, nail.Transform.Position);
        Assert.Equal(1, activity.Completion);
        var driven = Assert.Single(host.Engine.AllObjects(), o => o.Name.StartsWith("DrivenNail", StringComparison.Ordinal) && o.ActiveInHierarchy);
        var head = driven.FindChild("Model")!;
        Assert.InRange(TopOf(head) - HammerScene.PlankTop, 0f, 0.15f);
        Assert.True(Brightness(head) < Brightness(nail.Transform.Children[0].SceneObject) - 0.1f, "a driven nail looks like a standing one");
        Assert.True(driven.FindChild("Puff")!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    /// <summary>The highest point of an object's mesh in the world.</summary>
    private static float TopOf(SceneObject o)
    {
        var m = o.Transform.LocalToWorld;
        return o.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Max(v => Vector3.Transform(v, m).Y);
    }

    private static float Brightness(SceneObject o)
    {
        var c = o.GetComponent<MeshRenderer>()!.Material.Color;
        return (c.R + c.G + c.B) / 3f;
    }

    /// <summary>
    /// The level's clock runs from the moment it opens, so its start is shown: a "Go!" card with its bell, put away
    /// after a moment; then the badge pulses once a second, and over the last five it ticks on a warm dial; when
    /// the time is up the lose card comes with its sad little tune.
    /// </summary>
    [Fact]
    public void TheCountdownIsShown_GoAtTheStart_APulseEachSecond_TicksOverTheLastFive_AndASadTuneAtTheEnd()
    {
        var host = Hammer(5, 8f);
        host.Step();
        var cues = host.Get<CountdownCues>();
        Assert.True(cues.go.ActiveInHierarchy);
        Assert.True(cues.go.GetComponent<AudioSource>()!.IsPlaying);
        var calm = cues.dial.Color;
        var tick = cues.tick.GetComponent<AudioSource>()!;
        var activity = host.Get<HammerActivity>();
        var ticks = 0;
        var wasTicking = false;
        var pulsedLarge = false;
        for (var frame = 0; frame < 60 * 9 && !activity.end; frame++)
        {
            host.Step();
            if (host.Time.GameTime > CountdownCues.GoSeconds + 0.1) Assert.False(cues.go.ActiveInHierarchy);
            if (tick.IsPlaying && !wasTicking) ticks++;
            wasTicking = tick.IsPlaying;
            pulsedLarge |= cues.badge.Transform.LocalScale.X > 1.05f;
            Assert.Equal(activity.Second >= CountdownCues.HurrySeconds || ticks == 0, cues.dial.Color == calm);
        }
        Assert.True(activity.end);
        Assert.True(pulsedLarge);
        Assert.Equal(7, cues.Pulses);
        Assert.Equal(CountdownCues.HurrySeconds, ticks);
        Assert.True(activity.LoseText.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void BlowOnThePlank_PlaysSmokeAndTheWoodSoundOnly()
    {
        var host = Hammer();
        host.Step();
        var nails = Nails(host);
        // Copied before the blow; a lazy query would read the nails afterwards and prove nothing.
        var before = nails.Select(n => n.Transform.Position).ToArray();
        // A spot of the plank with no nail beside it or standing in front of it.
        var spot = Enumerable.Range(-9, 18).SelectMany(x => Enumerable.Range(-5, 11).Select(z => Plank(x + 0.5f, z + 0.5f)))
            .First(p => before.All(n => MathF.Abs(n.X - p.X) > 1.5f || n.Z < p.Z - 1.5f));
        // The search tries spots from -8.5 to 8.5 in x and -4.5 to 5.5 in z. A nail close in x is
        // accepted only if it stands more than 1.5 behind the spot, at a smaller z, where it
        // neither hides the spot nor gets hit.
        Blow(host, spot, () =>
        {
            Assert.True(Playing(host, "Smoke"));
            Assert.True(Playing(host, "WoodSound"));
            Assert.False(Playing(host, "NailSound"));
            Assert.False(Playing(host, "Spark"));
        });
        Assert.Equal(before, nails.Select(n => n.Transform.Position));
        Assert.Equal(0, host.Get<HammerActivity>().Completion);
    }

    [Fact]
    public void TapOnTheRaisedHammer_PassesThroughItsHead_ToWhatLiesBehind()
    {
        var host = Hammer();
        host.Step();
        var activity = host.Get<HammerActivity>();
        var head = activity.hamer.FindChild("Head")!.Transform.Position;
        host.Tap(head);
        var rig = activity.MainHamer.Transform.Position;
        // The ray goes on down to the plank, well behind the head as the camera looks down at it.
        Assert.True(Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(rig.X, rig.Z)) > 1.5f, $"the hammer moved onto its own head at {rig}");
    }

    [Fact]
    public void TwoNailsOnOneSpot_BothTakeTheBlow()
    {
        var host = Hammer();
        var nail = OneNail(host);
        // The tag lookup would miss this nail, since OneNail has switched it off, so the search
        // goes through all objects.
        var other = host.Engine.AllObjects().First(o => o.Tag == "nail" && o != nail && !o.ActiveSelf);
        other.SetActive(true);
        other.Transform.Position = nail.Transform.Position;
        host.Step();

        Blow(host, nail.Transform.Position);
        // Each nail sinks the full 1.5, from 4.21 to 2.71; the blow is not divided between them.
        Assert.Equal(2.71f, nail.Transform.Position.Y, 3);
        Assert.Equal(2.71f, other.Transform.Position.Y, 3);
    }

    [Fact]
    public void DrivingEveryNailInTime_PullsTheCameraBack_StoresSevenAndForty_AndReloadsWithSevenNails()
    {
        var host = Hammer();
        host.Step();
        var activity = host.Get<HammerActivity>();
        var camera = activity.MainCam;
        var start = camera.Transform.LocalPosition;
        // Five nails at three blows each take 15 blows. The limit of 40 ends the loop if blows
        // stop landing, so the test then fails on the next line and does not hang.
        for (var blows = 0; blows < 40 && Nails(host).Length > 0; blows++) Blow(host, Nails(host)[0].Transform.Position);
        Assert.Empty(Nails(host));
        Assert.True(activity.end);
        // A win adds 2 nails and 10 seconds to the 5 and 30 of the first level, and both are
        // stored before the reload.
        Assert.Equal(7, host.Store.GetInt("nails"));
        Assert.Equal(40f, host.Store.GetFloat("time"));
        // Only the direction is checked: the camera must be nearer to the far point than at the
        // start, not already there.
        Assert.True(Vector3.Distance(camera.Transform.LocalPosition, new Vector3(0, 19, 17.5f)) < Vector3.Distance(start, new Vector3(0, 19, 17.5f)));

        host.Run(1.05);
        Assert.Equal("hammer", host.Scene());
        host.Step();
        // The scene's name is the same before and after the reload, so a different activity object
        // is what shows that it took place.
        Assert.NotSame(activity, host.Get<HammerActivity>());
        Assert.Equal(7, Nails(host).Length);
        Assert.InRange(host.Get<HammerActivity>().S, 39f, 40f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void EveryWonLevel_ShowsTheChimeAndSparkle_WithItsCard(int storedNails)
    {
        var host = Hammer(storedNails, 60f);
        host.Step();
        var sparkle = host.Engine.FindIncludingInactive("WinSparkle")!;
        Assert.False(sparkle.ActiveInHierarchy);
        for (var blows = 0; blows < 80 && Nails(host).Length > 0; blows++) Blow(host, Nails(host)[0].Transform.Position);
        Assert.Empty(Nails(host));
        host.Step();

        Assert.True(sparkle.ActiveInHierarchy);
        Assert.True(sparkle.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(sparkle.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TimeRunningOutWithOneNailLeft_ShowsTheLoseText_ResetsToFiveAndThirty_AndStaysInTheScene()
    {
        var host = Hammer(7, 40f);
        host.Step();
        var activity = host.Get<HammerActivity>();
        while (Nails(host).Length > 1) Blow(host, Nails(host)[0].Transform.Position);
        // The text may be absent or merely inactive at this point, and both count as hidden.
        Assert.False(host.Engine.Find("LoseText")?.ActiveSelf ?? false);

        // The level began with 40 seconds, so 41 more are enough however long the blows took.
        host.Run(41);
        Assert.True(activity.end);
        Assert.True(host.Engine.Find("LoseText")!.ActiveInHierarchy);
        Assert.Equal(5, host.Store.GetInt("nails"));
        Assert.Equal(30f, host.Store.GetFloat("time"));
        // A loss keeps the same activity, where a win loads a new one.
        Assert.Same(activity, host.Get<HammerActivity>());

        // Once the time is up the pointer does nothing.
        var rig = activity.MainHamer.Transform.Position;
        host.Tap(Plank(-8, -4));
        host.Step(3);
        Assert.Equal(rig, activity.MainHamer.Transform.Position);
        Assert.False(activity.hamer.GetComponent<Animator>()!.GetBool("play"));
    }

    [Fact]
    public void HomeButton_ResetsTheStoredLevelWithoutLeaving_ReplayKeepsTheLevel()
    {
        var host = Hammer(9, 50f);
        host.Step();
        host.Get<HammerActivity>().ReplayButton();
        host.Step(2);
        Assert.Equal(9, Nails(host).Length);
        Assert.Equal(9, host.Store.GetInt("nails"));

        host.Get<HammerActivity>().HomeButton();
        host.Run(2);
        // HomeButton by itself only resets the store; two seconds later the scene is still
        // running. Leaving belongs to the Home control in the next test.
        Assert.Equal("hammer", host.Scene());
        Assert.Equal(5, host.Store.GetInt("nails"));
        Assert.Equal(30f, host.Store.GetFloat("time"));
    }

    [Fact]
    public void SceneHomeControl_ResetsTheLevelAndLeadsOutThroughTheSharedNavigation()
    {
        var host = Hammer(9, 50f);
        host.Step();
        var home = host.Engine.Find("Home")!;
        host.TapScreen(home.Rect().ScreenCenter);
        // The reset is complete as soon as the control is tapped, while the change of scene waits
        // for the loading object and is over 1.6 seconds later.
        Assert.Equal(5, host.Store.GetInt("nails"));
        Assert.NotNull(host.Engine.FindObjectOfType<FidgetToys.Shell.Loading>());
        host.Run(1.6);
        Assert.Equal("SelectionScene", host.Scene());
        Assert.Equal(1, host.Store.GetInt("AdsPlay"));
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Two floats within the tolerance count as equal but could have different hashes, so all
        /// values share the hash 0 and Equals decides.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    /// <summary>
    /// The margin applies only to the left and right borders. Vertically the point must lie between
    /// the bottom safe area and the top bar.
    /// </summary>
    private static bool OnScreen(HeadlessHost host, Vector3 world, float margin)
    {
        var p = host.WorldToScreen(world);
        return p.X >= margin && p.X <= Input.ScreenWidth - margin && p.Y >= SafeArea.Bottom && p.Y <= Input.ScreenHeight - TopBars.Height;
    }

    [Fact]
    public void Camera_FillsTheScreenWithThePlank_AndShowsEveryNailSpotAwayFromItsEdges()
    {
        var host = Hammer();
        host.Step();
        var half = HammerScene.PlankWidth / 2;
        var side = HammerScene.PlankDepth / 2;
        var c = HammerScene.PlankCentre;
        // The plank runs from under the bottom banner up into the top third of the tall screen...
        Assert.True(host.WorldToScreen(new Vector3(c.X - half, HammerScene.PlankTop, c.Z)).Y < SafeArea.Bottom);
        Assert.True(host.WorldToScreen(new Vector3(c.X + half, HammerScene.PlankTop, c.Z)).Y > 0.7f * Input.ScreenHeight);
        // ...and across the whole width from the near nail row down.
        foreach (var x in new[] { -10f, c.X - half })
        {
            Assert.True(host.WorldToScreen(new Vector3(x, HammerScene.PlankTop, c.Z - side)).X is <= 30 or >= 1050);
            Assert.True(host.WorldToScreen(new Vector3(x, HammerScene.PlankTop, c.Z + side)).X is <= 30 or >= 1050);
        }
        foreach (var x in new[] { -10, 9 })
        foreach (var z in new[] { -6, 0, 6 })
        {
            // Every spot a nail can take, foot and head, well inside the screen and at least 2.5 from the plank's edges.
            Assert.True(OnScreen(host, new Vector3(x, HammerScene.PlankTop, z), 50), $"nail foot at {x}, {z}");
            Assert.True(OnScreen(host, new Vector3(x, 4.21f, z), 50), $"nail head at {x}, {z}");
            Assert.InRange(Math.Abs(x - c.X), 0, half - 2.5f);
            Assert.InRange(Math.Abs(z - c.Z), 0, side - 2.5f);
        }
    }

    [Theory]
    [InlineData(-10, -6)]
    [InlineData(9, -6)]
    [InlineData(-10, 6)]
    [InlineData(9, 6)]
    [InlineData(0, 0)]
    public void Hammer_StandsUprightInView_WhereverItIsSent_AndStillStrikesTheSpot(int x, int z)
    {
        var host = Hammer();
        var nail = OneNail(host);
        // The nail is moved to the spot under test, so the case does not depend on where the scene
        // had placed it.
        nail.Transform.Position = new Vector3(x, 4.21f, z);
        host.Step();
        var activity = host.Get<HammerActivity>();
        host.Tap(nail.Transform.Position);
        host.Run(HammerScene.SwingSeconds + 0.2);
        var hamer = activity.hamer;
        // At rest the handle stands straight up, head on top.
        Assert.Equal(Vector3.UnitY.X, Vector3.Transform(Vector3.UnitY, hamer.Transform.Rotation).X, 2);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, hamer.Transform.Rotation).Y, 2);
        var grip = hamer.Transform.Position;
        var head = host.Engine.Find("MainHamer/hamer/Head")!.Transform.Position;
        Assert.True(OnScreen(host, grip, 20), $"grip {host.WorldToScreen(grip)}");
        Assert.True(OnScreen(host, head, 20), $"head {host.WorldToScreen(head)}");
        // The blow landed: the nail went down.
        Assert.Equal(4.21f - FixingPart.Drive, nail.Transform.Position.Y, 2);
    }

    /// <summary>
    /// A new player taps a far nail where they first saw its head, again and again on that same spot while the head
    /// sinks away from it, some taps coming while the last swing is still on: each tap swings onto that nail and
    /// the third drives it in, and the hammer stays under the top bar all the while. A finger a little beside the
    /// nail still counts; a tap on the plank beyond the far nails keeps the hammer over the nails' spots.
    /// </summary>
    /// <summary>
    /// Before the first tap the hammer waits where it hides no nail: on screen, its whole extent misses every spot
    /// a nail can take, from its foot on the plank up to its head, at every level's first frames.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(HammerActivity.MaxNails)]
    public void RestingHammer_CoversNoSpotANailCanTake(int storedNails)
    {
        var host = Hammer(storedNails, 60f);
        host.Step(2);
        var activity = host.Get<HammerActivity>();
        var hammer = Framing.ScreenExtent(host, activity.MainHamer);
        Assert.True(OnScreen(host, activity.hamer.Transform.Position, 20), "the resting hammer is out of view");
        for (var x = HammerActivity.MinX; x <= HammerActivity.MaxX; x++)
        for (var z = HammerActivity.MinZ; z <= HammerActivity.MaxZ; z++)
        for (var k = 0; k <= 4; k++)
        {
            var y = HammerScene.PlankTop + k / 4f * HammerActivity.StandsProud;
            var p = host.WorldToScreen(new Vector3(x, y, z));
            Assert.False(hammer.Contains(p), $"the resting hammer {hammer} covers the nail spot {x}, {z} at {p}");
        }
        Assert.All(Nails(host), n => Assert.False(hammer.Contains(host.WorldToScreen(n.Transform.Position))));
        // Nor does it lie under the hint.
        var hint = ((RectTransform)host.Engine.AllObjects().First(o => o.Name == HintLines.HintName && o.ActiveInHierarchy).Transform).ScreenRect;
        var apart = hammer.X > hint.X + hint.Width || hint.X > hammer.X + hammer.Width || hammer.Y > hint.Y + hint.Height || hint.Y > hammer.Y + hammer.Height;
        Assert.True(apart, $"the resting hammer {hammer} lies under the hint {hint}");
        // It lies clear of the plank's collider too: resting is no blow.
        Assert.False(Playing(host, "WoodSound"));
        Assert.False(Playing(host, "Smoke"));
    }

    /// <summary>
    /// A brisk player taps each of four nails twice in quick succession, the taps a few frames apart and most of
    /// them during a swing: none is lost, every nail takes its two blows, in the order tapped, and the hammer is
    /// at rest once they are played.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    public void QuickTapsOnDifferentNails_AreEachStruckInTurn(int framesBetween, int tapsEach)
    {
        var host = Hammer();
        host.Step();
        var nails = Nails(host);
        var spots = new[] { new Vector3(-8, 0, -4), new Vector3(-3, 0, 4), new Vector3(2, 0, -4), new Vector3(7, 0, 4) };
        for (var i = 0; i < nails.Length; i++)
        {
            if (i < spots.Length) nails[i].Transform.Position = spots[i] with { Y = HammerActivity.PlacedHeight };
            else nails[i].SetActive(false);
        }
        host.Step();
        var activity = host.Get<HammerActivity>();
        var order = new List<int>();
        var lastHeights = nails.Take(4).Select(n => n.Transform.Position.Y).ToArray();
        void Note()
        {
            for (var i = 0; i < 4; i++)
                if (nails[i].Transform.Position.Y < lastHeights[i] - 0.01f)
                {
                    order.Add(i);
                    lastHeights[i] = nails[i].Transform.Position.Y;
                }
        }
        for (var i = 0; i < 4; i++)
        for (var tap = 0; tap < tapsEach; tap++)
        {
            host.TapScreen(host.WorldToScreen(nails[i].Transform.Position), holdFrames: 1);
            for (var f = 0; f < framesBetween; f++) { host.Step(); Note(); }
        }
        for (var f = 0; f < (int)Math.Ceiling((4 * tapsEach + 1) * HammerScene.SwingSeconds * 60); f++) { host.Step(); Note(); }

        Assert.Equal(Enumerable.Range(0, 4).SelectMany(i => Enumerable.Repeat(i, tapsEach)), order);
        Assert.Equal(tapsEach == 3 ? 4 : 0, activity.Completion);
        Assert.False(activity.hamer.GetComponent<Animator>()!.GetBool("play"));
    }

    [Theory]
    [InlineData(9, -6, 0f, 0.75)]
    [InlineData(9, 0, 0f, 0.2)]
    [InlineData(9, 6, 25f, 0.1)]
    [InlineData(8, -3, -25f, 0.4)]
    [InlineData(-10, 6, 20f, 0.2)]
    public void TapsOnANailWhereItFirstShowed_DriveItIn_EvenDuringASwing(int x, int z, float besidePixels, double between)
    {
        var host = Hammer();
        var nail = OneNail(host);
        nail.Transform.Position = new Vector3(x, HammerActivity.PlacedHeight, z);
        host.Step();
        var activity = host.Get<HammerActivity>();
        var at = host.WorldToScreen(nail.Transform.Position) + new Vector2(besidePixels, 0);
        var top = Input.ScreenHeight - TopBars.Height;
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                var hammer = Framing.ScreenExtent(host, activity.MainHamer);
                Assert.True(hammer.Y + hammer.Height <= top, $"the hammer reached {hammer.Y + hammer.Height} over the top bar at {top}");
            }
        }
        for (var tap = 0; tap < 3; tap++)
        {
            host.TapScreen(at);
            Watch((int)Math.Ceiling(between * 60));
        }
        Watch((int)Math.Ceiling(3 * HammerScene.SwingSeconds * 60));
        Assert.Equal(1, activity.Completion);
        Assert.False(nail.ActiveSelf);

        host.Tap(Plank(HammerScene.PlankCentre.X + HammerScene.PlankWidth / 2 - 1f, z));
        var rig = activity.MainHamer.Transform.Position;
        Assert.InRange(rig.X, HammerActivity.MinX, HammerActivity.MaxX);
        Watch(60);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(9, 3)]
    public void LoseCard_NamesTheLevelTheTitleShows(int storedNails, int level)
    {
        // One stored second makes the level time out during the 1.5 second run below, without a
        // blow. The short time is kept, because the nail count is above 4.
        var host = Hammer(storedNails, 1f);
        host.Step();
        Assert.Equal(HammerScene.LevelTitle(level), host.Engine.Find("TopBar/Title/Text")!.GetComponent<Text>()!.Value);
        host.Run(1.5);
        var message = host.Engine.Find("Hud/LoseText/Message")!.GetComponent<Text>()!.Value;
        // The literal number is checked as well, since comparing with LoseMessage alone would
        // still pass if that helper named the wrong level.
        Assert.Contains($"level {level}", message);
        Assert.Equal(HammerScene.LoseMessage(level), message);
    }

    [Fact]
    public void WonLevel_CelebratesWithACardAJingleAndConfetti_BeforeTheNextLoads()
    {
        var host = Hammer();
        host.Step();
        var activity = host.Get<HammerActivity>();
        Assert.False(activity.WinText!.ActiveSelf);
        // Claims all the nails as driven, which sets off the win without a swing; two steps then
        // let the activity notice it.
        activity.Completion = activity.MainNum;
        host.Step(2);
        Assert.True(activity.WinText.ActiveInHierarchy);
        // The card names the level just won, 1, while the title after the reload below reads level
        // 2.
        Assert.Contains("Level 1 done!", activity.WinText.GetComponentsInChildren<Text>().Select(t => t.Value));
        Assert.True(activity.WinText.GetComponent<AudioSource>()!.IsPlaying);
        var confetti = host.Engine.AllObjects().Where(o => o.Name == "Confetti").ToArray();
        Assert.Equal(3, confetti.Length);
        Assert.All(confetti, c => Assert.True(c.GetComponent<ParticleSystem>()!.IsPlaying));
        Assert.Equal("hammer", host.Scene());
        // The celebration lasts about a second before the next level loads, and the extra step
        // lets the new scene start before it is read.
        host.Run(1.05);
        host.Step();
        Assert.False(host.Get<HammerActivity>().WinText!.ActiveSelf);
        Assert.Equal(HammerScene.LevelTitle(2), host.Engine.Find("TopBar/Title/Text")!.GetComponent<Text>()!.Value);
    }
}
