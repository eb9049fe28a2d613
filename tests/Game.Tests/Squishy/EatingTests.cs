/*
 * Plays the treat-eating scene through a headless host and checks what a press leaves behind: bite
 * objects found by tag, sounds started, crumb particles and the texture of eaten pixels. Each test
 * opens a host of its own through Plate or Serving, then presses at an offset from the plate's
 * centre, at a fixed screen point or over a grid covering the treat. Press, Run and Step move the
 * game on, so the order of presses and waits is part of what is checked. An Eating instance
 * belongs to one load of the scene, so after a reload it is fetched again or compared with the old
 * one.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

public class EatingTests
{
    private static HeadlessHost Plate(int seed = 1) => TestContent.GameAt(EatingScene.Name, seed);

    /// <summary>
    /// Asks the engine again on each call, so a count from before a press has to be stored if it is
    /// to be compared with one from after.
    /// </summary>
    private static SceneObject[] Bites(HeadlessHost host) => host.Engine.FindAllWithTag(EatingScene.BiteTag);

    /// <summary>Screen points on a grid over the treat's round, a finger's width apart.</summary>
    private static Vector2[] Grid(HeadlessHost host, float step = 0.25f)
    {
        var points = new List<Vector2>();
        // Drawn in by 0.02 so the outermost points still fall inside the round rather than on its
        // very edge.
        var r = EatingScene.FoodRadius - 0.02f;
        // Walks the square from -r to r column by column and drops its corners by the circle test.
        // With r = 1 and a step of 0.25, the point (-0.75, -0.75) has a squared length of 1.125
        // and is left out, while (-0.5, -0.75) gives 0.8125 and is kept.
        for (var x = -r; x <= r; x += step)
            for (var y = -r; y <= r; y += step)
                if (x * x + y * y <= r * r) points.Add(host.WorldToScreen(EatingScene.PlateAt + new Vector3(x, y, 0f)));
        return points.ToArray();
    }

    /// <summary>
    /// Samples the choice of treat over forty visits and expects the whole of eatingobj to turn up
    /// among them.
    /// </summary>
    [Fact]
    public void EachVisit_ServesOneOfTheTreats_AndEveryTreatComesUp()
    {
        var host = Plate();
        // Holds textures, not sprites, so the final count can match only if each entry of
        // eatingobj has a texture of its own.
        var seen = new HashSet<Texture>();
        for (var visit = 0; visit < 40; visit++)
        {
            var eating = host.Get<Eating>();
            var shown = eating.ObjPlate.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.Contains(shown, eating.eatingobj);
            seen.Add(shown.Texture);
            host.Load(EatingScene.Name);
            host.Step();
        }
        Assert.Equal(host.Get<Eating>().eatingobj.Length, seen.Count);
        Assert.True(host.Ads.BannerShown);
    }

    [Fact]
    public void TapOnTheTreat_LeavesABiteWhereItLanded_WithTheCrunch()
    {
        var host = Plate();
        var eating = host.Get<Eating>();
        var screen = host.WorldToScreen(EatingScene.PlateAt + new Vector3(0.6f, -0.4f, 0f));
        // The ray is cast before the press because the bite is expected exactly where it meets the
        // untouched treat.
        var ray = host.Engine.MainCamera!.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(host.Engine, ray, out var hit));
        Assert.Equal(Eating.FoodTag, hit.Collider.Tag);

        host.Press(screen);

        var bite = Assert.Single(Bites(host));
        Assert.Equal(hit.Point, bite.Transform.Position);
        Assert.Equal(Quaternion.Identity, bite.Transform.Rotation);
        Assert.Null(bite.Transform.Parent);
        Assert.Single(host.PlaysOf(eating.sound));
        var crumbs = eating.crumbs!.GetComponent<ParticleSystem>()!;
        Assert.Equal(eating.crumbsPerBite, crumbs.ParticleCount);

        // The bitten spot is gone: a second tap there takes no bite, makes no sound and spills no crumbs.
        host.Run(1.2);
        // The wait lets the first bite's crumbs and sound run out. Without it they would still be
        // counted after the second press, and a refused bite could not be told from a taken one.
        Assert.Equal(0, crumbs.ParticleCount);
        host.Press(screen);
        Assert.Single(Bites(host));
        Assert.Empty(host.PlaysOf(eating.sound));
        Assert.Equal(0, crumbs.ParticleCount);
    }

    [Theory]
    [InlineData(540f, 1700f)] // the table above the plate
    [InlineData(540f, 1520f)] // the plate's rim, beyond the treat
    public void TapBesideTheTreat_BitesNothing(float x, float y)
    {
        var host = Plate();
        var screen = new Vector2(x, y);
        // Checks the aim first. HitAt may give null, and a null tag differs from FoodTag too, so
        // both empty space and some other collider pass.
        Assert.NotEqual(Eating.FoodTag, host.HitAt(screen)?.Tag);
        host.Press(screen);
        Assert.Empty(Bites(host));
        Assert.Empty(host.PlaysOf(host.Get<Eating>().sound));
        Assert.Equal(0, host.Get<Eating>().crumbs!.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    /// <summary>
    /// Built from the enum, so a kind added to FoodKind is tested with no change here.
    /// </summary>
    public static TheoryData<FoodKind> Treats => new(Enum.GetValues<FoodKind>());

    private static bool Celebrating(Eating eating) => FidgetToys.Activities.Common.FinishCelebration.Celebrating(eating);

    /// <summary>The plate reloaded until it serves <paramref name="kind"/>.</summary>
    private static HeadlessHost Serving(FoodKind kind)
    {
        // Looks at the treat before each reload and gives up after sixty looks. Throwing keeps a
        // test from running on with the wrong kind.
        var host = Plate();
        for (var visit = 0; visit < 60; visit++)
        {
            if (host.Get<Eating>().ObjPlate.GetComponent<SpriteRenderer>()!.Sprite!.Texture == Pictures.Food(kind)) return host;
            host.Load(EatingScene.Name);
            host.Step();
        }
        throw new InvalidOperationException($"{kind} was never served");
    }

    [Theory, MemberData(nameof(Treats))]
    public void BitingTheWholeTreat_KeepsEveryBiteOnIt_FinishesIt_AndCelebratesBeforeANewOne(FoodKind kind)
    {
        var host = Serving(kind);
        var eating = host.Get<Eating>();
        // Read after Serving, whose own reloads would otherwise be taken for the one that follows
        // the celebration.
        var loads = host.Engine.Scenes.LoadCount;
        var grid = Grid(host, 0.2f);
        // One pass over the grid may not finish the treat, so up to six are made. The inner break
        // leaves one pass and the loop condition then ends the rounds, so no press is spent on a
        // treat that is already finished.
        for (var round = 0; round < 6 && !Celebrating(eating); round++)
            foreach (var p in grid)
            {
                host.Press(p);
                if (Celebrating(eating)) break;
            }
        Assert.True(Celebrating(eating), $"the {kind} was never finished");

        // What the bites draw lies only on the treat's own pixels: none on the plate, none in a hole.
        var food = eating.ObjPlate.GetComponent<SpriteRenderer>()!.Sprite!;
        var bitten = eating.Bitten!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        // Equal sizes let one x, y serve both textures: pixel (0, 0) of the bites is compared with
        // pixel (Rect.X, Rect.Y) of the food texture.
        Assert.Equal((food.Rect.W, food.Rect.H), (bitten.Width, bitten.Height));
        // Counts covered pixels, so that the check for stray bites cannot pass merely because
        // nothing was drawn.
        var drawn = 0;
        for (var y = 0; y < bitten.Height; y++)
            for (var x = 0; x < bitten.Width; x++)
            {
                // Finished, the treat is eaten to the last crumb: the plate shows over all of it.
                if (food.Texture.GetPixel(food.Rect.X + x, food.Rect.Y + y).A >= 0.5f)
                    Assert.True(bitten.GetPixel(x, y).A >= 0.5f, $"a crumb of the {kind} is left at {x},{y} when it is finished");
                // The two checks use the same 0.5 limit in opposite directions: a treat pixel at
                // or above it must be covered, and a covered pixel must lie on one. A faint edge
                // pixel of alpha 0.3 therefore has to stay free of bites.
                if (bitten.GetPixel(x, y).A <= 0f) continue;
                drawn++;
                Assert.True(food.Texture.GetPixel(food.Rect.X + x, food.Rect.Y + y).A >= 0.5f, $"a bite drawn off the {kind} at {x},{y}");
            }
        Assert.True(drawn > 0);

        // A finished treat takes no more bites while it is celebrated; then a whole new one comes.
        var bites = Bites(host).Length;
        Assert.InRange(bites, 8, 200);
        host.Press(grid[grid.Length / 2]);
        Assert.Equal(bites, Bites(host).Length);
        CelebrationChecks.CelebratedThenReloaded(host, eating, loads);
        host.Step();
        Assert.Empty(Bites(host));
        Assert.Equal(EatingScene.Name, host.Scene());
    }

    [Fact]
    public void TapInTheDonutsHole_BitesNothing_AndReplayServesAWholeTreat()
    {
        var host = Serving(FoodKind.Donut);
        var eating = host.Get<Eating>();
        // The hole is clear through to the plate: no shadow of a whole disc is drawn in it.
        var donut = Pictures.Food(FoodKind.Donut);
        Assert.True(donut.GetPixel(donut.Width / 2, donut.Height / 2).A < 0.05f);
        host.Press(host.WorldToScreen(EatingScene.PlateAt));
        Assert.Empty(Bites(host));
        Assert.Empty(host.PlaysOf(eating.sound));

        // A point 1.2 to the right of the centre lies on the ring. This bite has to exist before
        // Replay is pressed, or an empty plate afterwards would prove nothing.
        host.Press(host.WorldToScreen(EatingScene.PlateAt + new Vector3(1.2f, 0f, 0f)));
        Assert.Single(Bites(host));
        host.Press(host.Engine.Find("Replay")!.Rect().ScreenRect.Center);
        // Waits for both an empty plate and a different Eating, since bites vanishing alone would
        // not show a reload. The pattern also copes with a moment when no Eating is found.
        Assert.True(host.StepUntil(() => Bites(host).Length == 0 && host.Engine.FindObjectOfType<Eating>() is { } fresh && fresh != eating, 600));
    }
}
