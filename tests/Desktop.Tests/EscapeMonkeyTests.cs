/*
 * Plays each registered scene with random input plus the Escape key, and passes when the monkey's
 * report holds no failure. Scene names come from the registry, so a newly registered scene is
 * covered without a change here.
 */
using FidgetToys.Content;
using FidgetToys.Desktop.Inputs;
using FidgetToys.Platform;

namespace FidgetToys.Desktop.Tests;

/// <summary>Every registered scene under random input with Escape handled the way the window handles it.</summary>
public class EscapeMonkeyTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Create().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void RandomInput_WithEscapeGoingHome_LogsNoException(string scene)
    {
        var scenes = GameScenes.Create();
        var host = new HeadlessHost(scenes, seed: 5);
        // Both seeds are fixed, so each run starts from the same random state. The handler ignores
        // which key it gets, since Escape is the only one listed.
        var report = new Platform.Monkey(host, MonkeyOptions.ForScene(scenes, scene) with
        {
            Seed = 23,
            Frames = 900,
            Keys = new[] { Key.Escape },
            HostKey = (engine, key) => HomeKey.Press(engine),
        }).Run();

        Assert.True(report.Ok, report.ToString());
    }
}
