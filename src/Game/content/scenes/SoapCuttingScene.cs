using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Soap Cutting": a bar of soap on a cutting board, three layers of slices, and a cutter blade standing at its
/// far end. Dragging pulls the blade along the bar through the top layer; each slice it meets bursts into soap
/// crumbs. Back at the far end with the layer used up, letting go drops the blade to the next layer.
/// </summary>
public static class SoapCuttingScene
{
    public const string Name = MainSoapCutting.SceneName;

    /// <summary>Slices across the bar and along it, per layer: 2 × 6 × 3 layers = 36 pieces, 4,500 crumbs per bar.</summary>
    public const int Columns = 2, Rows = 6;
    public const float PieceWidth = 0.6f, PieceHeight = MainSoapCutting.LayerDrop, PieceDepth = 0.3f;
    /// <summary>The bar's far end (towards +z) and the height of the board it stands on.</summary>
    public const float BarFarZ = -0.7f, BoardTop = 0.1f;
    /// <summary>Where the blade waits: beyond the bar's far end, at the middle of the top layer.</summary>
    public static readonly Vector3 BladeHome = new(0f, BoardTop + PieceHeight * 2.5f, 0f);

    /// <summary>The soap colours a run picks from.</summary>
    public static readonly Color[] SoapColours =
    {
        Palette.Pink, Palette.Lavender, Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Peach, Palette.Aqua,
    };

    public static readonly Vector3 CameraAt = new(0f, 6.6f, -8.2f);

    public static void Build(Engine e) => Build(e, Rows);

    /// <summary>The scene with a bar <paramref name="rows"/> slices long (the soap benchmark cuts longer bars).</summary>
    public static void Build(Engine e, int rows)
    {
        PropKit.Camera(e, CameraAt, new Vector3(40f, 0f, 0f), 36f, Palette.Hex(0xFDE9F1));
        PropKit.Sun(e, new Vector3(50f, -30f, 0f), 0.85f);
        Table(e, rows);

        var level = e.Create("Level");
        var cutting = level.AddComponent<MainSoapCutting>();
        cutting.soapmats = SoapColours.Select((c, i) => PropKit.Lit($"Soap {i + 1}", c, 0.45f)).ToArray();
        cutting.soap = Soap(e, rows);
        cutting.PaperCutter = Blade(e, level, rows);

        TopBars.Shared(e, replay: true, title: "Soap cutting");
        PropKit.Hint(e, "Drag the blade through the soap!", y: TapStage.HintY);
    }

    /// <summary>The soap, inactive until its colour is set: layers top first, each a grid of slices tagged to be cut.</summary>
    private static SceneObject Soap(Engine e, int rows)
    {
        var soap = e.Create("Soap");
        soap.SetActive(false);
        for (var layer = 0; layer < MainSoapCutting.Layers; layer++)
        {
            var l = e.Create($"Layer {layer + 1}", soap);
            var y = BoardTop + PieceHeight * (MainSoapCutting.Layers - layer - 0.5f);
            for (var row = 0; row < rows; row++)
                for (var col = 0; col < Columns; col++)
                {
                    var piece = PhysicsPrimitives.Create(e, PrimitiveType.Cube, $"Piece {row + 1}.{col + 1}", l);
                    piece.Tag = MainSoapCutting.PieceTag;
                    piece.Transform.Position = new Vector3((col - (Columns - 1) / 2f) * PieceWidth, y, BarFarZ - (row + 0.5f) * PieceDepth);
                    piece.Transform.LocalScale = new Vector3(PieceWidth, PieceHeight, PieceDepth);
                }
        }
        return soap;
    }

    /// <summary>
    /// The blade: a trigger a little lower than a layer (so it cuts only its own), a little thinner than a slice
    /// (so it cuts only the slices it is in) and wider than the bar, on a
    /// kinematic body, with a steel edge and a pastel handle above it. It carries the cut, the burst and the drag.
    /// </summary>
    private static SceneObject Blade(Engine e, SceneObject level, int rows)
    {
        var blade = e.Create("PaperCutter");
        blade.Transform.Position = BladeHome;
        blade.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Columns * PieceWidth + 0.5f, PieceHeight * 0.66f, PieceDepth * 0.8f) });
        blade.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var steel = PropKit.Mesh(e, "Edge", blade, Meshes.RoundedBox(Columns * PieceWidth + 0.6f, 0.5f, 0.05f, 0.02f),
            PropKit.Lit("Steel", Palette.Steel, 0.9f));
        steel.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var handle = PropKit.Mesh(e, "Handle", blade, Meshes.RoundedBox(Columns * PieceWidth + 0.7f, 0.3f, 0.22f, 0.1f),
            PropKit.Lit("Handle", Palette.Rose, 0.4f));
        handle.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        var cutter = blade.AddComponent<PaperCutter>();
        cutter.level = level;
        cutter.sound = SoundObjects.Sound(e, "CutSound", Sounds.SoapCut());
        blade.AddComponent<Explosion>().level = level;
        var drag = blade.AddComponent<SoapBlade>();
        drag.nearZ = BarFarZ - rows * PieceDepth - 0.5f;
        drag.farZ = BladeHome.Z + 0.3f;
        return blade;
    }

    /// <summary>A wide table the crumbs land and settle on, with a wooden board under the bar.</summary>
    private static void Table(Engine e, int rows)
    {
        var table = PropKit.Mesh(e, "Table", null, Meshes.Box(40f, 1f, 40f), PropKit.Lit("Table", Palette.Hex(0xF6EEFA), 0.15f));
        table.Transform.Position = new Vector3(0f, -0.5f, 0f);
        table.AddComponent(new BoxCollider());
        var board = PropKit.Mesh(e, "Board", null, Meshes.RoundedBox(Columns * PieceWidth + 1.4f, BoardTop, rows * PieceDepth + 1.6f, 0.04f),
            PropKit.Lit("Board", Palette.Hex(0xE9C9A6), 0.2f));
        board.Transform.Position = new Vector3(0f, BoardTop / 2f, BarFarZ - rows * PieceDepth / 2f - 0.1f);
        board.AddComponent(new BoxCollider { Size = new Vector3(Columns * PieceWidth + 1.4f, BoardTop, rows * PieceDepth + 1.6f) });
    }
}
