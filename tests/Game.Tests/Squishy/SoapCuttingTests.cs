/*
 * Plays the soap-cutting scene in a headless host and checks the rules that tie the blade, the
 * soap and the pointer together. The helpers move the blade directly or through pointer input,
 * step frames, and then read the piece, crumb and counter state back from the scene. Cutting
 * lowers `count`; a pointer release reads it and either does nothing, lowers the blade to the next
 * layer or, on the last layer, schedules a scene reload. Several tests set `count` by hand to
 * reach one of those cases without cutting. A fresh host is built per test, and its seed fixes the
 * random soap colour.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

public class SoapCuttingTests
{
    /// <summary>
    /// The seed drives the scene's random choices, so a test that names one gets the same soap
    /// colour on each run.
    /// </summary>
    private static HeadlessHost Soap(int seed = 1) => TestContent.GameAt(SoapCuttingScene.Name, seed);

    private static SceneObject Blade(HeadlessHost host) => host.Get<MainSoapCutting>().PaperCutter;

    /// <summary>
    /// Pieces come row by row, so the first `Columns` entries are the row the blade meets first.
    /// Cut pieces stay in the array, because cutting only deactivates them; tests therefore check
    /// `ActiveSelf` rather than the length.
    /// </summary>
    private static SceneObject[] Pieces(HeadlessHost host, int layer) =>
        host.Get<MainSoapCutting>().soap.Transform.GetChild(layer).Children.Select(t => t.SceneObject).ToArray();

    /// <summary>World z of the middle of the slice a piece draws (its object stands off it, where its crumbs start).</summary>
    private static float SliceZ(SceneObject piece) => piece.GetComponent<Collider>()!.Bounds.Center.Z;

    /// <summary>
    /// Crumbs are found by name among the direct children of the object that carries
    /// `MainSoapCutting`. The array is a snapshot, so call this again after stepping to see new
    /// crumbs.
    /// </summary>
    private static SceneObject[] Debris(HeadlessHost host) =>
        host.Get<MainSoapCutting>().SceneObject.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == Explosion.DebrisName).ToArray();

    /// <summary>Puts the blade at world z <paramref name="z"/> on its height and lets two physics steps see it there.</summary>
    private static void MoveBlade(HeadlessHost host, float z)
    {
        // Only z is replaced; x and y stay, so the blade keeps the height of the layer it is on.
        var blade = Blade(host);
        blade.Transform.Position = blade.Transform.Position with { Z = z };
        host.Step(3);
    }

    /// <summary>Pulls the blade along the whole bar in steps no longer than a slice, then back to where it waits.</summary>
    private static void CutLayer(HeadlessHost host)
    {
        // Z falls from the blade's home towards the end of the bar and 0.3 beyond it, so the last
        // row is passed completely. A larger step could jump over a row between two physics steps
        // and leave its pieces standing.
        for (var z = SoapCuttingScene.BladeHome.Z; z > SoapCuttingScene.BarFarZ - SoapCuttingScene.Rows * SoapCuttingScene.PieceDepth - 0.3f; z -= 0.1f)
            MoveBlade(host, z);
        // The blade has to be back at its start, since a release lowers it to the next layer only
        // from there.
        MoveBlade(host, SoapCuttingScene.BladeHome.Z);
    }

    /// <summary>
    /// Presses and lets go at a fixed screen point, with a frame after each change so that the game
    /// sees both the press and the release. Without the first step the press would be overwritten
    /// before a frame had read it.
    /// </summary>
    private static void Release(HeadlessHost host)
    {
        host.Input.SetPointer(new Vector2(540, 200), true);
        host.Step();
        host.Input.SetPointer(new Vector2(540, 200), false);
        host.Step();
    }

    [Fact]
    public void Start_ColoursEveryPieceWithOneSoapColour_CountsTheTopLayer_AndAsksForTheBanner()
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        // `matnum` is the index drawn for this run. The material it selects is compared by
        // reference below, so pieces and blade must share that one material and not hold equal
        // copies.
        var colour = cutting.soapmats[cutting.matnum];

        Assert.True(cutting.soap.ActiveSelf);
        for (var layer = 0; layer < MainSoapCutting.Layers; layer++)
            Assert.All(Pieces(host, layer), p =>
            {
                Assert.Equal(MainSoapCutting.PieceTag, p.Tag);
                Assert.Same(colour, p.GetComponent<MeshRenderer>()!.SharedMaterial);
            });
        // Only the top layer is counted at the start; the pieces of a lower layer are added when
        // the blade drops to it.
        Assert.Equal(SoapCuttingScene.Columns * SoapCuttingScene.Rows, cutting.count);
        Assert.Equal(0, cutting.layernum);
        Assert.True(cutting.poschk);
        // The crumbs take their material from the blade's `Explosion`, so it must be given the
        // run's colour before the first cut.
        Assert.Same(colour, Blade(host).GetComponent<Explosion>()!.mat);
        Assert.True(host.Ads.BannerShown);
    }

    [Fact]
    public void Runs_PickTheirColourAtRandom_FromEverySoapColour()
    {
        // Forty fixed seeds make the outcome repeatable. At least three different indices are
        // asked for, which a constant pick or one that merely alternates between two colours would
        // fail.
        var picked = Enumerable.Range(1, 40).Select(seed => Soap(seed).Get<MainSoapCutting>().matnum).Distinct().Count();
        Assert.InRange(picked, 3, SoapCuttingScene.SoapColours.Length);
    }

    [Fact]
    public void BladeEnteringARow_CutsItsPiecesOnce_WithOneSound_AndBurstsEachIntoCrumbs()
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        var cutter = Blade(host).GetComponent<PaperCutter>()!;
        var firstRow = Pieces(host, 0).Take(SoapCuttingScene.Columns).ToArray();

        // Aims at the collider's centre, because the piece's own position stands off the slice and
        // the blade could miss it there.
        MoveBlade(host, SliceZ(firstRow[0]));

        Assert.All(firstRow, p => Assert.False(p.ActiveSelf));
        Assert.All(Pieces(host, 0).Skip(SoapCuttingScene.Columns), p => Assert.True(p.ActiveSelf));
        Assert.All(Pieces(host, 1), p => Assert.True(p.ActiveSelf));
        Assert.Equal(SoapCuttingScene.Columns * SoapCuttingScene.Rows - SoapCuttingScene.Columns, cutting.count);
        Assert.Single(host.PlaysOf(cutter.sound));
        var debris = Debris(host);
        // Each piece bursts into 5 × 5 × 5 = 125 crumbs, so the total is 125 times the pieces in
        // the row.
        Assert.Equal(SoapCuttingScene.Columns * 125, debris.Length);
        Assert.All(debris, d => Assert.Same(cutting.soapmats[cutting.matnum], d.GetComponent<MeshRenderer>()!.SharedMaterial));
        // All crumbs share a single mesh instance; one mesh per crumb would make this list longer
        // than one.
        Assert.Single(debris.Select(d => d.GetComponent<MeshFilter>()!.SharedMesh).Distinct());

        // Back over the same row and forth again: nothing more is cut or counted there.
        MoveBlade(host, SoapCuttingScene.BladeHome.Z);
        // The row is inactive by now, so the second pass must leave both the counter and the
        // number of crumbs as they were.
        MoveBlade(host, SliceZ(firstRow[0]));
        Assert.Equal(SoapCuttingScene.Columns * SoapCuttingScene.Rows - SoapCuttingScene.Columns, cutting.count);
        Assert.Equal(SoapCuttingScene.Columns * 125, Debris(host).Length);
    }

    [Fact]
    public void Burst_MakesCubesInRowCubed_RoundThePiece_AndThrowsThem()
    {
        var host = Soap();
        var first = Pieces(host, 0)[0];
        // Read before the cut, while the piece is still active; the crumb block is measured
        // against these bounds further down.
        var bounds = first.GetComponent<Collider>()!.Bounds;
        var blade = Blade(host);
        // `MoveBlade` is not used here because its three steps could already have set the crumbs
        // moving. The loop below steps one frame at a time, four at most, and stops as soon as
        // crumbs exist.
        blade.Transform.Position = blade.Transform.Position with { Z = bounds.Center.Z };
        // The frame of the cut: the crumbs stand where they were made, no step has moved them yet.
        for (var i = 0; i < 4 && Debris(host).Length == 0; i++) host.Step();

        var explosion = blade.GetComponent<Explosion>()!;
        Assert.False(first.ActiveSelf);
        // `chk` keeps the position of the cut piece and is the origin from which the crumbs are
        // laid out.
        Assert.Equal(first.Transform.Position, explosion.chk);
        var size = explosion.cubeSize;
        // The pivot is half the block's edge on each axis: with five cubes in a row it is 2.5 cube
        // sizes.
        Assert.Equal(new Vector3(size * explosion.cubesInRow / 2f), explosion.cubesPivot);
        var made = Debris(host);
        Assert.Equal(125, made.Length);
        Assert.All(made, d =>
        {
            Assert.Equal(new Vector3(size), d.Transform.LocalScale);
            // A crumb's mass is numerically its edge length, so changing `cubeSize` also changes
            // how the crumbs react to the burst.
            Assert.Equal(size, d.GetComponent<Rigidbody>()!.Mass);
            Assert.NotNull(d.GetComponent<BoxCollider>());
        });
        // Centre offsets along one axis: the first crumb sits at minus `cubesPivotDistance`, and
        // the next four follow one cube size apart. The same five values serve x, y and z, which
        // gives 125 combinations.
        var steps = Enumerable.Range(0, 5).Select(i => size * i - explosion.cubesPivotDistance).ToArray();
        var expected = from x in steps from y in steps from z in steps select explosion.chk + new Vector3(x, y, z);
        // Crumbs may be created in any order, so each expected place is searched for among them.
        // Together with the count of 125 this leaves no crumb in a wrong place.
        Assert.All(expected, p => Assert.Contains(made, d => Vector3.Distance(d.Transform.Position, p) < 1e-4f));
        // The block starts at the slice's bottom and front, clear of the soap still standing.
        Assert.Equal(bounds.Min.Y, made.Min(d => d.Transform.Position.Y) - size / 2f, 3);
        // Positions are cube centres, so half a size is taken off to get the outer face that is
        // compared with the slice's bounds.
        Assert.Equal(bounds.Min.Z, made.Min(d => d.Transform.Position.Z) - size / 2f, 3);

        // The throw shows only once physics has run. At least one crumb must be clearly moving,
        // and on average they must go up, though single crumbs may fall.
        host.Step(2);
        var speeds = made.Select(d => d.GetComponent<Rigidbody>()!.Velocity).ToArray();
        Assert.Contains(speeds, v => v.Length() > 0.5f);
        Assert.True(speeds.Average(v => v.Y) > 0f);
    }

    /// <summary>
    /// The blade acts on a collider only if its tag is `PieceTag`. Both an untagged object and one
    /// tagged with the debris name are put on the waiting blade, and neither may change the count,
    /// burst or play the sound.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData(Explosion.DebrisName)]
    public void OtherTagsEnteringTheBlade_NeitherCountNorBurst(string tag)
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        var count = cutting.count;
        host.Build(e =>
        {
            var thing = e.Create("Thing");
            thing.Tag = tag;
            thing.Transform.Position = SoapCuttingScene.BladeHome;
            thing.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
        });
        // Same number of steps as in `MoveBlade`, so a real piece in this place would have been
        // noticed by now.
        host.Step(3);

        Assert.Equal(count, cutting.count);
        Assert.Empty(Debris(host));
        Assert.Empty(host.PlaysOf(Blade(host).GetComponent<PaperCutter>()!.sound));
    }

    [Fact]
    public void ReleaseWithMoreThanTwoPiecesLeft_DoesNothing()
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        // One above the limit is the smallest count that must still block the drop.
        cutting.count = MainSoapCutting.LeftoverPieces + 1;
        var y = Blade(host).Transform.Position.Y;

        Release(host);
        // Waits well past the settle time, so a drop that was merely delayed would show up too.
        host.Run(0.5);

        Assert.Equal(0, cutting.layernum);
        Assert.Equal(y, Blade(host).Transform.Position.Y);
        Assert.True(cutting.poschk);
    }

    /// <summary>
    /// The start zone reaches to z = -0.5 inclusive: -0.5 and 0 let the blade drop, while -0.6 is
    /// just outside.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, false)]
    [InlineData(-0.5f, true)]
    [InlineData(0f, true)]
    public void ReleaseWithTheLayerUsedUp_DropsTheBladeOnlyWhenItStandsAtTheStart(float z, bool drops)
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        var blade = Blade(host);
        blade.Transform.Position = blade.Transform.Position with { Z = z };
        host.Step();
        // Exactly the limit already counts as used up, so the player need not hit the last few
        // pieces.
        cutting.count = MainSoapCutting.LeftoverPieces;
        var y = blade.Transform.Position.Y;

        Release(host);

        Assert.Equal(drops ? 1 : 0, cutting.layernum);
        Assert.Equal(drops ? y - MainSoapCutting.LayerDrop : y, blade.Transform.Position.Y, 4);
        // The next layer's pieces are added to what is left and do not replace it. The leftovers
        // stay in `count`, which makes the new layer reach the limit that much later.
        Assert.Equal(drops ? MainSoapCutting.LeftoverPieces + Pieces(host, 1).Length : MainSoapCutting.LeftoverPieces, cutting.count);
        if (drops) return;
        // Brought back to the start and let go again, it drops.
        blade.Transform.Position = blade.Transform.Position with { Z = 0f };
        Release(host);
        Assert.Equal(1, cutting.layernum);
    }

    [Fact]
    public void TwoReleasesWithinTheDrop_LowerTheBladeOnce_AndTheNextLayerIsArmedAfterIt()
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        var blade = Blade(host);
        var y = blade.Transform.Position.Y;
        cutting.count = 0;

        Release(host);
        // `poschk` is false while the blade settles; it is what makes the second release below
        // have no effect.
        Assert.False(cutting.poschk);
        // The leftovers of the layer are used up too: only the 0.15 s guard stands in the way.
        cutting.count = 0;
        Release(host);

        Assert.Equal(1, cutting.layernum);
        Assert.Equal(y - MainSoapCutting.LayerDrop, blade.Transform.Position.Y, 4);
        // Once the settle time has run, the flag is set again and a release can lower the blade to
        // the following layer.
        host.Run(MainSoapCutting.SettleSeconds);
        Assert.True(cutting.poschk);
    }

    [Fact]
    public void LastLayer_ReloadsOneSecondAfterTheFirstRelease_WithANewBar()
    {
        var host = Soap(seed: 2);
        var first = host.Get<MainSoapCutting>();
        // One release per layer change, so `layernum` climbs from 0 to `Layers` - 1. The 0.2 s
        // wait outlasts the 0.15 s guard, without which the next release would be ignored.
        for (var layer = 1; layer < MainSoapCutting.Layers; layer++)
        {
            first.count = 0;
            Release(host);
            host.Run(0.2);
        }
        Assert.Equal(2, first.layernum);
        var loads = host.Engine.Scenes.LoadCount;

        // On the last layer the blade's place does not matter, and every release starts another reload.
        var blade = Blade(host);
        blade.Transform.Position = blade.Transform.Position with { Z = -2f };
        first.count = MainSoapCutting.LeftoverPieces;
        // Starts the one-second countdown. After 0.5 s, a second release and another 0.4 s, about
        // 0.9 s have passed and nothing may have loaded; the last 0.1 s completes the second. Had
        // the later release restarted the countdown, the load would come roughly half a second
        // later.
        Release(host);
        host.Run(0.5);
        Release(host);
        host.Run(0.4);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
        host.Run(0.1);

        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(SoapCuttingScene.Name, host.Scene());
        var again = host.Get<MainSoapCutting>();
        Assert.NotSame(first, again);
        Assert.Equal(0, again.layernum);
        Assert.All(Pieces(host, 0).Concat(Pieces(host, 2)), p => Assert.True(p.ActiveSelf));
        // Long enough for the second release's reload to fall due. The load count must stay put,
        // so that pending reload may not carry over into the new scene.
        host.Run(1.2);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void WholeTopLayer_CutAndReleasedAtTheStart_MovesOnToTheSecondLayer()
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();

        CutLayer(host);
        // With nothing left over, the count after the drop is exactly the size of the second
        // layer, which is checked below.
        Assert.Equal(0, cutting.count);
        Assert.All(Pieces(host, 0), p => Assert.False(p.ActiveSelf));
        Assert.All(Pieces(host, 1), p => Assert.True(p.ActiveSelf));
        // Crumbs from the first row are still there after the last one, so the total covers the
        // entire layer.
        Assert.Equal(Pieces(host, 0).Length * 125, Debris(host).Length);
        Release(host);

        Assert.Equal(1, cutting.layernum);
        Assert.Equal(Pieces(host, 1).Length, cutting.count);
        Assert.Equal(SoapCuttingScene.BladeHome.Y - MainSoapCutting.LayerDrop, Blade(host).Transform.Position.Y, 4);
    }

    [Fact]
    public void DraggingThePointer_PullsTheBladeAlongTheBar_NoFasterThanASliceAFrame_AndNoFurtherThanItsEnds()
    {
        var host = Soap();
        var blade = Blade(host);
        var drag = blade.GetComponent<SoapBlade>()!;
        var y = blade.Transform.Position.Y;
        var start = host.WorldToScreen(SoapCuttingScene.BladeHome);
        host.Input.SetPointer(start, true);
        // The press needs a frame of its own over the blade, so that it is taken before the
        // pointer jumps away.
        host.Step();

        var far = host.WorldToScreen(SoapCuttingScene.BladeHome with { Z = -2f });
        host.Input.SetPointer(far, true);
        host.Step();
        // The pointer is two units ahead, yet one frame moves the blade by `MaxStep` only. This
        // cap keeps a fast swipe from skipping rows.
        Assert.Equal(-SoapBlade.MaxStep, blade.Transform.Position.Z, 3);
        host.Step(30);
        Assert.Equal(-2f, blade.Transform.Position.Z, 1);
        Assert.Equal(y, blade.Transform.Position.Y);

        // A target far past the bar: the blade must stop at `nearZ` and not follow the finger.
        host.Input.SetPointer(host.WorldToScreen(SoapCuttingScene.BladeHome with { Z = -9f }), true);
        host.Step(40);
        Assert.Equal(drag.nearZ, blade.Transform.Position.Z, 3);

        host.Input.SetPointer(start, false);
        host.Step();
        // Moving the pointer while it is not pressed must not drag the blade, even when it passes
        // over the blade's home.
        host.Input.SetPointer(host.WorldToScreen(SoapCuttingScene.BladeHome), false);
        host.Step(5);
        Assert.Equal(drag.nearZ, blade.Transform.Position.Z, 3);
    }

    /// <summary>
    /// A player's stroke: pressed on the blade's handle where it stands, dragged through to the bar's near end
    /// in finger-sized moves, and let go there.
    /// </summary>
    [Fact]
    public void APressOnTheSoapAheadOfTheBlade_TakesIt_AndItSlidesToTheFingerCuttingTheWay()
    {
        var host = Soap();
        var blade = Blade(host);
        var soapBlade = blade.GetComponent<SoapBlade>()!;
        var start = blade.Transform.Position.Z;
        // Halfway between the blade and the near end of its path, so the press lands on soap and
        // not on the blade itself.
        var press = blade.Transform.Position with { Z = (start + soapBlade.nearZ) / 2f };
        host.Input.SetPointer(host.WorldToScreen(press), true);
        host.Step(30);
        Assert.Equal(press.Z, blade.Transform.Position.Z, 1);
        Assert.Contains(Pieces(host, 0), p => !p.ActiveSelf);
        host.Input.SetPointer(host.WorldToScreen(press), false);
        host.Step();
        // Off the bar's path (well to the side) a press takes nothing.
        var z = blade.Transform.Position.Z;
        // Aims at `nearZ` but four units to the side. If the press were wrongly taken, the blade
        // would slide towards the near end and the z check would fail.
        var aside = press with { X = press.X + 4f, Z = soapBlade.nearZ };
        host.Input.SetPointer(host.WorldToScreen(aside), true);
        host.Step(20);
        Assert.Equal(z, blade.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Makes a whole stroke through pointer input alone. The finger starts 0.5 above the blade's
    /// position and covers the path in 30 equal moves of two frames each, which gives the
    /// speed-limited blade time to follow. It lets go at `nearZ`, away from the start zone.
    /// </summary>
    private static void DragThroughTheBar(HeadlessHost host)
    {
        var blade = Blade(host);
        var handle = blade.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var end = handle with { Z = blade.GetComponent<SoapBlade>()!.nearZ };
        host.Input.SetPointer(host.WorldToScreen(handle), true);
        host.Step();
        for (var i = 1; i <= 30; i++)
        {
            host.Input.SetPointer(host.WorldToScreen(Vector3.Lerp(handle, end, i / 30f)), true);
            host.Step(2);
        }
        host.Input.SetPointer(host.WorldToScreen(end), false);
        host.Step();
    }

    [Fact]
    public void DraggedByTheHandle_TheBladeStaysUnderTheFinger_ToTheBarsNearEnd()
    {
        var host = Soap();
        var blade = Blade(host);
        var handle = blade.Transform.Position + new Vector3(0f, 0.5f, 0f);
        host.Input.SetPointer(host.WorldToScreen(handle), true);
        host.Step();
        Assert.Equal(SoapCuttingScene.BladeHome.Z, blade.Transform.Position.Z, 3); // taken where it stands, no jump

        // The press was above the blade but at the same z, so the blade's z must match the
        // finger's at each stop. Twenty frames let it catch up despite the step limit.
        foreach (var z in new[] { -1f, -2.2f, blade.GetComponent<SoapBlade>()!.nearZ })
        {
            host.Input.SetPointer(host.WorldToScreen(handle with { Z = z }), true);
            host.Step(20);
            Assert.Equal(z, blade.Transform.Position.Z, 2);
        }
    }

    [Fact]
    public void ThreeFullDrags_CutEveryLayer_AndTheUsedUpBarIsCelebrated_ThenANewOne()
    {
        var host = Soap();
        var cutting = host.Get<MainSoapCutting>();
        // The last layer is left out, because using it up ends the bar instead of lowering the
        // blade.
        for (var layer = 0; layer < MainSoapCutting.Layers - 1; layer++)
        {
            DragThroughTheBar(host);
            Assert.All(Pieces(host, layer), p => Assert.False(p.ActiveSelf));
            // Let go at the near end, the blade slides home by itself and drops to the next layer there.
            host.Run(1.5);
            Assert.Equal(layer + 1, cutting.layernum);
            Assert.Equal(SoapCuttingScene.BladeHome.Z, Blade(host).Transform.Position.Z, 3);
            // A used-up layer is cheered, and the hint says which layer of the bar comes next.
            Assert.NotEmpty(host.PlaysOf(cutting.layerCheer!));
            // The hint counts from 1 and names the coming layer: after the first pass `layer` is
            // 0, so it must read "Layer 2 of 3".
            Assert.Equal($"Layer {layer + 2} of {MainSoapCutting.Layers}: drag the blade through it!", cutting.hint!.Value);
        }
        // Taken before the last stroke, so the reload that it triggers is measured against this
        // number.
        var loads = host.Engine.Scenes.LoadCount;

        DragThroughTheBar(host);
        Assert.All(Pieces(host, MainSoapCutting.Layers - 1), p => Assert.False(p.ActiveSelf));
        // The used-up bar's reload comes 1 s after the last release, by the toy's rule.
        CelebrationChecks.CelebratedThenReloaded(host, cutting, loads, minSeconds: MainSoapCutting.ReloadSeconds);
        var fresh = host.Get<MainSoapCutting>();
        Assert.NotSame(cutting, fresh);
        Assert.All(Pieces(host, 0), p => Assert.True(p.ActiveSelf));
    }
}
