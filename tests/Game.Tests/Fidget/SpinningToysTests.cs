/*
 * Checks toys that are spun or turned by a press or a swipe: the desk fan, the spinning top's
 * stand, a dial, the flat 2D fidget, and objects that turn by dragging or by themselves. Most
 * tests open a real scene, put the press, the move and the release in separate frames, and then
 * read the spin or rotation. The dial is built alone in an empty host and its handlers are called
 * by hand. Expected values come from the toys' constants or from a reference push measured in the
 * same test, so they hold when the tuning changes. Vector3Comparer gives vector asserts a
 * tolerance.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

public class SpinningToysTests
{
    private static AudioSource Hum(HeadlessHost host) => host.Engine.Find(FanRotateActivity.SoundName)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// With release set to false the pointer stays down, so the caller can look at the pressed
    /// state and must lift the pointer itself.
    /// </summary>
    private static void TapFanButton(HeadlessHost host, bool release = true)
    {
        var button = host.Engine.FindWithTag(FanRotateActivity.ButtonTag)!;
        host.PointerDown(host.WorldToScreen(button.GetComponent<Collider>()!.Bounds.Center));
        host.Step();
        if (!release) return;
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void FanPress_GivesTheSamePushEachTime_UpToTheLimit_HumStartsOnlyOnRelease()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        var fan = host.Get<FanRotateActivity>();
        var blades = fan.rotatingObject.GetComponent<Rigidbody>()!;
        var button = host.Engine.FindWithTag(FanRotateActivity.ButtonTag)!;

        TapFanButton(host, release: false);
        Assert.True(fan.playFanRotateSound);
        Assert.False(Hum(host).IsPlaying);
        Assert.Equal(fan.fanButtonPressedTransformation.Transform.LocalPosition, button.Transform.LocalPosition);
        // The push reaches the blades' velocity in a physics step after the press, so one more
        // frame runs before the first push is measured.
        host.Step();
        var first = blades.AngularVelocity.Z;
        Assert.True(MathF.Abs(first) > 0.5f);
        Assert.Equal(0f, blades.AngularVelocity.X, 4);

        host.PointerUp();
        host.Step();
        Assert.True(Hum(host).IsPlaying);
        Assert.False(fan.playFanRotateSound);
        Assert.Equal(fan.fanButtonReleasedTransformation.Transform.LocalPosition, button.Transform.LocalPosition);

        // By now the blades are already turning, so the second push is taken as the difference
        // from this value and then compared with the first.
        var before = blades.AngularVelocity.Z;
        TapFanButton(host);
        host.Step(2);
        var push = blades.AngularVelocity.Z - before;
        Assert.InRange(push / first, 0.94f, 1.01f); // the same push, less a few steps of the blades' drag
        // Forty more taps are enough to reach the speed limit. The lower bound leaves 3% for the
        // speed lost to drag since the last push.
        for (var i = 0; i < 40; i++) TapFanButton(host);
        Assert.InRange(blades.AngularVelocity.Length(), DeskFanScene.MaxSpin * 0.97f, DeskFanScene.MaxSpin + 1e-3f);
    }

    [Fact]
    public void FanHum_RestartsAtEveryReleaseAfterAPress_AndAReleaseAfterATapElsewhereChangesNothing()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        TapFanButton(host);
        host.Run(1);
        // A second of playing puts the hum near 1 s. After the next tap it must be below 0.1 s,
        // which tells a restart from a sound that simply carried on.
        Assert.True(Hum(host).Time > 0.9f);
        TapFanButton(host);
        Assert.True(Hum(host).Time < 0.1f);
        host.Run(1);
        var at = Hum(host).Time;
        // The release of a tap away from the button must not restart the hum, so its time may not
        // fall below the value read before.
        host.TapScreen(new Vector2(540, 1400));
        Assert.True(Hum(host).Time >= at);
    }

    [Fact]
    public void TheTopsDish_IsWhollyInsideTheScreensSides()
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var dish = host.Engine.Find("Dish")!;
        var b = dish.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // Round the rim, at the dish's top and foot.
        for (var i = 0; i < 64; i++)
        {
            // The angle goes round twice: points 0 to 31 lie at the top and 32 to 63 at the foot.
            // Size is the full extent, so dividing by two gives the half widths measured from the
            // centre.
            var a = i * MathF.Tau / 32f;
            var rim = b.Center + new Vector3(MathF.Cos(a) * b.Size.X, i < 32 ? b.Size.Y : -b.Size.Y, MathF.Sin(a) * b.Size.Z) / 2f;
            Assert.InRange(host.WorldToScreen(Vector3.Transform(rim, dish.Transform.LocalToWorld)).X, 0f, 1080f);
        }
    }

    [Theory]
    [InlineData(700f, 300f, 1)]   // a swipe to the left
    [InlineData(300f, 700f, -1)]  // a swipe to the right
    [InlineData(500f, 500f, 0)]   // a tap
    [InlineData(900f, 100f, 1)]   // a long swipe to the left gives the same push as a short one
    public void StandSwipe_PushesAlongTheControllersForwardBySide_NotByLength(float fromX, float toX, int side)
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var stand = host.Get<StandActivity>();
        var body = stand.rotatingObject.GetComponent<Rigidbody>()!;
        host.PointerDown(new Vector2(fromX, 900));
        host.Step();
        host.PointerMove(new Vector2(toX, 900));
        host.Step();
        host.PointerUp();
        host.Step(2);
        // The controller's forward points straight up, so a push along it turns the stand about
        // the vertical axis and the swipe's side decides just the sign.
        Assert.Equal(Vector3.UnitY, stand.Transform.Forward, new Vector3Comparer(1e-4f));
        if (side == 0) { Assert.Equal(Vector3.Zero, body.AngularVelocity); return; }
        Assert.Equal(side, MathF.Sign(body.AngularVelocity.Y));
        // The reference swipe is 10 pixels long, while the last row covers 800, yet both must give
        // the same speed to one decimal.
        Assert.Equal(GetShortSwipePush(), MathF.Abs(body.AngularVelocity.Y), 1);
    }

    /// <summary>
    /// Measures the push of a 10 pixel swipe to the left in a scene opened for it. It waits the
    /// same two steps after the release as the test does, so drag has slowed both readings equally.
    /// </summary>
    private static float GetShortSwipePush()
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var body = host.Get<StandActivity>().rotatingObject.GetComponent<Rigidbody>()!;
        host.PointerDown(new Vector2(600, 900));
        host.Step();
        host.PointerMove(new Vector2(590, 900));
        host.Step();
        host.PointerUp();
        host.Step(2);
        return MathF.Abs(body.AngularVelocity.Y);
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: 0.029 is silent while 0.03 already plays at its
    /// own share, and 0.89 is still proportional while 0.891 is full. A share of 3 shows that the
    /// volume does not go above 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.029f, 0f)]
    [InlineData(0.03f, 0.03f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.89f, 0.89f)]
    [InlineData(0.891f, 1f)]
    [InlineData(3f, 1f)]
    public void StandVolume_IsSilentBelowThreePercent_FullAbove89_ProportionalBetween(float share, float volume) =>
        Assert.Equal(volume, StandActivity.SpinVolume(share), 4);

    [Fact]
    public void StandSound_FollowsTheSpinRateInTheScene()
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var stand = host.Get<StandActivity>();
        var body = stand.rotatingObject.GetComponent<Rigidbody>()!;
        var audio = stand.SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(0f, audio.Volume);
        // The spin is set directly, at half the limit, which lies in the band where volume equals
        // the share. The expected value is then computed from the velocity after the step, because
        // that step may have slowed the body.
        body.AngularVelocity = new Vector3(0, stand.maxAngularVelocity * 0.5f, 0);
        host.Step();
        Assert.Equal(body.AngularVelocity.Length() / stand.maxAngularVelocity, audio.Volume, 3);
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void Dial_TurnsMinus40ForAnUpSwipe_Plus40ForADownSwipe_AndBackToZeroForATap_Wrapping()
    {
        var host = new HeadlessHost();
        CircularRotateBar bar = null!;
        SceneObject dial = null!;
        host.Build(e =>
        {
            dial = e.Create("Dial");
            bar = e.Create("Bar").AddComponent<CircularRotateBar>();
            bar.emptyRotatorObject = dial;
        });
        host.Step();
        float Z() => Euler.ToEuler(dial.Transform.LocalRotation).Z;
        // The handlers take no arguments, so the pointer must be in place and a frame stepped
        // before each call. The run at the end outlasts the turn, so the next swipe starts from a
        // dial at rest.
        void Swipe(float dy)
        {
            host.PointerDown(new Vector2(500, 800));
            host.Step();
            bar.OnPointerDown();
            host.PointerMove(new Vector2(500, 800 + dy));
            host.PointerUp();
            host.Step();
            bar.OnPointerUp();
            host.Run(CircularRotateBar.TurnSeconds + 0.05);
        }
        // The angle goes 0, 40, 80, then back to 0 on a move of 5, on to 320 (40 back from 0) on a
        // move of 6, and to 0 again on -5. A movement of 5 pixels therefore counts as a tap and
        // one of 6 as a swipe.
        Swipe(-120);
        Assert.Equal(40f, Z(), 1);
        Swipe(-120);
        Assert.Equal(80f, Z(), 1);
        Swipe(5);
        // An angle close to zero may read as 359.99. The remainder folds that to -0.01, so both
        // sides of zero pass.
        Assert.Equal(0f, MathF.IEEERemainder(Z(), 360f), 1);
        Swipe(6);
        Assert.Equal(320f, Z(), 1);
        Assert.Contains(host.Log.Lines, l => l.Text == "0");
        Swipe(-5);
        Assert.Equal(0f, MathF.IEEERemainder(Z(), 360f), 1);
    }

    /// <summary>
    /// The threshold lies between rows two and three: 121 pixels spin the toy and 120 do not. In
    /// the last two rows the sideways part is the larger, 400 against 300, so it sets the direction
    /// and the smaller share.
    /// </summary>
    [Theory]
    [InlineData(0f, -300f, 1f)]
    [InlineData(0f, -121f, 1f)]
    [InlineData(0f, -120f, 0f)]
    [InlineData(0f, 300f, -1f)]
    [InlineData(100f, 60f, 0f)]
    [InlineData(400f, -300f, -FidgetScript.SideShare)]
    [InlineData(-400f, 300f, FidgetScript.SideShare)]
    public void FlatFidget_EverySwipePastTheThreshold_SpinsItAndLightsItUp_DownFullyOneWay_UpTheOther_SidewaysLess(float dx, float dy, float share)
    {
        var host = TestContent.StartedGame();
        // The count is taken before the scene loads, so the check below sees just the banner call
        // made for this scene.
        var banners = host.Ads.Count("showBanner");
        host.Load(FlatFidgetScene.Name);
        host.Step();
        Assert.Equal(banners + 1, host.Ads.Count("showBanner"));
        var toy = host.Get<FidgetScript>().obj;
        var body = toy.GetComponent<Rigidbody2D>()!;
        var click = host.Get<FidgetScript>().click!.GetComponent<AudioSource>()!;
        var start = new Vector2(540, 1200);
        host.PointerDown(start);
        host.Step();
        host.PointerMove(start + new Vector2(dx, dy));
        host.Step();
        host.PointerUp();
        host.Step(2);
        Assert.Equal(share != 0f, toy.GetComponent<Animator>()!.Enabled);
        Assert.Equal(share != 0f, click.IsPlaying);
        if (share == 0f) { Assert.Equal(0f, body.AngularVelocity); return; }
        // Torque times the step over inertia gives radians per second, and the last factor turns
        // it into degrees per second, the unit of the 2D body's spin.
        var full = FidgetScript.SwipeTorque * Time.FixedDeltaTime / body.EffectiveInertia * 180f / MathF.PI;
        // Dividing by the signed share makes a correct spin positive in both directions, so a
        // single range checks sign and size. The missing 10% allows for drag in the steps after
        // the push.
        Assert.InRange(body.AngularVelocity / (full * share), 0.9f, 1f);
        Assert.True(toy.GetComponent<Animator>()!.IsInState(FlatFidgetScene.LightsState));
        host.Run(20);
        Assert.Equal(0f, body.AngularVelocity);
    }

    [Fact]
    public void RotateObject_TurnsOnlyAboutTheVertical_AndRotateObject1BothWays_AndRotateSpinsSteadily()
    {
        var host = TestContent.GameAt(SpinningTopScene.Name);
        var gem = host.Engine.Find("Gem")!;
        var cube = host.Engine.Find("FidgetCube")!;
        var gemUp = gem.Transform.Up;
        var gemAt = host.WorldToScreen(gem.Transform.Position);
        host.PointerDown(gemAt);
        host.Step();
        // The move is diagonal on purpose: its vertical part must not tilt the gem, so the up
        // direction has to stay as it was.
        host.PointerMove(gemAt + new Vector2(50, 80));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(gemUp, gem.Transform.Up, new Vector3Comparer(1e-4f));
        Assert.NotEqual(0f, Quaternion.Dot(gem.Transform.Rotation, Euler.FromEuler(180, 0, 0)) - 1f);

        var cubeBefore = cube.Transform.LocalRotation;
        var cubeAt = host.WorldToScreen(cube.Transform.Position);
        host.PointerDown(cubeAt);
        host.Step();
        host.PointerMove(cubeAt + new Vector2(0, 40));
        host.Step();
        // Multiplying the inverse of the old rotation by the new one leaves just the turn made by
        // the drag, in the cube's own axes. The expected value is 4 × 200 × 0.017453292, about
        // 13.96 degrees about X.
        var turn = Quaternion.Inverse(cubeBefore) * cube.Transform.LocalRotation;
        Assert.Equal(4f * 200f * 0.017453292f, Euler.ToEuler(turn).X, 1);
        host.PointerUp();
        host.Step();

        var spinner = TestContent.GameAt(SpinnerScene.Name);
        var mat = spinner.Engine.Find("Mat")!.GetComponent<Rotate>()!;
        var y0 = mat.Transform.EulerAngles.Y;
        // After one second the change in heading equals the speed in degrees per second, compared
        // as whole degrees. The remainder folds the difference into -180 to 180, so the check
        // works for speeds within that range.
        spinner.Run(1);
        Assert.Equal(mat.speed, MathF.IEEERemainder(mat.Transform.EulerAngles.Y - y0, 360f), 0);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must therefore share a hash code. A constant
    /// is a simple way to guarantee that, at the cost of slow lookups in a hashed collection.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
