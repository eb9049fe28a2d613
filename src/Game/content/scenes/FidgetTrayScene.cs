using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "FidgetTray": a big rounded-rectangle pop-it of 4 × 6 rainbow rows, 24 bubbles a side, standing face-on in
/// the pop-it's soft-lit set. Only the side facing the player carries its bubbles; the other side's appear as it
/// comes round.
/// </summary>
public static class FidgetTrayScene
{
    public const string Name = "FidgetTray";
    public const int Columns = 4, Rows = 6;

    public static readonly Vector3 TrayPosition = new(0f, -0.3f, 0f);
    public const float TrayWidth = 6.9f;

    private static readonly Color Frame = Palette.Lighten(Palette.Lilac, 0.45f);

    public static void Build(Engine e)
    {
        PopitStage.Build(e, Palette.Hex(0xE8E4FF));
        PopitStage.Shadow(e, TrayPosition, new Vector2(9f, 12f));

        var controller = e.Create("FidgetTray").AddComponent<FidgetTray>();
        controller.sound = SoundObjects.Sound(e, "PopSound", Sounds.Pop(), 0.9f);
        BuildTray(e, controller);

        TopBars.Shared(e, replay: false, title: "Big pop tray");
        PropKit.Hint(e, "Tap or swipe over the bubbles!");
    }

    /// <summary>The tray stands as it is and turns about its vertical axis; its sheet is turned to face the camera.</summary>
    private static void BuildTray(Engine e, FidgetTray controller)
    {
        var model = Meshes.RectTray(Columns, Rows);
        var tray = e.Create("MainTray");
        tray.Transform.Position = TrayPosition;
        tray.Transform.LocalRotation = Euler.FromEuler(FidgetTray.FirstSideUp);
        tray.Transform.LocalScale = new Vector3(TrayWidth / model.Board.Bounds.Size.X);
        var sheet = e.Create("Sheet", tray);
        sheet.Transform.LocalRotation = Euler.FromEuler(new Vector3(-90f, 0f, 0f));
        sheet.AddComponent(new MeshFilter { SharedMesh = model.Board });
        sheet.AddComponent(new MeshRenderer { SharedMaterial = PopitStage.Silicone("Tray frame", Frame, 0.22f) });
        sheet.AddComponent<BoxCollider>();

        var mesh = PopitStage.BubbleMesh(model);
        controller.MainTray = tray;
        controller.Front = Side(e, sheet, "Front", model, mesh, front: true);
        controller.Back = Side(e, sheet, "Back", model, mesh, front: false);
        controller.Back.SetActive(false);
    }

    private static SceneObject Side(Engine e, SceneObject sheet, string name, PopitBoardModel model, Mesh mesh, bool front)
    {
        var side = e.Create(name, sheet);
        for (var i = 0; i < model.Bubbles.Count; i++)
        {
            // Rows from the top, so the rainbow reads downwards on both sides.
            var row = Rows - 1 - i / Columns;
            var material = PopitStage.Silicone("Tray bubble", Palette.Rainbow[row % Palette.Rainbow.Count], 0.5f);
            PopitStage.Bubble(e, side, "Bubble", model, model.Bubbles[i], front, mesh, material).Tag = TrayBubbles.Tag;
        }
        return side;
    }
}
