using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Ads;

public class CrossPromotionTests
{
    /// <summary>
    /// Makes a registry with one scene holding the given number of tiles. They all start inactive,
    /// so a tile found active later was switched on by AdsShuffling.
    /// </summary>
    private static SceneRegistry Scenes(int tiles) => new SceneRegistry().Add("Promo", e =>
    {
        var group = e.Create("Tiles");
        for (var i = 0; i < tiles; i++) e.Create($"Tile{i}", group).SetActive(false);
        group.AddComponent<AdsShuffling>();
    });

    /// <summary>
    /// The count goes up before it picks a tile, and the index is the count modulo the tiles. With
    /// 3 tiles, visits 1, 2, 3 and 4 show 1, 2, 0 and 1. The stored count itself does not wrap and
    /// ends at 4.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Tiles_RotateAcrossVisits_AndTheCounterSurvivesRestarts(int tiles, int[] expected)
    {
        var store = KeyValueStore.InMemory();
        var shown = new List<int>();
        for (var visit = 0; visit < expected.Length; visit++)
        {
            // Every other visit is a fresh run of the game over the same store.
            var host = new HeadlessHost(Scenes(tiles), store: store);
            host.Load("Promo");
            host.Step();
            var group = host.Engine.Find("Tiles")!;
            var active = group.Transform.Children.Select((t, i) => (t, i)).Where(x => x.t.SceneObject.ActiveSelf).Select(x => x.i).ToArray();
            // Exactly one tile may be on; the position of that child is what the rotation is
            // judged by.
            Assert.Single(active);
            shown.Add(active[0]);
        }
        Assert.Equal(expected, shown);
        Assert.Equal(expected.Length, store.GetInt("AdsNumber"));
    }

    /// <summary>
    /// Adding one to int.MaxValue would overflow, and -5 plus one gives -4, whose remainder by 3 is
    /// -1 in C#. Both must restart the count at 1, which shows tile 1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void DamagedVisitCounter_StartsAgainFromOne_InsteadOfAnIndexOffTheTiles(int stored)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("AdsNumber", stored);
        var host = new HeadlessHost(Scenes(3), store: store);
        host.Load("Promo");
        host.Step();

        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, store.GetInt("AdsNumber"));
        Assert.True(host.Engine.Find("Tiles")!.Transform.Children[1].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Numbers count from 1, so 0, 4 and -1 fall outside the three pages and open nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void ClickOnAds_OpensOneOfThreeStorePages_AndNothingForOtherNumbers(int num, int opened)
    {
        var host = new HeadlessHost(Scenes(3));
        host.Load("Promo");
        host.Step();
        host.Engine.FindObjectOfType<AdsShuffling>()!.ClickOnAds(num);
        Assert.Equal(opened, host.Browser.Opened.Count);
        // The tile number is one above the list index: tile 3 opens StorePageUrls[2].
        if (opened == 1) Assert.Equal(host.Engine.Settings.StorePageUrls[num - 1], host.Browser.Opened[0]);
    }

    [Fact]
    public void StorePages_AreDifferentForEachNumber()
    {
        var host = new HeadlessHost(Scenes(3));
        host.Load("Promo");
        host.Step();
        var shuffling = host.Engine.FindObjectOfType<AdsShuffling>()!;
        for (var n = 1; n <= 3; n++) shuffling.ClickOnAds(n);
        Assert.Equal(3, host.Browser.Opened.Distinct().Count());
    }

    [Fact]
    public void LinkButtons_OpenTheirOwnAddress_WhateverTheArgument_AndThePromotionPairsPictureWithLink()
    {
        var host = new HeadlessHost();
        adsLink link = null!;
        AdButton button = null!;
        CrossPermotionAds cross = null!;
        var pictures = new[] { new Sprite(new Texture(2, 2, "a")), new Sprite(new Texture(2, 2, "b")) };
        host.Build(e =>
        {
            link = e.Create("Link").AddComponent<adsLink>();
            link.urlgame = "https://example.org/game";
            button = e.Create("Button").AddComponent<AdButton>();
            button.AndroidLinks = "https://example.org/android";
            button.AppleLinkApp = "https://example.org/apple";
            var canvas = UI.CreateCanvas(e, "Canvas").SceneObject;
            var promo = UI.CreateButton(e, "Promo", canvas, default, new(100, 100), Color.White);
            cross = e.Create("Cross").AddComponent<CrossPermotionAds>();
            cross.CrossAdsButton = promo.SceneObject;
            cross.CrossImage = pictures;
            cross.Adslinks = new[] { "https://example.org/a", "https://example.org/b" };
        });
        link.click_ad("anything");
        link.click_ad("");
        button.OnClickButton();
        cross.OnAdButton();
        // The pages stand in the order of the calls above. Both link clicks give the same address
        // whatever the argument, AdButton opens its Android link here, and the promotion opens the
        // first link, which must go with the first picture.
        Assert.Equal(new[] { "https://example.org/game", "https://example.org/game", "https://example.org/android", "https://example.org/a" }, host.Browser.Opened);
        Assert.Same(pictures[0], cross.CrossAdsButton.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// An empty list, or one with only an ftp address, a number and plain text, leaves no usable
    /// page, so three default pages take over. A single good web address is kept alone, giving one
    /// page.
    /// </summary>
    [Theory]
    [InlineData("[]", 3)]
    [InlineData("[\"ftp://files.example/x\", 7, \"not a url\"]", 3)]
    [InlineData("[\"https://only.example/one\"]", 1)]
    public void SelectionScreen_WithFewOrNoUsableStorePages_BuildsAndEveryPromotionOpensAPage(string urls, int pages)
    {
        var log = new Log(console: false);
        // Doubled braces are literal ones in an interpolated string, so the first case parses
        // {"storePageUrls": []}.
        var settings = Settings.Parse($"{{\"storePageUrls\": {urls}}}", log);
        Assert.Equal(pages, settings.StorePageUrls.Count);
        var host = new HeadlessHost(FidgetToys.Content.GameScenes.Create(), settings: settings);
        host.Load("Start");
        host.Step();
        for (var visit = 0; visit < 2; visit++)
        {
            host.Engine.Scenes.LoadScene("SelectionScene");
            host.Step(2);
            // The screen builds one tile per store page, so a short list gives fewer tiles and
            // none without a page.
            Assert.Equal(pages, host.Engine.Find("PromoTiles")!.Transform.Children.Count);
            host.Engine.Find("CrossPromotion")!.GetComponent<Button>()!.Click();
            // Single throws unless exactly one tile is active, so this also checks the rotation on
            // the real screen.
            host.Engine.Find("PromoTiles")!.Transform.Children.Single(t => t.SceneObject.ActiveSelf).SceneObject.GetComponent<Button>()!.Click();
        }
        // Two visits with two clicks each, one on the cross promotion and one on the active tile.
        Assert.Equal(4, host.Browser.Opened.Count);
        Assert.All(host.Browser.Opened, url => Assert.Contains(url, settings.StorePageUrls));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ClickOnAds_ForANumberWithNoStorePage_SaysSo()
    {
        var host = new HeadlessHost(Scenes(3), settings: new Settings { StorePageUrls = new[] { "https://only.example/one" } });
        host.Load("Promo");
        host.Step();
        // Tile 2 is a valid number, but the settings hold one page only, so index 1 is past the
        // end of the list. The click must end in a log line and not an exception.
        host.Engine.FindObjectOfType<AdsShuffling>()!.ClickOnAds(2);
        Assert.Empty(host.Browser.Opened);
        Assert.True(host.Log.Contains("Promotion tile 2 has no store page"));
    }

    [Fact]
    public void LinkButton_RefusesANonWebAddress()
    {
        var host = new HeadlessHost();
        adsLink link = null!;
        // A file address stands for any scheme the browser service does not open; the refusal is
        // logged and nothing is added to Opened.
        host.Build(e => { link = e.Create("Link").AddComponent<adsLink>(); link.urlgame = "file:///etc/passwd"; });
        link.click_ad("x");
        Assert.Empty(host.Browser.Opened);
        Assert.True(host.Log.Contains("Browser refused"));
    }
}
