/*
 * Plays the spinner toy in a headless host: the tests move a pointer frame by frame and read back
 * angular velocity, sounds, animator state and transforms. CubeFixture sets up a bare cube on
 * which the torque of a drag can be worked out by hand, while Spinner opens the real scene for
 * spin limits, slowing down, swipe direction and the small extras mounted on the toy. Pointer
 * changes take effect as the host is stepped, so the tests place the pointer, step, and then
 * assert; the number of steps is often part of the expected result. The class keeps no shared
 * state, and each test obtains its own host.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

public class SpinnerTests
{
    private static HeadlessHost Spinner() => TestContent.GameAt(SpinnerScene.Name);

    /// <summary>
    /// Looks the body up by tag on each call. The null-forgiving marks do no checking, so a scene
    /// without the tagged object fails here with a null reference and not at a later assert.
    /// </summary>
    private static Rigidbody Body(HeadlessHost host) => host.Engine.FindWithTag(SpinnerActivity.SpinnerTag)!.GetComponent<Rigidbody>()!;

    private static Vector2 TapPoint(HeadlessHost host, SceneObject extra) => TestContent.TapPointOn(host, extra);

    /// <summary>A unit cube of 6 kg (inertia 1 about every axis) carrying the rotator, under a camera, with one frame per physics step.</summary>
    private static (HeadlessHost Host, Rigidbody Body, SpinnerRotator Rotator) CubeFixture(bool otherName)
    {
        // With a frame as long as a physics step, one pointer move is matched by one torque step,
        // which lets the drag test count moves to predict the spin.
        var host = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime };
        // Nothing holds the cube up, so gravity would carry it away from the screen point the
        // tests press on.
        Platform.Physics.Physics.Of(host.Engine).Gravity = Vector3.Zero;
        // Both locals are filled in by the callback passed to Build, so they may be read only
        // after Build has run it.
        Rigidbody body = null!;
        SpinnerRotator rotator = null!;
        host.Build(e =>
        {
            TestCameras.Orthographic(e);
            var cube = e.Create("Cube");
            cube.AddComponent<BoxCollider>().Size = Vector3.One;
            body = cube.AddComponent<Rigidbody>();
            // A solid unit cube has inertia m × (1 + 1) / 12 about each axis, so 6 kg gives 1 and
            // the change in spin equals torque times time. Zero drag and the high spin limit below
            // keep anything else from altering that number.
            body.Mass = 6f;
            body.AngularDrag = 0f;
            body.MaxAngularVelocity = 1000f;
            // Rotator converts to SpinnerRotator, so both component types go through the same drag
            // and must give the same torque.
            rotator = otherName ? cube.AddComponent<Rotator>() : cube.AddComponent<SpinnerRotator>();
        });
        host.Step();
        return (host, body, rotator);
    }

    [Theory]
    [InlineData(false, 30f, 0f, 10)]
    [InlineData(false, -30f, 0f, 10)]
    [InlineData(false, 0f, 40f, 6)]
    [InlineData(true, 25f, -15f, 8)]
    public void Drag_GivesTorqueOfMovementTimesSpeedTimesStep_AboutVerticalForSideways_AndXForUpDown(bool otherName, float dx, float dy, int moves)
    {
        var (host, body, rotator) = CubeFixture(otherName);
        var at = host.WorldToScreen(Vector3.Zero);
        // The press gets a frame of its own before any movement, so it is registered while the
        // pointer is over the cube's centre.
        host.PointerDown(at);
        host.Step();
        for (var i = 1; i <= moves; i++)
        {
            // Positions are measured from the press point and scaled by i, so each frame moves the
            // pointer by exactly (dx, dy) and gives an equal torque.
            host.PointerMove(at + new Vector2(dx, dy) * i);
            host.Step();
        }
        host.PointerUp();
        host.Step();
        Assert.False(rotator.isDragging);
        // The first move frame only starts the drag; each later one is one step of torque: axis × speed × 0.02 s, over 0.02 s, on inertia 1.
        var perStep = rotator.rotationSpeed * Time.FixedDeltaTime * Time.FixedDeltaTime * Input.AxisPerPixel;
        // Row four as an example: (25, -15) over 8 moves leaves 7 torque steps, so X is -15 × 7 =
        // -105 and Y is -25 × 7 = -175 times perStep. Up and down movement feeds X with its own
        // sign; sideways movement feeds Y with the sign turned round.
        var expected = new Vector3(dy * perStep * (moves - 1), -dx * perStep * (moves - 1), 0);
        Assert.Equal(expected.X, body.AngularVelocity.X, 3);
        Assert.Equal(expected.Y, body.AngularVelocity.Y, 3);
        var spin = body.AngularVelocity;
        // With the finger up and no drag on the body, five more steps must leave the spin as it
        // was; a change would mean that torque is still being applied.
        host.Step(5);
        Assert.Equal(spin.Y, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void ReleasingOffTheBody_StopsTheTorqueAtOnce_AndAStillPointerAddsNone()
    {
        var (host, body, rotator) = CubeFixture(false);
        var at = host.WorldToScreen(Vector3.Zero);
        host.PointerDown(at);
        host.Step();
        // This first move starts the drag without turning the cube, which is why the spin is still
        // exactly zero after the four still frames that follow.
        host.PointerMove(at + new Vector2(40, 0));
        host.Step();
        Assert.True(rotator.isDragging);
        host.Step(4); // held still: no movement, no torque
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // The pointer jumps from 40 to 600 pixels right of the press, so a single frame carries
        // 560 pixels of movement and gives a clear spin to compare against later.
        host.PointerMove(at + new Vector2(600, 0));
        host.Step();
        var spin = body.AngularVelocity;
        Assert.True(spin.Y < 0);
        host.PointerUp();
        host.Step();
        // This second drag begins near the screen's corner, away from the cube. Its 890 pixels of
        // movement must add nothing, and since the body has no drag the earlier spin should still
        // match to four decimals.
        host.PointerDown(new Vector2(10, 10));
        host.PointerMove(new Vector2(900, 10));
        host.Step(3);
        Assert.Equal(spin.Y, body.AngularVelocity.Y, 4);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(60f)]
    [InlineData(400f)]
    public void SpinRate_NeverPassesTwentyRadiansASecond_WhateverTheDragSpeed(float pixelsPerFrame)
    {
        var host = Spinner();
        var body = Body(host);
        // The press lands 60 pixels left of the centre, so the drag to the right passes across the
        // middle of the toy.
        var start = host.WorldToScreen(body.Transform.Position) - new Vector2(60, 0);
        host.PointerDown(start);
        host.Step();
        // Keeps the highest spin seen in the run, because the limit has to hold in each frame and
        // not just at the end.
        var top = 0f;
        for (var i = 1; i <= 90; i++)
        {
            // The pointer keeps going long after it has left the toy: at 400 pixels a frame it
            // ends 36,000 pixels from the start. The drag has to follow pointer movement for the
            // later frames to push at all.
            host.PointerMove(start + new Vector2(pixelsPerFrame * i, 0));
            host.Step();
            top = MathF.Max(top, body.AngularVelocity.Length());
            // The small allowance covers float rounding when the velocity is scaled back to the
            // limit.
            Assert.True(body.AngularVelocity.Length() <= SpinnerActivity.MaxSpin + 1e-3f);
        }
        host.PointerUp();
        host.Step();
        Assert.True(body.AngularVelocity.Y < 0, "a drag to the right turns it the negative way about Y");
        // The 15 pixel row checks just that the limit holds. The rows at 60 and 400 must also come
        // within 2% of the limit, which shows that the cap is what stops them and not a weak push.
        if (pixelsPerFrame >= 60f) Assert.InRange(top, SpinnerActivity.MaxSpin * 0.98f, SpinnerActivity.MaxSpin);
    }

    [Fact]
    public void ASpinnerLeftAlone_SlowsSteadilyToRest_AboutTheVerticalOnly()
    {
        var host = Spinner();
        var body = Body(host);
        var start = host.WorldToScreen(body.Transform.Position);
        host.PointerDown(start);
        host.Step();
        // Dragging left makes the Y spin positive, so the signed comparison in the loop below
        // reads as slowing down. A drag to the right would give negative values that rise towards
        // zero and fail it.
        for (var i = 1; i <= 20; i++) { host.PointerMove(start - new Vector2(50 * i, 0)); host.Step(); }
        host.PointerUp();
        host.Step();
        var last = body.AngularVelocity.Y;
        Assert.True(last > 5f);
        for (var second = 0; second < 30; second++)
        {
            // Each pass lets one second go by. The spin may stay level or fall but not rise beyond
            // rounding noise, and X and Z must stay at zero so that the toy does not wobble.
            host.Run(1);
            var now = body.AngularVelocity.Y;
            Assert.True(now <= last + 1e-4f);
            Assert.Equal(0f, body.AngularVelocity.X, 4);
            Assert.Equal(0f, body.AngularVelocity.Z, 4);
            last = now;
        }
        // Thirty seconds must be enough to bring a spin of more than 5 below 0.05. The exact
        // position check then shows that neither the drag nor the slowing down pushed the body off
        // its place.
        Assert.True(last < 0.05f);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>The screen point over the spinner's plane at (x, z) spinner radii from its centre, and how many pixels a radius spans across the screen.</summary>
    private static (Vector2 At, float Reach) OnScreen(HeadlessHost host, float x, float z)
    {
        var centre = Body(host).Transform.Position;
        // Taking the radius in pixels from the projected scene lets the tests size their swipes by
        // the toy, so they still fit if the camera or the radius changes.
        var reach = Vector2.Distance(host.WorldToScreen(centre), host.WorldToScreen(centre + Vector3.UnitX * SpinnerScene.Radius));
        return (host.WorldToScreen(centre + new Vector3(x, 0, z) * SpinnerScene.Radius), reach);
    }

    /// <summary>The on-screen motion of the spinner's plane under <paramref name="at"/> as the body turns now.</summary>
    private static Vector2 ScreenMotionAt(HeadlessHost host, Vector2 at)
    {
        var body = Body(host);
        var ray = host.Engine.MainCamera!.ScreenPointToRay(at);
        var centre = body.Transform.Position;
        // Follows the camera ray down to the horizontal plane through the body's centre. The
        // factor is the height still to go divided by the ray's height change per unit, so the ray
        // must not run level with that plane.
        var point = ray.Origin + ray.Direction * ((centre.Y - ray.Origin.Y) / ray.Direction.Y);
        // A point on a turning body moves at angular velocity cross its offset from the centre. A
        // hundredth of a second of that movement is projected to the screen; the caller uses just
        // its direction, so the size of the time slice hardly matters.
        var velocity = Vector3.Cross(body.AngularVelocity, point - centre);
        return host.WorldToScreen(point + velocity * 0.01f) - host.WorldToScreen(point);
    }

    // Start in spinner radii from its centre on its plane (z away from the camera) and the swipe's direction on screen
    // (y up): along its near and far edges, up and down its sides, and starting on the mat beside it rather than on an arm.
    [Theory]
    [InlineData(-0.8f, -0.75f, 1f, 0f)]
    [InlineData(0.8f, -0.75f, -1f, 0f)]
    [InlineData(-0.8f, 0.75f, 1f, 0f)]
    [InlineData(0.8f, 0.75f, -1f, 0f)]
    [InlineData(0.95f, -0.6f, 0f, 1f)]
    [InlineData(-0.95f, 0.6f, 0f, -1f)]
    [InlineData(-1.15f, -0.3f, 0f, -1f)]
    [InlineData(1.1f, 0.3f, 0f, 1f)]
    public void ASwipeOverOrBesideTheSpinner_TurnsItTheWayTheFingerGoes(float x, float y, float dx, float dy)
    {
        var host = Spinner();
        var (start, reach) = OnScreen(host, x, y);
        // Each frame moves 6% of a radius, so ten frames cover 0.6 of a radius along the edge the
        // swipe starts on.
        var step = new Vector2(dx, dy) * reach * 0.06f;
        host.PointerDown(start);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(start + step * i);
            host.Step();
        }
        // The surface moves in a different direction at each point round the centre, so the
        // comparison is made halfway along the swipe and not at either end.
        var middle = start + step * 5;
        var motion = ScreenMotionAt(host, middle);
        host.PointerUp();
        host.Step();
        // Checked before the directions are compared: a body that did not turn has zero motion,
        // and normalising that gives NaN, which would fail below with a less helpful message.
        Assert.True(Body(host).AngularVelocity.Length() > 2f, $"spin {Body(host).AngularVelocity}");
        // The dot product of two unit vectors is the cosine of the angle between them, so more
        // than 0.5 means the surface moves within 60 degrees of the swipe.
        Assert.True(Vector2.Dot(Vector2.Normalize(motion), Vector2.Normalize(step)) > 0.5f, $"moved {motion} under a swipe {step}");
    }

    [Fact]
    public void ASwipeWellAwayFromTheSpinner_DoesNotTurnIt()
    {
        var host = Spinner();
        // This start is about 1.84 radii from the centre. The swipes beside the toy that do turn
        // it start at about 1.19 and 1.14 radii, so the reach of a touch must end somewhere
        // between.
        var (start, _) = OnScreen(host, -0.4f, -1.8f);
        host.PointerDown(start);
        host.Step();
        for (var i = 1; i <= 10; i++) { host.PointerMove(start + new Vector2(40f * i, 0)); host.Step(); }
        host.PointerUp();
        host.Step();
        Assert.Equal(Vector3.Zero, Body(host).AngularVelocity);
    }

    [Fact]
    public void AFlick_SnapsOnce_AndTheWhirrRisesInPitchAndLoudnessWithTheSpin_ThenFallsSilentAtRest()
    {
        var host = Spinner();
        var flick = host.Engine.Find("SpinFlick")!.GetComponent<AudioSource>()!;
        var whirr = host.Engine.Find("BearingWhirr")!.GetComponent<AudioSource>()!;
        var (start, reach) = OnScreen(host, -0.8f, -0.7f);
        host.PointerDown(start);
        host.Step();
        for (var i = 1; i <= 6; i++) { host.PointerMove(start + new Vector2(0.3f * reach * i, 0)); host.Step(); }
        host.PointerUp();
        host.Step();
        Assert.True(flick.IsPlaying);
        Assert.True(whirr.IsPlaying);
        // Pitch and volume just after the release serve as the baseline; the later values must
        // both be lower once the spin has dropped.
        var (pitch, volume) = (whirr.Pitch, whirr.Volume);
        Assert.True(volume >= 0.6f, $"volume {volume}");
        // Half a second lets the first flick sound end, so a flick heard in the following 180
        // frames must be a new one.
        host.Run(0.5);
        for (var frame = 0; frame < 180; frame++)
        {
            Assert.False(flick.IsPlaying, "a spin dying down plays no further flick");
            host.Step();
        }
        Assert.True(whirr.Pitch < pitch && whirr.Volume < volume);
        host.Run(20);
        Assert.Equal(0f, whirr.Volume);
    }

    [Theory]
    [InlineData("SpinnerTopButton", SpinnerActivity.RotateAnim, "SpinTopBottomSound", 0f, -0.05f, 0f)]
    [InlineData("SpinnerBottomButton", SpinnerActivity.RotateAnim, "SpinTopBottomSound", 0f, 0.05f, 0f)]
    [InlineData("SpinnerCircularButton", null, "Circular_button_Sound", 0f, -0.05f, 0.05f)]
    [InlineData("SpinnerSingleRedButton", null, "Single_red_button", -0.05f, -0.05f, 0f)]
    [InlineData("SpinnerLongButtons", null, "Long_buttons", 0f, 0.05f, 0.05f)]
    [InlineData("SpinnerButtons", null, "Buttons_sound", 0f, -0.05f, -0.05f)]
    public void TappingAnExtra_ClicksAndPushesItIn_ThenItSpringsBack_ItsColliderOffMeanwhile(string tag, string? state, string sound, float x, float y, float z)
    {
        var host = Spinner();
        var extra = host.Engine.FindWithTag(tag)!;
        var collider = extra.GetComponent<Collider>()!;
        var rest = extra.Transform.LocalPosition;
        var group = host.Engine.FindWithTag(SpinnerActivity.GroupTag)!.GetComponent<Animator>()!;

        // One frame of holding is enough to start the press, so the sound, the animator state and
        // the disabled collider can all be checked straight after the tap.
        host.TapScreen(TapPoint(host, extra), holdFrames: 1);
        Assert.True(host.Engine.Find(sound)!.GetComponent<AudioSource>()!.IsPlaying);
        // Rows with no state expect an empty name, meaning that these extras leave the group's
        // animator alone.
        Assert.Equal(state ?? "", group.GetCurrentStateInfo().Name);
        Assert.False(collider.Enabled);
        var offset = new Vector3(x, y, z);
        var deepest = Vector3.Zero;
        // Follows the extra through nine frames and keeps its largest offset, since the frame of
        // deepest travel is not fixed. For the circular button the offset (0, -0.05, 0.05) gives a
        // length of about 0.0707.
        for (var frame = 0; frame < 9; frame++)
        {
            host.Step();
            var now = extra.Transform.LocalPosition - rest;
            if (now.Length() > deepest.Length()) deepest = now;
        }
        Assert.Equal(offset.Length(), deepest.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(deepest), Vector3.Normalize(offset)) > 0.999f);
        Assert.False(collider.Enabled);
        // A full press time after those frames the push must be over: the extra is back at exactly
        // its rest position and can be tapped again.
        host.Run(SpinnerActivity.PressSeconds);
        Assert.Equal(rest, extra.Transform.LocalPosition);
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// The tags come from the activity's own list, so an extra added there is tested here without a
    /// change to this class.
    /// </summary>
    public static TheoryData<string> ExtraTags => new(SpinnerActivity.Extras.Select(x => x.Tag));

    // The rule's travel is a few pixels on screen, so every extra must also show its press in its size or its light
    // (squatting and lit), and be back to its rest look once the press is over.
    [Theory]
    [MemberData(nameof(ExtraTags))]
    public void EveryExtra_VisiblyAnswersATap_AndReturnsToItsRestLook(string tag)
    {
        var host = Spinner();
        var extra = host.Engine.FindWithTag(tag)!;
        var renderers = extra.GetComponentsInChildren<Platform.Render.MeshRenderer>().ToList();
        var scale = extra.Transform.LocalScale;
        host.TapScreen(TapPoint(host, extra), holdFrames: 1);
        var changed = false;
        for (var frame = 0; frame < 12; frame++)
        {
            host.Step();
            var lit = renderers.Any(r => r.Material!.Emission.R + r.Material.Emission.G + r.Material.Emission.B > 0.15f);
            // One frame with either sign is enough. Growing and shrinking both count, because the
            // distance between the scales has no direction.
            changed |= lit || Vector3.Distance(extra.Transform.LocalScale, scale) > 0.08f;
        }
        Assert.True(changed, $"{tag} looks the same while pressed");
        host.Run(1.5);
        Assert.True(Vector3.Distance(extra.Transform.LocalScale, scale) < 1e-3f);
        Assert.All(renderers, r => Assert.True(r.Material!.Emission.R < 0.02f, $"{r.SceneObject.Name} still lit"));
    }

    [Fact]
    public void TappingTheGear_PlaysItsAnimationAndRatchet_AndNeverMovesIt()
    {
        var host = Spinner();
        var gear = host.Engine.FindWithTag("SpinnerGear")!;
        var rest = gear.Transform.LocalPosition;
        host.TapScreen(TapPoint(host, gear), holdFrames: 1);
        Assert.True(host.Engine.Find("Gear_sound")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(host.Engine.FindWithTag(SpinnerActivity.GroupTag)!.GetComponent<Animator>()!.IsInState(SpinnerActivity.GearAnim));
        // The other extras switch their collider off while they move. The gear stays in place, so
        // its collider stays on.
        Assert.True(gear.GetComponent<Collider>()!.Enabled);
        host.Run(0.3);
        Assert.Equal(rest, gear.Transform.LocalPosition);
    }

    [Fact]
    public void ATapOnAMovingExtra_GoesThroughIt_AndTapsOnTheBodyOrNothingDoNothing()
    {
        var host = Spinner();
        var red = host.Engine.FindWithTag("SpinnerSingleRedButton")!;
        var at = TapPoint(host, red);
        host.TapScreen(at, holdFrames: 1);
        // After 0.05 s the button is still moving and its collider is off, so a second tap at the
        // same point finds nothing to press.
        host.Run(0.05);
        var sound = host.Engine.Find("Single_red_button")!.GetComponent<AudioSource>()!;
        // The first tap's sound could still be running, so it is stopped; anything playing after
        // the second tap would then have been started by that tap.
        sound.Stop();
        host.TapScreen(at, holdFrames: 1);
        Assert.False(sound.IsPlaying);
        host.Run(0.5);
        Assert.Equal("", host.Engine.FindWithTag(SpinnerActivity.GroupTag)!.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        host.TapScreen(new Vector2(60, 500));
        Assert.Equal(Vector3.Zero, Body(host).AngularVelocity);
    }

    [Fact]
    public void ExtrasNeverCollideWithTheBodyTheySitOn()
    {
        var host = Spinner();
        var body = Body(host).SceneObject.GetComponent<Collider>()!;
        // Ignoring collisions is set for pairs of colliders, so each child is checked against the
        // body's own. The search can return the body's collider too, and that one is skipped.
        foreach (var c in body.SceneObject.GetComponentsInChildren<Collider>())
            if (c != body) Assert.True(Platform.Physics.Physics.Of(host.Engine).GetIgnoreCollision(c, body), c.SceneObject.Name);
    }

    [Fact]
    public void Home_LoadsTheSelectionScreenAtOnce()
    {
        var host = Spinner();
        host.Get<SpinnerActivity>().HomeButton();
        // One step after the button's handler runs, the new scene must be active, so no loading
        // wait may come between.
        host.Step();
        Assert.Equal("SelectionScene", host.Engine.Scenes.GetActiveScene().Name);
    }
}
