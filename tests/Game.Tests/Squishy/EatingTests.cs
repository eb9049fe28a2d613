using System.Numerics;
using FidgetToys.Activities.Squishy;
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

    private static SceneObject[] Bites(HeadlessHost host) => host.Engine.FindAllWithTag(EatingScene.BiteTag);

    /// <summary>Screen points on a grid over the treat's round, a finger's width apart.</summary>
    private static Vector2[] Grid(HeadlessHost host, float step = 0.25f)
    {
        var points = new List<Vector2>();
        var r = EatingScene.FoodRadius - 0.02f;
        for (var x = -r; x <= r; x += step)
            for (var y = -r; y <= r; y += step)
                if (x * x + y * y <= r * r) points.Add(host.WorldToScreen(EatingScene.PlateAt + new Vector3(x, y, 0f)));
        return points.ToArray();
    }

    [Fact]
    public void EachVisit_ServesOneOfTheTreats_AndEveryTreatComesUp()
    {
        var host = Plate();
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
        var ray = host.Engine.MainCamera!.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(host.Engine, ray, out var hit));
        Assert.Equal(Eating.FoodTag, hit.Collider.Tag);

        host.Press(screen);

        var bite = Assert.Single(Bites(host));
        Assert.Equal(hit.Point, bite.Transform.Position);
        Assert.Equal(Quaternion.Identity, bite.Transform.Rotation);
        Assert.Null(bite.Transform.Parent);
        Assert.Single(host.PlaysOf(eating.sound));

        // The bitten spot is gone: a second tap there takes no bite and makes no sound.
        host.Run(1);
        host.Press(screen);
        Assert.Single(Bites(host));
        Assert.Empty(host.PlaysOf(eating.sound));
    }

    [Theory]
    [InlineData(540f, 1700f)] // the table above the plate
    [InlineData(540f, 1520f)] // the plate's rim, beyond the treat
    public void TapBesideTheTreat_BitesNothing(float x, float y)
    {
        var host = Plate();
        var screen = new Vector2(x, y);
        Assert.NotEqual(Eating.FoodTag, host.HitAt(screen)?.Tag);
        host.Press(screen);
        Assert.Empty(Bites(host));
        Assert.Empty(host.PlaysOf(host.Get<Eating>().sound));
    }

    [Fact]
    public void BitingUntilTheTreatIsGone_ThenTapsDoNothing_BitesStay_AndReplayServesANewOne()
    {
        var host = Plate();
        var grid = Grid(host);
        var rounds = 0;
        int before;
        do
        {
            before = Bites(host).Length;
            foreach (var p in grid) host.Press(p);
            rounds++;
        }
        while (Bites(host).Length > before && rounds < 10);

        var bites = Bites(host);
        Assert.InRange(bites.Length, 12, 120);
        Assert.All(grid, p => Assert.NotEqual(Eating.FoodTag, host.HitAt(p)?.Tag));

        // Eaten up: more taps take nothing, and the bites stay where they are.
        host.Run(1);
        foreach (var p in grid.Take(40)) host.Press(p);
        Assert.Empty(host.PlaysOf(host.Get<Eating>().sound));
        host.Run(30);
        Assert.Equal(bites.Length, Bites(host).Length);
        Assert.All(bites, b => Assert.False(b.IsDestroyed));
        Assert.Equal(EatingScene.Name, host.Scene());

        host.Press(host.Engine.Find("Replay")!.Rect().ScreenRect.Center);
        Assert.True(host.StepUntil(() => Bites(host).Length == 0 && host.Engine.FindObjectOfType<Eating>() is not null, 600));
        host.Step();
        host.Press(grid[grid.Length / 2]);
        Assert.Single(Bites(host));
    }
}
