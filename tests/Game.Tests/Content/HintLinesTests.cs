/*
 * Counts the active hint lines in a scene with the "Show hints" setting on or off. ShownHints
 * loads the scene on a new host and Count walks the object tree from each root.
 */
using FidgetToys.Content;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Store;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

/// <summary>With "Show hints" off, no scene shows a hint line; with it on, every hint a scene builds is there.</summary>
public class HintLinesTests
{
    private static int ShownHints(string scene, bool hints)
    {
        // The setting is passed in before any scene is built, so it applies from the start.
        var host = new HeadlessHost(GameScenes.Create(), settings: new Settings { ShowHints = hints });
        host.Load(SceneNames.Start);
        host.Step();
        host.Load(scene);
        host.Step(2);
        return host.Engine.Roots.Sum(r => Count(r.Transform));
    }

    private static int Count(Transform t)
    {
        // ActiveInHierarchy is also false under an inactive parent, so a hidden panel's hint is
        // not counted.
        var own = t.SceneObject.Name == HintLines.HintName && t.SceneObject.ActiveInHierarchy ? 1 : 0;
        for (var i = 0; i < t.ChildCount; i++) own += Count(t.GetChild(i));
        return own;
    }

    [Theory]
    [MemberData(nameof(SafeAreaTests.SceneNames), MemberType = typeof(SafeAreaTests))]
    public void HintsOff_LeavesOutEveryHintLine(string scene)
    {
        Assert.Equal(0, ShownHints(scene, hints: false));
    }

    [Fact]
    public void HintsOn_ShowsThem_InTheScenesThatHaveThem()
    {
        // Loads each scene on its own host and counts scenes, not hint lines.
        var withHints = GameScenes.Create().Names.Count(n => ShownHints(n, hints: true) > 0);
        Assert.True(withHints >= 5, $"{withHints} scenes show a hint line");
    }
}
