/*
 * Plays the real pop-it scene through clicks on named UI objects and checks which list is open and
 * which sprite a tab shows. Load starts a fresh host, and passing the same store to two hosts
 * imitates leaving the scene and coming back.
 */
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>The pop-it panel's tabs: where a pick leaves the panel, and the tab icons showing the current choice.</summary>
public class PopitPanelTabsTests
{
    private static HeadlessHost Load(KeyValueStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), store: store);
        host.Load(PopitBoardScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Assert.Single fails both when no list is active and when two are, so the returned name also
    /// proves that the others are closed.
    /// </summary>
    private static string Shown(HeadlessHost host) =>
        Assert.Single(PopitBoardScene.ListNames, n => host.Engine.Find(n) is { ActiveInHierarchy: true });

    private static Platform.Render.Sprite? Icon(HeadlessHost host, string tab) =>
        host.Engine.Find(tab)!.FindChild("Icon")!.GetComponent<Image>()!.Sprite;

    [Theory]
    [InlineData("ShapeTab")]
    [InlineData("FrameTab")]
    [InlineData("BackdropTab")]
    public void PickingAPattern_ClosesOntoTheBubblesColours_WhateverListWasOpen(string openBefore)
    {
        var host = Load();
        host.ClickUi(openBefore);
        host.ClickUi("PatternTab");
        host.ClickUi("Pattern Dots");

        Assert.Null(host.Engine.Find("TexturePanel"));
        Assert.Equal("ColourList", Shown(host));
    }

    [Theory]
    [InlineData("PatternTab", "Pattern Stripes")]
    [InlineData("FrameTab", "")]
    [InlineData("BackdropTab", "")]
    public void TabIcon_ShowsTheCurrentChoice_AndKeepsItOnTheNextVisit(string tab, string pick)
    {
        // The second row's choice in each list: a pattern tile, or a swatch of the tab's own list.
        var swatch = tab switch
        {
            "FrameTab" => PopitBoardScene.FrameColours[3],
            "BackdropTab" => PopitBoardScene.BackdropColours[2],
            _ => default,
        };
        // The tile's object name is built from its colour, so the empty InlineData picks are
        // replaced here.
        if (tab != "PatternTab") pick = "Swatch " + Palette.ToHtml(swatch);
        void AssertShowsChoice(HeadlessHost h)
        {
            var icon = Icon(h, tab);
            // A pattern is compared by texture name, a swatch by reference, so PopitArt.Swatch has
            // to return the same sprite for the same colour.
            if (tab == "PatternTab") Assert.Equal("Stripes", icon!.Texture.Name);
            else Assert.Same(PopitArt.Swatch(swatch), icon);
        }

        var store = KeyValueStore.InMemory();
        var host = Load(store);
        var own = Icon(host, tab);
        host.ClickUi(tab);
        host.ClickUi(pick);

        // Rules out a tab whose icon already showed the choice before the click.
        Assert.NotSame(own, Icon(host, tab));
        AssertShowsChoice(host);
        // The second host shares nothing with the first but the store, so the icon has to come
        // from what was saved.
        AssertShowsChoice(Load(store));
    }
}
