using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>What the paper toys share: the tap toys' framing over a wooden desk, a sheet of paper, ink lines and the scratch.</summary>
internal static class DeskStage
{
    /// <summary>The sheet's centre and size: inside the play area, clear of the top bar and the hint.</summary>
    public static readonly Vector3 PaperAt = new(0f, 1.2f, 0.5f);
    public const float PaperWidth = 6.6f;
    public static float PaperHeight => PaperWidth * 576f / 448f;

    public static void Camera(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xE8C39C));
        TapStage.Backdrop(e, "Desk", Pictures.Desk());
    }

    public static SceneObject Paper(Engine e, string name, bool ruled)
    {
        var paper = e.Create(name);
        paper.Transform.Position = PaperAt;
        paper.AddComponent(new SpriteRenderer { Sprite = Pictures.Paper(ruled: ruled).ToSprite(PaperWidth), SortingOrder = -5 });
        return paper;
    }

    /// <summary>A line to copy: one point to begin with, in world space, drawn in <paramref name="ink"/>.</summary>
    public static SceneObject LineTemplate(Engine e, Color ink)
    {
        var line = e.CreateTemplate("Line");
        var renderer = line.AddComponent<LineRenderer>();
        renderer.PositionCount = 1;
        renderer.Color = ink;
        renderer.Width = 0.1f;
        line.SetActive(false);
        return line;
    }

    /// <summary>The looping scratch of a pen on paper, heard while <paramref name="drawing"/> lays down a line.</summary>
    public static ScratchSound Scratch(Engine e, LineDrawing? drawing)
    {
        var scratch = e.Create("Scratch").AddComponent<ScratchSound>();
        scratch.sound = SoundObjects.Sound(e, "ScratchSound", Sounds.PaperScratch(), loop: true);
        scratch.drawing = drawing;
        if (drawing is not null) scratch.touchSound = SoundObjects.Sound(e, "NibSound", Sounds.NibTouch(), volume: 0.8f);
        return scratch;
    }

    /// <summary>
    /// A row of round crayon swatches centred at <paramref name="y"/> reference pixels up: a press picks that
    /// crayon (it stands up with a click) and calls <paramref name="pick"/> with its index.
    /// </summary>
    public static InkPicker CrayonRow(Engine e, IReadOnlyList<Color> colours, float y, float size, float gap, Action<int>? pick = null)
    {
        var canvas = UI.CreateCanvas(e, "Crayons", 50).SceneObject;
        var row = UI.Create(e, "CrayonRow", canvas, new Vector2(0, y), new Vector2(gap * colours.Count, size), new Vector2(0.5f, 0f)).SceneObject;
        var picker = row.AddComponent<InkPicker>();
        picker.Sound = SoundObjects.Sound(e, "CrayonSound", Sounds.PenClick(), volume: 0.8f);
        for (var i = 0; i < colours.Count; i++)
        {
            var at = new Vector2((i - (colours.Count - 1) / 2f) * gap, 0f);
            var swatch = ShellUi.Button(e, "Crayon " + (i + 1), row, at, new Vector2(size, size), colours[i], corner: size / 2f);
            var index = i;
            swatch.OnClick.AddListener(() =>
            {
                picker.Pick(index);
                pick?.Invoke(index);
            });
            picker.swatches.Add(swatch.SceneObject);
            picker.colours.Add(colours[i]);
            picker.rests.Add(swatch.SceneObject.Transform.LocalPosition);
        }
        return picker;
    }
}
