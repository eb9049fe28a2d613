using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Soap Cutting": a bar of soap on a cutting board, three layers of slices, and a cutter blade standing at its
/// far end. Dragging pulls the blade along the bar through the top layer; each slice it meets bursts into soap
/// crumbs. Back at the far end with the layer used up, letting go drops the blade to the next layer.
/// </summary>
public static class SoapCuttingScene
{
    public const string Name = MainSoapCutting.SceneName;

    /// <summary>
    /// Slices across the bar and along it, per layer: one slice spans the bar, 8 along it, 3 layers = 24 pieces and
    /// 3,000 crumbs per bar (each slice's burst pushes every crumb near the blade again, so fewer, wider slices
    /// also keep the crumbs from being blasted away).
    /// </summary>
    public const int Columns = 1, Rows = 8;
    public const float PieceWidth = 1.2f / Columns, PieceHeight = MainSoapCutting.LayerDrop, PieceDepth = 0.3f;
    /// <summary>The bar's far end (towards +z) and the height of the board it stands on.</summary>
    public const float BarFarZ = -0.7f, BoardTop = 0.1f;
    /// <summary>Where the blade waits: beyond the bar's far end, at the middle of the top layer.</summary>
    public static readonly Vector3 BladeHome = new(0f, BoardTop + PieceHeight * 2.5f, 0f);

    /// <summary>
    /// The burst's force: a crumb at the blade leaves at about 1 m/s (the behaviour's defaults throw a crumb of
    /// theirs at 5), so a slice's crumbs tumble off the bar beside the blade's path and stay on the board.
    /// </summary>
    public const float BurstForce = 3.6f;

    /// <summary>
    /// How far a burst reaches: the slice being cut and the crumbs just made, about two slices deep. The heap
    /// already cut stays where it fell (a reach of a metre blew a whole layer's crumbs across the table).
    /// </summary>
    public const float BurstRadius = 0.6f;

    /// <summary>Crumbs about a third of the behaviour's default edge: a slice's 125 make a small heap of soap crumbs, not dice.</summary>
    public const float CrumbSize = 0.07f;

    /// <summary>
    /// Where a slice's object stands from the middle of the slice it draws. The crumbs are made as a block round
    /// that point (from a block's half and half a crumb below it to half a block less half a crumb above), so this
    /// puts the block's bottom and front on those of the slice: it fills the slice being cut and the cut bar behind,
    /// never the soap still standing (which would squeeze the crumbs out at speed).
    /// </summary>
    public static readonly Vector3 BurstFrom = BlockStart() + new Vector3(0f, -PieceHeight / 2f, -PieceDepth / 2f);

    private static Vector3 BlockStart()
    {
        var half = CrumbSize * 5 / 2f + CrumbSize / 2f;
        return new Vector3(CrumbSize / 2f, half, half);
    }

    /// <summary>The board under the bar: from where the blade waits to half a metre past the bar's near end, where the blade stops.</summary>
    private static (float Width, float Length, float Middle) Board(int rows)
    {
        var (near, far) = (BarFarZ - rows * PieceDepth - 0.5f, BladeHome.Z);
        return (Columns * PieceWidth + 1.4f, far - near, (near + far) / 2f);
    }

    /// <summary>The soap colours a run picks from.</summary>
    public static readonly Color[] SoapColours =
    {
        Palette.Pink, Palette.Lavender, Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Peach, Palette.Aqua,
    };

    /// <summary>Looking down the bar from its near end, steep enough that the whole board sits between the top bar and the hint.</summary>
    public static readonly Vector3 CameraAt = new(0f, 6.6f, -8.2f);
    public const float CameraPitch = 45f;

    public static void Build(Engine e) => Build(e, Rows);

    /// <summary>The scene with a bar <paramref name="rows"/> slices long (the soap benchmark cuts longer bars).</summary>
    public static void Build(Engine e, int rows)
    {
        PropKit.Camera(e, CameraAt, new Vector3(CameraPitch, 0f, 0f), 36f, Palette.Hex(0xFDE9F1));
        PropKit.Sun(e, new Vector3(50f, -30f, 0f), 0.85f);
        Table(e, rows);

        var level = e.Create("Level");
        var cutting = level.AddComponent<MainSoapCutting>();
        cutting.soapmats = SoapColours.Select((c, i) => PropKit.Lit($"Soap {i + 1}", c, 0.6f, Pictures.SoapMarble())).ToArray();
        cutting.soap = Soap(e, rows);
        cutting.PaperCutter = Blade(e, level, rows);
        var drag = cutting.PaperCutter.GetComponent<SoapBlade>()!;
        drag.cutting = cutting;
        drag.homeZ = BladeHome.Z;
        Celebration.Finish(e, level, new Vector3(0f, BoardTop + PieceHeight * MainSoapCutting.Layers + 0.6f, BarFarZ - rows * PieceDepth / 2f));

        cutting.layerCheer = Celebration.Moment(e, "LayerDone", new Vector3(0f, BoardTop + PieceHeight * MainSoapCutting.Layers + 0.4f, BarFarZ - rows * PieceDepth / 2f), spread: 1.6f);

        TopBars.Shared(e, replay: true, title: "Soap cutting");
        cutting.hint = PropKit.Hint(e, "Drag the blade through the soap!", y: TapStage.HintY);
    }

    /// <summary>The soap, inactive until its colour is set: layers top first, each a row of slices tagged to be cut, all one mesh.</summary>
    private static SceneObject Soap(Engine e, int rows)
    {
        var soap = e.Create("Soap");
        soap.SetActive(false);
        var size = new Vector3(PieceWidth, PieceHeight, PieceDepth);
        var slice = Meshes.OffsetBox(size, -BurstFrom);
        for (var layer = 0; layer < MainSoapCutting.Layers; layer++)
        {
            var l = e.Create($"Layer {layer + 1}", soap);
            var y = BoardTop + PieceHeight * (MainSoapCutting.Layers - layer - 0.5f);
            for (var row = 0; row < rows; row++)
                for (var col = 0; col < Columns; col++)
                {
                    var centre = new Vector3((col - (Columns - 1) / 2f) * PieceWidth, y, BarFarZ - (row + 0.5f) * PieceDepth);
                    var piece = PropKit.Mesh(e, $"Piece {row + 1}.{col + 1}", l, slice);
                    piece.Tag = MainSoapCutting.PieceTag;
                    piece.Transform.Position = centre + BurstFrom;
                    piece.AddComponent(new BoxCollider { Size = size, Center = -BurstFrom });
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
        var burst = blade.AddComponent<Explosion>();
        burst.level = level;
        burst.cubeSize = CrumbSize;
        burst.explosionForce = BurstForce;
        burst.explosionRadius = BurstRadius;
        burst.explosionUpward = 0.2f;
        var drag = blade.AddComponent<SoapBlade>();
        drag.nearZ = BarFarZ - rows * PieceDepth - 0.5f;
        drag.farZ = BladeHome.Z + 0.3f;
        return blade;
    }

    /// <summary>
    /// A wide table with a wooden board under the bar, and unseen walls round the board's edges, high enough that
    /// what flies up comes down inside: every burst pushes every crumb near the blade again, and without them the
    /// fastest would fly off the board, out past the hint and the screen's sides.
    /// </summary>
    private static void Table(Engine e, int rows)
    {
        // Thick enough that no crumb passes through one between two steps, and sunk as deep into the table.
        const float Thick = 3f;
        var (boardWidth, boardLength, boardMiddle) = Board(rows);
        var (front, back, side, top) = (boardMiddle - boardLength / 2f, boardMiddle + boardLength / 2f, boardWidth / 2f, 30f);
        var middle = (front + back) / 2f;
        var length = back - front;
        foreach (var (name, at, size) in new[]
        {
            ("Wall left", new Vector3(-side - Thick / 2f, (top - Thick) / 2f, middle), new Vector3(Thick, top + Thick, length)),
            ("Wall right", new Vector3(side + Thick / 2f, (top - Thick) / 2f, middle), new Vector3(Thick, top + Thick, length)),
            ("Wall near", new Vector3(0f, (top - Thick) / 2f, front - Thick / 2f), new Vector3((side + Thick) * 2f, top + Thick, Thick)),
            ("Wall far", new Vector3(0f, (top - Thick) / 2f, back + Thick / 2f), new Vector3((side + Thick) * 2f, top + Thick, Thick)),
        })
        {
            var wall = e.Create(name);
            wall.Transform.Position = at;
            wall.AddComponent(new BoxCollider { Size = size });
        }

        var table = PropKit.Mesh(e, "Table", null, Meshes.Box(40f, 1f, 40f), PropKit.Lit("Table", Palette.Hex(0xF6EEFA), 0.15f));
        table.Transform.Position = new Vector3(0f, -0.5f, 0f);
        table.AddComponent(new BoxCollider());
        var board = PropKit.Mesh(e, "Board", null, Meshes.RoundedBox(boardWidth, BoardTop, boardLength, 0.04f),
            PropKit.Lit("Board", Palette.Hex(0xE9C9A6), 0.2f));
        board.Transform.Position = new Vector3(0f, BoardTop / 2f, boardMiddle);
        // Its collider, like the walls', goes down into the table: a crumb pressed in at the foot of a box that
        // only stands on the table is pushed out through the box's bottom face into the table, and held there
        // between the two it never comes to rest.
        board.AddComponent(new BoxCollider
        {
            Size = new Vector3(boardWidth, BoardTop + 1f, boardLength),
            Center = new Vector3(0f, -0.5f, 0f),
        });
    }
}
