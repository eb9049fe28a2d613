/*
 * Builds the selection screen's object tree in one pass and wires its buttons to the scripts that
 * work it. The activities are first cut into a list of pages, and an index into that list is then
 * shared by the strip's slide positions, the tabs' first pages and the search's arrays, so its
 * order must hold throughout a build. One SelectionScript is created early and handed to the
 * tiles, tabs, arrows and header. The search line is wired last because it needs the tabs and
 * tiles that earlier steps return. Ad settings are read during the build and shape the offer and
 * the promotion row.
 */
using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The selection screen: a header with the ad-free offer and the privacy policy, a tab per category, the
/// category pages of tiles in a strip moved by the arrows and the tabs, the page number, a row of
/// cross-promotion tiles and room for the bottom banner.
/// </summary>
public static class SelectionScene
{
    public const int Columns = 3;
    public const int Rows = 4;
    /// <summary>
    /// 3 columns by 4 rows give 12. Pages cuts the categories by this number and BuildPage lays
    /// tiles out by Columns alone, so a change to Rows must still fit PageHeight.
    /// </summary>
    public const int TilesPerPage = Columns * Rows;
    /// <summary>
    /// The strip's resting height, used again in each slide position and in the search line's
    /// place; the three must agree or the strip would shift vertically when it moves.
    /// </summary>
    private const float PageY = 70f;
    private const float PageHeight = 1060f;
    /// <summary>
    /// Distance between the centres of neighbouring tiles: the tile's own size plus a gap of 24
    /// across and 18 down.
    /// </summary>
    private static readonly Vector2 TileStep = new(Tiles.Size.X + 24, Tiles.Size.Y + 18);

    /// <summary>A page of the strip: its category, its tiles, and where it stands among its category's pages.</summary>
    public sealed record Page(ActivityCategory Category, Activity[] Tiles, int Number, int Of);

    public static void Build(Engine e) => Build(e, ActivityCatalog.Available(e.Scenes.Registry));

    /// <summary>The screen over the given activities (the game passes the catalogue's available ones).</summary>
    public static void Build(Engine e, IEnumerable<Activity> activities)
    {
        ShellUi.UiCamera(e);
        var screen = ShellUi.Screen(e, "SelectionCanvas");
        ShellUi.Bubbles(e, screen, seed: 3);
        var overlay = LoadingOverlay.Template(e);

        // Created before the pages, tabs and arrows because each of them is given this script
        // while it is being built.
        var selection = e.Create("Selection").AddComponent<SelectionScript>();
        selection.can = overlay;

        var pages = Pages(activities);
        // The strip is one screen wide, but its pages stand side by side far beyond that; moving
        // this one object brings another page into view.
        var strip = UI.Create(e, "SelPanel", screen, new Vector2(0, PageY), new Vector2(Input.ScreenWidth, PageHeight)).SceneObject;
        var search = e.Create("Search").AddComponent<SelectionSearch>();
        var tiles = new List<(Button Tile, string Title, int Page)>();
        // Tiles are gathered in page order, each with the zero-based index of its page in the
        // whole strip, not its number within its category.
        for (var i = 0; i < pages.Count; i++) tiles.AddRange(BuildPage(e, strip, i, pages[i], selection, overlay));
        selection.SelPanel = strip;
        // The strip position that shows page i. Page i sits i screen widths to the right inside
        // the strip, so moving the strip i widths to the left cancels that: page 2 needs x = -2 *
        // ScreenWidth. One entry per page, in the order of the list.
        selection.panelmov = Enumerable.Range(0, pages.Count).Select(i => new Vector2(-i * Input.ScreenWidth, PageY)).ToArray();

        Header(e, screen, selection);
        var tabs = CategoryTabs(e, screen, selection, pages);
        Navigation(e, screen, selection, pages.Count);
        Promotions(e, screen);
        SearchLine(e, screen, search, selection, tabs, tiles);
    }

    /// <summary>The search line over the category caption, shown while a search is typed.</summary>
    private static void SearchLine(Engine e, SceneObject screen, SelectionSearch search, SelectionScript selection, SelectionTabs tabs,
        List<(Button Tile, string Title, int Page)> tiles)
    {
        // Lands exactly on the category caption: 70 + 530 - 34 = 566 on the screen, and the
        // caption sits at 530 - 34 = 496 inside a strip that is itself at 70. Change one and the
        // other must follow.
        var line = ShellUi.Panel(e, "SearchLine", screen, new Vector2(0, PageY + PageHeight / 2 - 34), new Vector2(900, 72), ShellStyle.Ink.WithAlpha(0.9f), 36).SceneObject;
        var text = ShellUi.Label(e, "Text", line, Vector2.Zero, new Vector2(860, 64), "", 36, Color.White, bold: true);
        text.MinFontSize = 26;
        line.SetActive(false);
        (search.selection, search.tabs, search.line, search.text) = (selection, tabs, line, text);
        // Three parallel arrays taken from the same list: entry i of each describes the same tile,
        // so they must keep the same order and length.
        search.tiles = tiles.Select(t => t.Tile).ToArray();
        search.titles = tiles.Select(t => t.Title).ToArray();
        search.pages = tiles.Select(t => t.Page).ToArray();
        search.lit = ShellStyle.Lemon;
    }

    /// <summary>Every category gets a page (an empty one says more are coming); one with more tiles than fit goes on over further pages.</summary>
    public static List<Page> Pages(IEnumerable<Activity> activities)
    {
        // Copied to an array so that the incoming sequence is run only once, though it is filtered
        // again for each category below.
        var available = activities.ToArray();
        var pages = new List<Page>();
        // Walks the enum's values, not the activities, so an empty category is still visited and
        // the pages of one category stay next to each other. CategoryTabs relies on both.
        foreach (var category in Enum.GetValues<ActivityCategory>())
        {
            var tiles = available.Where(a => a.Category == category).ToArray();
            // Integer division rounded up, then at least 1: 12 tiles give 23 / 12 = 1 page, 13
            // give 24 / 12 = 2, and 0 give 11 / 12 = 0, which Max raises to the one page an empty
            // category needs.
            var of = Math.Max(1, (tiles.Length + TilesPerPage - 1) / TilesPerPage);
            // With 13 tiles the first pass takes 12 and the second skips 12 and takes the 1 left;
            // Take simply stops early on a short last page. Number counts from 1.
            for (var n = 0; n < of; n++)
                pages.Add(new Page(category, tiles.Skip(n * TilesPerPage).Take(TilesPerPage).ToArray(), n + 1, of));
        }
        return pages;
    }

    /// <summary>One page of tiles under its category's name (the page counter below the strip numbers the pages); its tiles with their titles.</summary>
    private static IEnumerable<(Button Tile, string Title, int Page)> BuildPage(Engine e, SceneObject strip, int index, Page page, SelectionScript selection, SceneObject overlay)
    {
        // Placed index screen widths along the strip, the counterpart of the slide positions
        // computed in Build.
        var root = UI.Create(e, $"Page {index + 1}", strip, new Vector2(index * Input.ScreenWidth, 0), new Vector2(Input.ScreenWidth, PageHeight)).SceneObject;
        ShellUi.Label(e, "Category", root, new Vector2(0, PageHeight / 2 - 34), new Vector2(1000, 64), ActivityCategories.Title(page.Category), 42, ShellStyle.SoftInk, bold: true);
        var built = new List<(Button, string, int)>();
        if (page.Tiles.Length == 0)
        {
            var note = ShellUi.Panel(e, "ComingSoon", root, new Vector2(0, 120), new Vector2(760, 360), ShellStyle.Card.WithAlpha(0.8f), 50).SceneObject;
            ShellUi.Label(e, "Text", note, Vector2.Zero, new Vector2(680, 300), "More toys are on their way.", 52, ShellStyle.SoftInk, bold: true);
            // The list is still empty here, so a page without tiles adds nothing to the search.
            return built;
        }
        // Centre of the first row: from the page's top edge (530 above its middle), down 70 to
        // clear the caption, then half a tile more because tiles are placed by their centres.
        var top = PageHeight / 2 - 70 - Tiles.Size.Y / 2;
        for (var i = 0; i < page.Tiles.Length; i++)
        {
            // The remainder picks the column and the integer division picks the row. Taking off
            // (Columns - 1) / 2 centres the row, so columns fall at -1, 0 and +1 steps. Tile 4
            // gives column 1 and row 1: x = 0, one step below the top row.
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * TileStep.X, top - i / Columns * TileStep.Y);
            built.Add((Tiles.Build(e, root, at, page.Tiles[i], selection, overlay), page.Tiles[i].Title, index));
        }
        return built;
    }

    /// <summary>A tab per category under the header; a press shows the category's first page.</summary>
    private static SelectionTabs CategoryTabs(Engine e, SceneObject screen, SelectionScript selection, List<Page> pages)
    {
        // Placed relative to the top edge by the (0.5, 1) anchor, hence the negative y.
        var row = UI.Create(e, "Categories", screen, new Vector2(0, -292), new Vector2(Input.ScreenWidth, 110), new Vector2(0.5f, 1f)).SceneObject;
        var categories = Enum.GetValues<ActivityCategory>();
        var tabs = row.AddComponent<SelectionTabs>();
        tabs.selection = selection;
        tabs.idle = ShellStyle.Card;
        // This array, firstPages and colours are all indexed by a category's position in the
        // enum's values, the same index a tab passes when pressed.
        tabs.tabs = new Image[categories.Length];
        // Finds the first page of each category in the strip. FindIndex would give -1 for a
        // category without a page; Pages rules that out by giving each at least one.
        tabs.firstPages = categories.Select(c => pages.FindIndex(p => p.Category == c)).ToArray();
        tabs.colours = categories.Select(ActivityCategories.Colour).ToArray();
        const float width = 240f, gap = 12f;
        for (var i = 0; i < categories.Length; i++)
        {
            // Centres the row whatever the number of categories: three tabs would stand at -252, 0
            // and 252, since 240 + 12 = 252.
            var at = new Vector2((i - (categories.Length - 1) / 2f) * (width + gap), 0);
            var tab = ShellUi.Button(e, "Tab " + categories[i], row, at, new Vector2(width, 100), ShellStyle.Card,
                ActivityCategories.ShortTitle(categories[i]), fontSize: 40, corner: 50);
            tabs.tabs[i] = (Image)tab.TargetGraphic!;
            // A for loop has a single i shared by all its closures, so each listener needs its own
            // copy; otherwise a press on any tab would pass the final value, categories.Length.
            var index = i;
            tab.OnClick.AddListener(() => tabs.Tab(index));
        }
        return tabs;
    }

    /// <summary>
    /// Lays out the title, the privacy and settings buttons, the "No ads" button and the ad-free
    /// timer, then ties the offer to two scripts: AdremovePannel opens and closes it,
    /// NoAdsController holds the timer and the buttons.
    /// </summary>
    private static void Header(Engine e, SceneObject screen, SelectionScript selection)
    {
        var header = UI.Create(e, "Header", screen, new Vector2(0, -120), new Vector2(Input.ScreenWidth, 240), new Vector2(0.5f, 1f)).SceneObject;
        ShellUi.Label(e, "Title", header, new Vector2(0, 10), new Vector2(520, 110), "Pick a toy", 72, bold: true);

        // The gear sits beside the Privacy pill, level with it, with room between them and to the screen's edge.
        var privacy = ShellUi.Button(e, "PrivacyPolicy", header, new Vector2(304, 10), new Vector2(180, 90), ShellStyle.Card, "Privacy", fontSize: 34);
        privacy.OnClick.AddListener(selection.PrivacyPolicy);
        ShellUi.SettingsButton(e, header, new Vector2(472, 10), 90);

        var noAds = ShellUi.Button(e, "NoAds", header, new Vector2(-400, 10), new Vector2(210, 90), ShellStyle.Lemon, "No ads", fontSize: 34);
        var timer = ShellUi.Panel(e, "Timer", header, new Vector2(-385, -80), new Vector2(240, 64), ShellStyle.Mint, 32).SceneObject;
        ShellUi.Label(e, "Text", timer, new Vector2(52, 2), new Vector2(120, 64), "05:00", 38, bold: true);
        ShellUi.Label(e, "Label", timer, new Vector2(-56, 2), new Vector2(110, 64), "Ad-free", 26, ShellStyle.SoftInk, bold: true);

        // Read once and passed on to Offer, so the offer's wording and the listeners attached
        // below follow the same value.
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
        // With ads off no video would come: the offer only says so, and its one button closes it.
        if (!adsOn) return;
        // Two listeners on one button: a press on "Watch video" both starts the controller's
        // RemoveAd and closes the offer.
        watch.OnClick.AddListener(controller.RemoveAd);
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
        panel.Transform.LocalScale = Vector3.Zero;
        if (!adsOn)
        {
            // Returned as both the watch and the cancel button, so the caller can fill its fields
            // without a null check. Header gives it only the cancel listener, having returned
            // before the watch listeners are added.
            var ok = ShellUi.Button(e, "WatchVideo", card, new Vector2(0, -190), new Vector2(460, 130), ShellStyle.Mint, "OK", fontSize: 50);
            panel.SetActive(false);
            return (panel, ok, ok);
        }
        var watch = ShellUi.Button(e, "WatchVideo", card, new Vector2(0, -150), new Vector2(560, 130), ShellStyle.Rose, "Watch video", ShellArt.Play, 50, Color.White);
        var cancel = ShellUi.Button(e, "NotNow", card, new Vector2(0, -310), new Vector2(360, 100), Palette.Hex(0xF1ECF8), "Not now", fontSize: 42);
        // Deactivated once the children are in place; the ads-off branch returns early and so has
        // to do the same for itself.
        panel.SetActive(false);
        return (panel, watch, cancel);
    }

    /// <summary>
    /// Builds the arrows and the page counter between them. The count is written once from the
    /// pages passed in, while the number is handed to the script to be changed.
    /// </summary>
    private static void Navigation(Engine e, SceneObject screen, SelectionScript selection, int pageCount)
    {
        var nav = UI.Create(e, "Navigation", screen, new Vector2(0, 395), new Vector2(Input.ScreenWidth, 150), new Vector2(0.5f, 0f)).SceneObject;
        var left = ShellUi.Button(e, "Left", nav, new Vector2(-300, 0), new Vector2(150, 130), ShellStyle.Sky, glyph: ShellArt.ArrowLeft, corner: 65);
        // The direction travels as text, so "Left" and "Right" must match what LeftRightButton
        // expects; the compiler won't catch a misspelling.
        left.OnClick.AddListener(() => selection.LeftRightButton("Left"));
        var right = ShellUi.Button(e, "Right", nav, new Vector2(300, 0), new Vector2(150, 130), ShellStyle.Sky, glyph: ShellArt.ArrowRight, corner: 65);
        right.OnClick.AddListener(() => selection.LeftRightButton("Right"));
        var arrows = nav.AddComponent<PagerArrows>();
        (arrows.selection, arrows.left, arrows.right) = (selection, left, right);
        var pill = ShellUi.Panel(e, "Page", nav, Vector2.Zero, new Vector2(260, 110), ShellStyle.Card, 55).SceneObject;
        // The script receives the label's SceneObject, not the label itself. It starts at "1",
        // matching the strip, which is built with its first page in view.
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
            // Counts from 1, unlike i, and is declared inside the loop so that each tile's
            // listener keeps its own number.
            var number = i + 1;
            tile.OnClick.AddListener(() => shuffling.ClickOnAds(number));
            // All the tiles are built at the same spot in the group, so they start hidden; active
            // together they would cover one another.
            tile.SceneObject.SetActive(false);
        }

        var cross = ShellUi.Button(e, "CrossPromotion", row, new Vector2(390, 0), new Vector2(120, 120), Color.White, corner: 30);
        var ad = row.AddComponent<CrossPermotionAds>();
        ad.CrossAdsButton = cross.SceneObject;
        // The shorter of the two lists, so that pictures and links are cut to the same length and
        // entry i of one belongs to entry i of the other. With no store pages both arrays are
        // empty.
        var apps = Math.Min(PromoArt.Icons.Count, e.Settings.StorePageUrls.Count);
        ad.CrossImage = PromoArt.Icons.Take(apps).ToArray();
        ad.Adslinks = e.Settings.StorePageUrls.Take(apps).ToArray();
        cross.OnClick.AddListener(ad.OnAdButton);
    }
}
