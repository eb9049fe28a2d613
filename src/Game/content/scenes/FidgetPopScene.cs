using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "FidgetPop": a little ginger-cat pop-it with five bubbles a side (eyes, nose and cheeks) standing face-on in
/// the pop-it's soft-lit set. The far side's bubbles start pushed through, as a real pop-it's are, and rise
/// while the tray turns round to them. The bottom banner strip is kept clear.
/// </summary>
public static class FidgetPopScene
{
    public const string Name = "FidgetPop";

    public static readonly Vector3 TrayPosition = new(0f, 0.4f, 0f);
    public const float TrayWidth = 7.4f;

    private static readonly Color Fur = Palette.Lighten(Palette.Apricot, 0.35f);
    /// <summary>Bubble colours in seat order: eyes, nose, cheeks.</summary>
    private static readonly Color[] SeatColours = { Palette.Sky, Palette.Sky, Palette.Rose, Palette.Pink, Palette.Pink };

    public static void Build(Engine e)
    {
        PopitStage.Build(e, Palette.Hex(0xFFE7D6));
        PopitStage.Shadow(e, TrayPosition, new Vector2(10f, 10f));

        var controller = e.Create("FidgetPop").AddComponent<FidgetPop>();
        controller.sound = SoundObjects.Sound(e, "PopSound", Sounds.Pop(1.1f), 0.9f);
        controller.squeak = SoundObjects.Sound(e, "BubbleSqueak", Sounds.Squeak(1.2f), 0.5f);
        BuildTray(e, controller);
        controller.celebration = Celebration.Moment(e, "SideDone", TrayPosition + new Vector3(0f, 1.5f, -1f), spread: 2.6f);

        TopBars.Shared(e, replay: false, title: "Pop tray");
        // Above the 160-pixel banner strip.
        PropKit.Hint(e, "Tap the bubbles!", y: 270f);
    }

    /// <summary>The tray turns about its vertical axis; its sheet lies in its XZ plane, so the tray stands at −90° about X.</summary>
    private static void BuildTray(Engine e, FidgetPop controller)
    {
        var model = Meshes.CatTray();
        var tray = e.Create("MainTray");
        tray.Transform.Position = TrayPosition;
        tray.Transform.LocalRotation = Euler.FromEuler(FidgetPop.FirstSideUp);
        tray.Transform.LocalScale = new Vector3(TrayWidth / model.Board.Bounds.Size.X);
        var sheet = e.Create("Sheet", tray);
        sheet.AddComponent(new MeshFilter { SharedMesh = model.Board });
        var fur = PopitStage.Silicone("Cat fur", Color.White, 0.22f);
        fur.MainTexture = PopitArt.CatFace(Meshes.CatTrayWidth, Fur);
        sheet.AddComponent(new MeshRenderer { SharedMaterial = fur });
        sheet.AddComponent<BoxCollider>();

        // Bubbles that swell under a finger sliding over them.
        var mesh = PopitStage.BubbleMesh(model, swells: true);
        controller.MainTray = tray;
        controller.Front = Side(e, sheet, model, mesh, front: true);
        controller.Back = Side(e, sheet, model, mesh, front: false);
        // Each far-side dome is the near one pushed through: it starts pressed in, out of the ray's way.
        foreach (var bubble in controller.Back) TrayBubbles.Pop(bubble, null);
    }

    private static SceneObject[] Side(Engine e, SceneObject sheet, PopitBoardModel model, Mesh mesh, bool front)
    {
        var bubbles = new SceneObject[model.Bubbles.Count];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var material = PopitStage.Silicone("Cat bubble", SeatColours[i % SeatColours.Length], 0.5f);
            bubbles[i] = PopitStage.Bubble(e, sheet, front ? "Front" : "Back", model, model.Bubbles[i], front, mesh, material);
            bubbles[i].Tag = TrayBubbles.Tag;
        }
        return bubbles;
    }
}
