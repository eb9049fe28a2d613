/*
 * Exercises the rising balloon and bubble toys by loading their real scenes into a headless host
 * and advancing simulated time. Tests find live toys by name prefix, press them at their projected
 * screen position, and then read back tags, sprites, sounds, particles and transforms. Each test
 * loads a host of its own, so no state passes between tests. Order matters within a test: early
 * toys are set apart right after loading, before any time passes, because later they can no longer
 * be told from the stream by height.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

public class BalloonsAndBubblesTests
{
    /// <summary>
    /// Matches the start of the object's name, not its Tag. Templates, destroyed objects and
    /// children are left out, so a balloon's burst picture, which is a child, does not count as a
    /// second balloon.
    /// </summary>
    private static SceneObject[] Tagged(HeadlessHost host, string name) =>
        host.Engine.AllObjects().Where(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.IsTemplate && !o.IsDestroyed && o.Parent is null).ToArray();

    private static SceneObject[] Balloons(HeadlessHost host) => Tagged(host, "Balloon");
    private static SceneObject[] Bubbles(HeadlessHost host) => Tagged(host, "Bubble");

    /// <summary>Waits for an object that a press over its middle reaches, and presses it.</summary>
    private static SceneObject PressOne(HeadlessHost host, Func<HeadlessHost, SceneObject[]> objects, string tag)
    {
        // Gives up after 200 waits of 0.1 s, which is 20 simulated seconds, and throws, so a test
        // that can reach nothing fails instead of hanging.
        for (var wait = 0; wait < 200; wait++)
        {
            // The tag check skips balloons that have already burst, since their tag changes. The
            // 300 px margins keep the target away from the screen's ends, where rising toys enter
            // at the bottom and fade under the bar at the top.
            var target = objects(host).FirstOrDefault(o => o.Tag == tag && host.Reachable(o) && host.ScreenOf(o).Y is > 300 and < Input.ScreenHeight - 300);
            if (target is not null)
            {
                // No frame runs between the reachability check and this press, so the target
                // cannot have moved away from the point.
                host.Press(host.ScreenOf(target));
                return target;
            }
            host.Run(0.1);
        }
        throw new InvalidOperationException("nothing could be reached");
    }

    [Fact]
    public void Balloons_RiseFromBelowTheScreen_OneEveryThreeSeconds_AndGoOnceOutOfTheTop()
    {
        var host = TestContent.GameAt(BalloonsScene.Name);
        var activity = host.Get<BaloonActivity>();
        Assert.True(host.Ads.BannerShown);
        // The scene opens with a few balloons already on their way up, on screen; the stream starts below it.
        var early = Balloons(host).Where(b => b.Transform.Position.Y > BaloonActivity.StartY + 0.5f).ToArray();
        Assert.Equal(activity.HeadStart, early.Length);
        Assert.True(activity.HeadStart >= 2);
        Assert.All(early, b => Assert.InRange(b.Transform.Position.Y, -4f, 3f));
        // A local function, so each call looks at the scene again; the early balloons stay
        // excluded because that set was fixed above.
        SceneObject[] Stream() => Balloons(host).Except(early).ToArray();
        var first = Assert.Single(Stream());
        var x = first.Transform.Position.X;
        Assert.InRange(x, -BaloonActivity.HalfSpread, BaloonActivity.HalfSpread);
        // Compared to one decimal, which leaves room for a little rise since the balloon was made.
        Assert.Equal(BaloonActivity.StartY, first.Transform.Position.Y, 1);
        Assert.Equal(0f, first.Transform.Position.Z);
        var renderer = first.GetComponent<SpriteRenderer>()!;
        Assert.Same(activity.Baloons[activity.num], renderer.Sprite);
        Assert.Same(activity.blast[activity.num], first.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(first.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Enabled);

        // Stops just short of the 3 s interval. The next runs bring the time to 3.1 s and 6.1 s,
        // each just past a spawn, so the stream grows from one to two to three.
        host.Run(2.9);
        Assert.Single(Stream());
        Assert.True(first.Transform.Position.Y > BaloonActivity.StartY + 2f);
        Assert.Equal(x, first.Transform.Position.X, 4);
        Assert.All(early, b => Assert.True(b.Transform.Position.Y > BaloonActivity.StartY + 2f));
        host.Run(0.2);
        Assert.Equal(2, Stream().Length);
        host.Run(3);
        Assert.Equal(3, Stream().Length);

        // Brings the total to 10.5 s since loading, by which time the first balloon of the stream
        // must have left through the top.
        host.Run(10.5 - 6.1);
        Assert.True(first.IsDestroyed);
        Assert.All(Balloons(host), b => Assert.True(b.Transform.Position.Y < BaloonActivity.EndY));
        // A long run shows that balloons are removed as fast as they come. With one every 3 s and
        // a life of at most 10.5 s, three or four are alive at once.
        host.Run(60);
        Assert.InRange(Balloons(host).Length, 3, 4);
    }

    [Fact]
    public void TappingABalloon_BurstsIt_ItFallsInFront_AndCannotBePoppedAgain()
    {
        var host = TestContent.GameAt(BalloonsScene.Name);
        var activity = host.Get<BaloonActivity>();

        var balloon = PressOne(host, Balloons, BaloonActivity.BalloonTag);

        Assert.Equal(BaloonActivity.PoppedTag, balloon.Tag);
        Assert.Single(host.PlaysOf(activity.Sound));
        // Bursting swaps pictures: the balloon's own renderer goes off and the child's, hidden
        // until now, comes on.
        Assert.False(balloon.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(balloon.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        // The move in depth puts the falling balloon in front of those still rising.
        Assert.Equal(BaloonActivity.FallDepth, balloon.Transform.Position.Z, 3);
        var body = balloon.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        var y = balloon.Transform.Position.Y;
        // Presses the burst balloon where it now is; the play count staying at one proves that it
        // did not pop twice.
        host.Press(host.ScreenOf(balloon));
        Assert.Single(host.PlaysOf(activity.Sound));
        host.Run(0.5);
        Assert.True(balloon.Transform.Position.Y < y - 0.8f);
        // Together with the half second above, this passes the balloon's remaining life after
        // bursting.
        host.Run(BaloonActivity.FallenLife);
        Assert.True(balloon.IsDestroyed);
    }

    [Fact]
    public void TapsThatMissTheBalloons_PopNothing()
    {
        var host = TestContent.GameAt(BalloonsScene.Name);
        var activity = host.Get<BaloonActivity>();
        host.Run(5);
        // Tries twelve points: two columns near the side edges, at six heights from 400 to 1400. A
        // point with something under it is skipped, so a balloon drifting there cannot turn a
        // deliberate miss into a hit.
        foreach (var x in new[] { 60f, 1020f })
            for (var y = 400f; y < 1600f; y += 200f)
                if (host.HitAt(new Vector2(x, y)) is null) host.Press(new Vector2(x, y));
        Assert.Empty(host.PlaysOf(activity.Sound));
        Assert.All(Balloons(host), b => Assert.Equal(BaloonActivity.BalloonTag, b.Tag));
    }

    [Fact]
    public void Bubbles_SwellToTheirSize_RiseEvenly_AndBurstOnTheirOwnAfterEightSeconds()
    {
        var host = TestContent.GameAt(BubblesScene.Name);
        Assert.True(host.Ads.BannerShown);
        // Bubbles well above the start height are the head start; the one left over is the first
        // of the stream, and its age can be counted from the load.
        var early = Bubbles(host).Where(b => b.Transform.Position.Y > BubleDestroye.StartY + 0.5f).ToArray();
        Assert.Equal(host.Get<BubleDestroye>().HeadStart, early.Length);
        Assert.All(early, b => Assert.InRange(b.Transform.Position.Y, -4f, 3f));
        var bubble = Assert.Single(Bubbles(host).Except(early));
        // The extra 0.05 s puts the check just after the swelling ends, when the scale should have
        // settled within its limits.
        host.Run(BubleDestroye.GrowSeconds + 0.05);
        Assert.All(early, b => Assert.InRange(b.Transform.LocalScale.X, BubleDestroye.MinSize, BubleDestroye.MaxSize));
        var s = bubble.Transform.LocalScale.X;
        Assert.InRange(s, BubleDestroye.MinSize, BubleDestroye.MaxSize);
        // One number for the three axes: the bubble must swell evenly and not stretch.
        Assert.Equal(new Vector3(s), bubble.Transform.LocalScale);

        var rise = (BubleDestroye.EndY - BubleDestroye.StartY) / BubleDestroye.RiseSeconds;
        // Works back to the moment of loading, when this bubble was made. The expected height is
        // then the start height plus speed times age, which holds only if the rise is linear.
        var born = host.Engine.Time.GameTime - BubleDestroye.GrowSeconds - 0.05;
        host.Run(4);
        Assert.Equal(BubleDestroye.StartY + rise * (float)(host.Engine.Time.GameTime - born), bubble.Transform.Position.Y, 1);
        // The bubble's age is now GrowSeconds + 7.85 s and it must still exist; after the last run
        // it is GrowSeconds + 8.05 s and it must be gone. The burst has to fall between the two.
        host.Run(3.8);
        Assert.False(bubble.IsDestroyed);
        Assert.True(bubble.Transform.Position.Y > 6.5f);
        host.Run(0.2);
        Assert.True(bubble.IsDestroyed);
    }

    [Fact]
    public void EachPop_BringsTheNextBubblesSooner_ThirtyOneTimes_FromTheNextWaitOn()
    {
        var host = TestContent.GameAt(BubblesScene.Name);
        var activity = host.Get<BubleDestroye>();
        var spawned = new List<double>();
        var seen = new HashSet<SceneObject>();
        // Notes the time at which each new bubble is first seen near the start height. The height
        // test comes before seen.Add, so head-start bubbles are not recorded and do not shift the
        // indexes used below.
        void Watch()
        {
            foreach (var b in Bubbles(host))
                if (b.Transform.Position.Y < BubleDestroye.StartY + 0.5f && seen.Add(b)) spawned.Add(host.Engine.Time.GameTime);
        }
        Watch();
        host.Run(1);
        PressOne(host, Bubbles, BubleDestroye.BubbleTag);
        // One pop takes 0.05 s off the starting wait of 3 s.
        Assert.Equal(2.95f, activity.Val, 4);
        Assert.Single(host.PlaysOf(activity.sound));
        // The wait under way when the bubble popped stays at 3 s; the next one is 2.95 s.
        for (var i = 0; i < 400; i++) { host.Step(); Watch(); }
        Assert.Equal(3.0, spawned[1] - spawned[0], 1);
        Assert.Equal(2.95, spawned[2] - spawned[1], 1);

        // Makes 40 pops in all with the one above, yet the wait ends at 3 - 31 × 0.05 = 1.45 s, so
        // the last nine change nothing. The two bounds after this say that the final reduction
        // crosses FastestAfter by less than one step.
        for (var pops = 1; pops < 40; pops++) PressOne(host, Bubbles, BubleDestroye.BubbleTag);
        Assert.Equal(1.45f, activity.Val, 2);
        Assert.True(activity.Val < BubleDestroye.FastestAfter);
        Assert.True(activity.Val > BubleDestroye.FastestAfter - BubleDestroye.Quicken);
    }

    [Fact]
    public void TapsBesideTheBubbles_PopNothing_AndLeaveTheWaitAlone()
    {
        var host = TestContent.GameAt(BubblesScene.Name);
        var activity = host.Get<BubleDestroye>();
        host.Run(6);
        foreach (var x in new[] { 60f, 1020f })
            for (var y = 400f; y < 1600f; y += 200f)
                if (host.HitAt(new Vector2(x, y)) is null) host.Press(new Vector2(x, y));
        // Compared without tolerance, because a wait that was left alone is still exactly its
        // starting value.
        Assert.Equal(3f, activity.Val);
        Assert.Empty(host.PlaysOf(activity.sound));
    }

    /// <summary>
    /// Pairs each scene with the name prefix that Tagged needs to find its toys.
    /// </summary>
    public static TheoryData<string, string> RisingToys => new() { { BalloonsScene.Name, "Balloon" }, { BubblesScene.Name, "Bubble" } };

    [Theory]
    [MemberData(nameof(RisingToys))]
    public void APop_ThrowsConfettiFromWhereItBurst(string scene, string name)
    {
        var host = TestContent.GameAt(scene);
        // Single also checks that the scene holds exactly one particle system; none or two would
        // throw here.
        var confetti = host.Engine.AllObjects().Select(o => o.GetComponent<ParticleSystem>()).Single(p => p is not null)!;
        Assert.Equal(0, confetti.ParticleCount);
        // Both toys must carry the tag "obj" before popping, or PressOne finds no target and
        // throws.
        var popped = PressOne(host, h => Tagged(h, name), "obj");
        var at = popped.Transform.Position;
        host.Step();
        Assert.True(confetti.ParticleCount >= 20, $"{confetti.ParticleCount} pieces");
        // Depth is left out of the distance, because a burst balloon changes its Z.
        Assert.All(confetti.GetParticlePositions(), p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < 1.5f));
        host.Run(1.5);
        Assert.Equal(0, confetti.ParticleCount);
    }

    [Theory]
    [MemberData(nameof(RisingToys))]
    public void WhatRisesIntoTheTopBar_HasFadedAway_AndCannotBeTapped(string scene, string name)
    {
        var host = TestContent.GameAt(scene);
        var checkedInBar = 0;
        // Samples the scene each quarter second for 15 s, long enough for toys to climb into the
        // bar.
        for (var step = 0; step < 60; step++)
        {
            host.Run(0.25);
            foreach (var obj in Tagged(host, name))
            {
                var sprite = obj.GetComponent<SpriteRenderer>()!;
                // Screen Y grows upwards, so this skips a toy whose top edge is still below the
                // bar. The rule is checked from the moment the edge enters, not the centre.
                if (host.WorldToScreen(sprite.WorldBounds.Max).Y <= Input.ScreenHeight - FidgetToys.Content.Shell.TopBars.Height) continue;
                checkedInBar++;
                Assert.Equal(0f, sprite.Alpha);
                Assert.False(obj.GetComponent<Collider>()!.Enabled);
            }
        }
        // Without this count the test would pass even if no toy ever came up to the bar.
        Assert.True(checkedInBar > 0);
        // Lower down, they show whole.
        Assert.Contains(Tagged(host, name), o => o.GetComponent<SpriteRenderer>()!.Alpha == 1f);
    }
}
