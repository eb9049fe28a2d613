using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Game.Tests.Fidget;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>The whole game played with the keyboard only, or a pad only: the first screen, a toy, and back.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// One route in each input's words: show the ring and press Play, show it on the first tile, down a row and
    /// back up, and press it,
    /// nudge the pointer up onto a bubble and press it, then go back.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        {
            "keys",
            $"""
            key tab
            key enter
            wait 1.5
            expect-scene {SceneNames.SelectionScene}
            key down
            key down
            key up
            key enter
            wait 4
            expect-scene {PopitBoardScene.Name}
            key up 0.2
            key space
            frames 10
            key escape
            wait 4
            expect-scene {SceneNames.SelectionScene}
            """
        },
        {
            "pad",
            $"""
            pad down
            pad a
            wait 1.5
            expect-scene {SceneNames.SelectionScene}
            pad down
            stick 0 -1 0.1
            wait 0.3
            pad up
            pad a
            wait 4
            expect-scene {PopitBoardScene.Name}
            stick 0 1 0.1
            pad a
            frames 10
            pad b
            wait 4
            expect-scene {SceneNames.SelectionScene}
            """
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void FromTheFirstScreen_ToAToyAndBack_WithNoMouse(string _, string route)
    {
        var host = TestContent.StartedGame();
        var sounds = host.Engine.GetSystem<PlayCounter>();
        host.Step(5);
        var script = route.Split('\n');
        var toy = Array.FindIndex(script, l => l.Trim() == $"expect-scene {PopitBoardScene.Name}");
        host.RunScript(string.Join('\n', script[..(toy + 1)]));
        var ui = host.Engine.GetSystem<UiSystem>();
        Assert.True(ui.ArrowsMovePointer, "a toy is played with the pointer");
        sounds.Clear();

        var back = Array.FindIndex(script, toy + 1, l => l.Trim() is "key escape" or "pad b");
        host.RunScript(string.Join('\n', script[(toy + 1)..back]));
        Assert.True(sounds["BlendPressSound"] > 0, "the press on the board popped nothing");

        host.RunScript(string.Join('\n', script[back..]));
        Assert.False(ui.ArrowsMovePointer, "the selection screen is a menu again");
    }
}
