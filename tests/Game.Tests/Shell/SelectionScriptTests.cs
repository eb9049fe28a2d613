/*
 * Drives the two launch menus through a headless host and checks which scene opens, when, and what
 * is left in the store. Each test takes its own host from ShellFixtures.Launcher, presses a button
 * by calling the menu's method, then moves time on with Run or Step. SelectionScript launches pass
 * through a loading overlay and the AdReady counter, so their tests wait up to about two seconds.
 * Sel launches load on the next frame with neither.
 */
using System.Numerics;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Game.Tests.Shell;

public class SelectionScriptTests
{
    [Fact]
    public void Start_AsksForTheBottomBanner()
    {
        var host = ShellFixtures.Launcher();
        Assert.True(host.Ads.BannerShown);
    }

    [Fact]
    public void NameLaunches_FromAFreshInstall_ShowAnInterstitialOnEverySecondLaunch()
    {
        var host = ShellFixtures.Launcher();
        var shownOn = new List<int>();
        // A fresh install counts as AdReady 0. Launch 1 finds 0, shows nothing and leaves 1;
        // launch 2 finds 1, shows an ad and leaves 0, so the ads fall on 2, 4 and 6.
        for (var launch = 1; launch <= 6; launch++)
        {
            var before = host.Ads.InterstitialsShown;
            host.Get<SelectionScript>().SelectionButton("A");
            host.Run(2.05);
            Assert.Equal("A", host.Scene());
            if (host.Ads.InterstitialsShown > before) shownOn.Add(launch);
            // The launch has left the menu, so it is loaded and stepped again to give the next
            // pass a live SelectionScript. The store keeps the counter across the reload.
            host.Load("Sel");
            host.Step();
        }
        Assert.Equal(new[] { 2, 4, 6 }, shownOn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NameLaunch_ShowsTheOverlay_AndLoadsTwoSecondsAfterThePress(int adReady)
    {
        var host = ShellFixtures.Launcher();
        host.Store.SetInt("AdReady", adReady);
        host.Get<SelectionScript>().SelectionButton("A");
        Assert.NotNull(host.Engine.FindObjectOfType<Loading>());
        // The two runs bracket the two-second mark: the menu must still be up at 1.95 s and gone
        // by 2.05 s.
        host.Run(1.95);
        Assert.Equal("Sel", host.Scene());
        host.Run(0.1);
        Assert.Equal("A", host.Scene());
        Assert.Equal(adReady <= 0 ? 1 : 0, host.Store.GetInt("AdReady"));
    }

    /// <summary>
    /// At counter 0 the load falls between 1.45 s and 1.55 s, at a positive counter between 1.95 s
    /// and 2.05 s. The row with 5 shows that a larger value drops straight to 0, not to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1.55)]
    [InlineData(1, 0, 2.05)]
    [InlineData(5, 0, 2.05)]
    public void NumberedLaunch_AlwaysAsksForAnInterstitial_AndFlipsTheCounter(int adReady, int after, double loadsBy)
    {
        var host = ShellFixtures.Launcher();
        host.Store.SetInt("AdReady", adReady);
        host.Get<SelectionScript>().SlectOneTwoThre(2);
        host.Run(loadsBy - 0.1);
        Assert.Equal("Sel", host.Scene());
        host.Run(0.1);
        Assert.Equal("BubleRap", host.Scene());
        Assert.Equal(1, host.Ads.InterstitialsShown);
        Assert.Equal(after, host.Store.GetInt("AdReady"));
    }

    /// <summary>
    /// Both kinds of launch share AdReady. The numbered launch shows one ad and turns 0 into 1, so
    /// the name launch after it finds 1 and shows the second.
    /// </summary>
    [Fact]
    public void NumberedLaunch_MakesTheNextNameLaunchDoTheOpposite()
    {
        var host = ShellFixtures.Launcher();
        host.Get<SelectionScript>().SlectOneTwoThre(4);
        host.Run(2.1);
        host.Load("Sel");
        host.Step();
        host.Get<SelectionScript>().SelectionButton("A"); // fresh install would show none; now it shows one
        host.Run(2.1);
        Assert.Equal(2, host.Ads.InterstitialsShown);
    }

    /// <summary>
    /// Numbers 1 to 3 are stored as they are under activity; 4 to 6 are stored less 3 under Razor,
    /// so 5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, "activity", 1, "BubleRap")]
    [InlineData(2, "activity", 2, "BubleRap")]
    [InlineData(3, "activity", 3, "BubleRap")]
    [InlineData(4, "Razor", 1, "Razor")]
    [InlineData(5, "Razor", 2, "Razor")]
    [InlineData(6, "Razor", 3, "Razor")]
    public void NumberedLaunch_StoresItsVariantKey_AndLoadsItsScene(int num, string key, int value, string scene)
    {
        var host = ShellFixtures.Launcher();
        host.Get<SelectionScript>().SlectOneTwoThre(num);
        host.Run(2.1);
        Assert.Equal(scene, host.Scene());
        Assert.Equal(value, host.Store.GetInt(key));
    }

    [Fact]
    public void NumberedLaunch_OfAnUnknownNumber_LoadsNothing_AndLeavesTheOverlay()
    {
        var host = ShellFixtures.Launcher();
        host.Get<SelectionScript>().SlectOneTwoThre(7);
        // Three seconds is well past the 2.05 s of the slowest launch, so a late load would be
        // caught too.
        host.Run(3);
        Assert.Equal("Sel", host.Scene());
        Assert.NotNull(host.Engine.FindObjectOfType<Loading>());
        Assert.False(host.Store.HasKey("activity"));
        Assert.False(host.Store.HasKey("Razor"));
    }

    /// <summary>
    /// Pages run from 0 to 3 and presses past an end are dropped, not saved up: RRRRRRL climbs to
    /// 3, ignores three more and steps back to 2. In RxrR the x and r send "Up" and "right", which
    /// do not match, so two presses count.
    /// </summary>
    [Theory]
    [InlineData("R", 1)]
    [InlineData("RRRR", 3)]
    [InlineData("RRRRRRL", 2)]
    [InlineData("L", 0)]
    [InlineData("LLRL", 0)]
    [InlineData("RRLRRRLLLL", 0)]
    [InlineData("RxrR", 2)]
    public void Paging_StopsAtBothEnds_AndThePageNumberIsAlwaysMoveNumPlusOne(string presses, int page)
    {
        var host = ShellFixtures.Launcher();
        var s = host.Get<SelectionScript>();
        var label = s.ChangeNum.GetComponent<Text>()!;
        foreach (var p in presses)
        {
            s.LeftRightButton(p switch { 'R' => "Right", 'L' => "Left", 'x' => "Up", _ => "right" });
            // The slide takes 0.3 s, so the strip is at rest before its position is compared
            // exactly.
            host.Run(0.35);
            Assert.Equal(s.MoveNum + 1, s.count);
            Assert.Equal((s.MoveNum + 1).ToString(), label.Value);
            var at = ShellFixtures.Pages[s.MoveNum];
            Assert.Equal(new Vector3(at.X, at.Y, 0), s.SelPanel.Transform.LocalPosition);
        }
        Assert.Equal(page, s.MoveNum);
    }

    [Fact]
    public void Paging_TweensTheStripLinearlyOverThreeTenths()
    {
        var host = ShellFixtures.Launcher();
        var s = host.Get<SelectionScript>();
        s.LeftRightButton("Right");
        host.Run(0.15);
        // The first page change covers -1080 units, so half the time should give about -540. A
        // quadratic ease-in would be near -270 and an ease-out near -810, both outside the range.
        Assert.InRange(s.SelPanel.Transform.LocalPosition.X, -600f, -480f);
    }

    [Fact]
    public void PrivacyPolicy_OpensTheAddressFromSettings()
    {
        var host = ShellFixtures.Launcher();
        host.Get<SelectionScript>().PrivacyPolicy();
        Assert.Equal(new[] { host.Engine.Settings.PrivacyPolicyUrl }, host.Browser.Opened);
    }
}

public class SelTests
{
    /// <summary>
    /// Buttons 1, 3 and 4 store Razor values 1, 2 and 3, while button 2 between them stores
    /// nothing. 0 and 9 lie just outside the range and leave the menu up.
    /// </summary>
    [Theory]
    [InlineData(1, "Razor", 1, "Razor")]
    [InlineData(2, null, 0, "level1")]
    [InlineData(3, "Razor", 2, "Razor")]
    [InlineData(4, "Razor", 3, "Razor")]
    [InlineData(5, "Lie", 1, "TruthLie")]
    [InlineData(6, "Lie", 2, "TruthLie")]
    [InlineData(7, "Digger", 1, "GoldDigger")]
    [InlineData(8, "Digger", 2, "GoldDigger")]
    [InlineData(0, null, 0, "Menu")]
    [InlineData(9, null, 0, "Menu")]
    public void EveryButton_StoresItsKey_AndLoadsItsSceneAtOnce_WithNoOverlayOrAd(int num, string? key, int value, string scene)
    {
        var host = ShellFixtures.Launcher("Menu");
        host.Get<Sel>().SelectionButton(num);
        Assert.Null(host.Engine.FindObjectOfType<Loading>());
        host.Step();
        Assert.Equal(scene, host.Scene());
        // Other entries in the store are filtered out so they cannot upset the test. The exact
        // match also catches a button that writes a second variant key.
        var written = host.Store.Keys.Where(k => k is "Razor" or "Lie" or "Digger" or "activity").ToArray();
        Assert.Equal(key is null ? Array.Empty<string>() : new[] { key }, written);
        if (key is not null) Assert.Equal(value, host.Store.GetInt(key));
        Assert.Equal(0, host.Ads.InterstitialsShown);
    }

    [Fact]
    public void Start_PlaysThePanelsAuthoredTween()
    {
        var host = ShellFixtures.Launcher("Menu");
        var panel = host.Get<Sel>().SelUi;
        // The fixture's tween does not play by itself, so growth here proves that Sel started it.
        // The wide range halfway through its 0.4 s leaves room for easing; at 0.5 s the panel must
        // be exactly full size.
        host.Run(0.2);
        Assert.InRange(panel.Transform.LocalScale.X, 0.2f, 0.95f);
        host.Run(0.3);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}
