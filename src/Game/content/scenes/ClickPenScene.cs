using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "ClickPen": a big click pen standing on a note pad. Each press of the round button clicks the pen: its point
/// slides out, and the next press pulls it back in.
/// </summary>
public static class ClickPenScene
{
    public const string Name = "ClickPen";
    public const float Scale = 2f;
    public static readonly Vector3 PenAt = new(-0.9f, -2.2f, 0f);
    public static readonly Color Body = Palette.Periwinkle;

    public static void Build(Engine e)
    {
        DeskStage.Camera(e);
        var pad = DeskStage.Paper(e, "Pad", ruled: true);
        pad.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var pencil = e.Create("Pencil").AddComponent<Pencil>();
        pencil.Tip = BuildPen(e);
        pencil.Sound = SoundObjects.Sound(e, "ClickSound", Sounds.PenClick());
        BuildButton(e, pencil);
        PropKit.Bars(e, "Click pen", "Press the button to click the pen!");
    }

    /// <summary>The pen, and its point: hidden inside the barrel at (0, 1.2), out below it at (0, 0.71).</summary>
    private static SceneObject BuildPen(Engine e)
    {
        var pen = e.Create("Pen");
        pen.Transform.Position = PenAt;
        pen.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        var barrel = e.Create("Barrel", pen);
        barrel.Transform.LocalPosition = new Vector3(0f, 2.256f, -0.1f);
        barrel.AddComponent(new SpriteRenderer { Sprite = Pictures.PenBarrel(Body).ToSprite(0.8f), SortingOrder = 10 });
        var tip = e.Create("Tip", pen);
        tip.Transform.LocalPosition = Pencil.In;
        tip.AddComponent(new SpriteRenderer { Sprite = Pictures.PenTip(Palette.Hex(0x2F3D8F)).ToSprite(0.2f), SortingOrder = 5 });
        return tip;
    }

    private static void BuildButton(Engine e, Pencil pencil)
    {
        var canvas = UI.CreateCanvas(e, "PenUi", 40).SceneObject;
        var button = ShellUi.Button(e, "PencilButton", canvas, new Vector2(250, -60), new Vector2(300, 300), Palette.Rose, "Click!", fontSize: 60, corner: 150);
        button.OnClick.AddListener(pencil.PencilButton);
    }
}
