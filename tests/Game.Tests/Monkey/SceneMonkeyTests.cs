using FidgetToys.Content;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Monkey;

/// <summary>Every registered scene under a short run of random input, booted through the first scene like the game.</summary>
public class SceneMonkeyTests
{
    public const int Frames = 900;

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Create().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void RandomInput_LogsNoException_AndObjectsStayBounded(string scene)
    {
        var scenes = GameScenes.Create();
        var host = new HeadlessHost(scenes, seed: 3);
        var report = new Testing.Monkey(host, MonkeyOptions.ForScene(scenes, scene) with
        {
            Seed = 11,
            Frames = Frames,
        }).Run();

        Assert.True(report.Ok, report.ToString());
        Assert.Equal(Frames, report.Frames);
    }
}
