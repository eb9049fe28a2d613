using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "PenAndPaper": a felt-tip pen lying on a blank sheet. Drag the pen and its nib draws wherever it goes on the
/// paper; off the paper it draws nothing, and coming back starts a new line.
/// </summary>
public static class PenPaperScene
{
    public const string Name = "PenAndPaper";
    public static readonly Color Body = Palette.Hex(0xF27A9B);
    public static readonly Color Ink = Palette.Hex(0xD9436E);
    public const float PenLength = 3.2f;
    public const float PenTilt = 38f;
    /// <summary>How far inside the sheet's edge the drawing area's corners sit.</summary>
    public const float Margin = 0.25f;

    public static void Build(Engine e)
    {
        DeskStage.Camera(e);
        var paper = DeskStage.Paper(e, "Paper", ruled: false);
        var pen = BuildPen(e, out var tip);
        var drag = pen.AddComponent<DragDrop2D>();
        drag.line = DeskStage.LineTemplate(e, Ink);
        drag.lineParent = e.Create("Lines");
        drag.startWidth = drag.endWidth = 0.09f;
        drag.startingPoint = tip;
        drag.lineDrawArea = DrawArea(e, paper);
        DeskStage.Scratch(e, drag);
        Grip(e, paper, drag);
        PropKit.Bars(e, "Pen and paper", "Drag the pen to draw on the paper!");
    }

    /// <summary>The paper's catch behind the pen: a press that misses the barrel lands here and picks the pen up.</summary>
    private static void Grip(Engine e, SceneObject paper, DragDrop2D pen)
    {
        var grip = e.Create("PaperGrip", paper);
        grip.Transform.Position = paper.Transform.Position + new Vector3(0f, 0f, 0.2f);
        grip.AddComponent(new BoxCollider { Size = new Vector3(DeskStage.PaperWidth, DeskStage.PaperHeight, 0.1f) });
        grip.AddComponent<PaperGrip>().pen = pen;
    }

    /// <summary>The area object with its corner markers "BL" and "TR", a margin inside the sheet.</summary>
    private static SceneObject DrawArea(Engine e, SceneObject paper)
    {
        var area = e.Create("LineDrawArea", paper);
        var half = new Vector3(DeskStage.PaperWidth / 2f - Margin, DeskStage.PaperHeight / 2f - Margin, 0f);
        e.Create("BL", area).Transform.Position = paper.Transform.Position - half;
        e.Create("TR", area).Transform.Position = paper.Transform.Position + half;
        return area;
    }

    /// <summary>The pen's object stands on its nib, the barrel slanting up to the right; the collider covers the barrel.</summary>
    private static SceneObject BuildPen(Engine e, out SceneObject tip)
    {
        var pen = e.Create("Pen");
        pen.Transform.Position = new Vector3(0.6f, -0.4f, 0f);
        pen.Transform.LocalEulerAngles = new Vector3(0f, 0f, PenTilt);
        pen.AddComponent(new BoxCollider { Center = new Vector3(PenLength / 2f, 0f, 0f), Size = new Vector3(PenLength, 0.7f, 0.4f) });
        var body = e.Create("PenBody", pen);
        body.Transform.LocalPosition = new Vector3(PenLength / 2f - 0.02f, 0f, -0.2f);
        body.AddComponent(new SpriteRenderer { Sprite = Pictures.FeltPen(Body).ToSprite(PenLength), SortingOrder = 10 });
        tip = e.Create("Tip", pen);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        return pen;
    }
}
