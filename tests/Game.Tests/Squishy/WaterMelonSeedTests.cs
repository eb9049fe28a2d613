/*
 * Plays the watermelon scene through pointer presses and checks how tapped seeds are counted,
 * heard and let go, and when the slice reloads. Each test starts its own game with Melon, finds
 * seeds by tag, and presses at screen points worked out from the scene. A kinematic body means
 * that a seed is still on the slice, which is how FlickOne picks one not yet tapped. The count
 * belongs to the scene's WaterMelonSeed, so a test must fetch that component again to read the
 * count after a reload.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

public class WaterMelonSeedTests
{
    private static HeadlessHost Melon() => TestContent.GameAt(WatermelonScene.Name);

    private static SceneObject[] Seeds(HeadlessHost host) => host.Engine.FindAllWithTag(WaterMelonSeed.SeedTag);

    private static bool OnTheFace(SceneObject seed) => seed.GetComponent<Rigidbody>()!.IsKinematic;

    /// <summary>Taps a seed still on the slice that a press can reach.</summary>
    private static SceneObject FlickOne(HeadlessHost host)
    {
        // Looks up to 20 times with half a second of play between, 10 seconds in all, because a
        // seed out of reach now may come free later. Then it throws, so the test fails instead of
        // looping for ever.
        for (var wait = 0; wait < 20; wait++)
        {
            var seed = Seeds(host).Where(OnTheFace).FirstOrDefault(host.Reachable);
            if (seed is not null)
            {
                host.Press(host.ScreenOf(seed));
                return seed;
            }
            host.Run(0.5);
        }
        throw new InvalidOperationException("no seed could be reached");
    }

    [Fact]
    public void TappingASeed_FlicksItForward_ItFallsKeepingItsTag_AndCountsAgainWhenTappedWhileFalling()
    {
        var host = Melon();
        var melon = host.Get<WaterMelonSeed>();
        var seed = Seeds(host).First(host.Reachable);
        var at = seed.Transform.Position;

        host.Press(host.ScreenOf(seed));

        Assert.Equal(1, melon.count);
        var firstPlay = host.PlaysOf(melon.sound).Single();
        Assert.Equal(WaterMelonSeed.SeedTag, seed.Tag);
        Assert.Equal(-2f, seed.Transform.Position.Z, 2);
        Assert.Equal((at.X, at.Y), (seed.Transform.Position.X, seed.Transform.Position.Y), new ToleranceComparer(0.05f));
        var body = seed.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);

        host.Run(0.2);
        Assert.True(seed.Transform.Position.Y < at.Y - 0.05f);
        // The aim is worked out again because the seed has dropped since the first tap.
        host.Press(host.ScreenOf(seed));
        Assert.Equal(2, melon.count);
        // Single demands exactly one voice from this source, and a different play id shows that
        // the second tap started the sound anew.
        Assert.NotEqual(firstPlay, host.PlaysOf(melon.sound).Single());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TappingTheFleshOrTheCloth_FlicksNothing(bool onTheSlice)
    {
        var host = Melon();
        var melon = host.Get<WaterMelonSeed>();
        var slice = host.Engine.Find("Watermelon")!;
        // Near the rind between the outer seeds and the edge, or down on the cloth below the slice.
        var screen = onTheSlice ? host.WorldToScreen(WatermelonScene.SliceAt + new Vector3(0f, -WatermelonScene.Radius + 0.25f, -1f)) : new Vector2(540, 500);
        // Checks the aim first, so that a count of zero cannot come from a press that landed
        // somewhere unintended.
        Assert.Equal(onTheSlice ? slice : null, host.HitAt(screen)?.SceneObject);

        host.Press(screen);
        host.Run(0.5);

        Assert.Equal(0, melon.count);
        Assert.Empty(host.PlaysOf(melon.sound));
        Assert.All(Seeds(host), s => Assert.True(OnTheFace(s)));
    }

    [Fact]
    public void ThirtySecondSeed_IsCelebrated_ThenReloadsTheScene_WithTheCountBackAtZeroAndEverySeedBack()
    {
        var host = Melon();
        var loads = host.Engine.Scenes.LoadCount;
        var total = Seeds(host).Length;
        Assert.True(total >= WaterMelonSeed.SeedsPerSlice);

        // Stops one short: 31 flicks must neither celebrate nor reload, so the next one alone is
        // the cause.
        for (var i = 0; i < WaterMelonSeed.SeedsPerSlice - 1; i++) FlickOne(host);
        Assert.Equal(31, host.Get<WaterMelonSeed>().count);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);

        FlickOne(host);

        CelebrationChecks.CelebratedThenReloaded(host, host.Get<WaterMelonSeed>(), loads);
        Assert.Equal(WatermelonScene.Name, host.Scene());
        Assert.Equal(0, host.Get<WaterMelonSeed>().count);
        Assert.Equal(total, Seeds(host).Length);
        Assert.All(Seeds(host), s => Assert.True(OnTheFace(s)));
    }

    [Fact]
    public void SliceWithFewerSeeds_ReloadsOnlyWhenFallingSeedsAreTappedAgain()
    {
        var host = Melon();
        // Leaves at most 20 seeds, so a count of 32 needs 12 more taps on seeds already flicked.
        foreach (var extra in Seeds(host).Skip(20)) host.Engine.DestroyImmediate(extra);
        var loads = host.Engine.Scenes.LoadCount;

        var flicked = new List<SceneObject>();
        for (var i = 0; i < 20; i++) flicked.Add(FlickOne(host));
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);

        // Chase the falling seeds: each tap on one counts again, until the count reaches 32.
        var melon = host.Get<WaterMelonSeed>();
        // The query is lazy, so each seed's reachability is tested just before its own tap, after
        // earlier presses have moved time on. Twelve taps bring the count to 20 + 12 = 32.
        foreach (var seed in flicked.Where(s => !s.IsDestroyed && host.Reachable(s)).Take(12))
        {
            Assert.Equal(loads, host.Engine.Scenes.LoadCount);
            host.Press(host.ScreenOf(seed));
        }
        CelebrationChecks.CelebratedThenReloaded(host, melon, loads);
        // This is the component fetched before the reload, so its object must have gone with the
        // old scene.
        Assert.True(melon.SceneObject.IsDestroyed);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        public int GetHashCode((float, float) obj) => 0;
    }
}
