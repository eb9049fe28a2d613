/*
 * Covers the falling-bulb variant on the small fixture scene: when bulbs appear, how they turn and
 * fall, and what breaks them. Spawn timing is measured by watching the scene frame by frame. The
 * other tests use a 20 s interval, so that a single bulb from the stream is present while they
 * work. A broken bulb is recognised by its picture, its disabled collider and the plays of the
 * break sound.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Game.Tests.Squishy;

public class BubleWrapBulbTests
{
    /// <summary>Runs the scene and notes each new object with the tag: when it appeared (game seconds since the load) and where.</summary>
    internal static List<(double At, SceneObject Obj)> Spawns(BubleWrapFixture f, string tag, double seconds)
    {
        var seen = new List<(double, SceneObject)>();
        var start = f.Host.Time.GameTime;
        // Adds an object the first time it is seen, by reference. It stays in the list after it is
        // destroyed, so the count is of bulbs made, not of bulbs alive.
        void Note()
        {
            foreach (var o in f.Engine.FindAllWithTag(tag))
                if (seen.All(s => s.Item2 != o)) seen.Add((f.Host.Time.GameTime - start, o));
        }
        // Looks once before the first step, so that an object made by the load itself is noted at
        // time 0.
        Note();
        // The host runs 60 frames to the second, so 5.5 s becomes 330 steps.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            f.Host.Step();
            Note();
        }
        return seen;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(1.25f)]
    public void Bulbs_AlternateLeftAndRight_EveryLeftValSeconds(float leftVal)
    {
        var f = new BubleWrapFixture(2, leftVal: leftVal);

        // Runs half a second past the fourth interval. Spawns at 0, 1, 2, 3 and 4 intervals give
        // five; with 1.25 s the last comes at 5 s of a 5.5 s run.
        var spawns = Spawns(f, "bulb", leftVal * 4 + 0.5);

        Assert.Equal(5, spawns.Count);
        for (var i = 0; i < spawns.Count; i++)
        {
            // The tolerance is a little more than one frame of about 0.017 s, as a spawn can be
            // noticed only on a frame.
            Assert.Equal(i * leftVal, spawns[i].At, 0.02);
            Assert.Equal(i % 2 == 0 ? "LeftBulb" : "RightBulb", spawns[i].Obj.Name);
        }
    }

    [Fact]
    public void Bulb_TurnsAndFallsLinearly_AndIsRemovedAfterEightSeconds()
    {
        var f = new BubleWrapFixture(2, leftVal: 20f);
        var left = f.Engine.FindWithTag("bulb")!;
        Assert.Equal(new Vector3(-0.69f, 8f, 0f), left.Transform.Position);

        f.Host.Run(5);
        Assert.Equal(-90f, Angle(left), 0.1f);
        // The bulb covers 18 units in 10 s at an even speed, so after 5 s it has fallen 9 and
        // stands at -1.
        Assert.Equal(8f - 18f * 0.5f, left.Transform.Position.Y, 0.05f);

        // Now at 7.9 s the bulb must still be there; the next run passes 8 s.
        f.Host.Run(2.9);
        Assert.False(left.IsDestroyed);
        f.Host.Run(0.15);
        Assert.True(left.IsDestroyed);

        // Reaches about 20.05 s, just after the second bulb is made and long after the first is
        // gone, so the tag finds the right-hand one.
        f.Host.Run(12);
        var right = f.Engine.FindWithTag("bulb")!;
        Assert.Equal("RightBulb", right.Name);
        f.Host.Run(1);
        // About a second after it appears, the bulb has already finished its quarter turn, the
        // opposite way to the left one.
        Assert.Equal(90f, Angle(right), 0.1f);
        Assert.Equal(0.59f, right.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void TappedBulb_Breaks_AndCannotBeHitAgain_SoATapReachesTheBulbBehind()
    {
        var f = new BubleWrapFixture(2, leftVal: 20f);
        f.Host.Run(4);
        var front = f.Engine.FindWithTag("bulb")!;
        // Same place on screen but one unit deeper, so a single tap lies over both bulbs and must
        // stop at the nearer one.
        var behind = f.Engine.Instantiate(f.Wrap.bulb, front.Transform.Position + new Vector3(0, 0, 1), Quaternion.Identity);
        // Plays reports the voices the audio system lists at that moment, so the ids are collected
        // after each tap. A restart has a new id, which makes two breaks count as two.
        var plays = new HashSet<long>();

        f.Host.Tap(front.Transform.Position);
        plays.UnionWith(f.Plays(f.BreakSound));
        Assert.Same(BubleWrapFixture.Broken, front.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(front.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(BubleWrapFixture.Bulb, behind.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(f.BreakSound.IsPlaying);

        var y = front.Transform.Position.Y;
        f.Host.Tap(behind.Transform.Position);
        plays.UnionWith(f.Plays(f.BreakSound));
        Assert.Same(BubleWrapFixture.Broken, behind.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(2, plays.Count);

        // The broken bulb keeps falling.
        Assert.True(front.Transform.Position.Y < y);
    }

    [Fact]
    public void AOneFrameSwipeAcrossABulb_BreaksItAsATapDoes()
    {
        var f = new BubleWrapFixture(2, leftVal: 20f);
        f.Host.Run(3);
        var b = f.Engine.FindWithTag("bulb")!;
        var at = b.Transform.Position;

        // The press and the next pointer position lie two units to either side of a bulb one unit
        // wide, so neither touches it. In one frame the bulb falls only 0.03 units, so the line
        // between them still crosses it.
        f.Host.PointerDown(f.Host.WorldToScreen(at + new Vector3(-2f, 0.1f, 0f)));
        f.Host.Step();
        Assert.Same(BubleWrapFixture.Bulb, b.GetComponent<SpriteRenderer>()!.Sprite);
        f.Host.PointerMove(f.Host.WorldToScreen(at + new Vector3(2f, -0.1f, 0f)));
        f.Host.Step();

        Assert.Same(BubleWrapFixture.Broken, b.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(b.GetComponent<BoxCollider>()!.Enabled);
        Assert.Single(f.Plays(f.BreakSound));
    }

    [Fact]
    public void Release_DoesNothing_AndTapsBesideABulbBreakNothing()
    {
        var f = new BubleWrapFixture(2, leftVal: 20f);
        f.Host.Run(3);
        var b = f.Engine.FindWithTag("bulb")!;

        // Two units aside is well clear of the collider, which reaches half a unit from the
        // centre.
        f.Host.Tap(b.Transform.Position + new Vector3(2f, 0, 0));
        // The tap has ended, so this passes over the bulb with nothing pressed.
        f.Host.PointerMove(f.Host.WorldToScreen(b.Transform.Position));
        f.Host.Step(3);

        Assert.Same(BubleWrapFixture.Bulb, b.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Empty(f.Plays(f.BreakSound));
    }

    /// <summary>
    /// Euler angles run from 0 to 360, so a turn of -90 reads as 270. Values above 180 have 360
    /// taken off to bring the sign back.
    /// </summary>
    private static float Angle(SceneObject o)
    {
        var z = o.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
