/*
 * Exercises the selection screen from the keyboard: turning pages, walking the focus ring over
 * tiles, searching by typing, launching a toy and coming back. The tests read expected pages and
 * toys from the same catalog the screen is built from, so they pick their cases by property
 * instead of by fixed names. Input goes in as single key presses of one frame each, with timed
 * runs where a page has to slide or a scene has to load. Results are read from the selection,
 * search and tab scripts and from the UI system's focus. The search script's tile, page and title
 * arrays run in parallel: one index means the same toy in each.
 */
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>The selection screen's own keys, its search line, the launch's feedback and Home's way back to the page.</summary>
public class SelectionKeysTests
{
    /// <summary>
    /// Built once for the class from the available toys; the page and tile numbers used below are
    /// indexes into it.
    /// </summary>
    private static readonly List<SelectionScene.Page> Pages = SelectionScene.Pages(ActivityCatalog.Available(GameScenes.Create()));

    private static HeadlessHost Selection() => TestContent.GameAt(SceneNames.SelectionScene);

    /// <summary>
    /// The key is handled in the step that follows it, so a press without a step would not be seen
    /// by the next check.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    /// <summary>The first ungated toy on a page past the first, with that page's index.</summary>
    private static (Activity Toy, int Page) ToyBeyondThePageOne()
    {
        // Starting at 1 skips the first page, where coming back to the right page could not be
        // told from simply starting over.
        for (var p = 1; p < Pages.Count; p++)
            foreach (var toy in Pages[p].Tiles)
                if (toy.RewardKey is null && toy.VariantNumber == 0) return (toy, p);
        throw new InvalidOperationException("every later page is gated");
    }

    /// <summary>
    /// Right and Page Down each add a page, so two presses give 2. Three presses back from there
    /// end on 0, because the last one has nowhere to go.
    /// </summary>
    [Fact]
    public void ArrowsAndPageKeys_TurnPages_AndDigitsPickTheTab()
    {
        var host = Selection();
        var selection = host.Get<SelectionScript>();
        var tabs = host.Get<SelectionTabs>();
        Press(host, Key.Right);
        Press(host, Key.PageDown);
        Assert.Equal(2, selection.MoveNum);
        Press(host, Key.Left);
        Press(host, Key.PageUp);
        Press(host, Key.PageUp); // nothing before the first page
        Assert.Equal(0, selection.MoveNum);
        // Tabs are tried from the last to the first, so the first digit pressed has to move away
        // from page 0. The digit keys follow one another in the enum: index 2 gives the key for 3.
        for (var tab = tabs.firstPages.Length - 1; tab >= 0; tab--)
        {
            Press(host, Key.Alpha1 + tab);
            Assert.Equal(tabs.firstPages[tab], selection.MoveNum);
        }
    }

    /// <summary>
    /// With the ring on a tile the same arrows move the ring first and turn the page only at a
    /// row's end. The fixed index 2 is the last tile of a first row three tiles wide.
    /// </summary>
    [Fact]
    public void WithTheRingOnATile_LeftAndRightWalkItsRow_AndPastTheRowsEndTurnThePage()
    {
        var host = Selection();
        var selection = host.Get<SelectionScript>();
        var search = host.Get<SelectionSearch>();
        var ui = host.Engine.GetSystem<UiSystem>();
        Press(host, Key.Tab); // the ring shows on the page's first tile
        Assert.Same(search.tiles[0], ui.FocusedButton);
        Press(host, Key.Right);
        Press(host, Key.Right);
        Assert.Same(search.tiles[2], ui.FocusedButton);
        Assert.Equal(0, selection.MoveNum);

        Press(host, Key.Right); // past the row's end: the next page, its first tile in that row
        Assert.Equal(1, selection.MoveNum);
        // The page number changes at once, but the strip needs time to slide before the new focus
        // is read.
        host.Run(0.5f);
        // The first index whose page is 1 is that page's first tile, which stands in the same top
        // row that the ring left.
        var next = Array.IndexOf(search.pages, 1);
        Assert.Same(search.tiles[next], ui.FocusedButton);
        Assert.True(ui.FocusRingVisible);

        Press(host, Key.Left); // and back, onto the row's last tile
        Assert.Equal(0, selection.MoveNum);
        host.Run(0.5f);
        Assert.Same(search.tiles[2], ui.FocusedButton);
    }

    /// <summary>
    /// A query without a match comes first, to show that the search reports it, and that Escape
    /// clears the line without leaving the screen. The real query then has to turn the page by
    /// itself, with no arrow or digit.
    /// </summary>
    [Fact]
    public void TypingATitle_ShowsItsPageAndLightsIt_EnterLaunchesIt_EscapeClears()
    {
        var (toy, page) = ToyBeyondThePageOne();
        var host = Selection();
        var search = host.Get<SelectionSearch>();
        // At most four letters are typed, and a trailing space is cut off: a title such as "Big
        // Top" gives "Big", not "Big " with a space.
        var query = toy.Title[..Math.Min(4, toy.Title.Length)].TrimEnd();
        if (char.ToLowerInvariant(query[0]) == 'm') query = toy.Title; // a leading M mutes instead
        host.Type("zq");
        host.Step();
        Assert.True(search.IsSearching);
        Assert.Null(search.Match);
        Assert.Contains("no toy", search.text.Value);
        Press(host, Key.Escape);
        Assert.False(search.IsSearching);
        Assert.False(search.line.ActiveSelf);
        Assert.Equal(SceneNames.SelectionScene, host.Scene()); // Escape only cleared the line

        host.Type(query);
        host.Step();
        Assert.Equal(page, host.Get<SelectionScript>().MoveNum);
        Assert.NotNull(search.Match);
        // Checks the title of whichever tile was matched, found through the parallel arrays,
        // ignoring case.
        Assert.StartsWith(query, search.titles[Array.IndexOf(search.tiles, search.Match!)], StringComparison.OrdinalIgnoreCase);
        Press(host, Key.Enter);
        // Steps until the scene changes or 600 frames have passed; running out of frames fails the
        // test.
        Assert.True(host.StepUntil(() => host.Scene() != SceneNames.SelectionScene, 600));
    }

    /// <summary>
    /// The overlay is read straight after the tap, before the launch moves on to the toy. The toy's
    /// picture is expected to show only if the toy has an icon.
    /// </summary>
    [Fact]
    public void APressedTile_StaysLit_AndTheOverlayNamesTheToy_AndAPressOnTheOverlayNudgesIt()
    {
        var (toy, page) = ToyBeyondThePageOne();
        var host = Selection();
        host.Get<SelectionTabs>().selection.ShowPage(page);
        host.Run(0.5);
        host.RunScript($"tap-object Tile {toy.Name}");
        var loading = host.Engine.FindObjectOfType<Loading>();
        Assert.NotNull(loading);
        Assert.Equal($"Loading {toy.Title}...", loading!.Title!.Value);
        Assert.Equal(toy.Icon is not null, loading.Toy!.SceneObject.ActiveSelf);
        var tile = host.Engine.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "Tile " + toy.Name);
        Assert.Equal(FidgetToys.Content.Assets.Palette.Lemon, ((Image)tile.TargetGraphic!).Color);

        // The tap lands on the overlay that now covers the screen. A card scale above 1 is the
        // nudge, and it must be visible without running more time.
        host.TapScreen(new System.Numerics.Vector2(200, 300));
        Assert.True(loading.Card!.Transform.LocalScale.X > 1f);
    }

    /// <summary>
    /// The page must come back from outside the selection scene, since that scene is loaded anew on
    /// the return.
    /// </summary>
    [Fact]
    public void Home_FromAToy_ComesBackToTheTabAndPageItWasLaunchedFrom()
    {
        var (toy, page) = ToyBeyondThePageOne();
        var host = Selection();
        host.Get<SelectionScript>().ShowPage(page);
        host.Run(0.5);
        host.RunScript($"tap-object Tile {toy.Name}");
        Assert.True(host.StepUntil(() => host.Scene() == toy.Scene, 600));
        host.Run(0.5);
        Press(host, Key.Escape);
        Assert.True(host.StepUntil(() => host.Scene() == SceneNames.SelectionScene, 600));
        host.Step();
        var selection = host.Get<SelectionScript>();
        Assert.Equal(page, selection.MoveNum);
        // Only one step has run since the scene changed, so the strip must already stand at the
        // page's place and not slide there from the first page. The comparison is to one decimal.
        Assert.Equal(selection.panelmov[page].X, selection.SelPanel.Transform.LocalPosition.X, 1);
        Assert.Equal(host.Get<SelectionTabs>().TabOf(page), host.Get<SelectionTabs>().TabOf(selection.MoveNum));
    }

    /// <summary>A page between the first and the last (both arrows live) whose bottom row is full.</summary>
    private static int PageWithAFullBottomRow() =>
        Enumerable.Range(1, Pages.Count - 2).First(p => Pages[p].Tiles.Length % SelectionScene.Columns == 0);

    /// <summary>
    /// Integer division finds where the last row starts. With three columns, 7 tiles give (7 - 1) /
    /// 3 * 3 = 6, so one tile is taken; 6 tiles give 3, so the full last row of three is taken.
    /// This relies on a page's tiles standing next to each other in the array.
    /// </summary>
    private static IEnumerable<Button> BottomRow(HeadlessHost host, int page)
    {
        var search = host.Get<SelectionSearch>();
        var first = Array.IndexOf(search.pages, page);
        var count = search.pages.Count(p => p == page);
        var lastRow = (count - 1) / SelectionScene.Columns * SelectionScene.Columns;
        return search.tiles.Skip(first + lastRow).Take(count - lastRow);
    }

    /// <summary>
    /// One case for each column, so the test follows the column count if it changes.
    /// </summary>
    public static TheoryData<int> BottomRowColumns() => new(Enumerable.Range(0, SelectionScene.Columns));

    /// <summary>
    /// The page has to lie between the first and the last so that both arrows can take the focus,
    /// and its bottom row must be full so that each column has a tile to start from.
    /// </summary>
    [Theory]
    [MemberData(nameof(BottomRowColumns))]
    public void Down_FromABottomTile_LandsOnAPageArrow_AndLeftOnThePromotionRowStaysInIt(int column)
    {
        var host = Selection();
        var ui = host.Engine.GetSystem<UiSystem>();
        var page = PageWithAFullBottomRow();
        host.Get<SelectionScript>().ShowPage(page);
        host.Run(0.5);
        var row = BottomRow(host, page).ToArray();
        Assert.Equal(SelectionScene.Columns, row.Length);
        ui.Focus(row[column]);
        Press(host, Key.Down);
        var arrow = ui.FocusedButton?.SceneObject.Name;
        // Columns in the middle may go to either arrow; only the two outer ones are tied to the
        // arrow on their side.
        Assert.Contains(arrow, new[] { "Left", "Right" });
        if (column == 0) Assert.Equal("Left", arrow);
        if (column == SelectionScene.Columns - 1) Assert.Equal("Right", arrow);

        Press(host, Key.Down);
        var promotion = ui.FocusedButton;
        Assert.NotNull(promotion);
        Assert.NotEqual(arrow, promotion!.SceneObject.Name);
        // The focus is placed by hand on the one promotion button that can be pressed, so the
        // sideways checks do not depend on where the second Down landed.
        ui.Focus(host.Engine.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name.StartsWith("Promo ") && b.CanInteract));
        var promo = ui.FocusedButton;
        Press(host, Key.Left); // nothing left of it in its row: it stays, rather than jumping up to a tile
        Assert.Same(promo, ui.FocusedButton);
        Press(host, Key.Right);
        Assert.Equal("CrossPromotion", ui.FocusedButton?.SceneObject.Name);
    }

    /// <summary>How the page in view was reached before the first key: not yet moved, the arrow button, a tab's digit.</summary>
    public static TheoryData<string> PageReached() => new() { "start", "arrow button", "digit" };

    /// <summary>
    /// Whatever turned the page, the ring the first key shows is on the first tile of the page in view, never on
    /// a corner button or a tile of a page slid away.
    /// </summary>
    [Theory]
    [MemberData(nameof(PageReached))]
    public void TheFirstKey_ShowsTheRingOnThePageInViewsFirstTile(string how)
    {
        // The page is turned without the ring being shown, except in the digit case, where that
        // key is itself the first one.
        var host = Selection();
        var selection = host.Get<SelectionScript>();
        var search = host.Get<SelectionSearch>();
        var ui = host.Engine.GetSystem<UiSystem>();
        host.Step();
        switch (how)
        {
            case "arrow button": selection.LeftRightButton("Right"); break;
            case "digit": Press(host, Key.Alpha3); break;
        }
        host.Run(0.5);
        // The digit has already brought up the ring, so a Tab here would move it on from the first
        // tile.
        if (how != "digit") Press(host, Key.Tab);
        Assert.Same(search.tiles[Array.IndexOf(search.pages, selection.MoveNum)], ui.FocusedButton);
        Assert.True(ui.FocusRingVisible);
        // Expected pages are 0 when nothing moved, 1 after one press of the arrow button, and the
        // third tab's first page after the digit 3.
        Assert.Equal(how == "start" ? 0 : how == "digit" ? host.Get<SelectionTabs>().firstPages[2] : 1, selection.MoveNum);
    }

    /// <summary>
    /// With three columns the ring goes from tile 0 down to 3, then right to 4 and 5. The next
    /// Right turns the page and lands on the same row's first tile, and the last moves one further,
    /// to the page's tile 3 + 1 = 4. No time runs between those two presses, so the second arrives
    /// while the page is still sliding and must not turn another.
    /// </summary>
    [Fact]
    public void QuickRightsPastTheLastColumn_TurnOnePage_AndWalkTheNewOne_WithTheRingOnIt()
    {
        var host = Selection();
        var selection = host.Get<SelectionScript>();
        var search = host.Get<SelectionSearch>();
        var ui = host.Engine.GetSystem<UiSystem>();
        Press(host, Key.Tab);
        Press(host, Key.Down);
        Press(host, Key.Right);
        Press(host, Key.Right); // the row's last column
        Assert.Equal(0, selection.MoveNum);
        Press(host, Key.Right); // the next page, while its strip still slides in
        Press(host, Key.Right);
        Assert.Equal(1, selection.MoveNum);
        host.Run(0.5);
        var start = Array.IndexOf(search.pages, 1);
        Assert.Same(search.tiles[start + SelectionScene.Columns + 1], ui.FocusedButton);
        Assert.True(ui.FocusRingVisible);
    }

    /// <summary>
    /// The last page is left out of the choice, so there is a page to turn to and staying put is a
    /// decision, not a lack of pages. First throws if no earlier page has a short last row.
    /// </summary>
    [Fact]
    public void RightAtTheEndOfAShortRow_KeepsThePageAndTheRing()
    {
        var page = Enumerable.Range(0, Pages.Count - 1).First(p => Pages[p].Tiles.Length % SelectionScene.Columns != 0);
        var host = Selection();
        var selection = host.Get<SelectionScript>();
        var ui = host.Engine.GetSystem<UiSystem>();
        selection.ShowPage(page);
        host.Run(0.5);
        var last = BottomRow(host, page).Last();
        ui.Focus(last);
        Press(host, Key.Right);
        host.Run(0.5);
        Assert.Equal(page, selection.MoveNum);
        Assert.Same(last, ui.FocusedButton);
        Assert.True(ui.FocusRingVisible);
    }

    /// <summary>
    /// Back from a toy, the ring is on the tile that launched it: at once when the keys launched it (Escape back),
    /// and on the first Tab when the mouse did (Home pressed).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackFromAToy_TheRingIsOnTheTileThatLaunchedIt(bool keys)
    {
        var (toy, page) = ToyBeyondThePageOne();
        var host = Selection();
        var ui = host.Engine.GetSystem<UiSystem>();
        host.Get<SelectionScript>().ShowPage(page);
        host.Run(0.5);
        // The two branches launch the same tile, but only the key press leaves the screen in
        // keyboard use, which decides whether the ring shows by itself on the return.
        if (keys)
        {
            ui.Focus(host.Engine.Find("Tile " + toy.Name)!.GetComponent<Button>());
            Press(host, Key.Enter);
        }
        else host.RunScript($"tap-object Tile {toy.Name}");
        Assert.True(host.StepUntil(() => host.Scene() == toy.Scene, 600));
        host.Run(0.5);
        if (keys) Press(host, Key.Escape);
        else host.RunScript("tap-object Home");
        Assert.True(host.StepUntil(() => host.Scene() == SceneNames.SelectionScene, 600));
        host.Step(2);
        // After a mouse launch the first Tab only shows the ring where the focus already is; it
        // must not step to the next tile.
        if (!keys) Press(host, Key.Tab);
        Assert.Equal("Tile " + toy.Name, ui.FocusedButton?.SceneObject.Name);
        Assert.True(ui.FocusRingVisible);
    }

    /// <summary>
    /// Covers openers on both the selection screen and the first screen. What opens may be a dialog
    /// or another scene, so the scene name is checked again after Escape.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.SelectionScene, "SettingsButton")]
    [InlineData(SceneNames.SelectionScene, "NoAds")]
    [InlineData(SceneNames.Start, "SettingsButton")]
    public void ADialogOrScreenOpenedOnTheKeys_GivesTheFocusBackToItsOpener_WhenEscapeLeavesIt(string scene, string opener)
    {
        var host = TestContent.GameAt(scene);
        var ui = host.Engine.GetSystem<UiSystem>();
        host.Run(0.5);
        ui.Focus(host.Engine.Find(opener)!.GetComponent<Button>());
        Press(host, Key.Enter);
        host.Run(1);
        // Focus has to leave the opener first; otherwise finding it there at the end would prove
        // nothing about it being given back.
        Assert.NotEqual(opener, ui.FocusedButton?.SceneObject.Name);
        Press(host, Key.Escape);
        host.Run(1);
        Assert.Equal(scene, host.Scene());
        Assert.Equal(opener, ui.FocusedButton?.SceneObject.Name);
        Assert.True(ui.FocusRingVisible);
    }
}
