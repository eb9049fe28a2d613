using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// What the squishy toys' scenes share: a camera looking straight at the toy on a soft gradient, a warm key
/// light from the upper left, and a row of buttons above the hint.
/// </summary>
internal static class SquishyStage
{
    public const float FieldOfView = 40f;
    public static readonly Vector3 CameraAt = new(0f, 0.4f, -12f);

    public static SceneObject Camera(Engine e, Color top, Color bottom, Vector3? at = null, Vector3? euler = null)
    {
        var cam = PropKit.Camera(e, at ?? CameraAt, euler ?? Vector3.Zero, FieldOfView, top);
        PropKit.Sun(e, new Vector3(38, 28, 0), 0.95f);
        var back = e.Create("Backdrop");
        var material = new Material("Backdrop", mainTexture: Pictures.Gradient(top, bottom), mode: RenderMode.Unlit);
        var quad = Primitives.Create(e, PrimitiveType.Quad, "BackdropQuad", back, material);
        quad.Transform.LocalScale = new Vector3(18f, 32f, 1f);
        back.Transform.SetParent(cam.Transform, keepWorld: false);
        back.Transform.LocalPosition = new Vector3(0, 0, 30f);
        return cam;
    }

    /// <summary>A glossy pastel material, as squishy toys are.</summary>
    public static Material Glossy(string name, Color colour) => PropKit.Lit(name, colour, gloss: 0.75f);

    /// <summary>A row of rounded buttons just above the hint, each calling its action.</summary>
    public static Button[] ButtonRow(Engine e, params (string Name, string Label, Color Colour, Action Click)[] buttons)
    {
        var canvas = UI.CreateCanvas(e, "Buttons", 40).SceneObject;
        var width = Math.Min(440f, 960f / buttons.Length - 20f);
        var result = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = (i - (buttons.Length - 1) / 2f) * (width + 20f);
            var rt = UI.Create(e, buttons[i].Name + "Slot", canvas, new Vector2(x, 400f), new Vector2(width, 120f), new Vector2(0.5f, 0f));
            var b = ShellUi.Button(e, buttons[i].Name, rt.SceneObject, Vector2.Zero, new Vector2(width, 120f), buttons[i].Colour, buttons[i].Label, fontSize: 40f, labelColour: Palette.Ink);
            b.OnClick.AddListener(buttons[i].Click);
            result[i] = b;
        }
        return result;
    }
}
