/*
 * Checks what the prank scenes do around the activity itself: where the top bar buttons lead, and
 * whether a scene asks for the banner when it starts. Each test opens a scene with the ad service
 * added, acts, and reads the scene manager and the ad counters.
 */
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

public class PrankNavigationTests
{
    [Theory]
    [InlineData("TruthLie", null, 0, "Home", "MainMenu")]
    [InlineData("TruthLie", null, 0, "Replay", "TruthLie")]
    [InlineData("Razor", "Razor", 1, "Home", "MainMenu")]
    [InlineData("Razor", "Razor", 3, "Home", "MainMenu")]
    [InlineData("GoldDigger", "Digger", 1, "Home", "MainMenu")]
    [InlineData("GoldDigger", "Digger", 2, "Replay", "GoldDigger")]
    [InlineData("level1", null, 0, "Home", "MainMenu")]
    [InlineData("level1", null, 0, "Replay", "level1")]
    public void TopBarButton_LoadsItsSceneAtOnce(string scene, string? key, int value, string button, string loaded)
    {
        var host = PrankHost.Open(scene, key, value, adService: true);
        // Taken after opening, which loads a scene itself, so the difference counts the click
        // alone. For Replay the scene name stays the same, and this count is the proof of a
        // reload.
        var loads = host.Engine.Scenes.LoadCount;
        host.ClickUi(button);
        Assert.Equal(loaded, host.Engine.Scenes.GetActiveScene().name);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(0, host.Ads.InterstitialsShown);
    }

    [Theory]
    [InlineData("TruthLie", null, 0, false)]
    [InlineData("GoldDigger", "Digger", 1, false)]
    [InlineData("GoldDigger", "Digger", 2, false)]
    [InlineData("Razor", "Razor", 2, true)]
    [InlineData("level1", null, 0, true)]
    public void SceneStart_AsksForTheBottomBannerOnlyWhereTheActivityDoes(string scene, string? key, int value, bool banner)
    {
        var host = PrankHost.Open(scene, key, value, adService: true);
        host.Run(1);
        Assert.Equal(banner, host.Ads.BannerShown);
        Assert.Equal(0, host.Ads.InterstitialsShown);
    }
}
