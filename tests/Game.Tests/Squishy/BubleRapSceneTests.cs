/*
 * Checks the bubble-wrap scene as the full game builds it, in its three variants: the sheet, the
 * falling bulbs and the fish tank. The stored "activity" number picks the variant, so helpers
 * write it before loading the first scene and then move on to the toy. Tests act through pointer
 * input or a tile's button, let simulated time pass, and examine the controller and the objects it
 * spawned. The numbers expected here belong to the built scene and not to the small fixture used
 * by the neighbouring tests.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>The bubble-wrap scene as built for the game, reached from the first scene like a player would.</summary>
public class BubleRapSceneTests
{
    /// <summary>
    /// Boots into the first scene. With null the store is left untouched, so a test can show that
    /// the number was written by what it did later.
    /// </summary>
    private static HeadlessHost Booted(int? activity = null)
    {
        var host = new HeadlessHost(GameScenes.Create());
        if (activity is { } a) host.Store.SetInt("activity", a);
        host.Load("Start");
        host.Step();
        return host;
    }

    /// <summary>
    /// Skips the selection scene by loading the toy directly; the step after it lets the new scene
    /// run a frame before a test looks at it.
    /// </summary>
    private static HeadlessHost InScene(int activity)
    {
        var host = Booted(activity);
        host.Engine.Scenes.LoadScene(BubleRapScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looks the controller up on each call, because reloading the scene replaces it and a kept
    /// reference would point to the old one.
    /// </summary>
    private static BubleWrap Wrap(HeadlessHost host) => host.Engine.FindObjectOfType<BubleWrap>()!;

    private static SceneObject[] Bubles(HeadlessHost host) =>
        Wrap(host).BubleActivit.GetComponentsInChildren<BoxCollider>().Select(c => c.SceneObject).ToArray();

    [Fact]
    public void StoredVariantThatIsNotANumber_OpensTheSheet_AndSaysSo()
    {
        var host = new HeadlessHost(GameScenes.Create());
        // Puts text where a number is expected. The scene must fall back to the sheet and log a
        // warning that names the key in quotes.
        host.Store.SetString("activity", "abc");
        host.Load("Start");
        host.Step();
        host.Engine.Scenes.LoadScene(BubleRapScene.Name);
        host.Step();

        Assert.True(Wrap(host).BubleActivit.ActiveSelf, "an empty toy opened");
        Assert.Equal(66, Bubles(host).Length);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"activity\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Tile Bubble wrap sheet", 1)]
    [InlineData("Tile Bubble wrap bulbs", 2)]
    [InlineData("Tile Bubble wrap fish tank", 3)]
    public void NumberedTile_StoresTheVariant_AndOpensItsToy(string tile, int activity)
    {
        // Boots with no stored variant, so the number read at the end can come only from the tile.
        var host = Booted();
        host.Engine.Scenes.LoadScene("SelectionScene");
        host.Step();

        // The search includes inactive objects, so a tile is found even if it is not showing at
        // the moment.
        host.Engine.FindIncludingInactive(tile)!.GetComponent<Button>()!.Click();
        // The click does not have to change scene at once; the wait ends when the new scene is
        // active, or at the limit of 300.
        host.StepUntil(() => host.Engine.Scenes.ActiveScene.Name == BubleRapScene.Name, 300);
        host.Step();

        Assert.Equal(BubleRapScene.Name, host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(activity, host.Store.GetInt("activity"));
        // The stored number counts from one and the controller's from zero, so the fish tank is
        // stored as 3 and read here as 2.
        Assert.Equal(activity - 1, Wrap(host).Activities);
        Assert.True(host.Ads.BannerShown);
        Assert.NotNull(host.Engine.Find("Home"));
        Assert.NotNull(host.Engine.Find("Replay"));
    }

    [Fact]
    public void Sheet_HasSixtySixBubles_AllInThePlayArea_AndADragPopsARow()
    {
        var host = InScene(1);
        var bubles = Bubles(host);
        Assert.Equal(BubleWrap.BublesPerSheet, bubles.Length);
        Assert.All(bubles, b =>
        {
            Assert.Equal("buble", b.Tag);
            Assert.NotNull(b.GetComponent<SpriteRenderer>()!.Sprite);
            var s = host.WorldToScreen(b.Transform.Position);
            // Clear of the 160 px banner strip and of the top bar.
            Assert.InRange(s.Y, 160 + 40, Input.ScreenHeight - TopBars.Height - 40);
            // Bubble centres stay at least 40 px from either side.
            Assert.InRange(s.X, 40, Input.ScreenWidth - 40);
        });

        var top = bubles.Max(b => b.Transform.Position.Y);
        // Takes the bubbles within 0.01 units of the highest as one row, which absorbs rounding,
        // and sorts them so that the first and last are its ends.
        var row = bubles.Where(b => MathF.Abs(b.Transform.Position.Y - top) < 0.01f).OrderBy(b => b.Transform.Position.X).ToArray();
        // Starts and ends half a unit beyond the row's outer centres, so the drag passes over the
        // end bubbles too.
        host.Drag(new[] { row[0].Transform.Position - new Vector3(0.5f, 0, 0), row[^1].Transform.Position + new Vector3(0.5f, 0, 0) }, 30);

        Assert.Equal(BubleRapScene.Columns, row.Length);
        Assert.Equal(row.Length, Wrap(host).TotalBubles);
        Assert.All(row, b => Assert.Same(Wrap(host).WrapedBuble, b.GetComponent<SpriteRenderer>()!.Sprite));
        // A popped bubble loses its collider, so passing over it again cannot count it twice.
        Assert.All(row, b => Assert.False(b.GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void FastSwipesOverEveryRow_FinishTheSheet_ThenItIsCelebrated_AndComesBackWhole()
    {
        var host = InScene(1);
        var bubles = Bubles(host);
        // Kept so that the test can tell a finished sheet that is still celebrating from one that
        // has already been reloaded.
        var loads = host.Engine.Scenes.LoadCount;
        // Heights are rounded to two decimals, so tiny differences do not split a row into several
        // groups.
        var rows = bubles.GroupBy(b => MathF.Round(b.Transform.Position.Y, 2)).ToArray();
        Assert.Equal(BubleRapScene.Rows, rows.Length);

        // Each row in one frame, edge to edge: every bubble the finger passed over pops.
        foreach (var row in rows)
        {
            var xs = row.Select(b => b.Transform.Position.X).ToArray();
            var y = row.Key;
            // The pointer is seen at just two places, both outside the row. The bubbles between
            // them pop only if the controller follows the whole path from one frame to the next.
            host.Input.SetPointer(host.WorldToScreen(new Vector3(xs.Min() - 0.6f, y, 0f)), true);
            host.Step();
            host.Input.SetPointer(host.WorldToScreen(new Vector3(xs.Max() + 0.6f, y, 0f)), true);
            host.Step();
            // Lifting the finger ends the swipe. Otherwise the jump to the start of the next row
            // would itself count as a swipe across the sheet.
            host.PointerUp();
            host.Step();
        }

        var wrap = Wrap(host);
        Assert.Equal(BubleWrap.BublesPerSheet, wrap.TotalBubles);
        Assert.True(wrap.SheetDone);
        Assert.True(wrap.SheetDoneSound!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(wrap.Sparkle!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // The sheet is done but the scene has not been reloaded yet, so the sound and sparkle get
        // their time.
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);

        host.Run(wrap.CelebrateSeconds + 0.1);
        // Exactly one reload: finishing must not ask for the scene again on each frame of the
        // celebration.
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(0, Wrap(host).TotalBubles);
        Assert.All(Bubles(host), b => Assert.True(b.GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void Bulbs_FallIntoView_AndShatterWhenTapped()
    {
        var host = InScene(2);
        // Gives the first bulb time to fall from above the view into the part of the screen
        // checked below.
        host.Run(4);
        var bulb = host.Engine.FindWithTag("bulb")!;
        var screen = host.WorldToScreen(bulb.Transform.Position);
        Assert.InRange(screen.Y, 400, 1500);

        host.Tap(bulb.Transform.Position);

        Assert.Same(Wrap(host).BrokenBulb, bulb.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(Wrap(host).BulbSound.GetComponent<AudioSource>()!.IsPlaying);

        // The glass flies apart in shards of more than one shape, then they are gone.
        var shards = host.Engine.Roots.Where(o => o.Name.StartsWith("Shard", StringComparison.Ordinal) && !o.IsTemplate).ToArray();
        // Shards are looked for among root objects and without the templates, so the count is of
        // those made by this tap.
        Assert.Equal(Wrap(host).ShardsPerBulb, shards.Length);
        Assert.True(shards.Select(s => s.GetComponent<SpriteRenderer>()!.Sprite).Distinct().Count() > 1);
        // The starting places are recorded before time moves on, then paired in the same order
        // with the later ones to measure how far each shard flew.
        var start = shards.Select(s => s.Transform.Position).ToArray();
        host.Run(0.4);
        Assert.All(shards.Zip(start), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) > 0.5f));
        // With the 0.4 s above, the shards have had 0.9 s and must be gone.
        host.Run(0.5);
        Assert.All(shards, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void Fish_SwimInFacingTheirWay_AndDriftOffWhenTapped()
    {
        var host = InScene(3);
        // Long enough for a fish of each direction to be in the tank.
        host.Run(4.3);
        var right = host.Engine.FindWithTag("rightfish")!;
        var left = host.Engine.FindWithTag("leftfish")!;
        Assert.True(right.Transform.LossyScale.X > 0);
        // A negative X scale mirrors the picture, which is how a fish turns to face left.
        Assert.True(left.Transform.LossyScale.X < 0);
        Assert.InRange(host.WorldToScreen(right.Transform.Position).X, 0, Input.ScreenWidth);

        host.Tap(right.Transform.Position);
        var tappedAt = right.Transform.Position.X;
        // A dart: most of the way out within 0.7 s of the tap, where a steady drift would be a quarter of it.
        host.Run(0.7);
        // The target is x = 5. A fish tapped at x = 0.5 has 4.5 units to go and must cover more
        // than 3.6 of them by now, so a steady drift fails.
        Assert.True(right.Transform.Position.X - tappedAt > (5f - tappedAt) * 0.8f);
        host.Run(1.8);

        Assert.Equal(5f, right.Transform.Position.X, 1e-3f);
        Assert.Equal(0.5f, right.Transform.LocalScale.X);
        // Brings the time since the tap to 0.7 + 1.8 + 0.6 = 3.1 s, just past the fish's removal
        // at three seconds.
        host.Run(0.6);
        Assert.True(right.IsDestroyed);
    }
}
