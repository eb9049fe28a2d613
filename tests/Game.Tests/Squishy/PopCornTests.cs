/*
 * Pops and flings puffs in the popcorn scene through a headless host. A tap destroys the puff it
 * hits, while a swipe flings those it crosses: such a puff loses its parent, has its collider
 * switched off, gains a Rigidbody and is destroyed after FlungLife. Tests use the collider and
 * parent to tell a puff resting in the heap from one in flight. The last test empties the tub,
 * checking after each pop that the heap has settled, and ends with the celebration and reload.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

public class PopCornTests
{
    private static HeadlessHost Popcorn(int seed = 1) => TestContent.GameAt(PopcornScene.Name, seed);

    private static SceneObject[] Kernels(HeadlessHost host) => host.Engine.FindAllWithTag(PopCorn.KernelTag);

    /// <summary>
    /// Passes over puffs whose collider is off or that are covered, then takes the lowest z, the
    /// one nearest the viewer. First throws if none qualifies.
    /// </summary>
    private static SceneObject Front(HeadlessHost host) =>
        Kernels(host).Where(k => k.GetComponent<BoxCollider>()!.Enabled && host.Reachable(k)).OrderBy(k => k.Transform.Position.Z).First();

    [Fact]
    public void SetUp_GivesEveryPuffButTheTubOneFlavour_AndTheBackdropOneOfItsMaterials_BothVaryingByVisit()
    {
        var host = Popcorn();
        var flavours = new HashSet<int>();
        var backdrops = new HashSet<Material>();
        for (var visit = 0; visit < 30; visit++)
        {
            var corn = host.Get<PopCorn>();
            var children = corn.MainObject.Transform.Children.Select(c => c.SceneObject).ToArray();
            // Relies on the tub being the last child of MainObject: all the others must share the
            // material at index num, and the tub must have none of the flavours.
            Assert.All(children[..^1], k => Assert.Same(corn.ObjMats[corn.num], k.GetComponent<MeshRenderer>()!.SharedMaterial));
            Assert.DoesNotContain(children[^1].GetComponent<MeshRenderer>()!.SharedMaterial, corn.ObjMats);
            var backdrop = corn.plane.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.Contains(backdrop, corn.BGMats);
            flavours.Add(corn.num);
            // Contains has just shown that the backdrop is in BGMats, so IndexOf cannot give -1
            // here.
            backdrops.Add(corn.BGMats[Array.IndexOf(corn.BGMats, backdrop)]);
            host.Load(PopcornScene.Name);
            host.Step();
        }
        // Thirty visits must bring up each flavour, while for the backdrop two different materials
        // are enough.
        Assert.Equal(PopcornScene.Flavours.Length, flavours.Count);
        Assert.True(backdrops.Count > 1);
        Assert.False(host.Ads.BannerShown);
    }

    [Fact]
    public void Tap_PopsThePuffUnderTheFinger_InABurstWithOneSound()
    {
        var host = Popcorn();
        var corn = host.Get<PopCorn>();
        var puff = Front(host);
        var screen = host.ScreenOf(puff);
        var ray = host.Engine.MainCamera!.ScreenPointToRay(screen);
        // Uses the game's own ray length, and runs before the press because the puff is destroyed
        // by it.
        Assert.True(Physics.Raycast(host.Engine, ray, out var hit, PopCorn.RayLength));
        var count = Kernels(host).Length;

        host.Press(screen);

        Assert.True(puff.IsDestroyed);
        Assert.Equal(count - 1, Kernels(host).Length);
        Assert.Single(host.PlaysOf(corn.sound));
        Assert.Equal(hit.Point, corn.parti.Transform.Position);
        Assert.True(corn.parti.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // Press includes the release, so no swipe may be left running afterwards.
        Assert.False(corn.buttonclick);
    }

    [Fact]
    public void PressThatMissesEveryPuff_StillStartsTheSwipe_AndTheSwipeFlingsThePuffItCrosses()
    {
        var host = Popcorn();
        var corn = host.Get<PopCorn>();
        var miss = new Vector2(120, 1500);
        // Confirms that nothing lies under the starting point, so whatever happens to the puff
        // comes from the swipe and not from the press.
        Assert.Null(host.HitAt(miss));
        var puff = Front(host);
        var at = puff.Transform.Position;

        // Down, move and up are sent separately, since a swipe exists only while the pointer is
        // held.
        host.PointerDown(miss);
        host.Step();
        Assert.True(corn.buttonclick);
        Assert.Empty(host.PlaysOf(corn.sound));
        host.PointerMove(host.ScreenOf(puff));
        host.Step();

        Assert.False(puff.IsDestroyed);
        Assert.False(puff.GetComponent<BoxCollider>()!.Enabled);
        Assert.NotNull(puff.GetComponent<Rigidbody>());
        Assert.Null(puff.Transform.Parent);
        Assert.Single(host.PlaysOf(corn.sound));
        // Stops just after the fling should have reached its depth.
        host.Run(PopCorn.FlingSeconds + 0.02);
        Assert.Equal(PopCorn.FlingDepth, puff.Transform.Position.Z, 1);
        Assert.True(puff.Transform.Position.Y < at.Y);
        // With the 0.02 already spent, this brings the flight to 0.08 short of FlungLife, when the
        // puff must still exist. The next 0.1 takes it 0.02 past, when it must be gone.
        host.Run(PopCorn.FlungLife - PopCorn.FlingSeconds - 0.1);
        Assert.False(puff.IsDestroyed);
        host.Run(0.1);
        Assert.True(puff.IsDestroyed);

        host.PointerUp();
        host.Step();
        Assert.False(corn.buttonclick);
    }

    [Fact]
    public void SwipingBackAndForth_PopsEachPuffOnce()
    {
        var host = Popcorn();
        var corn = host.Get<PopCorn>();
        var before = Kernels(host);
        var path = new List<Vector2>();
        // One sweep has 35 points, from 200 to 880 in steps of 20. Adding the reverse makes 70,
        // and adding the list to itself makes 140: right, left, right, left over the same line.
        for (var x = 200; x <= 880; x += 20) path.Add(new Vector2(x, 1150));
        path.AddRange(Enumerable.Reverse(path));
        path.AddRange(path);

        var touched = new Dictionary<SceneObject, int>();
        host.PointerDown(path[0]);
        host.Step();
        foreach (var p in path)
        {
            host.PointerMove(p);
            host.Step();
            // Records the number of bodies on each flung puff after every move. A second hit on
            // the same puff would add another Rigidbody and show up as 2.
            foreach (var k in before)
                if (!k.IsDestroyed && !k.GetComponent<BoxCollider>()!.Enabled) touched[k] = k.GetComponents<Rigidbody>().Count();
        }
        host.PointerUp();
        host.Step();

        // Demands at least five flung puffs, so the check on their bodies is not made over an
        // empty or tiny set.
        Assert.True(touched.Count >= 5);
        Assert.All(touched.Values, bodies => Assert.Equal(1, bodies));
        host.Run(PopCorn.FlungLife + 0.1);
        var left = Kernels(host);
        Assert.All(touched.Keys, k => Assert.True(k.IsDestroyed));
        Assert.All(left, k => Assert.True(k.GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void TapOnTheTub_PopsNothing()
    {
        var host = Popcorn();
        var tub = host.Engine.Find("Tub")!;
        // Aims 150 pixels below the tub's centre, away from the heap; the next check confirms that
        // the tub itself is what gets hit.
        var screen = host.ScreenOf(tub) + new Vector2(0, -150);
        Assert.Same(tub, host.HitAt(screen, PopCorn.RayLength)?.SceneObject);
        var count = Kernels(host).Length;

        host.Press(screen);
        host.Run(0.5);

        Assert.Equal(count, Kernels(host).Length);
        Assert.Empty(host.PlaysOf(host.Get<PopCorn>().sound));
    }

    /// <summary>A puff in the heap with nothing under it: above the floor and no lower puff within reach to rest on.</summary>
    private static bool Hanging(PopCorn corn, SceneObject puff, SceneObject[] heap)
    {
        var at = puff.Transform.LocalPosition;
        // A puff on the floor, within 0.05, needs no support from another.
        if (at.Y <= corn.HeapFloor + 0.05f) return false;
        // Support must be lower, close enough in height and close enough sideways. If RestHeight
        // were 0.3, a puff at y = 1 could rest on one at 0.7, a gap of 0.3 within the 0.35
        // allowed, but not on one at 0.5; the sideways distance in x and z must also be within
        // RestReach.
        return !heap.Any(o => o != puff && o.Transform.LocalPosition.Y < at.Y && at.Y - o.Transform.LocalPosition.Y <= corn.RestHeight + 0.05f
            && new Vector2(at.X - o.Transform.LocalPosition.X, at.Z - o.Transform.LocalPosition.Z).Length() <= corn.RestReach);
    }

    [Fact]
    public void PoppingTheHeap_LeavesNoPuffInMidAir_AndTheEmptiedTubIsCelebrated()
    {
        var host = Popcorn();
        var corn = host.Get<PopCorn>();
        var loads = host.Engine.Scenes.LoadCount;
        // Leaves out puffs in flight, which have no parent and a collider that is off. It is a
        // function, so each call sees the heap as it is then.
        SceneObject[] Heap() => Kernels(host).Where(k => k.GetComponent<BoxCollider>()!.Enabled && k.Transform.Parent is not null).ToArray();
        // The heap must be sound before the first pop, or a later failure could not be blamed on
        // settling.
        Assert.DoesNotContain(Heap(), p => Hanging(corn, p, Heap()));

        for (var i = 0; i < 60 && !FidgetToys.Activities.Common.FinishCelebration.Celebrating(corn); i++)
        {
            var top = Heap().Where(host.Reachable).OrderByDescending(k => k.Transform.Position.Y).FirstOrDefault()
                ?? Heap().Where(host.Reachable).First();
            // Taking a puff from under others leaves them nothing to stand on until they settle.
            var under = Heap().Where(host.Reachable).OrderBy(k => k.Transform.Position.Y).First();
            // Even turns take the lowest puff within reach and odd turns the highest, so the heap
            // is both undermined and worn down from the top.
            host.Press(host.ScreenOf(i % 2 == 0 ? under : top));
            if (FidgetToys.Activities.Common.FinishCelebration.Celebrating(corn)) break;
            // Gives the puffs above 0.4 seconds to settle before support is checked.
            host.Run(0.4);
            // One snapshot serves both as the puffs examined and as their possible supports.
            var heap = Heap();
            Assert.DoesNotContain(heap, p => Hanging(corn, p, heap));
        }
        CelebrationChecks.CelebratedThenReloaded(host, corn, loads);
        Assert.Equal(PopcornScene.Name, host.Scene());
    }
}
