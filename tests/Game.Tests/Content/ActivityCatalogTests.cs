/*
 * Checks that the activity catalogue, the scene registry and the two launch screens agree with one
 * another. Entries that have a Build are launched by clicking their real buttons on a headless
 * host, and AssertLaunched then compares the scene and the stored variant with the entry. The
 * remaining tests read the catalogue directly or open a scene without going through a screen.
 * Theory data holds only names, so each case finds its entry again through Entry.
 */
using FidgetToys.Content;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

public class ActivityCatalogTests
{
    public static TheoryData<string> BuiltEntries()
    {
        var data = new TheoryData<string>();
        foreach (var a in ActivityCatalog.All.Where(a => a.Build is not null)) data.Add(a.Name);
        return data;
    }

    /// <summary>
    /// Single throws on a missing name and on a repeated one, so two entries sharing a name fail
    /// here.
    /// </summary>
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
        // Not an else: an entry on both screens is launched once from each, and either route must
        // end in the same scene and variant.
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
    public void Registry_TakesEachActivitySceneFromTheCatalogue_EntriesOfOneSceneAgreeOnItsBuilder_AndEachHasAPicture()
    {
        var registry = GameScenes.Create();
        foreach (var group in ActivityCatalog.All.Where(a => a.Build is not null).GroupBy(a => a.Scene))
        {
            Assert.True(registry.IndexOf(group.Key) >= 0, group.Key);
            // Entries may share a scene only if their Build values are equal, since the scene has
            // one builder.
            Assert.Single(group.Select(a => a.Build).Distinct());
        }
        Assert.All(ActivityCatalog.All.Where(a => a.Build is null), a => Assert.True(registry.IndexOf(a.Scene) < 0, a.Scene));
        Assert.All(ActivityCatalog.All.Where(a => a.Build is not null), a => Assert.True(a.Icon is not null, $"{a.Name} has no tile picture"));
        // Pins the order of the first four names as well as their presence.
        Assert.Equal(new[] { "Start", "SelectionScene", "selectionscreen", "MainMenu" }, registry.Names.Take(4));
    }

    [Theory]
    [InlineData("BubleRap", null, 1)]
    [InlineData("BubleRap", 3, 3)]
    [InlineData("GoldDigger", null, 1)]
    public void OpeningInAScene_MakesTheAdService_AndStoresItsFirstTilesVariantOnlyWhenNoneIsStored(string scene, int? stored, int expected)
    {
        var host = new HeadlessHost(GameScenes.Create());
        var key = ActivityCatalog.FirstFor(scene)!.VariantKey!;
        // With 3 stored beforehand, opening must leave 3; with nothing stored, it must write 1.
        if (stored is { } value) host.Store.SetInt(key, value);
        GameScenes.Open(host.Engine, scene);
        host.Step(2);
        Assert.Equal(scene, host.Scene());
        Assert.NotNull(FidgetToys.Ads.Velmora.Instance);
        Assert.Equal(expected, host.Store.GetInt(key));
    }

    [Fact]
    public void NumbersAndMenuButtons_NameOneEntryEach()
    {
        var numbered = ActivityCatalog.All.Where(a => a.VariantNumber > 0).Select(a => a.VariantNumber).ToArray();
        // Distinct keeps first occurrences in order, so 1, 2, 2 becomes 1, 2 and no longer
        // matches.
        Assert.Equal(numbered.Distinct(), numbered);
        var buttons = ActivityCatalog.All.Where(a => a.MenuButton > 0).Select(a => a.MenuButton).ToArray();
        Assert.Equal(buttons.Distinct(), buttons);
        Assert.All(ActivityCatalog.All.Where(a => a.VariantNumber > 0), a => Assert.NotNull(a.VariantKey));
    }
}
