using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "DrawingPad": a sheet of ruled paper on a wooden desk; the finger draws ink lines on it, each press a new
/// line, with the scratch of a pen on paper while it moves. A row of crayons under the sheet picks the colour
/// of the next lines.
/// </summary>
public static class DrawingScene
{
    public const string Name = "DrawingPad";
    public static readonly Color Ink = Palette.Hex(0x3F5BC4);
    public static readonly Color[] Crayons =
    {
        Ink, Palette.Hex(0xE0456E), Palette.Hex(0xF08A2C), Palette.Hex(0xE8B820), Palette.Hex(0x3FA66A), Palette.Hex(0x8B5CD6), Palette.Hex(0x4A3F5C),
    };
    public const float SwatchSize = 110f, SwatchGap = 136f;
    public const float LineWidth = 0.11f;

    public static void Build(Engine e)
    {
        DeskStage.Camera(e);
        DeskStage.Paper(e, "Paper", ruled: true);
        var draw = e.Create("DrawLine").AddComponent<DrawLine>();
        draw.line = DeskStage.LineTemplate(e, Ink);
        BuildCrayons(e, draw.line);
        draw.lineParent = e.Create("Lines");
        draw.startWidth = draw.endWidth = LineWidth;
        DeskStage.Scratch(e, draw);
        TopBars.Shared(e, replay: true, title: "Drawing");
    }

    /// <summary>The crayon swatches, in a row just above the banner strip where the other toys show their hint.</summary>
    private static void BuildCrayons(Engine e, SceneObject line)
    {
        var canvas = UI.CreateCanvas(e, "Crayons", 50).SceneObject;
        var row = UI.Create(e, "CrayonRow", canvas, new Vector2(0, TapStage.HintY), new Vector2(SwatchGap * Crayons.Length, SwatchSize), new Vector2(0.5f, 0f)).SceneObject;
        var picker = row.AddComponent<InkPicker>();
        picker.line = line;
        for (var i = 0; i < Crayons.Length; i++)
        {
            var at = new Vector2((i - (Crayons.Length - 1) / 2f) * SwatchGap, 0f);
            var swatch = ShellUi.Button(e, "Crayon " + (i + 1), row, at, new Vector2(SwatchSize, SwatchSize), Crayons[i], corner: SwatchSize / 2f);
            var index = i;
            swatch.OnClick.AddListener(() => picker.Pick(index));
            picker.swatches.Add(swatch.SceneObject);
            picker.colours.Add(Crayons[i]);
            picker.rests.Add(swatch.SceneObject.Transform.LocalPosition);
        }
    }
}
