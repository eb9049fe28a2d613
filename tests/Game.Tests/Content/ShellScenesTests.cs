/*
 * Plays through the game's menus on a headless host: the start scene, the selection screen, the
 * prank menu, the ad offers and the completion panels. Game supplies a scene registry, Boot passes
 * through Start and on to the wanted scene, and Press taps a named object. Results are read from
 * the scene on show, the stored keys, the ad counters and the opened pages. Run and Step move the
 * game on, so they must come between a tap and a check that depends on a timed transition.
 */
using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

public class ShellScenesTests
{
    /// <summary>The game's scenes, with stand-ins for the activity scenes named here that the build lacks.</summary>
    private static SceneRegistry Game(params string[] activities)
    {
        var registry = GameScenes.Create();
        foreach (var name in activities)
            if (registry.IndexOf(name) < 0) registry.Add(name, e => ShellUi.UiCamera(e));
        return registry;
    }

    private static HeadlessHost Boot(SceneRegistry registry, string? then = null)
    {
        var host = new HeadlessHost(registry);
        host.Load("Start");
        host.Step();
        if (then is not null)
        {
            // Start is loaded first even when another scene is wanted, because the ad service
            // comes up there and has to exist before the menus are used.
            host.Engine.Scenes.LoadScene(then);
            host.Step(2);
        }
        return host;
    }

    private static void Press(HeadlessHost host, string name)
    {
        // Taps the centre of the object's rectangle and does not call the button, so the object
        // has to be on screen and reachable. An absent one throws with its name.
        var obj = host.Engine.Find(name) ?? throw new InvalidOperationException($"No active {name}");
        host.TapScreen(obj.Rect().ScreenCenter);
    }

    /// <summary>
    /// Keeps objects that carry a Button and cuts the five characters of the prefix: "Tile Lie
    /// detector" becomes "Lie detector". Tiles on pages other than the one on show are included.
    /// </summary>
    private static string[] TileNames(HeadlessHost host) =>
        host.Engine.AllObjects().Where(o => o.Name.StartsWith("Tile ", StringComparison.Ordinal) && o.GetComponent<Button>() is not null).Select(o => o.Name[5..]).ToArray();

    [Fact]
    public void Start_IsBuildIndexZero_HoldsTheAdService_AndLeadsToTheSelectionScreenAndThePrankMenu()
    {
        var registry = Game();
        Assert.Equal(0, registry.IndexOf("Start"));
        var host = Boot(registry);
        Assert.NotNull(Velmora.Instance);
        Assert.Equal(1, host.Ads.InitializeCount);
        Press(host, "Play");
        Assert.Equal("SelectionScene", host.Scene());

        host.Load("Start");
        host.Step();
        Assert.Equal(1, host.Ads.InitializeCount); // the re-entered first scene's copy destroyed itself
        Press(host, "Pranks");
        Assert.Equal("MainMenu", host.Scene());
    }

    [Fact]
    public void SelectionScreen_ShowsTilesOnlyForRegisteredScenes_WithTheNumberedVariants()
    {
        var host = Boot(Game("BubleRap", "TruthLie"), "SelectionScene");
        var tiles = TileNames(host);
        Assert.Contains("Bubble wrap sheet", tiles);
        Assert.Contains("Bubble wrap fish tank", tiles);
        Assert.Contains("Lie detector", tiles);
        var registry = host.Engine.Scenes.Registry;
        // Holds in both directions: a catalogue entry has a tile exactly when it is meant for this
        // screen and its scene is registered, so a missing tile fails as well as a surplus one.
        Assert.All(ActivityCatalog.All, a => Assert.Equal(a.OnSelectionScreen && registry.IndexOf(a.Scene) >= 0, tiles.Contains(a.Name)));
    }

    [Fact]
    public void SelectionScreen_HasAPagePerCategory_MovedByTheArrows_WithThePageNumber()
    {
        var host = Boot(Game(), "SelectionScene");
        var selection = host.Get<SelectionScript>();
        var pages = SelectionScene.Pages(ActivityCatalog.Available(host.Engine.Scenes.Registry));
        // Distinct keeps first-seen order, so this requires the pages in enum order and at least
        // one for each category, even an empty one.
        Assert.Equal(Enum.GetValues<ActivityCategory>(), pages.Select(p => p.Category).Distinct());
        Assert.Equal(pages.Count, selection.panelmov.Length);
        var number = selection.ChangeNum.GetComponent<Text>()!;
        Button Arrow(string name) => host.Engine.Find(name)!.GetComponent<Button>()!;
        Assert.False(Arrow("Left").Interactable);
        Assert.True(Arrow("Right").Interactable);
        // Presses Right pages.Count + 1 times, though pages.Count - 1 moves reach the last page.
        // The two surplus presses check that it stays there.
        for (var i = 0; i <= pages.Count; i++) { Press(host, "Right"); host.Run(0.35); }
        Assert.Equal(pages.Count.ToString(), number.Value);
        // On the last page the arrow with nowhere to go is greyed out, the other one live.
        Assert.False(Arrow("Right").Interactable);
        Assert.True(Arrow("Left").Interactable);
        Assert.Equal(selection.panelmov[^1].X, selection.SelPanel.Transform.LocalPosition.X, 1);
        Press(host, "Left");
        host.Run(0.35);
        Assert.Equal((pages.Count - 1).ToString(), number.Value);
    }

    [Fact]
    public void NumberedTile_LaunchesThroughTheOverlay_WithItsVariantKey()
    {
        var host = Boot(Game("BubleRap"), "SelectionScene");
        Press(host, "Right"); // bubble wrap lives on the second page
        host.Run(0.4);
        Press(host, "Tile Bubble wrap fish tank");
        Assert.NotNull(host.Engine.FindObjectOfType<Loading>());
        host.Run(2.1);
        Assert.Equal("BubleRap", host.Scene());
        // The scene name alone does not say which variant was chosen, so the launch has to leave
        // the number 3 under this key.
        Assert.Equal(3, host.Store.GetInt("activity"));
        Assert.Equal(1, host.Ads.InterstitialsShown);
    }

    [Fact]
    public void GatedTile_StaysLockedWithItsBadge_AndARewardedLaunchUnlocksIt()
    {
        var host = Boot(Game("level1"), "SelectionScene");
        var tile = host.Engine.FindIncludingInactive("Tile Love calculator")!;
        Assert.True(tile.FindChild("AdBadge")!.ActiveSelf);
        // Calls Click on the button and not Press, so the tile need not be on the page on show;
        // the lookup above also accepts inactive objects.
        tile.GetComponent<Button>()!.Click();
        Assert.Equal(1, host.Ads.RewardedShown);
        host.Run(1.3);
        Assert.Equal("level1", host.Scene());
        Assert.Equal(1, host.Store.GetInt("LoveCalculatorReward"));

        // Loads the screen afresh to check that the unlocking outlasts the tile that was clicked.
        host.Engine.Scenes.LoadScene("SelectionScene");
        host.Step(2);
        Assert.False(host.Engine.FindIncludingInactive("Tile Love calculator")!.FindChild("AdBadge")!.ActiveSelf);
    }

    [Fact]
    public void PrivacyButton_OpensThePolicyPage()
    {
        var host = Boot(Game(), "SelectionScene");
        Press(host, "PrivacyPolicy");
        Assert.Equal(new[] { host.Engine.Settings.PrivacyPolicyUrl }, host.Browser.Opened);
    }

    [Fact]
    public void AdFreeOffer_BoughtWithARewardedAd_ShowsTheCountdown_AndNoInterstitialFollows()
    {
        var host = Boot(Game("TruthLie"), "SelectionScene");
        Press(host, "NoAds");
        host.Run(0.3);
        Press(host, "WatchVideo");
        Assert.Equal(1, host.Ads.RewardedShown);
        // The test plays the ad's part here: the reward is reported first, then the closing of the
        // video.
        host.Ads.RaiseRewarded(AdEvent.Reward);
        host.Ads.RaiseRewarded(AdEvent.Closed);
        host.Run(0.5);
        // The default of 1 makes a missing key fail, so 0 must really have been stored.
        Assert.Equal(0, host.Store.GetInt("NoAds", 1));
        Assert.False(host.Engine.Find("NoAds")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("05:00", host.Engine.Find("SelectionCanvas/Header/Timer/Text")!.GetComponent<Text>()!.Value);
        Assert.Null(host.Engine.Find("OfferPanel"));

        // The numbered tile test sees an interstitial after a single launch without the offer, so
        // a count of 0 after two launches shows that the offer holds them back.
        for (var launch = 0; launch < 2; launch++)
        {
            Press(host, "Tile Lie detector");
            host.Run(2.1);
            Assert.Equal("TruthLie", host.Scene());
            host.Engine.Scenes.LoadScene("SelectionScene");
            host.Step(2);
        }
        Assert.Equal(0, host.Ads.InterstitialsShown);
    }

    [Fact]
    public void WithAdsOff_TheAdFreeOffer_SaysAdsAreOff_AndAsksForNoVideo()
    {
        var host = new HeadlessHost(Game(), settings: new Settings { AdsEnabled = false });
        host.Load("Start");
        host.Step();
        host.Engine.Scenes.LoadScene("SelectionScene");
        host.Step(2);
        Press(host, "NoAds");
        host.Run(0.3);
        Assert.Equal("Ads are off", host.Engine.Find("OfferCanvas/OfferPanel/Card/Ribbon/Text")!.GetComponent<Text>()!.Value);
        Assert.DoesNotContain("video", host.Engine.Find("OfferCanvas/OfferPanel/Card/Body")!.GetComponent<Text>()!.Value, StringComparison.OrdinalIgnoreCase);
        // The button keeps its name with ads off, but pressing it must close the panel without
        // showing a video.
        Press(host, "WatchVideo");
        host.Run(0.5);
        Assert.Equal(0, host.Ads.RewardedShown);
        Assert.Null(host.Engine.Find("OfferPanel"));
    }

    [Fact]
    public void PromotionTile_OpensAStorePage()
    {
        var host = Boot(Game(), "SelectionScene");
        // Single throws unless exactly one promotion tile is active, so this also checks that one
        // is on show at a time.
        var tile = host.Engine.Find("PromoTiles")!.Transform.Children.Select(t => t.SceneObject).Single(o => o.ActiveSelf);
        host.TapScreen(tile.Rect().ScreenCenter);
        Assert.Single(host.Browser.Opened);
        Assert.Contains(host.Browser.Opened[0], host.Engine.Settings.StorePageUrls);
    }

    [Fact]
    public void PrankMenu_HasButtonsOnlyForRegisteredPranks_AndEachStoresItsKeyAndLoads()
    {
        var host = Boot(Game("Razor", "GoldDigger"), "MainMenu");
        var buttons = host.Engine.AllObjects().Where(o => o.Name.StartsWith("Prank ", StringComparison.Ordinal) && o.GetComponent<Button>() is not null).Select(o => o.Name).ToArray();
        // Entry n - 1 is the scene of prank n. With Razor and GoldDigger registered, pranks 1, 3,
        // 4, 7 and 8 are expected; 2, 5 and 6 join if the registry has their scenes too.
        var scenes = new[] { "Razor", "level1", "Razor", "Razor", "TruthLie", "TruthLie", "GoldDigger", "GoldDigger" };
        var expected = Enumerable.Range(1, 8).Where(n => host.Engine.Scenes.Registry.IndexOf(scenes[n - 1]) >= 0).Select(n => "Prank " + n);
        Assert.Equal(expected, buttons);
        Assert.Contains("Prank 1", buttons);
        host.Run(0.5);
        Press(host, "Prank 8");
        Assert.Equal("GoldDigger", host.Scene());
        // Pranks 7 and 8 load the same scene, so the stored 2 is what sets the eighth apart.
        Assert.Equal(2, host.Store.GetInt("Digger"));
    }

    [Fact]
    public void MainMenuPlay_LoadsTheColouringBoard_AtOnce_WithNoOverlayOrAd()
    {
        var host = Boot(Game(), "MainMenu");
        host.Run(0.5);
        // An interstitial may already have been shown on the way here, so the check is on the
        // change from this count.
        var shown = host.Ads.InterstitialsShown;
        Press(host, "Colouring");
        Assert.Equal(ColouringScene.Name, host.Scene());
        Assert.Null(host.Engine.FindObjectOfType<Loading>());
        Assert.Equal(shown, host.Ads.InterstitialsShown);
        Assert.NotEmpty(host.Engine.FindAllWithTag(FidgetToys.Activities.Squishy.Colours.Uncoloured));
    }
}

/// <summary>
/// Builds a level scene from the completion screens alone and raises the events by name, in place
/// of playing a level to its end.
/// </summary>
public class CompletionScreenContentTests
{
    [Theory]
    [InlineData("ShowMyScreen", "WinScreen", "WinHome")]
    [InlineData("ShowLostScreen", "LossScreen", "LossHome")]
    public void RaisedEvent_PopsItsPanelIn_AndItsHomeGoesBackThroughTheOverlay(string raised, string panelName, string home)
    {
        var registry = ShellFixtures.LaunchScenes().Add("Level", e => CompletionScreens.Build(e));
        var host = TestContent.HostWithAdService(scenes: registry);
        host.Load("Level");
        host.Step();
        Assert.Null(host.Engine.Find(panelName));

        EventManager.TriggerEvent(raised);
        host.Step();
        var card = host.Engine.Find("CompletionCanvas/" + panelName + "/Card")!;
        // One step after the event the card must still be below 0.9 of its size, and after
        // Run(0.5) it must be 1 to three decimals. The two checks together show that it grows into
        // place.
        Assert.True(card.Transform.LocalScale.X < 0.9f);
        host.Run(0.5);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.True(host.Engine.Find(panelName)!.GetComponent<Animator>()!.IsInState("Shown"));

        host.TapScreen(host.Engine.Find(home)!.Rect().ScreenCenter);
        // The overlay has to appear before the scene changes, so it is checked right after the tap
        // and the new scene after Run(1.6).
        Assert.NotNull(host.Engine.FindObjectOfType<Loading>());
        host.Run(1.6);
        Assert.Equal("SelectionScene", host.Scene());
    }

}
