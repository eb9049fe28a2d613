using FidgetToys.Content;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Content;

public class ActivityCatalogTests
{
    public static TheoryData<string> BuiltEntries()
    {
        var data = new TheoryData<string>();
        foreach (var a in ActivityCatalog.All.Where(a => a.Build is not null)) data.Add(a.Name);
        return data;
    }

    private static Activity Entry(string name) => ActivityCatalog.All.Single(a => a.Name == name);

    [Theory]
    [MemberData(nameof(BuiltEntries))]
    public void EveryBuiltEntry_IsReachable_FromTheSelectionScreenOrThePrankMenu_WithItsVariantKey(string name)
    {
        var activity = Entry(name);
        Assert.True(activity.OnSelectionScreen || activity.MenuButton > 0, $"{name} is on neither screen");
        if (activity.OnSelectionScreen)
        {
            var host = TestContent.GameAt("SelectionScene");
            var tile = host.Engine.FindIncludingInactive("Tile " + name) ?? throw new InvalidOperationException("no tile for " + name);
            tile.GetComponent<Button>()!.Click();
            host.Run(3.5);
            AssertLaunched(host, activity);
        }
        if (activity.MenuButton > 0)
        {
            var host = TestContent.GameAt("MainMenu");
            host.Engine.Find("Prank " + activity.MenuButton)!.GetComponent<Button>()!.Click();
            host.Step(2);
            AssertLaunched(host, activity);
        }
    }

    private static void AssertLaunched(HeadlessHost host, Activity activity)
    {
        Assert.Equal(activity.Scene, host.Scene());
        if (activity.VariantKey is { } key) Assert.Equal(activity.VariantValue, host.Store.GetInt(key));
    }

    [Fact]
    public void Registry_TakesEachActivitySceneFromTheCatalogue_AndEntriesOfOneSceneAgreeOnItsBuilder()
    {
        var registry = GameScenes.Create();
        foreach (var group in ActivityCatalog.All.Where(a => a.Build is not null).GroupBy(a => a.Scene))
        {
            Assert.True(registry.IndexOf(group.Key) >= 0, group.Key);
            Assert.Single(group.Select(a => a.Build).Distinct());
        }
        Assert.All(ActivityCatalog.All.Where(a => a.Build is null), a => Assert.True(registry.IndexOf(a.Scene) < 0, a.Scene));
        Assert.Equal(new[] { "Start", "SelectionScene", "selectionscreen", "MainMenu" }, registry.Names.Take(4));
    }

    [Fact]
    public void NumbersAndMenuButtons_NameOneEntryEach()
    {
        var numbered = ActivityCatalog.All.Where(a => a.VariantNumber > 0).Select(a => a.VariantNumber).ToArray();
        Assert.Equal(numbered.Distinct(), numbered);
        var buttons = ActivityCatalog.All.Where(a => a.MenuButton > 0).Select(a => a.MenuButton).ToArray();
        Assert.Equal(buttons.Distinct(), buttons);
        Assert.All(ActivityCatalog.All.Where(a => a.VariantNumber > 0), a => Assert.NotNull(a.VariantKey));
    }
}
