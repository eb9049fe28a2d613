/*
 * Drives the selection screen with a made-up catalogue of fifty toys, both as a list of pages and
 * through taps on a headless host. Mix fixes the count per category, Fifty expands it into
 * activities, and Screen registers a scene for each and loads the selection scene. The tap tests
 * then check that the page, the lit tab and the launched scene follow the page order.
 */
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

/// <summary>The selection screen with fifty toys: pages per category, tabs, arrows, and every toy a few presses away.</summary>
public class SelectionGridTests
{
    /// <summary>
    /// Listed in the order the pages must come in. The counts also pin the page size: 12 toys must
    /// fit on one page and 15 need two, so the expected page counts hold for a page size of 12 to
    /// 14.
    /// </summary>
    private static readonly (ActivityCategory Category, int Count)[] Mix =
    {
        (ActivityCategory.FidgetToys, 17), (ActivityCategory.SquishyCuttingPopping, 15),
        (ActivityCategory.PranksAndQuizzes, 12), (ActivityCategory.PhysicalToys, 6),
    };

    private static readonly Activity[] Fifty = Mix
        .SelectMany(m => Enumerable.Range(1, m.Count).Select(i => new Activity($"{m.Category} toy {i}", $"Toy {i}", m.Category, $"{m.Category}{i}")))
        .ToArray();

    private static HeadlessHost Screen()
    {
        var scenes = new SceneRegistry().Add("SelectionScene", e => SelectionScene.Build(e, Fifty));
        // Launching a tile loads its scene, so each of the fifty needs a registered one; a camera
        // is enough.
        foreach (var a in Fifty) scenes.Add(a.Scene, e => ShellUi.UiCamera(e));
        var host = TestContent.HostWithAdService(scenes: scenes);
        host.Load("SelectionScene");
        host.Step();
        return host;
    }

    [Fact]
    public void FiftyToys_FillTheirCategoriesPages_InOrder_AtMostAPageful_Each()
    {
        var pages = SelectionScene.Pages(Fifty);
        Assert.Equal(new[] { 2, 2, 1, 1 }, Mix.Select(m => pages.Count(p => p.Category == m.Category)));
        Assert.All(pages, p => Assert.InRange(p.Tiles.Length, 1, SelectionScene.TilesPerPage));
        Assert.Equal(Fifty, pages.SelectMany(p => p.Tiles));
        Assert.Equal(new[] { (1, 2), (2, 2), (1, 2), (2, 2), (1, 1), (1, 1) }, pages.Select(p => (p.Number, p.Of)));
        Assert.Equal(4, SelectionScene.Pages(Array.Empty<Activity>()).Count); // an empty category still gets its page
    }

    [Fact]
    public void EveryToy_IsOnScreen_WithinThreePresses_AndLaunchesItsScene()
    {
        var host = Screen();
        var pages = SelectionScene.Pages(Fifty);
        var nav = host.Engine.Find("Navigation")!.Rect().ScreenRect;
        var tabsRow = host.Engine.Find("Categories")!.Rect().ScreenRect;
        foreach (var activity in Fifty)
        {
            var page = pages.First(p => p.Tiles.Contains(activity));
            var presses = 0;
            host.TapScreen(host.Engine.Find("Tab " + activity.Category)!.Rect().ScreenCenter);
            presses++;
            // Runs page.Number - 1 times, as a tab opens the first page of its category. A toy on
            // page 2 costs tab, arrow and tile, which is the limit of three.
            for (var i = 1; i < page.Number; i++) { host.Run(0.35); host.TapScreen(host.Engine.Find("Right")!.Rect().ScreenCenter); presses++; }
            host.Run(0.35);

            var tile = host.Engine.Find("Tile " + activity.Name)!.Rect().ScreenRect;
            Assert.True(tile.X >= 0 && tile.Max.X <= Input.ScreenWidth, $"{activity.Name} off screen at {tile}");
            Assert.True(tile.Y > nav.Max.Y && tile.Max.Y < tabsRow.Y, $"{activity.Name} at {tile} under the tabs or the arrows");
            // The number shown counts pages across the categories: page 1 of the second category
            // reads 3.
            Assert.Equal((pages.IndexOf(page) + 1).ToString(), host.Get<SelectionScript>().ChangeNum.GetComponent<Text>()!.Value);
            host.TapScreen(tile.Center);
            presses++;
            Assert.InRange(presses, 1, 3);
            host.Run(2.1);
            Assert.Equal(activity.Scene, host.Scene());
            host.Load("SelectionScene");
            host.Step();
        }
    }

    [Fact]
    public void TheCategoryOnShow_HasItsTabLit_WhetherReachedByTabOrArrows()
    {
        var host = Screen();
        var tabs = host.Get<SelectionTabs>();
        // Takes the first tab whose colour differs from idle and uses its index into the enum
        // values, so the tabs must be in enum order. With no tab lit the index is -1 and the
        // lookup throws.
        string Lit() => Enum.GetValues<ActivityCategory>()[Array.FindIndex(tabs.tabs, t => t.Color != tabs.idle)].ToString();
        host.Step();
        Assert.Equal("FidgetToys", Lit());
        host.TapScreen(host.Engine.Find("Right")!.Rect().ScreenCenter); // fidget page 2
        host.Run(0.35);
        Assert.Equal("FidgetToys", Lit());
        host.TapScreen(host.Engine.Find("Right")!.Rect().ScreenCenter);
        host.Run(0.35);
        Assert.Equal("SquishyCuttingPopping", Lit());
        host.TapScreen(host.Engine.Find("Tab PhysicalToys")!.Rect().ScreenCenter);
        host.Run(0.35);
        Assert.Equal("PhysicalToys", Lit());
        // MoveNum counts from zero and the label from one: 2 + 2 + 1 pages come before
        // PhysicalToys, giving 5 and 6.
        Assert.Equal(5, host.Get<SelectionScript>().MoveNum);
        Assert.Equal("6", host.Get<SelectionScript>().ChangeNum.GetComponent<Text>()!.Value);
    }
}
