using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Platform;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The selection screen: a header with the ad-free offer and the privacy policy, the category pages in a strip
/// moved by the arrows, the page number, a row of cross-promotion tiles and room for the bottom banner.
/// </summary>
public static class SelectionScene
{
    public const int TilesPerPage = 9;
    private const float PageY = 110f;

    public static void Build(Engine e)
    {
        ShellUi.UiCamera(e);
        var screen = ShellUi.Screen(e, "SelectionCanvas");
        ShellUi.Bubbles(e, screen, seed: 3);
        var overlay = LoadingOverlay.Template(e);

        var selection = e.Create("Selection").AddComponent<SelectionScript>();
        selection.can = overlay;

        var pages = Pages(e.Scenes.Registry);
        var strip = UI.Create(e, "SelPanel", screen, new Vector2(0, PageY), new Vector2(Input.ScreenWidth, 1200)).SceneObject;
        for (var i = 0; i < pages.Count; i++) Page(e, strip, i, pages[i], selection, overlay);
        selection.SelPanel = strip;
        selection.panelmov = Enumerable.Range(0, pages.Count).Select(i => new Vector2(-i * Input.ScreenWidth, PageY)).ToArray();

        Header(e, screen, selection);
        Navigation(e, screen, selection, pages.Count);
        Promotions(e, screen);
    }

    /// <summary>Every category gets a page; a category with more tiles than fit goes on over further pages.</summary>
    public static List<(ActivityCategory Category, Activity[] Tiles)> Pages(SceneRegistry scenes)
    {
        var available = ActivityCatalog.Available(scenes).ToArray();
        var pages = new List<(ActivityCategory, Activity[])>();
        foreach (var category in Enum.GetValues<ActivityCategory>())
        {
            var tiles = available.Where(a => a.Category == category).ToArray();
            if (tiles.Length == 0) pages.Add((category, tiles));
            for (var start = 0; start < tiles.Length; start += TilesPerPage)
                pages.Add((category, tiles.Skip(start).Take(TilesPerPage).ToArray()));
        }
        return pages;
    }

    private static void Page(Engine e, SceneObject strip, int index, (ActivityCategory Category, Activity[] Tiles) page, SelectionScript selection, SceneObject overlay)
    {
        var root = UI.Create(e, $"Page {index + 1}", strip, new Vector2(index * Input.ScreenWidth, 0), new Vector2(Input.ScreenWidth, 1200)).SceneObject;
        var colour = ActivityCategories.Colour(page.Category);
        var title = ShellUi.Panel(e, "Category", root, new Vector2(0, 540), new Vector2(820, 100), colour, 50).SceneObject;
        ShellUi.Label(e, "Text", title, new Vector2(0, 2), new Vector2(800, 100), ActivityCategories.Title(page.Category), 50, bold: true);
        if (page.Tiles.Length == 0)
        {
            var note = ShellUi.Panel(e, "ComingSoon", root, new Vector2(0, 60), new Vector2(760, 360), ShellStyle.Card.WithAlpha(0.8f), 50).SceneObject;
            ShellUi.Label(e, "Text", note, Vector2.Zero, new Vector2(680, 300), "More toys are on their way.", 52, ShellStyle.SoftInk, bold: true);
            return;
        }
        for (var i = 0; i < page.Tiles.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            var inRow = Math.Min(3, page.Tiles.Length - row * 3);
            var at = new Vector2((col - (inRow - 1) / 2f) * (Tiles.Size.X + 30), 300 - row * (Tiles.Size.Y + 30));
            Tiles.Build(e, root, at, page.Tiles[i], selection, overlay);
        }
    }

    private static void Header(Engine e, SceneObject screen, SelectionScript selection)
    {
        var header = UI.Create(e, "Header", screen, new Vector2(0, -120), new Vector2(Input.ScreenWidth, 240), new Vector2(0.5f, 1f)).SceneObject;
        ShellUi.Label(e, "Title", header, new Vector2(0, 10), new Vector2(520, 110), "Pick a toy", 72, bold: true);

        var privacy = ShellUi.Button(e, "PrivacyPolicy", header, new Vector2(400, 10), new Vector2(210, 90), ShellStyle.Card, "Privacy", fontSize: 34);
        privacy.OnClick.AddListener(selection.PrivacyPolicy);

        var noAds = ShellUi.Button(e, "NoAds", header, new Vector2(-400, 10), new Vector2(210, 90), ShellStyle.Lemon, "No ads", fontSize: 34);
        var timer = ShellUi.Panel(e, "Timer", header, new Vector2(-385, -80), new Vector2(240, 64), ShellStyle.Mint, 32).SceneObject;
        ShellUi.Label(e, "Text", timer, new Vector2(52, 2), new Vector2(120, 64), "05:00", 38, bold: true);
        ShellUi.Label(e, "Label", timer, new Vector2(-56, 2), new Vector2(110, 64), "Ad-free", 26, ShellStyle.SoftInk, bold: true);

        var adsOn = e.Settings.AdsEnabled;
        var (panel, watch, cancel) = Offer(e, adsOn);
        var pannel = e.Create("AdRemoval").AddComponent<AdremovePannel>();
        pannel.PopUpPanel = panel;
        noAds.OnClick.AddListener(pannel.OnAdRemoveButton);
        cancel.OnClick.AddListener(pannel.OnCancelButton);

        var controller = e.Create("NoAds").AddComponent<NoAdsController>();
        controller.Timer = timer;
        controller.NoAdsButton = noAds;
        controller.RemoveAdsButton = watch;
        // With ads off no video would come: the offer only says so, and its button closes it.
        if (adsOn) watch.OnClick.AddListener(controller.RemoveAd);
        watch.OnClick.AddListener(pannel.OnCancelButton);
    }

    /// <summary>The ad-free offer: authored inactive at scale 0, popped up by the "No ads" button. With ads off it says so.</summary>
    private static (SceneObject Panel, Button Watch, Button Cancel) Offer(Engine e, bool adsOn)
    {
        var canvas = UI.CreateCanvas(e, "OfferCanvas", 500).SceneObject;
        var panel = UI.CreateStretched(e, "OfferPanel", canvas).SceneObject;
        UI.AddImage(panel, ShellStyle.Dim);
        var card = ShellUi.Panel(e, "Card", panel, new Vector2(0, 60), new Vector2(860, 820), ShellStyle.Card, 60, raycast: true).SceneObject;
        var ribbon = ShellUi.Panel(e, "Ribbon", card, new Vector2(0, 300), new Vector2(860, 220), ShellStyle.Lemon, 60).SceneObject;
        ShellUi.Label(e, "Text", ribbon, new Vector2(0, 6), new Vector2(780, 120), adsOn ? "No ads for 5 minutes" : "Ads are off", 62, bold: true);
        ShellUi.Label(e, "Body", card, new Vector2(0, 60), new Vector2(740, 220),
            adsOn ? "Watch one short video and play without interstitial ads for five minutes."
                  : "Ads are turned off, so every toy already plays without them.", 44, ShellStyle.SoftInk);
        var watch = adsOn
            ? ShellUi.Button(e, "WatchVideo", card, new Vector2(0, -150), new Vector2(560, 130), ShellStyle.Rose, "Watch video", ShellArt.Play, 50, Color.White)
            : ShellUi.Button(e, "WatchVideo", card, new Vector2(0, -150), new Vector2(560, 130), ShellStyle.Mint, "OK", fontSize: 50);
        var cancel = ShellUi.Button(e, "NotNow", card, new Vector2(0, -310), new Vector2(360, 100), Palette.Hex(0xF1ECF8), "Not now", fontSize: 42);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
        return (panel, watch, cancel);
    }

    private static void Navigation(Engine e, SceneObject screen, SelectionScript selection, int pageCount)
    {
        var nav = UI.Create(e, "Navigation", screen, new Vector2(0, 395), new Vector2(Input.ScreenWidth, 150), new Vector2(0.5f, 0f)).SceneObject;
        var left = ShellUi.Button(e, "Left", nav, new Vector2(-300, 0), new Vector2(150, 130), ShellStyle.Sky, glyph: ShellArt.ArrowLeft, corner: 65);
        left.OnClick.AddListener(() => selection.LeftRightButton("Left"));
        var right = ShellUi.Button(e, "Right", nav, new Vector2(300, 0), new Vector2(150, 130), ShellStyle.Sky, glyph: ShellArt.ArrowRight, corner: 65);
        right.OnClick.AddListener(() => selection.LeftRightButton("Right"));
        var pill = ShellUi.Panel(e, "Page", nav, Vector2.Zero, new Vector2(260, 110), ShellStyle.Card, 55).SceneObject;
        selection.ChangeNum = ShellUi.Label(e, "PageNumber", pill, new Vector2(-40, 2), new Vector2(100, 100), "1", 62, bold: true).SceneObject;
        ShellUi.Label(e, "PageCount", pill, new Vector2(50, 0), new Vector2(120, 100), "/ " + pageCount, 44, ShellStyle.SoftInk, bold: true);
    }

    /// <summary>The row above the banner: one rotating promotion tile per visit and a promotion button.</summary>
    private static void Promotions(Engine e, SceneObject screen)
    {
        var row = UI.Create(e, "Promotions", screen, new Vector2(0, 250), new Vector2(Input.ScreenWidth, 130), new Vector2(0.5f, 0f)).SceneObject;
        var group = UI.Create(e, "PromoTiles", row, new Vector2(-130, 0), new Vector2(700, 120)).SceneObject;
        var shuffling = group.AddComponent<AdsShuffling>();
        // One tile per store page the settings give, up to the three promoted apps.
        var tiles = Math.Min(PromoArt.Titles.Length, e.Settings.StorePageUrls.Count);
        for (var i = 0; i < tiles; i++)
        {
            var tile = ShellUi.Button(e, $"Promo {i + 1}", group, Vector2.Zero, new Vector2(700, 120), ShellStyle.Card.WithAlpha(0.92f),
                "Try " + PromoArt.Titles[i], PromoArt.Icons[i], 40, labelColour: ShellStyle.Ink, corner: 40, shadow: false, glyphColour: Color.White, glyphScale: 0.8f);
            var number = i + 1;
            tile.OnClick.AddListener(() => shuffling.ClickOnAds(number));
            tile.SceneObject.SetActive(false);
        }

        var cross = ShellUi.Button(e, "CrossPromotion", row, new Vector2(390, 0), new Vector2(120, 120), Color.White, corner: 30);
        var ad = row.AddComponent<CrossPermotionAds>();
        ad.CrossAdsButton = cross.SceneObject;
        var apps = Math.Min(PromoArt.Icons.Count, e.Settings.StorePageUrls.Count);
        ad.CrossImage = PromoArt.Icons.Take(apps).ToArray();
        ad.Adslinks = e.Settings.StorePageUrls.Take(apps).ToArray();
        cross.OnClick.AddListener(ad.OnAdButton);
    }
}
