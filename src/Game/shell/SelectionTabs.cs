using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The selection screen's category tabs: a press jumps to the first page of its category, and the tab of the
/// category on show stands out, whichever way the page was reached (tab or arrows).
/// </summary>
public sealed class SelectionTabs : Behaviour
{
    public SelectionScript selection = null!;
    /// <summary>The tabs' backgrounds, in category order.</summary>
    public Image[] tabs = Array.Empty<Image>();
    /// <summary>The first page of each tab's category, ascending.</summary>
    public int[] firstPages = Array.Empty<int>();
    /// <summary>Each tab's colour while its category is on show.</summary>
    public Color[] colours = Array.Empty<Color>();
    public Color idle = Color.White;

    private int _shown = -1;

    protected override void Update()
    {
        var tab = TabOf(selection.MoveNum);
        if (tab == _shown) return;
        _shown = tab;
        for (var i = 0; i < tabs.Length; i++) tabs[i].Color = i == tab ? colours[i] : idle;
    }

    public void Tab(int index)
    {
        if (index >= 0 && index < firstPages.Length) selection.ShowPage(firstPages[index]);
    }

    /// <summary>The tab whose category holds <paramref name="page"/>.</summary>
    public int TabOf(int page)
    {
        var tab = 0;
        for (var i = 0; i < firstPages.Length; i++) if (firstPages[i] <= page) tab = i;
        return tab;
    }

    public override string Describe() => $"SelectionTabs (tab {TabOf(selection.MoveNum) + 1}/{tabs.Length})";
}
