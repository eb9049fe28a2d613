/*
 * Plucks petals in the flower scene through a headless host and checks the count, the sounds, the
 * physics of a pulled petal and the reload after the last one. Pulling a petal swaps its PetalTag
 * for PulledTag, so a search by PetalTag finds what is still on the flower. A falling petal can
 * cover one that is still attached, which is why tests pick targets by Reachable or by a ray
 * through the stack and often let time pass between taps. A reload brings a new FlowerPettels, so
 * the count must then be read from a fresh lookup.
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

public class FlowerPettelsTests
{
    private static HeadlessHost Flower() => TestContent.GameAt(FlowerScene.Name);

    /// <summary>
    /// The result shrinks as the flower is plucked, because a pulled petal no longer carries this
    /// tag.
    /// </summary>
    private static SceneObject[] Petals(HeadlessHost host) => host.Engine.FindAllWithTag(FlowerPettels.PetalTag);

    /// <summary>Taps a petal that is not hidden by a falling one, waiting for the fallen to clear if need be.</summary>
    private static SceneObject PullOne(HeadlessHost host)
    {
        // Tries twenty times with half a second between, so about ten seconds of falling are
        // allowed before it gives up. The petal is returned once pressed, without a check that it
        // came off; callers learn that from the count.
        for (var wait = 0; wait < 20; wait++)
        {
            var petal = Petals(host).FirstOrDefault(host.Reachable);
            if (petal is not null)
            {
                host.Press(host.ScreenOf(petal));
                return petal;
            }
            host.Run(0.5);
        }
        throw new InvalidOperationException("no petal could be reached");
    }

    [Fact]
    public void TappingAPetal_PullsItOnce_ItComesForwardAndFalls()
    {
        var host = Flower();
        var flower = host.Get<FlowerPettels>();
        var petal = Petals(host).First(host.Reachable);
        // Position and body are read while the petal is still held, as the baseline for how it
        // moves once pulled.
        var at = petal.Transform.Position;
        var body = petal.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);

        host.Press(host.ScreenOf(petal));

        Assert.Equal(1, flower.count);
        Assert.Equal(FlowerPettels.PulledTag, petal.Tag);
        Assert.Single(host.PlaysOf(flower.sound));
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        // The pull moves the petal to z = -1 and leaves x as it was, so ScreenOf has to be asked
        // again to find it for the second press.
        Assert.Equal(-1f, petal.Transform.Position.Z, 2);
        Assert.Equal(at.X, petal.Transform.Position.X, 2);

        // Pressed again where it now hangs in front: it is no longer a petal to pull.
        host.Press(host.ScreenOf(petal));
        Assert.Equal(1, flower.count);
        Assert.Single(host.PlaysOf(flower.sound));

        host.Run(1);
        Assert.True(petal.Transform.Position.Y < at.Y - 1f);
    }

    [Fact]
    public void QuickTapsOnOneSpot_SwatTheFallingPetalAside_AndPluckTheOneItHid_EachWithASound()
    {
        var host = Flower();
        var flower = host.Get<FlowerPettels>();
        // A spot where one petal lies over another.
        var (spot, pair) = Petals(host).Select(p => host.ScreenOf(p))
            .Select(at => (At: at, Hits: Physics.RaycastAll(host.Engine, host.Engine.MainCamera!.ScreenPointToRay(at))
                .OrderBy(h => h.Distance).Select(h => h.Collider.SceneObject).Where(o => o.Tag == FlowerPettels.PetalTag).ToArray()))
            .First(c => c.Hits.Length >= 2);

        host.Press(spot);
        Assert.Equal(FlowerPettels.PulledTag, pair[0].Tag);
        // Keeps the identity of this play, so that the later pluck can be shown to have started
        // another.
        var firstPluck = Assert.Single(host.PlaysOf(flower.sound));
        // The next quick tap meets the petal falling in front: it answers, and is knocked clear.
        host.Press(spot);
        // Swatting a petal that is already pulled has a sound of its own and must not raise the
        // count.
        Assert.Equal(1, flower.count);
        Assert.Single(host.PlaysOf(flower.swatSound!));
        // Two steps give the swatted petal time to leave the line of the ray. If it were still
        // there, the third tap would meet it instead of the petal behind.
        host.Step(2);
        Assert.NotEqual(pair[0], host.HitAt(spot)?.SceneObject);

        host.Press(spot);
        Assert.Equal(2, flower.count);
        Assert.Equal(FlowerPettels.PulledTag, pair[1].Tag);
        // One play is listed and it is not the first, so the second pluck started the sound anew.
        Assert.NotEqual(firstPluck, Assert.Single(host.PlaysOf(flower.sound)));
    }

    [Fact]
    public void AFastRunOfTapsDownTheFlower_PlucksEveryPetalItAimsAt_ThoughPluckedOnesFallAcrossThem()
    {
        var host = Flower();
        var flower = host.Get<FlowerPettels>();
        // One tap at each petal that shows at the start, top to bottom, a tenth of a second apart.
        var aims = Petals(host).Where(host.Reachable).OrderByDescending(p => p.Transform.Position.Y).ToArray();
        // Targets and spots are both fixed before the first tap. Looked up during the run, the
        // search would skip petals already pulled, and the screen points would follow the falling
        // ones.
        var spots = aims.Select(host.ScreenOf).ToArray();
        Assert.True(spots.Length >= 10);

        foreach (var spot in spots)
        {
            host.Press(spot);
            host.Run(0.05);
        }

        // The count equals the number of taps only if none was lost on a petal falling past; the
        // tags then show that the petals aimed at are the ones that came off.
        Assert.Equal(spots.Length, flower.count);
        Assert.All(aims, p => Assert.Equal(FlowerPettels.PulledTag, p.Tag));
    }

    /// <summary>
    /// A name aims at that object, while null aims at the bare point (100, 900).
    /// </summary>
    [Theory]
    [InlineData("Centre")]
    [InlineData(null)]
    public void TappingAnythingButAPetal_PullsNothing(string? target)
    {
        var host = Flower();
        var flower = host.Get<FlowerPettels>();
        var screen = target is null ? new Vector2(100, 900) : host.ScreenOf(host.Engine.Find(target)!);
        Assert.NotEqual(FlowerPettels.PetalTag, host.HitAt(screen)?.Tag);

        host.Press(screen);
        host.Run(0.5);

        Assert.Equal(0, flower.count);
        Assert.Empty(host.PlaysOf(flower.sound));
        Assert.All(Petals(host), p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Equal(FlowerScene.OuterPetals + FlowerScene.InnerPetals, Petals(host).Length);
    }

    [Fact]
    public void EighteenthPetal_IsCelebrated_ThenReloadsTheScene_WithTheCountBackAtZeroAndEveryPetalBack()
    {
        var host = Flower();
        var loads = host.Engine.Scenes.LoadCount;
        var first = host.Get<FlowerPettels>();

        // PetalsPerFlower - 1 comes to 17 pulls. The second of waiting that follows shows that one
        // petal short starts no reload.
        for (var i = 0; i < FlowerPettels.PetalsPerFlower - 1; i++) PullOne(host);
        Assert.Equal(17, first.count);
        host.Run(1);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);

        PullOne(host);

        CelebrationChecks.CelebratedThenReloaded(host, first, loads);
        Assert.Equal(FlowerScene.Name, host.Scene());
        // A destroyed first instance proves that the scene was really loaded again, rather than
        // the old count being set back to zero.
        Assert.True(first.SceneObject.IsDestroyed);
        var again = host.Get<FlowerPettels>();
        Assert.Equal(0, again.count);
        Assert.Equal(FlowerScene.OuterPetals + FlowerScene.InnerPetals, Petals(host).Length);
        Assert.All(Petals(host), p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Fact]
    public void FlowerWithSeventeenPetals_NeverReloads()
    {
        var host = Flower();
        // Trims the flower to one petal below the number that ends it. DestroyImmediate takes the
        // extras away before the pulls begin, so PullOne cannot choose one of them.
        foreach (var extra in Petals(host).Skip(17)) host.Engine.DestroyImmediate(extra);
        var loads = host.Engine.Scenes.LoadCount;

        for (var i = 0; i < 17; i++) PullOne(host);
        // Taps everywhere over the bare flower find no petal to pull.
        for (var x = 200; x <= 880; x += 120) host.Press(new Vector2(x, 1300));
        // Three more seconds give a reload time to show itself if the last pull or the stray taps
        // had set one off.
        host.Run(3);

        Assert.Equal(17, host.Get<FlowerPettels>().count);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Scene_AsksForTheBottomBanner_AndKeepsThePetalsClearOfTheBars()
    {
        var host = Flower();
        Assert.True(host.Ads.BannerShown);
        // Screen y runs up from the bottom, so each petal's point must stay 300 above the lower
        // edge, 260 below the upper one and 40 in from the sides. The limits apply to the point
        // ScreenOf gives, not to the petal's outline.
        Assert.All(Petals(host), p =>
        {
            var s = host.ScreenOf(p);
            Assert.InRange(s.Y, 300, Input.ScreenHeight - 260);
            Assert.InRange(s.X, 40, Input.ScreenWidth - 40);
        });
    }

    [Fact]
    public void ThePotsFoot_StandsAboveTheHint()
    {
        var host = Flower();
        var pot = host.Engine.Find("Pot")!;
        var b = pot.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // Takes the middle of the underside of the mesh's bounds, then carries it to world and to
        // screen. With a centre at y = 0.5 and a height of 1, the local foot is at y = 0.
        var foot = host.WorldToScreen(Vector3.Transform(b.Center - new Vector3(0, b.Size.Y / 2f, 0), pot.Transform.LocalToWorld));
        // A clear gap, so the pot does not read as standing behind the hint.
        Assert.True(foot.Y > PropKit.HintY + PropKit.HintHeight / 2f + 20f, $"the pot's foot at {foot.Y} is behind the hint");
    }
}
