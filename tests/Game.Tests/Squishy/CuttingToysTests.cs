/*
 * Plays three toys, sand cutting, brush cutting and window cleaning, in a headless host and checks
 * their rules frame by frame. Each test class has a helper that loads a fresh scene and returns
 * the host with the toy's components. Tests then set pointer input, or place the knife directly,
 * and call Step or Run so that the toy and the physics can react before anything is asserted.
 * Input stays as set between steps, so a press lasts until a test releases it. After a reload the
 * components must be fetched again, because the old references belong to the scene that was
 * replaced.
 */
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>
/// Pins the cycle of one slice: holding lowers the knife and raises the blend weight, reaching the
/// board drops the slice, and only the release after that moves the block on to the next one.
/// </summary>
public class SandCuttingTests
{
    /// <summary>
    /// One fixed point serves for presses and releases alike, so in these tests only the held state
    /// changes, never the place.
    /// </summary>
    private static readonly Vector2 Anywhere = new(540, 900);

    private static (HeadlessHost Host, SandCutting Sand) Sand(int seed = 1)
    {
        var host = TestContent.GameAt(SandCuttingScene.Name, seed);
        return (host, host.Get<SandCutting>());
    }

    /// <summary>
    /// Leaves the pointer down on return, so two calls in a row make one longer press.
    /// </summary>
    private static void Hold(HeadlessHost host, int frames)
    {
        host.Input.SetPointer(Anywhere, true);
        host.Step(frames);
    }

    /// <summary>
    /// The single step matters: the toy reacts to the release in that frame, for instance by moving
    /// on to the next piece.
    /// </summary>
    private static void Release(HeadlessHost host)
    {
        host.Input.SetPointer(Anywhere, false);
        host.Step();
    }

    /// <summary>
    /// Blend shape 0 shows how far a slice is cut. It grows by 1.5 for each held frame, so 20
    /// frames give 30.
    /// </summary>
    private static float Weight(SceneObject slice) => slice.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);

    [Fact]
    public void Holding_LowersTheKnifeAndCutsTheFirstSlice_InFiftyNineFrames_ThenItFallsWithASound()
    {
        var (host, sand) = Sand();
        var first = sand.SandPiece[0];

        // The weight is 59 × 1.5 = 88.5. The knife has just reached its lowest height, less than
        // 0.025 past it, but the slice hangs on for one more frame, so it has no rigid body yet.
        Hold(host, 59);
        Assert.True(sand.click);
        Assert.Equal(88.5f, Weight(first), 3);
        Assert.Equal(sand.Move, sand.Knife.Transform.Position.Y, 4);
        Assert.True(sand.Move <= SandCutting.KnifeBottom && sand.Move > SandCutting.KnifeBottom - 0.025f);
        Assert.True(sand.SandCuttingSound.Audio().IsPlaying);
        Assert.Null(first.GetComponent<Rigidbody>());

        host.Step(); // the knife is at the board: the slice falls
        Assert.False(sand.click);
        Assert.NotNull(first.GetComponent<Rigidbody>());
        Assert.NotNull(first.GetComponent<BoxCollider>());
        Assert.Equal(SandCutting.KnifeTop, sand.Knife.Transform.Position.Y, 4);
        Assert.Single(host.PlaysOf(sand.Tabletuk));
        Assert.False(sand.SandCuttingSound.Audio().IsPlaying);
        // Taken after the drop frame, so the comparison measures only the fall that follows.
        var dropY = first.Transform.Position.Y;
        host.Run(0.5);
        Assert.True(first.Transform.Position.Y < dropY - 0.05f, "the slice falls to the table");

        // Still held: nothing moves on until the release.
        Hold(host, 40);
        Assert.Equal(0, sand.piece);
        Assert.Equal(-0.0001f, sand.Sand.Transform.Position.Z, 5);
        Assert.True(first.IsDestroyed); // a second after it fell

        // Letting go after a drop advances the piece, resets height and weight, and shifts the
        // block by -0.095: from -0.0001 to -0.0951.
        Release(host);
        Assert.Equal(1, sand.piece);
        Assert.Equal(SandCutting.KnifeTop, sand.Move);
        Assert.Equal(0f, sand.weight);
        Assert.Equal(-0.0951f, sand.chk, 5);
        Assert.Equal(sand.chk, sand.Sand.Transform.Position.Z, 5);

        // The next slices start from 3.2: 64 frames, weight 96.
        Hold(host, 64);
        Assert.Equal(96f, Weight(sand.SandPiece[1]), 3);
        Assert.Null(sand.SandPiece[1].GetComponent<Rigidbody>());
        // Frame 65 is the drop frame here, as frame 60 was for the first slice.
        host.Step();
        Assert.NotNull(sand.SandPiece[1].GetComponent<Rigidbody>());
    }

    [Fact]
    public void ReleasingHalfWay_KeepsTheSlicePartCut_AndTheNextPressGoesOn()
    {
        var (host, sand) = Sand();
        Hold(host, 20);
        Release(host);
        Assert.Equal(30f, Weight(sand.SandPiece[0]), 3);
        Assert.False(sand.click);
        Assert.False(sand.SandCuttingSound.Audio().IsPlaying);
        // Half a second without a press must neither cut further nor heal the cut, so the weight
        // stays at 30.
        host.Step(30);
        Assert.Equal(30f, Weight(sand.SandPiece[0]), 3);
        Assert.Equal(0, sand.piece);

        // Ten more frames add 15 to the kept 30. A cut that started over would read 15 instead.
        Hold(host, 10);
        Assert.Equal(45f, Weight(sand.SandPiece[0]), 3);
        Assert.Equal(0, sand.piece);
    }

    /// <summary>Holds of every length a quick player gives: a tap, part way, just short of the board, right at it, past it.</summary>
    public static TheoryData<int> HoldLengths => new() { 1, 5, 20, 40, 58, 59, 60, 90 };

    /// <summary>
    /// The lengths lie around the first slice's limits: 58 stops short of the board, 59 reaches it,
    /// 60 drops the slice, and 90 holds on well after the drop.
    /// </summary>
    [Theory]
    [MemberData(nameof(HoldLengths))]
    public void TheKnife_NeverStaysDownInTheSand_AfterARelease_WhateverTheHold(int frames)
    {
        var (host, sand) = Sand();
        // Several holds in a row, as a player slicing fast: each let go, the knife comes up out of the block.
        for (var round = 0; round < 6; round++)
        {
            Hold(host, frames);
            Release(host);
            // Gives the knife time to rise, since its height is checked against the top only after
            // this wait and not in the release frame.
            host.Run(0.3);
            Assert.Equal(SandCutting.KnifeTop, sand.Knife.Transform.Position.Y, 3);
            Assert.False(sand.SandCuttingSound.Audio().IsPlaying);
        }
        // The next hold takes the knife back down into the cut it left, and it cuts on from there.
        var weight = sand.weight;
        var piece = sand.piece;
        Hold(host, 20);
        // The last hold may itself reach the board, which clears click and lifts the knife, so the
        // checks apply only while a cut is under way. After six one-frame holds, for example, 26
        // frames are done in all, far from the 60 that drop the slice.
        if (sand.piece == piece && sand.click)
        {
            Assert.Equal(sand.Move, sand.Knife.Transform.Position.Y, 3);
            Assert.True(sand.weight > weight);
        }
    }

    [Fact]
    public void AFallenSlice_CrumblesIntoAHeapOfItsSand_WithAHiss()
    {
        var (host, sand) = Sand();
        var first = sand.SandPiece[0];
        // Read while the slice is still whole, to compare later with the heap that takes its
        // place.
        var texture = first.GetComponent<SkinnedMeshRenderer>()!.Material.MainTexture;
        // Sixty frames end exactly on the drop, so the crumble delay below is counted from the
        // moment the slice falls.
        Hold(host, 60);
        Assert.NotNull(first.GetComponent<Rigidbody>());
        Assert.Empty(host.PlaysOf(sand.CrumbleSound!));

        // The extra 0.05 s is three frames of margin after the crumble should have ended.
        host.Run(SandCrumble.Delay + SandCrumble.Seconds + 0.05);
        var crumble = first.GetComponent<SandCrumble>()!;
        Assert.True(crumble.Crumbled);
        Assert.Single(host.PlaysOf(sand.CrumbleSound!));
        Assert.True(first.Transform.LocalScale.Y < 0.05f, "the slab is still whole");
        var heap = crumble.Heap!;
        Assert.True(heap.ActiveInHierarchy);
        Assert.Equal(SandCuttingScene.TableTop, heap.Transform.Position.Y, 3);
        // The heap must end at its template's full size, while the slab above has shrunk to almost
        // nothing in height.
        Assert.Equal(sand.HeapTemplate!.Transform.LocalScale, heap.Transform.LocalScale);
        Assert.Same(texture, heap.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.True(sand.Grains!.GetComponent<ParticleSystem>()!.ParticleCount > 0, "no grains were shed");
    }

    [Fact]
    public void FromTheThirdSlice_TheFallenSliceStaysUntilTheNextFalls_AndPressesAfterTheLastDoNothing_UntilAFreshBlock()
    {
        var (host, sand) = Sand();
        for (var i = 0; i < 3; i++)
        {
            // Seventy frames cover the 60 of the first slice and the 65 of the later ones, so each
            // hold cuts one whole slice and each release moves on by one.
            Hold(host, 70);
            Release(host);
        }
        // Longer than the second that an early slice stays on the table, so the second is gone and
        // the third's survival is not just a matter of timing.
        host.Run(1.2);
        Assert.True(sand.SandPiece[1].IsDestroyed);
        Assert.False(sand.SandPiece[2].IsDestroyed); // the third stays on the table...
        Hold(host, 70);
        Release(host);
        host.Run(1.2);
        Assert.True(sand.SandPiece[2].IsDestroyed); // ...until the fourth falls
        Assert.False(sand.SandPiece[3].IsDestroyed);

        // The loop ends because every hold and release raises piece by one until it equals the
        // number of slices.
        while (sand.piece < sand.SandPiece.Length)
        {
            Hold(host, 70);
            Release(host);
        }
        host.Run(0.5);
        Assert.False(sand.SandPiece[^1].IsDestroyed); // the last slice stays while the used-up block is celebrated
        // Copied to a list before the press, so that equality afterwards proves no new cutting
        // sound was started.
        var plays = host.PlaysOf(sand.SandCuttingSound).ToList();
        var knifeY = sand.Knife.Transform.Position.Y;
        var z = sand.Sand.Transform.Position.Z;

        Hold(host, 30);
        Release(host);
        Assert.Equal(plays, host.PlaysOf(sand.SandCuttingSound).ToList());
        Assert.False(sand.click);
        Assert.Equal(knifeY, sand.Knife.Transform.Position.Y);
        Assert.Equal(z, sand.Sand.Transform.Position.Z);
        Assert.Equal(sand.SandPiece.Length, sand.piece);

        host.Run(1.5); // then a fresh block is laid out
        var fresh = host.Get<SandCutting>();
        Assert.NotSame(sand, fresh);
        Assert.Equal(0, fresh.piece);
    }

    [Fact]
    public void EverySlice_GetsOneOfTheSandTextures_DrawnPerSlice()
    {
        // Three seeds are pooled because one block need not show every texture. Membership is
        // checked per slice, full coverage only over all the blocks.
        var seen = new HashSet<Texture>();
        for (var seed = 1; seed <= 3; seed++)
        {
            var (_, sand) = Sand(seed);
            foreach (var slice in sand.SandPiece)
            {
                var tex = slice.GetComponent<SkinnedMeshRenderer>()!.GetDrawMaterial(0)!.MainTexture!;
                Assert.Contains(tex, sand.SandArt);
                seen.Add(tex);
            }
        }
        Assert.Equal(Pictures.SandArtCount, seen.Count);
    }
}

/// <summary>
/// Covers dragging the knife by pointer and cutting hairs by contact. The cutting tests set the
/// knife's position directly and step once per small move, so the physics meets the hairs along the
/// way.
/// </summary>
public class BrushCuttingTests
{
    private static (HeadlessHost Host, BurshCuttingActivity Activity, SceneObject Knife) Brush()
    {
        var host = TestContent.GameAt(BrushCuttingScene.Name);
        var activity = host.Get<BurshCuttingActivity>();
        return (host, activity, activity.knifeObject);
    }

    /// <summary>
    /// Returns what carries the tag at the time of the call. A cut adds stubs with the same tag, so
    /// an array taken earlier holds only the first hairs, while a new call also finds the stubs.
    /// </summary>
    private static SceneObject[] Hairs(HeadlessHost host) => host.Engine.FindAllWithTag(Knife.HairTag);

    /// <summary>
    /// A cut hair is known by its body: gravity is on and no constraint holds it. A hanging hair or
    /// stub fails at least one of these.
    /// </summary>
    private static bool Dropped(SceneObject hair)
    {
        var rb = hair.GetComponent<Rigidbody>()!;
        return rb.UseGravity && rb.Constraints == RigidbodyConstraints.None;
    }

    /// <summary>Where the knife is taken, from its origin: on the handle (right and above) or on the blade (left and below).</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GrabbingTheKnife_ByHandleOrBlade_DragsItWithItsOffset_UntilRelease(bool byHandle)
    {
        var (host, activity, knife) = Brush();
        var handle = knife.Transform.Children.Select(c => c.SceneObject).Single(o => o.Tag == BurshCuttingActivity.HandleTag);
        var start = knife.Transform.Position;

        var grab = byHandle ? host.WorldToScreen(handle.Transform.Position + new Vector3(0.2f, 0.1f, 0)) : host.WorldToScreen(start + new Vector3(-0.8f, -0.1f, 0));
        Assert.Equal(byHandle ? "Handle" : "Blade", host.HitAt(grab)!.Name);
        host.Input.SetPointer(grab, true);
        host.Step();
        Assert.True(activity.isMoveKnife);
        Assert.Single(host.PlaysOf(activity.SceneObject));
        // The distance between the grabbed point and the knife's origin, at the knife's depth from
        // the camera. It must stay the same during the drag, or the knife would jump so that its
        // origin lay under the pointer.
        var offset = host.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(grab, activity.zObjectDisFromCamera)) - start;

        var to = grab + new Vector2(-150, 120);
        host.Input.SetPointer(to, true);
        host.Step();
        var p = host.Engine.MainCamera!.ScreenToWorldPoint(new Vector3(to, activity.zObjectDisFromCamera));
        Assert.Equal(p.X - offset.X, knife.Transform.Position.X, 3);
        Assert.Equal(p.Y - offset.Y, knife.Transform.Position.Y, 3);
        Assert.Equal(start.Z, knife.Transform.Position.Z);

        host.Input.SetPointer(to, false);
        host.Step();
        Assert.False(activity.isMoveKnife);
        var left = knife.Transform.Position;
        // The pointer moves on without being held, and the knife must stay where it was let go.
        host.Input.SetPointer(to + new Vector2(300, 300), false);
        host.Step(3);
        Assert.Equal(left, knife.Transform.Position);
    }

    [Theory]
    [InlineData(-900f, 0f)]
    [InlineData(900f, 0f)]
    [InlineData(0f, -900f)]
    [InlineData(0f, 1400f)]
    public void TheKnife_DraggedPastTheScreensEdge_StaysPartlyInView(float dx, float dy)
    {
        var (host, _, knife) = Brush();
        var grab = host.WorldToScreen(knife.Transform.Position + new Vector3(-0.8f, 0f, 0f));
        // The offset is doubled, so -900 asks for a move of 1800 pixels.
        host.DragScreen(new[] { grab, grab + new Vector2(dx, dy) * 2f }, 6);
        // Only the children with a collider count as the knife's extent here; the others give null
        // and are dropped.
        var box = knife.Transform.Children.Select(c => c.SceneObject.GetComponent<Collider>()).Where(c => c is not null)
            .Select(c => c!.Bounds).ToArray();
        // Both corners of every box are projected and then reduced to a minimum and maximum, so it
        // does not matter which corner lands higher or further left on the screen.
        var screen = box.SelectMany(b => new[] { host.WorldToScreen(b.Min), host.WorldToScreen(b.Max) }).ToArray();
        float x0 = screen.Min(v => v.X), x1 = screen.Max(v => v.X), y0 = screen.Min(v => v.Y), y1 = screen.Max(v => v.Y);
        // Some of the knife, a finger's width at least, is still on the screen to take again.
        Assert.True(Math.Min(x1, Input.ScreenWidth) - Math.Max(x0, 0f) > 80f, $"x {x0}..{x1}");
        Assert.True(Math.Min(y1, Input.ScreenHeight) - Math.Max(y0, 0f) > 40f, $"y {y0}..{y1}");
    }

    private static SceneObject[] Stubs(HeadlessHost host) =>
        host.Engine.FindAllWithTag(Knife.HairTag).Where(h => h.Name == "Stub").ToArray();

    [Fact]
    public void AMidHeightSweep_DropsTheLowerHalves_AndLeavesStubsHangingFromTheBrush_ThatTheNextPassCutsShorter()
    {
        var (host, _, knife) = Brush();
        var hairs = Hairs(host);
        host.Step(5);
        var z = knife.Transform.Position.Z;
        // The left half of the brush only, so it is not finished (and replaced) between the passes.
        var half = hairs.Where(h => h.Transform.Position.X < -0.4f).ToArray();
        var left = hairs.Min(h => h.Transform.Position.X) - 3.4f;
        var right = half.Max(h => h.Transform.Position.X) - 1.2f;
        // Moves the blade's edge along one height from left to right, 0.05 units a frame, then
        // takes the knife back to the left near the table, clear of the hanging hairs.
        void Sweep(float edge)
        {
            for (var x = left; x <= right; x += 0.05f)
            {
                // The edge sits KnifeEdge away from the knife's origin, so subtracting it puts the
                // edge itself at the wanted height.
                knife.Transform.Position = new Vector3(x, edge - BrushCuttingScene.KnifeEdge, z);
                host.Step();
            }
            knife.Transform.Position = new Vector3(left, BrushCuttingScene.TableTop + 0.5f, z);
            host.Step();
        }
        var top = BrushCuttingScene.BarBottom - 0.015f;
        var middle = top - BrushCuttingScene.HairLength / 2f;

        Sweep(middle);
        Assert.All(half, h => Assert.True(Dropped(h)));
        // At least one hair must still hang, or the brush would count as finished and be replaced
        // before the second pass.
        Assert.Contains(hairs, h => !Dropped(h));
        var stubs = Stubs(host);
        // One stub for each cut hair, also for any that the blade dropped beyond the chosen half.
        Assert.Equal(hairs.Count(Dropped), stubs.Length);
        Assert.All(stubs, s =>
        {
            // The position is the capsule's middle, so adding half its height gives the upper end
            // and subtracting it the lower end.
            var c = s.GetComponent<CapsuleCollider>()!;
            Assert.Equal(top, s.Transform.Position.Y + c.Height / 2f, 2); // still hanging from the bar
            Assert.Equal(middle, s.Transform.Position.Y - c.Height / 2f, 2); // ending at the blade's edge
            Assert.False(Dropped(s));
        });
        // The dropped halves are the lower halves, and they fall.
        Assert.All(hairs.Where(Dropped), h => Assert.True(h.GetComponent<CapsuleCollider>()!.Height < BrushCuttingScene.HairLength * 0.6f));
        host.Run(1.0);
        Assert.All(hairs.Where(Dropped), h => Assert.True(h.Transform.Position.Y < middle - 0.5f));

        // A second pass higher up trims the stubs: a short piece of each drops, a shorter stub stays.
        var higher = top - BrushCuttingScene.HairLength / 4f;
        // The first pass left stubs of half a hair. This height is a quarter of a hair below the
        // top, so each loses its lower half.
        Sweep(higher);
        Assert.All(stubs, s => Assert.True(Dropped(s)));
        // Leaving out the earlier stubs keeps only the new ones. There may be more of them than
        // old stubs, because this pass may also reach hairs that were not cut before.
        Assert.True(Stubs(host).Except(stubs).Count() >= stubs.Length);
        Assert.All(Stubs(host).Except(stubs), s => Assert.Equal(higher, s.Transform.Position.Y - s.GetComponent<CapsuleCollider>()!.Height / 2f, 2));
    }

    [Fact]
    public void TheKnife_DraggedUpFromBelowTheBrush_NeverPushesABristleAboveTheBar()
    {
        var (host, _, knife) = Brush();
        var hairs = Hairs(host);
        host.Step(5);
        var z = knife.Transform.Position.Z;
        var x = hairs.Average(h => h.Transform.Position.X);
        for (var y = BrushCuttingScene.TableTop + 0.8f; y < BrushCuttingScene.BarBottom + 2f; y += 0.08f)
        {
            knife.Transform.Position = new Vector3(x, y, z);
            host.Step();
            // Looked up again in each frame, since the rising knife cuts hairs and the new stubs
            // must obey the limit too.
            Assert.All(host.Engine.FindAllWithTag(Knife.HairTag), h =>
                Assert.True(h.Transform.Position.Y < BrushCuttingScene.BarBottom, $"{h.Name} pushed up to {h.Transform.Position.Y}"));
        }
        // Shows that the knife really met the bristles; without a cut the height checks above
        // would prove little.
        Assert.Contains(hairs, Dropped);
    }

    [Fact]
    public void CuttingEveryHair_IsCelebrated_ThenAFreshBrushHangsThere()
    {
        var (host, _, knife) = Brush();
        var hairs = Hairs(host);
        host.Step(5);
        // Sweep the knife low across the whole brush, left to right and back, until no hair hangs.
        var tipY = hairs.Min(h => h.Transform.Position.Y) - BrushCuttingScene.HairLength / 2f + 0.4f;
        var z = knife.Transform.Position.Z;
        var left = hairs.Min(h => h.Transform.Position.X) - 3.4f;
        var right = hairs.Max(h => h.Transform.Position.X) + 0.6f;
        for (var pass = 0; pass < 4 && !hairs.All(Dropped); pass++)
            for (var x = left; x <= right; x += 0.05f)
            {
                // Odd passes mirror the path: x = left gives the right end and x = right gives the
                // left end, so the knife never jumps across the brush between passes.
                knife.Transform.Position = new Vector3(pass % 2 == 0 ? x : right + left - x, tipY, z);
                host.Step();
            }
        Assert.All(hairs, h => Assert.True(Dropped(h)));
        Assert.True(knife.GetComponent<FinishCelebration>()!.Running);
        host.Run(1.5);
        // The hairs are looked up anew, because the earlier array holds those of the finished
        // brush.
        Assert.All(Hairs(host), h => Assert.False(Dropped(h)));
    }

    [Fact]
    public void TheKnife_DropsEachHairItTouches_Once_AndSnipsAgainOnASecondTouch()
    {
        var (host, _, knife) = Brush();
        var hairs = Hairs(host);
        Assert.Equal(2 * BrushCuttingScene.HairsPerRow, hairs.Length);
        Assert.All(hairs, h => Assert.False(Dropped(h)));
        // Ten frames without contact show that gravity alone does not bring the hairs down.
        host.Step(10);
        Assert.All(hairs, h => Assert.False(Dropped(h))); // they hang in the brush until cut
        var target = hairs.OrderBy(h => h.Transform.Position.X).First();

        // Slide the knife in from the left, low across the hair ends, until its far end is just past the first hairs.
        var tip = target.Transform.Position - new Vector3(0, BrushCuttingScene.HairLength / 2f, 0);
        var y = tip.Y + 0.4f;
        var z = knife.Transform.Position.Z;
        // Starts 3.4 units left of the first hair, which must be out of reach, as the check after
        // three frames confirms.
        knife.Transform.Position = new Vector3(tip.X - 3.4f, y, z);
        host.Step(3);
        Assert.DoesNotContain(hairs, Dropped);
        var snipPlays = new HashSet<long>();
        // Runs from 3.4 to 2.35 units left of the target, about 21 frames of 0.05, so the knife
        // enters the first hairs only and the rest stay as a control group.
        for (var x = tip.X - 3.4f; x <= tip.X - 2.65f + 0.3f; x += 0.05f)
        {
            knife.Transform.Position = new Vector3(x, y, z);
            host.Step();
            // A snip may be heard over several frames, so play ids are merged in a set and each
            // play counts once.
            snipPlays.UnionWith(host.PlaysOf(knife));
        }

        var dropped = hairs.Where(Dropped).ToArray();
        Assert.Contains(target, dropped);
        Assert.InRange(dropped.Length, 1, 8);
        Assert.All(dropped, h => Assert.True(h.Transform.Position.X < tip.X + 0.5f));
        var snips = snipPlays.Count;
        Assert.True(snips >= 1);
        var fallFrom = target.Transform.Position.Y;
        // Moved left and down so that the knife neither holds up the falling hair nor cuts another
        // one.
        knife.Transform.Position = new Vector3(tip.X - 3.4f, y - 2f, z); // out of the way
        host.Run(0.5);
        Assert.True(target.Transform.Position.Y < fallFrom - 0.3f, $"a cut hair falls: {fallFrom} {target.Transform.Position} sleeping {target.GetComponent<Rigidbody>()!.IsSleeping} v {target.GetComponent<Rigidbody>()!.Velocity}");
        Assert.All(hairs.Except(dropped), h => Assert.False(Dropped(h)));

        // Touch the fallen hairs again: the knife snips again, the hairs stay dropped.
        host.Run(1.5);
        // Four approaches at 0.8, 0.6, 0.4 and 0.2 from the target, each measured from where the
        // fallen hair lies in that frame.
        for (var i = 0; i < 4; i++)
        {
            knife.Transform.Position = target.Transform.Position + new Vector3(0.8f - 0.2f * i, 0, 0);
            host.Step();
            snipPlays.UnionWith(host.PlaysOf(knife));
        }
        Assert.True(snipPlays.Count > snips, "a second touch snips again");
        Assert.True(Dropped(target));
    }
}

/// <summary>
/// Covers wiping dirt by dragging, the test for a clean window, and the leaves stuck to the glass,
/// which fall when tapped but do not shield the dirt beneath them.
/// </summary>
public class WindowCleanerTests
{
    private static (HeadlessHost Host, WindowCleaner Cleaner, PaintableTexture Dirt) Window(int seed = 1)
    {
        var host = TestContent.GameAt(WindowCleanerScene.Name, seed);
        return (host, host.Get<WindowCleaner>(), host.Get<PaintableTexture>());
    }

    /// <summary>One held stroke across the glass at height <paramref name="y"/>, from -<paramref name="halfWidth"/> to +<paramref name="halfWidth"/>, a frame each end.</summary>
    private static void ScrubRow(HeadlessHost host, float y, float halfWidth)
    {
        host.Input.SetPointer(host.WorldToScreen(new Vector3(-halfWidth, y, 0)), true);
        host.Step();
        host.Input.SetPointer(host.WorldToScreen(new Vector3(halfWidth, y, 0)), true);
        host.Step();
    }

    [Fact]
    public void ThePicture_IsDrawnAtRandomFromTheViews()
    {
        // Eight seeds must give at least two different pictures. More is not asked, since random
        // draws may repeat.
        var seen = new HashSet<Sprite>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var (_, cleaner, _) = Window(seed);
            var sprite = cleaner.image.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.Contains(sprite, cleaner.images);
            seen.Add(sprite);
        }
        Assert.True(seen.Count >= 2, $"{seen.Count} picture(s) over eight windows");
    }

    [Fact]
    public void Scrubbing_WipesTheDirtOffAlongTheDrag_UntilTheWindowIsClean()
    {
        var (host, _, dirt) = Window();
        var sponge = host.Get<WindowSponge>();
        Assert.True(host.Ads.BannerShown);
        Assert.Equal(0f, dirt.PaintedFraction);

        // One fast stroke across the middle of the glass, two frames apart.
        var y = WindowCleanerScene.WindowAt.Y;
        // The pointer is only ever seen at the two ends, so the wiped row proves that the sponge
        // fills in the path between frames.
        var a = host.WorldToScreen(new Vector3(-2f, y, 0));
        var b = host.WorldToScreen(new Vector3(2f, y, 0));
        host.Input.SetPointer(a, true);
        host.Step();
        host.Input.SetPointer(b, true);
        host.Step();
        Assert.True(sponge.squeak.Audio().IsPlaying);
        host.Input.SetPointer(b, false);
        host.Step(20);
        Assert.False(sponge.squeak.Audio().IsPlaying);

        var tex = dirt.Texture;
        // The glass is centred 0.124 above the window's own position, where the stroke runs.
        // Texture rows count from the bottom, so the wiped row lies that share of the height below
        // the middle.
        var row = tex.Height / 2 - (int)(0.124f / WindowCleanerScene.GlassHeight * tex.Height);
        for (var x = 120; x <= tex.Width - 120; x += 8)
            Assert.True(tex.Pixels[row * tex.Width + x] >> 24 < 80, $"dirt left at {x},{row}");
        Assert.InRange(dirt.PaintedFraction, 0.05f, 0.3f);
        Assert.False(sponge.clean);
        Assert.NotEqual(WindowSponge.CleanHint, sponge.hint!.Value);

        // Scrub the whole glass, top to bottom.
        for (var wy = y + 3.9f; wy >= y - 3.6f; wy -= 0.3f)
        {
            ScrubRow(host, wy, 2.5f);
        }
        // Peel the leaves off, and go over it all again.
        foreach (var leaf in host.Engine.FindAllWithTag(WindowCleaner.BoxTag)) host.Press(host.ScreenOf(leaf));
        // Two full passes keep scrubbing after the window has become clean, so a chime repeated on
        // later strokes would add a second id.
        var chimes = new HashSet<long>();
        for (var pass = 0; pass < 2; pass++)
            for (var wy = y + 3.9f; wy >= y - 3.6f; wy -= 0.3f)
            {
                ScrubRow(host, wy, 2.5f);
                chimes.UnionWith(host.PlaysOf(sponge.cleanSound));
            }
        host.Input.SetPointerHeld(false);
        host.Step();
        Assert.True(dirt.PaintedFraction >= WindowSponge.CleanFraction, $"{dirt.PaintedFraction}");
        Assert.True(sponge.clean);
        Assert.True(sponge.sparkles.ActiveSelf);
        Assert.Single(chimes);
        Assert.Equal(WindowSponge.CleanHint, sponge.hint!.Value); // the line under the window says it is done
    }

    [Fact]
    public void OnePassOverEveryRow_WithTheLeavesStillOn_WipesTheGlassUnderThem_AndCelebratesOverThePane()
    {
        var (host, _, dirt) = Window();
        var sponge = host.Get<WindowSponge>();
        var leaves = host.Engine.FindAllWithTag(WindowCleaner.BoxTag);
        // The middle of the glass, 0.124 above the window's position. The rows below and the
        // mapping from leaf to pixel both start from it.
        var y = WindowCleanerScene.WindowAt.Y + 0.124f;
        var top = y + WindowCleanerScene.OpeningHeight / 2f;
        var bottom = y - WindowCleanerScene.OpeningHeight / 2f;
        var fanfares = new HashSet<long>();
        for (var wy = top; wy >= bottom; wy -= 0.3f)
        {
            ScrubRow(host, wy, 2.6f);
            fanfares.UnionWith(host.PlaysOf(sponge.cleanSound));
        }
        host.Input.SetPointerHeld(false);
        host.Step(12);
        // Gathered once more after the release, in case the fanfare began in the last frames.
        fanfares.UnionWith(host.PlaysOf(sponge.cleanSound));

        // The leaves are still stuck on, and the glass under each of them is wiped all the same.
        Assert.All(leaves, l => Assert.True(l.GetComponent<BoxCollider>()!.Enabled));
        var tex = dirt.Texture;
        foreach (var leaf in leaves)
        {
            // The dirt's rows run bottom to top.
            var p = leaf.Transform.Position;
            // Turns a world position into a pixel: the middle of the glass gives 0.5, and a leaf a
            // quarter of the width to the right gives 0.75 of the columns.
            var col = (int)((p.X / WindowCleanerScene.GlassWidth + 0.5f) * tex.Width);
            var row = (int)(((p.Y - y) / WindowCleanerScene.GlassHeight + 0.5f) * tex.Height);
            // The top hiddenY rows lie outside the opening and need not be wiped, so a leaf there
            // is checked at the last visible row. With 100 rows and 10 hidden, row 95 becomes 89.
            if (row >= tex.Height - sponge.hiddenY) row = tex.Height - sponge.hiddenY - 1;
            var px = tex.Pixels[row * tex.Width + col];
            Assert.True(px >> 24 < WindowSponge.WipedAlpha, $"dirt left under {leaf.Name}");
        }
        Assert.True(WindowSponge.VisibleCleanShare(tex, sponge.hiddenX, sponge.hiddenY) >= WindowSponge.CleanFraction);
        Assert.True(sponge.clean);
        Assert.Single(fanfares);
        Assert.True(sponge.burst!.GetComponent<ParticleSystem>()!.IsPlaying);
        // The clean window stays to be looked at: no reload takes the view away.
        host.Step(240);
        Assert.Same(sponge, host.Get<WindowSponge>());
    }

    /// <summary>
    /// The margin is hidden on both sides. With 1 and 1, columns 0 and 1 are wiped and 1 to 4 are
    /// visible, so one of four counts: 0.25. With 2 and 2, only columns 2 and 3 are visible and
    /// both are wiped: 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(2, 2, 1f)]
    [InlineData(1, 1, 0.25f)]
    public void TheCleanShare_CountsOnlyTheOpening(int wipedColumnsLeft, int hidden, float expected)
    {
        // A 6 x 2 dirt texture wiped in its first columns; the hidden margin is left out of the count.
        var t = new Texture(6, 2, "dirt");
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 6; x++)
                t.Pixels[y * 6 + x] = x < wipedColumnsLeft + hidden ? 0x00FFFFFFu : 0xEEFFFFFFu;
        Assert.Equal(expected, WindowSponge.VisibleCleanShare(t, hidden, 0), 3);
    }

    [Fact]
    public void TappingALeaf_TurnsItsColliderOff_AndItFallsAway_WhileTapsOnTheGlassTurnNothingOff()
    {
        var (host, _, dirt) = Window();
        var leaves = host.Engine.FindAllWithTag(WindowCleaner.BoxTag);
        Assert.Equal(3, leaves.Length);
        // Checked first, so that a later press that misses a leaf cannot be blamed on something
        // lying in front of it.
        Assert.All(leaves, l => Assert.True(host.Reachable(l)));

        // A press in the middle of the window must leave the leaves' colliders on, and the dirt's
        // too, or wiping would stop working.
        host.Press(host.WorldToScreen(WindowCleanerScene.WindowAt));
        Assert.All(leaves, l => Assert.True(l.GetComponent<BoxCollider>()!.Enabled));
        Assert.True(dirt.SceneObject.GetComponent<MeshCollider>()!.Enabled);

        var leaf = leaves[0];
        host.Press(host.ScreenOf(leaf));
        Assert.False(leaf.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(leaves.Skip(1), l => Assert.True(l.GetComponent<BoxCollider>()!.Enabled));
        Assert.True(leaf.GetComponent<StuckOnGlass>()!.falling);
        // The leaf loses its collider at once but is removed only after its fall, within these two
        // seconds.
        host.Run(2);
        Assert.True(leaf.IsDestroyed);
    }

    [Fact]
    public void Replay_LoadsAFreshWindow()
    {
        var (host, cleaner, _) = Window();
        cleaner.ReplayButton();
        host.Step(2);
        Assert.Equal(WindowCleanerScene.Name, host.Scene());
        // The scene name is the same before and after, so only a different component instance
        // proves that the window was loaded again.
        Assert.NotSame(cleaner, host.Get<WindowCleaner>());
    }
}
