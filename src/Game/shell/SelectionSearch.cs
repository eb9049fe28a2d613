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

    protected override void Update()
    {
        if (Input.PointerBlocked || SceneManager.LoadPending || FindObjectOfType<Loading>() is not null || OfferOpen) return;
        if (Engine.FindSystem<UiSystem>()?.FocusedField is not null) return;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.PageDown)) selection.LeftRightButton("Right");
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.PageUp)) selection.LeftRightButton("Left");
        for (var i = 0; i < 4; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) tabs.Tab(i);
        if (Input.GetKeyDown(Key.Backspace) && IsSearching) SetQuery(_query[..Math.Max(0, _query.Length - 1)]);
        if (Input.TypedText.Length > 0) Type(Input.TypedText);
        if (Input.GetKeyDown(Key.Enter) && _match is not null) _match.Click();
    }

    private bool OfferOpen
    {
        get
        {
            foreach (var offer in Engine.FindObjectsOfType<AdremovePannel>())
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
