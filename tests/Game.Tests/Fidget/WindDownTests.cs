using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Content;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Physics;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>Spinning toys come to a real stop, their whirr sounding until they do; the desk fan's dial sets its speed.</summary>
public class WindDownTests
{
    /// <summary>Every scene whose spinning toy carries a rub, found by building them.</summary>
    private static IEnumerable<string> Rubbed() =>
        GameScenes.Create().Names.Where(n => TestContent.GameAt(n).Engine.FindObjectsOfType<SpinFeel>().Any(f => f.friction > 0f));

    public static TheoryData<string> RubbedSpins() => new(Rubbed());

    [Fact]
    public void TheSpinningToys_CarryARub()
    {
        // The walk below would pass with nothing to walk if the scenes lost their rub.
        Assert.Superset(new HashSet<string> { DeskFanScene.Name, SpinnerScene.Name, SpinningTopScene.Name, FlatFidgetScene.Name }, Rubbed().ToHashSet());
    }

    [Theory]
    [MemberData(nameof(RubbedSpins))]
    public void AFlatOutSpin_StopsWithinAQuarterMinute_AndItsWhirrSoundsUntilItStandsStill(string scene)
    {
        var host = TestContent.GameAt(scene);
        var feel = host.Engine.FindObjectsOfType<SpinFeel>().Single(f => f.friction > 0f);
        if (feel.body is { } body) body.AngularVelocity = Axis(body) * feel.fullSpin;
        else feel.body2D!.AngularVelocity = feel.fullSpin * 180f / MathF.PI;
        host.Step();
        // Where a controller sets its own sound's loudness, the feel's whirr is the layer that must carry on.
        var whirr = feel.whirr!;
        var seconds = 0.0;
        while (feel.Rate > 0f)
        {
            Assert.True(seconds < 16, $"still turning at {feel.Rate} rad/s after {seconds} s");
            if (feel.Rate >= feel.stillRate) Assert.True(whirr.IsPlaying && whirr.Volume > 0.3f, $"faint at {feel.Rate} rad/s after {seconds} s: {whirr.Volume}");
            host.Run(0.1);
            seconds += 0.1;
        }
        Assert.True(seconds > 3, $"stopped after only {seconds} s");
        host.Step();
        Assert.Equal(0f, whirr.Volume);
    }

    /// <summary>The axis the scene's body may turn about: the one its constraints leave free.</summary>
    private static Vector3 Axis(Rigidbody body) =>
        (body.Constraints & RigidbodyConstraints.FreezeRotationY) == 0 ? Vector3.UnitY : Vector3.UnitZ;

    private static void SwipeDial(HeadlessHost host, float dy)
    {
        var at = UiTesting.ScreenCenterOf(host.Engine.Find("DialStrip")!);
        host.PointerDown(at);
        host.Step();
        host.PointerMove(at + new Vector2(0, dy));
        host.Step();
        host.PointerUp();
        host.Step();
        host.Run(CircularRotateBar.TurnSeconds + 0.02);
    }

    [Fact]
    public void TheFanButton_IsLitWhileTheBladesAreDriven_ByAPushOrByTheDial_AndDarkOnceTheyStop()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        var button = host.Engine.FindWithTag(FanRotateActivity.ButtonTag)!;
        var lamp = button.GetComponent<SpinLamp>()!;
        var material = button.GetComponent<Platform.Render.Renderer>()!.Material!;
        host.Step();
        Assert.False(lamp.Lit);
        var dark = material.Emission;

        var centre = host.WorldToScreen(button.GetComponent<Collider>()!.Bounds.Center);
        host.PointerDown(centre);
        host.Step();
        host.PointerUp();
        host.Step(3);
        Assert.True(lamp.Lit);
        Assert.True(material.Emission.R > dark.R + 0.2f, "the lit button gives off light");
        host.Run(8);
        Assert.False(lamp.Lit);
        Assert.Equal(dark, material.Emission);

        // The dial holds a speed, so the button stays lit for as long as it is set.
        SwipeDial(host, 200);
        host.Run(10);
        Assert.True(lamp.Lit);
        host.ClickUi("DialStrip");
        host.Run(8);
        Assert.False(lamp.Lit);
    }

    [Fact]
    public void FanDial_UpSwipesStepThroughTheSpeeds_ADownSwipeStepsBack_AndATapSwitchesOff()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        var speed = host.Get<FanSpeed>();
        var blades = speed.blades;
        var on = speed.onSound!.GetComponent<AudioSource>()!;
        var off = speed.offSound!.GetComponent<AudioSource>()!;
        var rates = new List<float>();
        for (var level = 1; level <= FanSpeed.Levels; level++)
        {
            SwipeDial(host, 200);
            Assert.Equal(level, speed.Level);
            Assert.True(on.IsPlaying);
            host.Run(4);
            rates.Add(Vector3.Dot(blades.AngularVelocity, speed.axis));
            Assert.InRange(rates[^1], speed.SpeedOf(level) * 0.95f, speed.SpeedOf(level) * 1.01f);
        }
        // A turn past the top speed keeps it; one back steps down.
        SwipeDial(host, 200);
        Assert.Equal(FanSpeed.Levels, speed.Level);
        SwipeDial(host, -200);
        SwipeDial(host, -200);
        Assert.Equal(FanSpeed.Levels - 1, speed.Level);
        Assert.False(off.IsPlaying);
        // The blades slow to the lower speed, not just keep the higher one until their drag takes it.
        host.Run(2);
        Assert.InRange(Vector3.Dot(blades.AngularVelocity, speed.axis), speed.SpeedOf(FanSpeed.Levels - 1) * 0.95f, speed.SpeedOf(FanSpeed.Levels - 1) * 1.05f);

        host.ClickUi("DialStrip");
        host.Run(CircularRotateBar.TurnSeconds + 0.02);
        Assert.Equal(0, speed.Level);
        Assert.True(off.IsPlaying);
        Assert.True(off.Pitch < on.Pitch, "the off clunk is lower than the clicks of the speeds");
        host.Run(5);
        Assert.Equal(0f, blades.AngularVelocity.Length());
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(40f, 0)]
    [InlineData(-40f, 1)]
    [InlineData(-80f, 2)]
    [InlineData(320f, 1)]
    [InlineData(-120f, 3)]
    [InlineData(-160f, 3)]
    public void FanDial_ReadsItsSpeedFromTheNotchItStandsAt(float degrees, int level) =>
        Assert.Equal(level, FanSpeed.LevelAt(degrees));

    [Fact]
    public void FanDial_MarksEachStopWhereTheDialsOwnMarkPointsWhenSetThere()
    {
        var host = TestContent.GameAt(DeskFanScene.Name);
        var dial = host.Get<FanSpeed>().dial;
        var mark = host.Engine.Find("Dial/Mark")!;
        for (var level = 0; level <= FanSpeed.Levels; level++)
        {
            dial.Transform.LocalRotation = Platform.Core.Euler.FromEuler(0, 0, -FanSpeed.Notch * level);
            var pointing = Vector3.Normalize(mark.Transform.Position - dial.Transform.Position) with { Z = 0 };
            var stop = host.Engine.Find("DialStop" + level)!.Transform.Position - dial.Transform.Position;
            Assert.True(Vector3.Dot(Vector3.Normalize(pointing), Vector3.Normalize(stop with { Z = 0 })) > 0.99f, $"stop {level}");
        }
    }
}
