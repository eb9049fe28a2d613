using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Assets;
using FidgetToys.Controls;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// Builders the clicky gadgets' scenes share: the table they lie on seen from above and in front, a part node
/// whose axes are turned and scaled so the controllers' fixed rest coordinates land on the gadget's surface,
/// round and square button caps, and the top bar with its hint.
/// </summary>
internal static class GadgetKit
{
    /// <summary>
    /// The main camera, the sun and a soft table at y = 0 with a rounded mat under the gadget. The default mat fits
    /// inside the portrait screen's sides and ends above the hint, so none of its edge is cut off.
    /// </summary>
    public static Camera Table(Engine e, Color background, Color mat, float matWidth = 6.0f, float matDepth = 8.8f)
    {
        var cam = PropKit.Camera(e, new Vector3(0, 14.6f, -10.3f), new Vector3(54, 0, 0), 38f, background).GetComponent<Camera>()!;
        cam.CullingMask = Sprites2D.WithoutSprites();
        PropKit.Sun(e, new Vector3(58, -28, 0), 0.92f);
        PropKit.Mesh(e, "Table", null, Meshes.Plane(60, 60, 1), PropKit.Lit("Table", background, 0.1f)).Transform.Position = new Vector3(0, -0.02f, 8);
        var pad = PropKit.Mesh(e, "Mat", null, Meshes.RoundedPlate(matWidth, matDepth, 0.1f, 1.2f), PropKit.Lit("Mat", mat, 0.15f));
        pad.Transform.Position = new Vector3(0, 0.03f, 0.6f);
        return cam;
    }

    /// <summary>
    /// A node under <paramref name="parent"/> whose local frame the parts move in: rotated by <paramref name="euler"/>,
    /// scaled by <paramref name="scale"/>, and placed so that a part at local <paramref name="restLocal"/> sits at
    /// <paramref name="restWorld"/>.
    /// </summary>
    public static SceneObject PartFrame(Engine e, string name, SceneObject? parent, Vector3 euler, float scale, Vector3 restLocal, Vector3 restWorld)
    {
        var node = e.Create(name, parent);
        node.Transform.LocalRotation = Euler.FromEuler(euler);
        node.Transform.LocalScale = new Vector3(scale);
        node.Transform.Position = restWorld - Vector3.Transform(restLocal * scale, node.Transform.Rotation);
        return node;
    }

    /// <summary>A tagged part with its own collider, its local position in <paramref name="frame"/>, turned back upright in the world.</summary>
    public static SceneObject Part(Engine e, string name, SceneObject frame, Vector3 local, Mesh mesh, Material material, string? tag, Vector3 uprightEuler)
    {
        var part = PropKit.Mesh(e, name, frame, mesh, material);
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = Euler.FromEuler(uprightEuler);
        if (tag is not null)
        {
            part.Tag = tag;
            part.AddComponent(new BoxCollider());
        }
        return part;
    }

    /// <summary>A round button cap: a short cylinder with a glossy dome on top, radius and height in its own units.</summary>
    public static void DomeTop(Engine e, SceneObject cap, float radius, float height, Color colour)
    {
        var top = PropKit.Mesh(e, "Top", cap, Meshes.Sphere(radius * 0.98f, 28, 12), PropKit.Lit("CapTop", Palette.Lighten(colour, 0.12f), 0.75f));
        top.Transform.LocalPosition = new Vector3(0, height / 2f, 0);
        top.Transform.LocalScale = new Vector3(1f, 0.32f, 1f);
    }

    /// <summary>A ring on the gadget's surface round a button, so it reads as set into the case.</summary>
    public static void Bezel(Engine e, SceneObject? parent, Vector3 world, float radius, Color colour)
    {
        var ring = PropKit.Mesh(e, "Bezel", parent, Meshes.Torus(radius, 0.07f, 40, 10), PropKit.Lit("Bezel", colour, 0.5f));
        ring.Transform.Position = world;
    }

    /// <summary>
    /// A rubber bubble set into the case: a ring round it, a soft collar as high as the dome (so its pressed dimple
    /// shows above the case) and the tagged dome itself, whose pressed shape is a dimple.
    /// </summary>
    public static SceneObject RubberBubble(Engine e, Vector3 at, float radius, float height, float bezelRadius, string tag, Color rubber, Color rim)
    {
        Bezel(e, null, at + new Vector3(0, 0.02f, 0), bezelRadius, rim);
        var bubble = e.Create("RubberBubble");
        bubble.Tag = tag;
        var collar = PropKit.Mesh(e, "Collar", null, Meshes.Torus(radius + 0.06f, height / 2f, 48, 14), PropKit.Lit("Collar", rim, 0.4f));
        collar.Transform.Position = at + new Vector3(0, height / 2f, 0);
        bubble.Transform.Position = at + new Vector3(0, height + 0.02f, 0);
        var skinned = bubble.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = Meshes.Dome(radius, height, 40);
        skinned.SharedMaterial = PropKit.Lit("Rubber", rubber, 0.7f);
        bubble.AddComponent(new BoxCollider());
        return bubble;
    }

    /// <summary>A dark socket on the case and the tagged cream switch on it, each lifted above <paramref name="at"/>.</summary>
    public static SceneObject SwitchOnSocket(Engine e, Vector3 at, Mesh socketMesh, float socketLift, Mesh switchMesh, float switchLift, string materialName, string tag)
    {
        var socket = PropKit.Mesh(e, "SwitchSocket", null, socketMesh, PropKit.Lit("Socket", Palette.Ink, 0.4f));
        socket.Transform.Position = at + new Vector3(0, socketLift, 0);
        var lever = PropKit.Mesh(e, "Switch", null, switchMesh, PropKit.Lit(materialName, Palette.Cream, 0.6f));
        lever.Tag = tag;
        lever.Transform.Position = at + new Vector3(0, switchLift, 0);
        lever.AddComponent(new BoxCollider());
        return lever;
    }

    /// <summary>An upper button's press: down by <paramref name="depth"/> and back up, played on request.</summary>
    public static TweenAnimation Bounce(SceneObject button, Vector3 rest, Vector3 depth)
    {
        var anim = (TweenAnimation)button.AddComponent(new TweenAnimation
        {
            Property = TweenProperty.LocalPosition,
            From = rest,
            To = rest - depth,
            Duration = 0.09f,
            Loops = 2,
            LoopMode = LoopMode.PingPong,
            Ease = Ease.OutQuad,
            AutoPlay = false,
        });
        return anim;
    }

    /// <summary>
    /// The gadget's payoff for having pressed every part carrying one of <paramref name="tags"/> at least once: a
    /// chime and a sparkle over the mat (call after the parts are built).
    /// </summary>
    public static AllPressedCheer CheerWhenAllPressed(Engine e, params string[] tags)
    {
        var cheer = e.Create("AllPressed").AddComponent<AllPressedCheer>();
        cheer.tags = tags;
        cheer.celebration = Celebration.Moment(e, "AllPressedSparkle", new Vector3(0, 2.2f, -0.4f), spread: 2.4f);
        return cheer;
    }

    /// <summary>Reference pixels per 2D stage unit (the 2D camera's half-height of 5 over 960 pixels).</summary>
    public const float StagePixels = 192f;

    /// <summary>The 2D stage point shown at reference screen point <paramref name="screen"/> (1080 × 1920, origin bottom-left).</summary>
    public static Vector3 StagePoint(Vector2 screen) =>
        Sprites2D.StageOrigin + new Vector3((screen.X - 540f) / StagePixels, (screen.Y - 960f) / StagePixels, 0);

    /// <summary>
    /// A round pad button on the 2D stage, <paramref name="diameter"/> reference pixels across, tinted
    /// <paramref name="tint"/>; it sends <paramref name="message"/> to <paramref name="target"/> when clicked, if given.
    /// </summary>
    public static SpriteButtonCustom PadButton(Engine e, string name, Vector3 stagePoint, float diameter, Color tint, PadGlyph glyph,
        SceneObject? target = null, string? message = null)
    {
        var obj = e.Create(name);
        obj.Transform.Position = stagePoint;
        obj.Transform.LocalScale = new Vector3(diameter / (0.8f * StagePixels));
        Sprite2D.Add(obj, Pictures.PadButton(glyph), Pictures.PadUp).Renderer.Color = tint;
        var button = obj.AddComponent<SpriteButtonCustom>();
        button.targetObject = target;
        if (message is not null) button.messageName = message;
        button.buttonDownSound = Sounds.ArcadeKey(down: true);
        button.buttonUpSound = Sounds.ArcadeKey(down: false);
        return button;
    }

    /// <summary>A skinned mesh part whose blend shape 0 is its pressed look, with a collider of its own when tagged.</summary>
    public static SkinnedMeshRenderer Skinned(Engine e, string name, SceneObject? parent, Mesh mesh, string? tag, params Material[] materials)
    {
        var obj = e.Create(name, parent);
        var skinned = obj.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.SharedMaterials = materials;
        if (tag is not null)
        {
            obj.Tag = tag;
            obj.AddComponent(new BoxCollider());
        }
        return skinned;
    }
}
