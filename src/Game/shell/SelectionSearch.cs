using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The selection screen's own keys: Left/Right or Page Up/Down turn pages, 1–4 pick the tab, and typing letters
/// finds a toy by its title in a small search line (Backspace takes a letter back, Enter launches the first
/// match, Escape clears it). The first match's page is shown and its tile lit. While the line is empty M still
/// mutes; once a search is typed, M is a letter like the others.
/// </summary>
public sealed class SelectionSearch : Behaviour
{
    public SelectionScript selection = null!;
    public SelectionTabs tabs = null!;
    /// <summary>The search line's pill, inactive while nothing is typed, and its text.</summary>
    public SceneObject line = null!;
    public Text text = null!;
    /// <summary>Every tile with its toy's title and the page it is on.</summary>
    public Button[] tiles = Array.Empty<Button>();
    public string[] titles = Array.Empty<string>();
    public int[] pages = Array.Empty<int>();
    public Color lit = Color.White;

    public const int MaxLength = 24;

    private string _query = "";
    private Button? _match;
    private Color _unlit;

    public string Query => _query;
    public bool IsSearching => _query.Length > 0;
    /// <summary>The tile Enter would launch, or null.</summary>
    public Button? Match => _match;

    private readonly List<AdremovePannel> _offers = new();
    private bool _focusPlaced;
    private Button? _landOn;
    private double _landAt;
    /// <summary>How long the strip takes to slide to another page.</summary>
    private const float PageSlideSeconds = 0.32f;

    protected override void Update()
    {
        var ui = Engine.GetSystem<UiSystem>();
        if (!_focusPlaced)
        {
            // Back from a toy or the settings, the focus is where the player left it; else the first key press
            // shows the ring on the first tile of the page on show, not on the corner buttons.
            _focusPlaced = true;
            var first = Array.IndexOf(pages, selection.MoveNum);
            if (ShellMemory.Of(Engine)?.GiveFocusBack(SceneManager.ActiveScene.Name) == true) { }
            else if (first >= 0) ui.Focus(tiles[first], showRing: false);
            ui.SideMove = SideMove;
            ui.FirstFocus = FirstFocus;
        }
        if (_landOn is not null && Time.UnscaledTime >= _landAt)
        {
            if (ui.FocusedButton == _landOn) ui.Focus(_landOn);
            _landOn = null;
        }
        if (Input.PointerBlocked || SceneManager.LoadPending || FindObjectOfType<Loading>() is not null || OfferOpen) return;
        if (ui.FocusedField is not null) return;
        var page = selection.MoveNum;
        if (Input.GetKeyDown(Key.PageDown)) selection.LeftRightButton("Right");
        if (Input.GetKeyDown(Key.PageUp)) selection.LeftRightButton("Left");
        for (var i = 0; i < 4; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) tabs.Tab(i);
        // A page turned on the keys takes the focus with it, so the ring shows on the page the player sees.
        if (selection.MoveNum != page && !IsSearching) LandOn(Array.IndexOf(pages, selection.MoveNum));
        if (Input.GetKeyDown(Key.Backspace) && IsSearching) SetQuery(_query[..Math.Max(0, _query.Length - 1)]);
        if (Input.TypedText.Length > 0) Type(Input.TypedText);
        // Enter plays the match while a search is typed (the match also holds the focus, its ring hidden, so
        // the focus's own Enter only shows the ring on it rather than pressing something else).
        if (Input.GetKeyDown(Key.Enter) && IsSearching && _match is not null) _match.Click();
    }

    protected override void OnDestroy()
    {
        if (Engine.FindSystem<UiSystem>() is not { } ui) return;
        if (ui.SideMove == SideMove) ui.SideMove = null;
        if (ui.FirstFocus == FirstFocus) ui.FirstFocus = null;
    }

    /// <summary>
    /// Where a key puts the ring while nothing on show has the focus: the focused tile (the one a toy was
    /// launched from, when coming back) if it is on the page in view, else that page's first tile.
    /// </summary>
    private Button? FirstFocus()
    {
        var ui = Engine.GetSystem<UiSystem>();
        var page = selection.MoveNum;
        var k = ui.FocusedButton is { } focused ? Array.IndexOf(tiles, focused) : -1;
        if (k >= 0 && pages[k] == page) return tiles[k];
        var first = Array.IndexOf(pages, page);
        return first >= 0 ? tiles[first] : null;
    }

    /// <summary>The focus onto a tile of the page sliding in; its ring shows once the strip is in place.</summary>
    private void LandOn(int tile)
    {
        if (tile < 0 || tile >= tiles.Length) return;
        Engine.GetSystem<UiSystem>().Focus(tiles[tile], showRing: false);
        (_landOn, _landAt) = (tiles[tile], Time.UnscaledTime + PageSlideSeconds);
    }

    /// <summary>
    /// Left and Right on this screen: along the focused tile's row; from the page's first or last column (or
    /// with no tile focused) to the previous or next page, onto the same row's tile at the side the move came in
    /// from (the first tile with none focused). The end of a short row is a wall: the ring stays. While a page
    /// slides in, a move counts from the tile the focus is landing on, so a quick second press walks the new
    /// page instead of turning another. A button off the tile grid (a tab, the header) moves the focus as usual.
    /// </summary>
    private bool SideMove(Button? focused, int side)
    {
        if (Input.PointerBlocked || SceneManager.LoadPending || OfferOpen) return false;
        var ui = Engine.GetSystem<UiSystem>();
        const int columns = Content.Scenes.SelectionScene.Columns;
        if (focused is null && _landOn is not null && ui.FocusedButton == _landOn) focused = _landOn;
        var page = selection.MoveNum;
        var first = Array.IndexOf(pages, page);
        var k = focused is null ? -1 : Array.IndexOf(tiles, focused);
        if (focused is not null && (k < 0 || pages[k] != page)) return false;
        var row = k < 0 ? 0 : (k - first) / columns;
        if (k >= 0)
        {
            var column = (k - first) % columns + side;
            var next = k + side;
            if (column is >= 0 and < columns)
            {
                if (next < tiles.Length && pages[next] == page) Land(ui, tiles[next]);
                else ui.Focus(tiles[k]);
                return true;
            }
        }
        // Straight to the page (as the tabs go), so the focus can land on a tile already in place.
        selection.ShowPage(page + side);
        if (selection.MoveNum == page)
        {
            // No page that way: the ring shows where it is, or on the page's first tile.
            ui.Focus(k >= 0 ? tiles[k] : first >= 0 ? tiles[first] : null);
            return true;
        }
        var start = Array.IndexOf(pages, selection.MoveNum);
        var count = pages.Count(p => p == selection.MoveNum);
        if (start < 0 || count == 0) return true;
        var slot = k < 0 ? 0 : Math.Min(row * columns + (side > 0 ? 0 : columns - 1), count - 1);
        LandOn(start + slot);
        return true;
    }

    /// <summary>The focus and its ring onto a tile; one still sliding in gets its ring once it is in place.</summary>
    private void Land(UiSystem ui, Button tile)
    {
        if (_landOn is not null && Time.UnscaledTime < _landAt) LandOn(Array.IndexOf(tiles, tile));
        else ui.Focus(tile);
    }

    private bool OfferOpen
    {
        get
        {
            Engine.FindObjectsOfType(_offers);
            foreach (var offer in _offers)
                if (offer.PopUpPanel.ActiveSelf) return true;
            return false;
        }
    }

    private void Type(string typed)
    {
        var query = _query;
        foreach (var c in typed)
        {
            // An M that starts a search has already muted (the shell's key); it is not taken as a letter too.
            if (query.Length == 0 && (c is 'm' or 'M' || c == ' ')) continue;
            if ((char.IsLetter(c) || c == ' ') && query.Length < MaxLength) query += c;
        }
        SetQuery(query);
    }

    /// <summary>Empties the search line and unlights the match.</summary>
    public void Clear() => SetQuery("");

    public void SetQuery(string query)
    {
        if (query == _query) return;
        _query = query;
        if (_match is not null) ((Image)_match.TargetGraphic!).Color = _unlit;
        _match = IsSearching ? FirstMatch(query) : null;
        line.SetActive(IsSearching);
        if (!IsSearching) return;
        if (_match is null)
        {
            text.Value = $"Find \"{query}\": no toy by that name";
            return;
        }
        var i = Array.IndexOf(tiles, _match);
        text.Value = $"Find \"{query}\": {titles[i]}, Enter plays";
        var image = (Image)_match.TargetGraphic!;
        _unlit = image.Color;
        image.Color = lit;
        selection.ShowPage(pages[i]);
        Engine.GetSystem<UiSystem>().Focus(_match, showRing: false);
    }

    /// <summary>The first tile whose title starts with the query, else whose word does, else that holds it anywhere.</summary>
    private Button? FirstMatch(string query)
    {
        var q = query.Trim();
        if (q.Length == 0) return null;
        int? Rank(string title)
        {
            if (title.StartsWith(q, StringComparison.OrdinalIgnoreCase)) return 0;
            if (title.Contains(" " + q, StringComparison.OrdinalIgnoreCase)) return 1;
            return title.Contains(q, StringComparison.OrdinalIgnoreCase) ? 2 : null;
        }
        Button? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < tiles.Length; i++)
        {
            if (Rank(titles[i]) is { } r && r < bestRank && tiles[i].CanInteract) (best, bestRank) = (tiles[i], r);
        }
        return best;
    }

    public override string Describe() => $"SelectionSearch (\"{_query}\"{(_match is null ? "" : " → " + _match.SceneObject.Name)})";
}
