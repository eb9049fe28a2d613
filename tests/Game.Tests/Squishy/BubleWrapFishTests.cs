/*
 * Covers the fish-tank variant on the small fixture scene: spawn rhythm, the swim across, the
 * answer to a tap, and the scrolling water. The tags name the direction of travel, so "rightfish"
 * swims to the right. Tests wait until a fish is well into the view, take the one nearest the
 * middle, and press at or near it. Taps are judged by which sound played, where the ripple
 * appeared, and how the fish's movement and lifetime changed.
 */
using FidgetToys.Platform.Physics;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Game.Tests.Squishy;

public class BubleWrapFishTests
{
    [Fact]
    public void Fish_SpawnEveryFourSeconds_RightGoersFromZero_LeftGoersFromFour()
    {
        var f = new BubleWrapFixture(3);
        var rightGoers = new List<(double At, SceneObject Obj, Sprite? Picture)>();
        var leftGoers = new List<(double At, SceneObject Obj, Sprite? Picture)>();
        var start = f.Host.Time.GameTime;
        // Checks before each step, from time 0 up to 13 s, so both the fish made on loading and
        // those made at 12 s are recorded.
        for (var frame = 0; frame <= 13 * 60; frame++)
        {
            foreach (var (tag, list) in new[] { ("rightfish", rightGoers), ("leftfish", leftGoers) })
                foreach (var o in f.Engine.FindAllWithTag(tag))
                    if (list.All(s => s.Obj != o)) list.Add((f.Host.Time.GameTime - start, o, o.GetComponent<SpriteRenderer>()!.Sprite));
            f.Host.Step();
        }

        // Times are rounded to a tenth of a second, which hides the frame or so by which a spawn
        // may be late.
        Assert.Equal(new[] { 0.0, 4, 8, 12 }, rightGoers.Select(s => Math.Round(s.At, 1)));
        Assert.Equal(new[] { 4.0, 8, 12 }, leftGoers.Select(s => Math.Round(s.At, 1)));
        Assert.All(rightGoers, s => Assert.Contains(s.Picture, BubleWrapFixture.GoingRight));
        Assert.All(leftGoers, s => Assert.Contains(s.Picture, BubleWrapFixture.GoingLeft));
        // Removed twelve seconds after they were made.
        Assert.True(rightGoers[0].Obj.IsDestroyed);
        // The second fish was made at 4 s and is about nine seconds old, so it must still be
        // swimming.
        Assert.False(rightGoers[1].Obj.IsDestroyed);
    }

    [Fact]
    public void Fish_SwimStraightAcrossAtTheirDrawnHeight_InTenSeconds()
    {
        var f = new BubleWrapFixture(3);
        var fish = f.Engine.FindWithTag("rightfish")!;
        var y = fish.Transform.Position.Y;
        // The height differs from fish to fish, so the test checks its range and then holds the
        // fish to the value it got.
        Assert.InRange(y, -3.5f, 5.3f);
        Assert.Equal(-6f, fish.Transform.Position.X);

        f.Host.Run(5);
        // From -6 to 10 in 10 s is 1.6 units a second, so halfway through the fish is at 2, still
        // at its own height.
        Assert.Equal(new Vector3(2f, y, 0f), fish.Transform.Position);
        f.Host.Run(5);
        Assert.Equal(10f, fish.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData("rightfish", 0.5f, 5f)]
    [InlineData("leftfish", -0.5f, -5f)]
    public void TappedFish_StopsShrinksAndDriftsToItsSide_AndGoesThreeSecondsLater(string tag, float scaleX, float toX)
    {
        var f = new BubleWrapFixture(3);
        // Left-goers first appear at 4 s, so they need a longer wait to get as far in. A
        // right-goer is at -6 + 4.2 × 1.6 = 0.72 by then.
        f.Host.Run(tag == "rightfish" ? 4.2 : 7.2);
        // A second fish with this tag may have just entered at the edge; the nearest to the middle
        // is the one in view.
        var fish = f.Engine.FindAllWithTag(tag).OrderBy(o => MathF.Abs(o.Transform.Position.X)).First();
        var y = fish.Transform.Position.Y;

        // Presses and steps a single frame instead of using Tap, so the moment and place of the
        // stop are known exactly.
        f.Host.Input.SetPointer(f.Host.WorldToScreen(fish.Transform.Position), true);
        f.Host.Step();
        var tappedAt = f.Host.Time.GameTime;
        var stoppedX = fish.Transform.Position.X;
        Assert.True(f.FishSound.IsPlaying);

        f.Host.Step(8); // inside the 0.15 s delay: held where it was tapped
        Assert.Equal(stoppedX, fish.Transform.Position.X, 1e-4f);

        f.Host.Run(0.2);
        // About a third of a second after the press, the fish is at half size. X keeps its sign,
        // so a left-goer still faces left while it shrinks.
        Assert.Equal(new Vector3(scaleX, 0.5f, 0.5f), fish.Transform.LocalScale);
        f.Host.Run(2);
        // The drift has ended at the side the fish was heading for, with its height unchanged.
        Assert.Equal(new Vector3(toX, y, 0f), fish.Transform.Position);

        f.Host.StepUntil(() => fish.IsDestroyed, 120);
        // Removal is timed from the tap, not from when the fish was made; the tolerance is about
        // one frame.
        Assert.Equal(3.0, f.Host.Time.GameTime - tappedAt, 0.02);
    }

    /// <summary>A press this far behind a swimming fish's body (world units), where the fish was a moment ago.</summary>
    [Theory]
    [InlineData("rightfish", 0.3f, true)]
    [InlineData("leftfish", 0.3f, true)]
    [InlineData("rightfish", 1.5f, false)]
    public void APressJustBehindASwimmingFish_StillCatchesIt(string tag, float behind, bool caught)
    {
        var f = new BubleWrapFixture(3);
        f.Host.Run(tag == "rightfish" ? 4.2 : 7.2);
        var fish = f.Engine.FindAllWithTag(tag).OrderBy(o => MathF.Abs(o.Transform.Position.X)).First();
        var body = fish.GetComponent<BoxCollider>()!.Bounds;
        // Behind is the side the fish came from: left for a right-goer, right for a left-goer.
        var back = tag == "rightfish" ? -1f : 1f;

        // Measured from the edge of the body, not its centre. With a half-width of 0.5, a value of
        // 0.3 presses 0.8 units behind the centre and is caught, while 1.5 presses 2 units behind
        // and is not.
        f.Host.Tap(body.Center + new Vector3(back * (body.Extents.X + behind), 0f, 0f));

        Assert.Equal(caught, f.Plays(f.FishSound).Any());
    }

    /// <summary>
    /// Every tap answers: one at a fish splashes it and plays the fish's sound, one on open water spreads a ripple
    /// and bubbles there with the soft blub instead; neither plays the other's sound.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATap_AtAFishSplashesIt_OnOpenWaterRipplesWithABlub(bool atFish)
    {
        var f = new BubleWrapFixture(3);
        f.Host.Run(4.2);
        var fish = f.Engine.FindAllWithTag("rightfish").OrderBy(o => MathF.Abs(o.Transform.Position.X)).First();
        // Open water is taken three units above or below the fish, towards the middle: a fish at
        // height 2 gives -1, one at -1 gives 2. The point stays in view and clear of the fish.
        var at = atFish ? fish.Transform.Position : fish.Transform.Position + new Vector3(0f, fish.Transform.Position.Y > 0f ? -3f : 3f, 0f);

        f.Host.Tap(at);

        Assert.Equal(atFish, f.Plays(f.FishSound).Any());
        // The two sounds exclude each other, while the ripple and bubbles checked below come with
        // either kind of tap.
        Assert.Equal(!atFish, f.Plays(f.WaterSound).Any());
        var ripple = Assert.Single(Ripples(f));
        Assert.Equal(at.X, ripple.Transform.Position.X, 1e-3f);
        Assert.Equal(at.Y, ripple.Transform.Position.Y, 1e-3f);
        Assert.True(f.TapBubbles.ParticleCount > 0);
        Assert.Equal(at.X, f.Wrap.TapBubbles!.Transform.Position.X, 1e-3f);
        Assert.Equal(at.Y, f.Wrap.TapBubbles.Transform.Position.Y, 1e-3f);

        f.Host.Run(1);
        Assert.Empty(Ripples(f)); // the ring fades and goes
    }

    /// <summary>
    /// Ripples carry the name of their template, which is itself left out of the list along with
    /// those already destroyed.
    /// </summary>
    private static List<SceneObject> Ripples(BubleWrapFixture f) =>
        f.Engine.AllObjects().Where(o => !o.IsTemplate && !o.IsDestroyed && o.Name == f.Wrap.Ripple!.Name).ToList();

    [Fact]
    public void SecondTapWithinThreeSeconds_ReissuesTheDrift_ButTheFishStillGoesThreeSecondsAfterTheFirst()
    {
        var f = new BubleWrapFixture(3);
        f.Host.Run(4.2);
        var fish = f.Engine.FindAllWithTag("rightfish").OrderBy(o => MathF.Abs(o.Transform.Position.X)).First();
        var plays = new HashSet<long>();

        f.Host.Tap(fish.Transform.Position);
        plays.UnionWith(f.Plays(f.FishSound));
        var tappedAt = f.Host.Time.GameTime - 2 / 60.0; // the press was the first of the tap's three frames
        // Waits past the 0.15 s hold, so the first drift is under way when the second tap lands on
        // the fish's current place.
        f.Host.Run(0.4);
        f.Host.Tap(fish.Transform.Position);
        plays.UnionWith(f.Plays(f.FishSound));

        Assert.Equal(2, plays.Count);
        // A tap pauses the earlier movements and does not remove them. After two taps the fish has
        // its swim to 10 and the first drift to 5, both paused, and the second drift running.
        var tweens = f.Engine.GetSystem<TweenSystem>().Running.Where(t => t.Target == fish).ToList();
        Assert.Single(tweens, t => t.Property == TweenProperty.LocalPosition && t.To.X == 5f && !t.IsPaused);
        Assert.Single(tweens, t => t.Property == TweenProperty.LocalPosition && t.To.X == 5f && t.IsPaused);
        Assert.Single(tweens, t => t.Property == TweenProperty.LocalPosition && t.To.X == 10f && t.IsPaused);

        f.Host.StepUntil(() => fish.IsDestroyed, 240);
        // Still three seconds from the first tap. Had the second tap restarted the countdown, the
        // fish would have lasted about 0.4 s longer.
        Assert.Equal(3.0, f.Host.Time.GameTime - tappedAt, 0.02);
    }

    [Fact]
    public void Water_ScrollsWithTheTimeSinceStart()
    {
        var f = new BubleWrapFixture(3);
        f.Host.Run(10);
        // The expected offset is worked out from the host's clock, at 0.03 per second, so about
        // 0.3 here.
        Assert.Equal((float)(f.Host.Clock.Seconds * 0.03), f.Wrap.water.MainTextureOffset.X, 1e-5f);
        Assert.Equal(0f, f.Wrap.water.MainTextureOffset.Y);
    }
}
