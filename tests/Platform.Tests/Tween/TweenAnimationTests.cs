/*
 * Checks the component that plays a tween on its object: automatic start, pause, restart, loops,
 * deactivation and copying. Fixture builds one button that moves from y = 0 to y = 1 in a second
 * at constant speed, so Y equals the seconds played. Tests run the host for a while and read Y to
 * see how much of that time counted.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Tween;

public class TweenAnimationTests
{
    /// <summary>
    /// Nothing is stepped here, so the clock stands at zero and the first Run of a test also covers
    /// the component's start. The object's active state is set before the component is added.
    /// </summary>
    private static (HeadlessHost Host, TweenAnimation Anim) Fixture(bool autoPlay, int loops = 1, LoopMode mode = LoopMode.Restart, bool active = true)
    {
        var host = new HeadlessHost();
        TweenAnimation anim = null!;
        host.Build(e =>
        {
            var o = e.Create("button");
            o.SetActive(active);
            anim = (TweenAnimation)o.AddComponent(new TweenAnimation
            {
                Property = TweenProperty.LocalPosition,
                From = Vector3.Zero,
                To = new Vector3(0, 1, 0),
                Duration = 1f,
                Ease = Ease.Linear,
                Loops = loops,
                LoopMode = mode,
                AutoPlay = autoPlay,
            });
        });
        return (host, anim);
    }

    private static float Y(TweenAnimation a) => a.Transform.LocalPosition.Y;

    [Fact]
    public void AutoPlay_RunsWhenEnabled_WithoutIt_WaitsForPlay()
    {
        var (host, auto) = Fixture(autoPlay: true);
        host.Run(0.5);
        Assert.Equal(0.5f, Y(auto), 3);

        var (host2, manual) = Fixture(autoPlay: false);
        host2.Run(0.5);
        // Compared exactly, because nothing may write the position before Play.
        Assert.Equal(0f, Y(manual));
        manual.Play();
        host2.Run(0.5);
        Assert.Equal(0.5f, Y(manual), 3);
    }

    [Fact]
    public void PauseThenPlay_GoesOnFromWhereItStopped()
    {
        var (host, anim) = Fixture(autoPlay: false);
        anim.Play();
        host.Run(0.25);
        anim.Pause();
        host.Run(1);
        // The second spent in pause must not count; only the 0.25 s before it does.
        Assert.Equal(0.25f, Y(anim), 3);
        anim.Play();
        host.Run(0.25);
        Assert.Equal(0.5f, Y(anim), 3);
    }

    [Fact]
    public void Restart_JumpsBackToTheStart_AndPlaysAgain()
    {
        var (host, anim) = Fixture(autoPlay: true);
        host.Run(0.75);
        anim.Restart();
        // No frame has run since Restart, so Restart itself must write the start value.
        Assert.Equal(0f, Y(anim));
        host.Run(0.25);
        Assert.Equal(0.25f, Y(anim), 3);
        host.Run(1);
        // The 0.25 s played since Restart plus this second go past the duration. Restart must then
        // also work on a finished animation.
        Assert.True(anim.IsComplete);
        anim.Restart();
        host.Run(0.5);
        Assert.Equal(0.5f, Y(anim), 3);
    }

    [Fact]
    public void PingPongForever_GoesThereAndBack()
    {
        var (host, anim) = Fixture(autoPlay: true, loops: -1, mode: LoopMode.PingPong);
        var seen = new List<float>();
        // Each leg lasts a second, so half-second samples catch the middle and the end of both
        // legs.
        for (var i = 0; i < 4; i++) { host.Run(0.5); seen.Add(MathF.Round(Y(anim), 3)); }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, seen);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Deactivation_PausesIt_AndReactivationResumes()
    {
        var (host, anim) = Fixture(autoPlay: false);
        anim.Play();
        host.Run(0.25);
        anim.SceneObject.SetActive(false);
        host.Run(1);
        Assert.Equal(0.25f, Y(anim), 3);
        // There is no Play call here: the animation has to remember that it was playing when its
        // object went inactive.
        anim.SceneObject.SetActive(true);
        host.Run(0.25);
        Assert.Equal(0.5f, Y(anim), 3);
    }

    [Fact]
    public void Copies_AnimateIndependently()
    {
        var (host, anim) = Fixture(autoPlay: true);
        host.Run(0.5);
        var copy = host.Engine.Instantiate(anim.SceneObject);
        var copyAnim = copy.GetComponent<TweenAnimation>()!;
        host.Run(0.25);
        Assert.Equal(0.75f, Y(anim), 3);
        // The copy is made when the original is at 0.5, yet it begins at From with a clock of its
        // own, so after 0.25 s it is at 0.25.
        Assert.Equal(0.25f, Y(copyAnim), 3);
    }

    [Fact]
    public void Target_AnimatesThatObject_AndACopyAnimatesItsOwnChild()
    {
        var host = new HeadlessHost();
        SceneObject dial = null!, needle = null!;
        host.Build(e =>
        {
            dial = e.Create("dial");
            needle = e.Create("needle", dial);
            // AutoPlay and Property are left at their defaults, so the checks below also rely on
            // these starting a local move by themselves.
            dial.AddComponent(new TweenAnimation { Target = needle, From = Vector3.Zero, To = new Vector3(0, 1, 0), Duration = 1f, Ease = Ease.Linear });
        });
        host.Run(0.5);
        Assert.Equal(0.5f, needle.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, dial.Transform.LocalPosition.Y);

        var copy = host.Engine.Instantiate(dial);
        var copyNeedle = copy.FindChild("needle")!;
        host.Run(0.25);
        Assert.Equal(0.75f, needle.Transform.LocalPosition.Y, 3);
        // The copied Target must point to the copy's own needle. If it still pointed to the
        // original one, this needle would not be moved to 0.25.
        Assert.Equal(0.25f, copyNeedle.Transform.LocalPosition.Y, 3);
    }
}
