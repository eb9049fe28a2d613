using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "SandCutting": a block of layered kinetic sand on a wooden cutting board, a kitchen knife hanging over its
/// front end. Holding the screen lowers the knife through the front slice; at the board the slice tips off
/// the board's edge onto the table, and letting go moves the block up to the knife for the next one. The block
/// runs along z from the knife (z = 0) backwards; the board's edge lies just behind the knife, so a cut slice
/// has nothing under most of it.
/// </summary>
public static class SandCuttingScene
{
    public const string Name = "SandCutting";
    public const int Slices = 12;
    public const float TableTop = 1.4f, BoardTop = 1.55f;
    public const float BlockWidth = 1.2f, BlockHeight = 1.4f;

    public static void Build(Engine e)
    {
        var bg = Palette.Hex(0xF6ECFF);
        PropKit.Camera(e, new Vector3(4.3f, 5.1f, -4.1f), new Vector3(24, -44, 0), 36f, bg)
            .GetComponent<Camera>()!.CullingMask = Sprites2D.WithoutSprites();
        PropKit.Sun(e, new Vector3(50, -70, 0), 0.95f);

        var table = PropKit.Mesh(e, "Table", null, Meshes.Plane(40, 40, 1), PropKit.Lit("Table", Palette.Hex(0xF2DCC4), 0.1f, Pictures.Gingham(Palette.Hex(0xF7C6D4))));
        table.Transform.Position = new Vector3(0, TableTop, 6f);
        table.GetComponent<MeshRenderer>()!.Material.MainTextureScale = new Vector2(10, 10);
        table.AddComponent(new BoxCollider { Size = new Vector3(40, 0.1f, 40), Center = new Vector3(0, -0.05f, 0) });

        var board = PropKit.Mesh(e, "Board", null, Meshes.RoundedPlate(2f, 2.4f, BoardTop - TableTop, 0.18f), PropKit.Lit("Board", Palette.Wood, 0.25f));
        board.Transform.Position = new Vector3(0, (TableTop + BoardTop) / 2f, 1.21f);
        board.AddComponent<BoxCollider>();

        var controller = e.Create("SandCutting").AddComponent<SandCutting>();
        var sand = e.Create("Sand");
        sand.Transform.Position = new Vector3(0, BoardTop, controller.chk);
        var slice = Meshes.SandSlice(BlockWidth, BlockHeight, SandCutting.SliceDepth);
        var pieces = new SceneObject[Slices];
        for (var i = 0; i < Slices; i++)
        {
            var piece = e.Create("Slice " + (i + 1), sand);
            piece.Transform.LocalPosition = new Vector3(0, 0, (i - 0.5f) * SandCutting.SliceDepth);
            var skinned = piece.AddComponent<SkinnedMeshRenderer>();
            skinned.SharedMesh = slice;
            skinned.SharedMaterial = PropKit.Lit("Sand", Color.White, 0.05f);
            pieces[i] = piece;
        }
        controller.Sand = sand;
        controller.SandPiece = pieces;
        controller.SandArt = Enumerable.Range(0, Pictures.SandArtCount).Select(k => Pictures.SandArt(k)).ToArray();
        controller.Knife = Knife(e, new Vector3(0.15f, controller.Move, 0f));
        controller.Tabletuk = SoundObjects.Sound(e, "TableSound", Sounds.SandThud());
        Celebration.Finish(e, controller.SceneObject, new Vector3(0f, BoardTop + BlockHeight, -1f));
        controller.SandCuttingSound = SoundObjects.Sound(e, "CuttingSound", Sounds.SandSlice(), 0.8f, loop: true);
        controller.CrumbleSound = SoundObjects.Sound(e, "CrumbleSound", Sounds.SandCrumble(), 0.9f);
        controller.Grains = Grains(e);
        controller.HeapTemplate = Heap(e);
        controller.TableTop = TableTop;

        TopBars.Shared(e, replay: true, title: "Sand slicing");
        PropKit.Hint(e, "Hold to cut a slice, let go for the next!", y: TapStage.HintY);
    }

    /// <summary>The grains a crumbling slice sheds: small pale sand crumbs spraying out a little and falling to the table.</summary>
    private static SceneObject Grains(Engine e)
    {
        var look = PropKit.Burst(e, "Grains", null, Vector3.Zero, 0, new ParticleSystem
        {
            Shape = ParticleShape.Box,
            BoxSize = new Vector3(BlockWidth, 0.2f, BlockHeight * 0.6f),
            StartSpeed = new FloatRange(0.3f, 1.1f),
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = Palette.Hex(0xF3D7B8),
            EndColor = Palette.Hex(0xE9C6A0, 0f),
            EndSizeMultiplier = 0.7f,
            GravityModifier = 0.8f,
            Material = new Material("Grain", mainTexture: Pictures.Crumb(), mode: RenderMode.Transparent),
        });
        look.Bursts.Clear();
        return look.SceneObject;
    }

    /// <summary>The low heap a crumbled slice leaves on the table, given the slice's own sand when it is made.</summary>
    private static SceneObject Heap(Engine e)
    {
        var heap = e.CreateTemplate("SandHeap");
        heap.AddComponent<MeshFilter>().SharedMesh = Meshes.Dome(0.5f, 0.22f, 24);
        heap.AddComponent<MeshRenderer>().SharedMaterial = PropKit.Lit("Sand heap", Color.White, 0.05f);
        heap.Transform.LocalScale = new Vector3(1f, 1f, 0.8f);
        return heap;
    }

    /// <summary>A kitchen knife across the block, its edge at the object's origin, the handle off to the right.</summary>
    private static SceneObject Knife(Engine e, Vector3 at)
    {
        var knife = e.Create("Knife");
        knife.Transform.Position = at;
        var steel = PropKit.Lit("Blade", Palette.Lighten(Palette.Steel, 0.25f), 0.9f);
        PropKit.Mesh(e, "Blade", knife, Meshes.RoundedBox(1.9f, 0.55f, 0.03f, 0.012f), steel).Transform.LocalPosition = new Vector3(0, 0.275f, 0);
        PropKit.Mesh(e, "Spine", knife, Meshes.RoundedBox(1.9f, 0.06f, 0.05f, 0.02f), PropKit.Lit("Spine", Palette.Steel, 0.8f)).Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var handle = PropKit.Mesh(e, "Handle", knife, Meshes.RoundedBox(0.95f, 0.26f, 0.17f, 0.1f), PropKit.Lit("Handle", Palette.Rose, 0.5f));
        handle.Transform.LocalPosition = new Vector3(1.4f, 0.44f, 0);
        for (var i = 0; i < 2; i++)
            PropKit.Mesh(e, "Rivet", handle, Meshes.Cylinder(0.035f, 0.19f, 12), PropKit.Lit("Rivet", Palette.Cream, 0.8f)).Transform.LocalRotation = Euler.FromEuler(90, 0, 0);
        handle.Transform.Children[0].LocalPosition = new Vector3(-0.2f, 0, 0);
        handle.Transform.Children[1].LocalPosition = new Vector3(0.2f, 0, 0);
        return knife;
    }
}
