using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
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
        pencil.Tip = BuildPen(e, out pencil.Plunger);
        pencil.Sound = SoundObjects.Sound(e, "ClickSound", Sounds.PenClick());
        BuildButton(e, pencil);
        PropKit.Bars(e, "Click pen", "Press the button or the pen's top to click it!");
    }

    /// <summary>
    /// The pen, its point (hidden inside the barrel at (0, 1.2), out below it at (0, 0.71)) and the plunger on top,
    /// which a press clicks as the button does.
    /// </summary>
    private static SceneObject BuildPen(Engine e, out SceneObject plunger)
    {
        var pen = e.Create("Pen");
        pen.Transform.Position = PenAt;
        pen.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        var barrel = e.Create("Barrel", pen);
        barrel.Transform.LocalPosition = new Vector3(0f, 2.256f, -0.1f);
        barrel.AddComponent(new SpriteRenderer { Sprite = Pictures.PenBarrel(Body, plunger: false).ToSprite(0.8f), SortingOrder = 10 });
        plunger = e.Create("Plunger", pen);
        plunger.Transform.LocalPosition = barrel.Transform.LocalPosition + new Vector3(0f, 0f, 0.01f);
        plunger.AddComponent(new SpriteRenderer { Sprite = Pictures.PenPlunger().ToSprite(0.8f), SortingOrder = 9 });
        // The plunger sits at nine tenths of the barrel picture's height (3.2 units tall); the box is finger-sized.
        plunger.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.28f, 0f), Size = new Vector3(0.45f, 0.5f, 0.2f) });
        var tip = e.Create("Tip", pen);
        tip.Transform.LocalPosition = Pencil.In;
        tip.AddComponent(new SpriteRenderer { Sprite = Pictures.PenTip(Palette.Hex(0x2F3D8F)).ToSprite(0.3f), SortingOrder = 5 });
        return tip;
    }

    private static void BuildButton(Engine e, Pencil pencil)
    {
        var canvas = UI.CreateCanvas(e, "PenUi", 40).SceneObject;
        var button = ShellUi.Button(e, "PencilButton", canvas, new Vector2(250, -60), new Vector2(300, 300), Palette.Rose, "Click!", fontSize: 60, corner: 150);
        button.OnClick.AddListener(pencil.PencilButton);
        pencil.ClickButton = button.SceneObject;
    }
}
