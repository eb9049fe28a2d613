using FidgetToys.Content;
using FidgetToys.Platform.Inputs;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Monkey;

/// <summary>Every registered scene under random input that presses only Escape, which the game turns into Home.</summary>
public class EscapeMonkeyTests
{
    [Theory]
    [MemberData(nameof(SceneMonkeyTests.SceneNames), MemberType = typeof(SceneMonkeyTests))]
    public void RandomInput_WithEscapeGoingHome_LogsNoException(string scene)
    {
        var scenes = GameScenes.Create();
        var host = new HeadlessHost(scenes, seed: 5);
        var report = new Testing.Monkey(host, MonkeyOptions.ForScene(scenes, scene) with
        {
            Seed = 23,
            Frames = 900,
            Keys = new[] { Key.Escape },
        }).Run();

        Assert.True(report.Ok, report.ToString());
    }
}
