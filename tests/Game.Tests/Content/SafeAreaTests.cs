using FidgetToys.Content;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Game.Tests.Content;

/// <summary>Every scene keeps what a player reads or presses clear of the bottom banner strip.</summary>
public class SafeAreaTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Create().Names) data.Add(name);
        return data;
    }

    /// <summary>Visible text and every control (button, field, press area) on the scene's own canvases, with their screen rectangles.</summary>
    public static IEnumerable<(string Path, UiRect Rect)> TextAndControls(Engine engine)
    {
        var ui = engine.GetSystem<UiSystem>();
        var graphics = new List<Graphic>();
        foreach (var canvas in ui.Canvases.ToArray())
        {
            if (canvas.SceneObject.SurvivesLoads) continue; // the ads' and the shell's own layers
            ui.CollectGraphics(canvas, graphics);
            foreach (var g in graphics)
            {
                var o = g.SceneObject;
                var isText = g is Text { Value.Length: > 0 } t && t.Color.A > 0.05f && t.Value.Trim().Length > 0;
                var isControl = o.GetComponent<Selectable>() is not null || o.GetComponent<EventTrigger>() is not null;
                var rect = o.Rect().ScreenRect;
                // A press area behind the whole screen is a backdrop, not a control laid out on it.
                if (isControl && !isText && rect.Height >= Input.ScreenHeight * 0.9f) continue;
                if (isText || isControl) yield return (o.Path, rect);
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void TextAndControls_StayAboveTheBannerStrip(string scene)
    {
        var host = TestContent.StartedGame();
        host.Load(scene);
        host.Run(1.5);
        var under = TextAndControls(host.Engine).Where(x => !SafeArea.ClearOfBanner(x.Rect)).Select(x => $"{x.Path} {x.Rect}").ToArray();
        Assert.True(under.Length == 0, string.Join("\n", under));
    }
}
