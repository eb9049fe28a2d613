/*
 * Drives the handlers behind the pop-it screen's UI and checks their visible effects: which
 * objects are active, what the materials and sprites hold, which scene is loaded and how often the
 * click sound was played. Each test builds its own PopitFixture, so no state passes between tests.
 * Where an effect shows up in the scene or in the sound counts, the test advances the host after
 * the call and before asserting.
 */
using FidgetToys.Activities.Fidget;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using static FidgetToys.Game.Tests.Fidget.PopitFixture;

namespace FidgetToys.Game.Tests.Fidget;

public class UIFunctionsTests
{
    private const string Click = "Popit_scroll_ButtonClick";

    [Fact]
    public void ChoosingTheCurrentBoard_ChangesNothing_AndPlaysNothing()
    {
        var f = new PopitFixture();
        f.Tap(Front(f.A, 0));
        // Drops whatever the tap recorded, so the zero count below covers only the board choice.
        // The tap itself matters too: a handler that reset the board would lose the pressed tag.
        f.Sounds.Clear();

        f.Ui.SetBlendShapeIndexAndActivate(0);
        f.Host.Step();

        Assert.Equal(BlendShapeActivity.PressedTag, Front(f.A, 0).Tag);
        Assert.True(f.A.ActiveSelf);
        Assert.False(f.B.ActiveSelf);
        Assert.Equal(0, f.Sounds[Click]);
    }

    [Fact]
    public void ChoosingAnotherBoard_ShowsOnlyIt_AndClicks()
    {
        var f = new PopitFixture();
        f.Ui.SetBlendShapeIndexAndActivate(1);
        f.Host.Step();

        Assert.Equal((false, true, 1), (f.A.ActiveSelf, f.B.ActiveSelf, f.Controller.index));
        Assert.Equal(1, f.Sounds[Click]);
    }

    /// <summary>
    /// Indices 0 and 1 are the ends of the fixture's texture list; 2 and -1 fall just outside it.
    /// For those two the material stays without a texture and the panel stays open, yet the click
    /// is still counted.
    /// </summary>
    [Theory]
    [InlineData(0, "Stripes")]
    [InlineData(1, "Dots")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void ChoosingATexture_ClosesThePanel_AndClicksEvenOutsideTheList(int index, string? texture)
    {
        var f = new PopitFixture();

        f.Ui.SetPopitTexture(index);
        f.Host.Step();

        Assert.Equal(texture, Front(f.A, 0).GetComponent<SkinnedMeshRenderer>()!.Material.MainTexture?.Name);
        Assert.Equal(texture is null, f.Panel.ActiveSelf);
        Assert.Equal(1, f.Sounds[Click]);
    }

    [Fact]
    public void TwoQuickPanelToggles_ClickOnce_AndALaterToggleClicksAgain()
    {
        var f = new PopitFixture();

        f.Ui.ShowHideSelectedPanel();
        f.Host.Step();
        Assert.False(f.Panel.ActiveSelf);
        // Comes one step after the first toggle: the panel still flips back, but the click count
        // stays at 1.
        f.Ui.ShowHideSelectedPanel();
        f.Host.Step();
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(1, f.Sounds[Click]);

        // Lets enough time pass for the next toggle to be counted as a new click.
        f.Host.Run(0.2);
        f.Ui.ShowHideSelectedPanel();
        f.Host.Step();
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(2, f.Sounds[Click]);
    }

    [Fact]
    public void ColourClicks_RestartAPlayingClick()
    {
        var f = new PopitFixture();
        f.Ui.SetPopitColor("#FFF");
        f.Host.Step();
        f.Ui.SetFrameColor("#FFF");
        f.Host.Step();
        f.Ui.SetBgPlaneColor("#FFF");
        f.Host.Step();

        // Unlike the panel toggles, colour calls a single step apart each add to the count.
        Assert.Equal(3, f.Sounds[Click]);
    }

    /// <summary>
    /// Short forms double each digit, so the 8 in "#F80" becomes 0x88, or 136/255 = 0.533, while 80
    /// in the long form is 128/255 = 0.502. A fourth digit or pair sets alpha: 40 gives 64/255 =
    /// 0.251.
    /// </summary>
    [Theory]
    [InlineData("#F80", 1f, 0.533f, 0f, 1f)]
    [InlineData("#F808", 1f, 0.533f, 0f, 0.533f)]
    [InlineData("#FF8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("#ff800040", 1f, 0.502f, 0f, 0.251f)]
    // Strings that do not parse give opaque white.
    [InlineData("#GG0000", 1f, 1f, 1f, 1f)]
    [InlineData("#12345", 1f, 1f, 1f, 1f)]
    [InlineData("# F80", 1f, 1f, 1f, 1f)]
    [InlineData("FF8000", 1f, 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    public void ColourStrings_ParseAsHtmlColours_AndAlwaysApplyAndClick(string html, float r, float g, float b, float a)
    {
        var f = new PopitFixture();
        // Starts from dark grey so that a white result proves the fallback was applied, not that
        // the colour was left alone.
        f.Controller.SetCurrentPopitColor(new Color(0.1f, 0.1f, 0.1f));

        f.Ui.SetPopitColor(html);
        f.Host.Step();

        var c = Front(f.A, 1).GetComponent<SkinnedMeshRenderer>()!.Material.Color;
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, new Near());
        Assert.Equal(1, f.Sounds[Click]);
    }

    [Fact]
    public void ListsAndColourButton_ChangeSilently_AndIgnoreIndicesOutsideTheirLists()
    {
        var f = new PopitFixture();
        var (shapes, colours) = (f.Ui.SceneObjectList[0], f.Ui.SceneObjectList[1]);
        var image = f.Ui.colorBtn.GetComponent<Image>()!;

        f.Ui.HideObjectFromList(0);
        f.Ui.ShowObjectFromList(1);
        f.Ui.HideObjectFromList(2);
        f.Ui.ShowObjectFromList(-1);
        f.Ui.SetColorButtonSprite(1);
        // Follows a valid choice, so finding sprite 1 afterwards shows that index 5 kept the
        // previous sprite.
        f.Ui.SetColorButtonSprite(5);
        f.Host.Step();

        Assert.Equal((false, true), (shapes.ActiveSelf, colours.ActiveSelf));
        Assert.Same(f.Ui.sprites[1], image.Sprite);
        Assert.Equal(0, f.Sounds[Click]);
    }

    [Fact]
    public void Home_LoadsTheSelectionScreenAtOnce_WithNoAd()
    {
        var f = new PopitFixture();
        f.Ui.HomeButton();
        f.Host.Step();

        Assert.Equal("SelectionScene", f.Host.Engine.Scenes.GetActiveScene().name);
        // An empty log means that going home made no recorded call to the ad service at all.
        Assert.Empty(f.Host.Ads.CallLog);
    }

    [Fact]
    public void TestingFunction_LogsOk()
    {
        var f = new PopitFixture();
        f.Ui.TestingFunction();
        Assert.Contains(f.Host.Log.Lines, l => l.Text == "ok");
    }

    /// <summary>
    /// Compares channels one by one. The 0.002 tolerance absorbs the three-decimal rounding of the
    /// expected values but is below one 8-bit colour step (1/255, about 0.004), so a channel off by
    /// one still fails.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.002f;
        /// <summary>
        /// Values that compare equal must share a hash, and a tolerance gives no clean buckets, so
        /// one constant serves for every value.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
