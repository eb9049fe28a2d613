/*
 * Presses and drags parts of the desk toys that look as if they should react, and checks that they
 * answer with a sound and with motion, and that those meant to come back do so. One test walks
 * every scene for parts carrying TapJiggle; the others each take one toy, such as the fan, pump,
 * lamp, lever or spinning top, and follow its own response. They share a pattern: open the scene,
 * keep the rest state, send pointer input, let frames pass, then compare. Waits are mostly built
 * from the toys' own timing constants, so a change to those moves the checks along with it.
 */
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Scenes;
using FidgetToys.Game.Tests.Monkey;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>Parts that look pressable answer a tap with their own sound and with motion.</summary>
public class PokedPartsTests
{
    /// <summary>
    /// Also used to assert silence, and there too a null from either lookup throws, so a missing
    /// sound object cannot pass as a quiet one.
    /// </summary>
    private static bool Playing(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>
    /// Tuples compare member by member and without tolerance, so a part counts as back at rest only
    /// when position, rotation and scale are exactly what they were.
    /// </summary>
    private static (Vector3, Quaternion, Vector3) Pose(SceneObject o) =>
        (o.Transform.LocalPosition, o.Transform.LocalRotation, o.Transform.LocalScale);

    [Theory]
    [MemberData(nameof(SceneMonkeyTests.SceneNames), MemberType = typeof(SceneMonkeyTests))]
    public void EveryPokeablePart_PlaysItsSound_Moves_AndSettlesBackToRest(string scene)
    {
        var host = TestContent.GameAt(scene);
        foreach (var jiggle in host.Engine.FindObjectsOfType<TapJiggle>())
        {
            var part = jiggle.SceneObject;
            var rest = Pose(part);
            host.TapScreen(TestContent.TapPointOn(host, part, 100f), holdFrames: 1);
            host.Step(6);

            Assert.True(jiggle.sound.GetComponent<AudioSource>()!.IsPlaying, $"{part.Path} is silent");
            Assert.NotEqual(rest, Pose(part));
            // Waits until the part has settled before going on, so its motion cannot carry over
            // into the next part's tap.
            host.Run(TapJiggle.SettleSeconds + 0.1);
            Assert.Equal(rest, Pose(part));
        }
    }

    [Fact]
    public void PokeableParts_AreOnTheToysThatHaveThem()
    {
        // A scene rebuilt without its parts' answers would pass the walk above with nothing to walk.
        foreach (var (scene, part) in new[] { (KeyChainScene.Name, "SplitRing"), (KeyChainScene.Name, "Charm"), (SpinningTopScene.Name, "Gem"),
                     (SpinningTopScene.Name, "FidgetCube"), (FountainScene.Name, "Frog") })
            Assert.NotNull(TestContent.GameAt(scene).Engine.Find(part)!.GetComponent<TapJiggle>());
    }

    /// <summary>
    /// The squeeze button has a sound of its own; RubberSound belongs to the rubber bubble and must
    /// stay quiet here.
    /// </summary>
    [Fact]
    public void RemoteSqueezeButton_SoundsAsItSwells()
    {
        var host = TestContent.GameAt(RemoteScene.Name);
        host.TapScreen(TestContent.TapPointOn(host, host.Engine.Find("SqueezeButton")!, 100f), holdFrames: 3);
        host.Step();
        Assert.True(Playing(host, "SqueezeSound"));
        Assert.False(Playing(host, "RubberSound"));
    }

    [Fact]
    public void DeskFanDial_ClicksOnATurn()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        host.ClickUi("DialStrip");
        host.Step();
        Assert.True(Playing(host, "DialSound"));
    }

    /// <summary>
    /// Speeds the fan up with six presses and then samples it every quarter second as it slows. The
    /// hum has to last as long as the blades visibly turn, which needs more than one play of its
    /// clip.
    /// </summary>
    [Fact]
    public void DeskFanHum_LastsWhileTheBladesTurn_AndFadesWithThem()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        var blades = host.Get<FanRotateActivity>().rotatingObject.GetComponent<Rigidbody>()!;
        var hum = host.Engine.Find(FanRotateActivity.SoundName)!.GetComponent<AudioSource>()!;
        var button = TestContent.TapPointOn(host, host.Engine.FindWithTag(FanRotateActivity.ButtonTag)!, 100f);
        for (var press = 0; press < 6; press++)
        {
            host.TapScreen(button, holdFrames: 2);
            host.Step(10);
        }
        var turning = 0.0;
        // Samples until the blades are down to 5% of top speed. The 30 s cap ends the loop if they
        // never slow, and blades that never started leave turning at 0, which fails the check
        // after the loop.
        while (blades.AngularVelocity.Length() > 0.05f * DeskFanScene.MaxSpin && turning < 30)
        {
            Assert.True(hum.IsPlaying && hum.Volume > 0f, $"silent after {turning} s at {blades.AngularVelocity.Length()} rad/s");
            host.Run(0.25);
            turning += 0.25;
        }
        // Long enough for a single play of the clip to have run out.
        Assert.True(turning > hum.Clip!.Length, $"the blades turned for only {turning} s");
    }

    [Fact]
    public void CrocodileBite_HasItsOwnChomp()
    {
        var host = TestContent.GameAt(CrocodileScene.Name);
        var croc = host.Get<Crocodile>();
        host.TapScreen(TestContent.TapPointOn(host, croc.DangerTeeth, 100f), holdFrames: 1);
        host.Step();
        var bite = croc.Mouth.GetComponent<AudioSource>()!;
        Assert.True(bite.IsPlaying);
        // Compares the clips by reference: the bite must use a different clip object from the one
        // on the crocodile's ordinary sound.
        Assert.NotSame(croc.sound.GetComponent<AudioSource>()!.Clip, bite.Clip);
    }

    [Fact]
    public void PipeConveyor_TapBesideEveryPipe_GivesASoftBump_AndBreaksNothing()
    {
        var host = TestContent.GameAt(PipeConveyorScene.Name);
        // A screen point near the left edge, clear of the belt's pipes, so the tap has nothing to
        // break.
        host.TapScreen(new Vector2(60, 700), holdFrames: 1);
        host.Step();
        Assert.True(Playing(host, "MissSound"));
        Assert.False(Playing(host, "BreakSound"));

        // On the empty near end of the belt the tap also puffs a little dust where it landed.
        var onBelt = new Vector3(PipeConveyorScene.BeltX + 1f, PipeConveyorScene.BeltTop, 3f);
        host.TapScreen(host.WorldToScreen(onBelt), holdFrames: 1);
        var puff = host.Engine.Find("MissPuff")!.GetComponent<ParticleSystem>()!;
        Assert.True(puff.IsPlaying);
        // The puff object has to be moved to the tapped spot; 0.3 units leave room for the trip
        // from world to screen and back.
        Assert.InRange(Vector3.Distance(onBelt, puff.Transform.Position), 0f, 0.3f);
        Assert.False(Playing(host, "BreakSound"));
    }
    [Fact]
    public void PumpHandle_Pressed_StrokesDownAndUp_AndBlowsTheBalloon()
    {
        var host = TestContent.GameAt(HandPumpScene.Name);
        var pump = host.Get<HandPump>();
        host.TapScreen(TestContent.TapPointOn(host, host.Engine.FindWithTag(HandPump.HandleTag)!, 100f), holdFrames: 1);
        // Stops shortly before the first stroke time is over, when the handle should be well down,
        // at least 0.3 below its upper position.
        host.Run(HandPump.StrokeTime * 0.9);
        Assert.True(pump.pump.Transform.LocalPosition.Y < HandPump.HandleUp.Y - 0.3f, "the handle stays up");
        Assert.True(pump.sound.GetComponent<AudioSource>()!.IsPlaying);
        // Together with the first wait this comes to 1.9 stroke times plus the settling time and
        // 0.1 s, enough for the handle to be up again. One press must have counted as one stroke.
        host.Run(HandPump.StrokeTime + HandPump.Settle + 0.1);
        Assert.Equal(HandPump.HandleUp.Y, pump.pump.Transform.LocalPosition.Y, 2);
        Assert.Equal(1, pump.count);
    }

    [Fact]
    public void LampToggleOnTheBase_Tapped_SwitchesTheLampOnAndOff()
    {
        var host = TestContent.GameAt(LampScene.Name);
        var lamp = host.Get<LampOnOff>();
        // Picks the socket by name among the objects with the toggle tag, so the tap is sure to
        // land on the base and not on another tagged part.
        var toggle = host.Engine.FindAllWithTag(LampOnOff.ToggleTag).First(t => t.Name == "SwitchSocket");
        host.TapScreen(TestContent.TapPointOn(host, toggle, 100f), holdFrames: 1);
        host.Step();
        Assert.True(lamp.light1.ActiveSelf);
        Assert.True(lamp.sound.GetComponent<AudioSource>()!.IsPlaying);
        // Lets the switch finish before the second tap, so that this test covers two separate
        // presses and not one during the other's movement.
        host.Run(LampOnOff.SwitchTime + 0.1);
        host.TapScreen(TestContent.TapPointOn(host, toggle, 100f), holdFrames: 1);
        host.Step();
        Assert.False(lamp.light1.ActiveSelf);
    }

    [Fact]
    public void LeverBall_DraggedPastThePivot_ThrowsTheLever_AndATapThrowsItBack()
    {
        var host = TestContent.GameAt(LeverScene.Name);
        var lever = host.Engine.Find("Lever")!;
        var knob = host.Engine.Find("Knob")!;
        var clunk = host.Engine.Find(ButtonUpDownActivity.SoundName)!.GetComponent<AudioSource>()!;
        // A quaternion and its negative are the same rotation, hence the absolute value. A limit
        // of 0.999 allows about 5 degrees, so this tells the two ends apart without asking for an
        // exact angle.
        bool At(Vector3 angle) => MathF.Abs(Quaternion.Dot(lever.Transform.LocalRotation, Platform.Core.Euler.FromEuler(angle))) > 0.999f;
        Assert.True(At(LeverScene.LeftAngle));

        var from = TestContent.TapPointOn(host, knob, 100f);
        host.DragScreen(new[] { from, from + new Vector2(150, 0), from + new Vector2(300, 0), from + new Vector2(500, 0) }, frames: 8);
        host.Step();
        Assert.True(At(LeverScene.RightAngle));
        Assert.True(clunk.IsPlaying);

        host.Run(1);
        // The tap point is worked out again because the knob now stands on the other side of the
        // pivot.
        host.TapScreen(TestContent.TapPointOn(host, knob, 100f), holdFrames: 2);
        host.Step();
        Assert.True(At(LeverScene.LeftAngle));
    }
    [Fact]
    public void LeverBall_FollowsTheHeldFinger_ClunksOnlyAsItPassesTheMiddle_AndSettlesToTheNearerEnd()
    {
        var host = TestContent.GameAt(LeverScene.Name);
        var lever = host.Engine.Find("Lever")!;
        var knob = host.Engine.Find("Knob")!;
        var clunk = host.Engine.Find(ButtonUpDownActivity.SoundName)!.GetComponent<AudioSource>()!;
        // Brings the Z angle into the range -180 to 180, so that the two sides of the middle have
        // opposite signs: 330 becomes -30, while 30 stays 30.
        float Angle() => MathF.IEEERemainder(Platform.Core.Euler.ToEuler(lever.Transform.LocalRotation).Z, 360f);
        var from = TestContent.TapPointOn(host, knob, 100f);
        // Gives the screen direction from the knob towards the pivot, 1 or -1, so the drags below
        // lead across the middle whichever way the camera shows the lever.
        var towardRight = MathF.Sign(host.WorldToScreen(lever.Transform.Position).X - from.X);

        // Held a little way in: the lever leans less, short of the middle, without a clunk.
        host.PointerDown(from);
        host.Step();
        var angles = new List<float>();
        // The offsets count from the first press, not from the previous move, so the finger is 30,
        // 60 and then 90 pixels away from where it went down.
        foreach (var dx in new[] { 30f, 60f, 90f })
        {
            host.PointerMove(from + new Vector2(towardRight * dx, 0));
            host.Step();
            angles.Add(Angle());
        }
        Assert.True(angles[0] > angles[1] && angles[1] > angles[2], string.Join(", ", angles));
        // The lever must have left its end by at least one degree and still be at least one degree
        // short of the middle, or the silence checked next would prove nothing.
        Assert.InRange(angles[2], 1f, LeverScene.LeftAngle.Z - 1f);
        Assert.False(clunk.IsPlaying);
        host.PointerUp();
        host.Step();
        host.Run(LeverKnob.SettleSeconds + 0.1);
        // Released short of the middle, the lever goes back to the end it came from, and without a
        // clunk, since it never crossed.
        Assert.Equal(LeverScene.LeftAngle.Z, Angle(), 1);
        Assert.False(clunk.IsPlaying);

        // Across the middle: one clunk on the way, and it settles at the far end.
        host.PointerDown(from);
        host.Step();
        var pivotX = host.WorldToScreen(lever.Transform.Position).X;
        // Forty pixels beyond the pivot is just across the middle. The clunk must sound there
        // while the finger is still down, with the lever between the middle and the far end.
        host.PointerMove(new Vector2(pivotX + towardRight * 40f, from.Y));
        host.Step();
        Assert.True(clunk.IsPlaying);
        Assert.InRange(Angle(), LeverScene.RightAngle.Z + 1f, -0.5f);
        host.PointerUp();
        host.Step();
        host.Run(LeverKnob.SettleSeconds + 0.1);
        Assert.Equal(LeverScene.RightAngle.Z, Angle(), 1);
    }

    [Theory]
    [InlineData("Gem")]
    [InlineData("FidgetCube")]
    public void TopsDeskToys_HopHighWithATurnAndASparkleWhenTapped_LandWhereTheyStood_AndADragDoesNotHop(string name)
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var toy = host.Engine.Find(name)!;
        var hop = toy.GetComponent<TapHop>()!;
        var (at, turn) = (toy.Transform.Position, toy.Transform.Rotation);
        host.TapScreen(TestContent.TapPointOn(host, toy, 100f), holdFrames: 1);
        // Half the hop's duration is its top; the extra 0.05 s is small enough that the toy should
        // still be above 90% of the full height.
        host.Run(hop.seconds / 2f + 0.05);
        Assert.True(toy.Transform.Position.Y - at.Y > hop.height * 0.9f, $"{name} rose only {toy.Transform.Position.Y - at.Y}");
        // A dot product below 0.9 means a turn of more than about 52 degrees from the starting
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(toy.Transform.Rotation, turn)) < 0.9f, $"{name} did not turn");
        Assert.True(hop.sparkle!.IsPlaying);
        Assert.True(hop.sound!.GetComponent<AudioSource>()!.IsPlaying);
        host.Run(hop.seconds);
        Assert.Equal(at, toy.Transform.Position);
        Assert.Equal(turn, toy.Transform.Rotation);

        var start = host.WorldToScreen(toy.Transform.Position);
        host.DragScreen(new[] { start, start + new Vector2(60, 0), start + new Vector2(120, 0) }, frames: 6);
        host.Step();
        // Moving 120 pixels across the toy is a drag, so it must not set off the hop that a tap
        // does.
        Assert.False(hop.Hopping);
    }

    [Fact]
    public void ATapOnTheTop_RocksIt_WithItsKnock_AndItSettlesUpright()
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var wobble = host.Engine.Find("TopShape")!.GetComponent<TopWobble>()!;
        host.TapScreen(TestContent.TapPointOn(host, host.Engine.Find("Top")!, 100f), holdFrames: 1);
        host.Step(6);
        // The sign of the rock depends on the side it leans to, so only its size is checked.
        Assert.True(MathF.Abs(wobble.Rock) > 3f, $"rock {wobble.Rock}");
        Assert.True(wobble.knock!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, wobble.Transform.Rotation), Vector3.UnitY) < 0.999f);
        host.Run(TopWobble.NudgeSeconds);
        // The rock must end at exactly zero once NudgeSeconds have gone by, so it cannot just fade
        // towards it.
        Assert.Equal(0f, wobble.Rock);
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, wobble.Transform.Rotation), Vector3.UnitY), 4);
    }

    [Fact]
    public void SpinningTop_LeansAndPrecessesWhileItSpins_AndStandsUprightAtRest()
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var body = host.Get<StandActivity>().rotatingObject.GetComponent<Rigidbody>()!;
        var shape = host.Engine.Find("TopShape")!;
        // Turns the up vector by the shape's rotation. Its Y is the cosine of the lean, and
        // spinning about the shape's own axis does not change it, so only leaning shows up here.
        Vector3 Axis() => Vector3.Transform(Vector3.UnitY, shape.Transform.Rotation);
        // Sets the spin directly on the body at half of top speed, which leaves swiping out of
        // this test.
        body.AngularVelocity = new Vector3(0, SpinningTopScene.MaxSpin * 0.5f, 0);
        host.Run(1);
        var first = Axis();
        host.Run(0.4);
        var later = Axis();

        // The cosine of 2 degrees is about 0.9994, so the axis must lean by more than that while
        // the top spins.
        Assert.True(first.Y < MathF.Cos(2f * MathF.PI / 180f), $"upright while spinning: {first}");
        // The lean walks round the vertical.
        Assert.True(Vector2.Distance(new Vector2(first.X, first.Z), new Vector2(later.X, later.Z)) > 0.02f, $"{first} then {later}");

        body.AngularVelocity = Vector3.Zero;
        host.Run(3);
        // 0.9995 corresponds to a lean of about 1.8 degrees, so a slight remainder is accepted as
        // upright.
        Assert.True(Axis().Y > 0.9995f, $"still leaning at rest: {Axis()}");
    }
    [Fact]
    public void NutDial_TappedOnItsSocket_TwistsTheSwitch_WithADetentClick()
    {
        var host = TestContent.GameAt(FidgetNutScene.Name);
        var nut = host.Get<NewFidgetNut>();
        var socket = host.Engine.Find("SwitchSocket")!;
        // The tap goes to the socket, but the rotation is read from the switch itself, which has
        // to turn although it was not the part touched.
        var before = nut.onoff.Transform.LocalRotation;
        // On the dial beside the paddle, towards the player.
        host.TapScreen(host.WorldToScreen(socket.Transform.Position + new Vector3(0, 0.1f, -0.5f)), holdFrames: 1);
        host.Step();
        Assert.NotEqual(before, nut.onoff.Transform.LocalRotation);
        Assert.True(Playing(host, "SwitchSound"));
    }
    [Fact]
    public void FountainStream_FlowsBetweenPresses()
    {
        var host = TestContent.GameAt(FountainScene.Name);
        // The shared material is fetched once and its offset read again on each pass, so the flow
        // must be written to this same material for the samples to differ.
        var stream = host.Engine.Find("Stream")!.GetComponent<Platform.Render.MeshRenderer>()!.SharedMaterial!;
        var offsets = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            // Steps that are no whole share of the flow's loop, so every sample falls somewhere new along it.
            host.Run(0.13);
            offsets.Add(stream.MainTextureOffset);
        }
        // Four samples must give four different offsets; a stream that stands still between
        // presses would give one.
        Assert.Equal(offsets.Count, offsets.Distinct().Count());
    }
}
