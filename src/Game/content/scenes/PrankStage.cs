using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The common furniture of the prank scenes: a portrait orthographic camera, a backdrop filling the view, a
/// canvas, labels and the press-and-hold buttons. UI positions are reference pixels from the screen centre.
/// </summary>
internal static class PrankStage
{
    /// <summary>World units per reference pixel with the orthographic size 5 camera.</summary>
    public const float UnitsPerPixel = 10f / 1920f;

    public static Camera Camera(Engine engine, float y, Color background)
    {
        var cam = engine.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, y, -10);
        return (Camera)cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5, BackgroundColor = background });
    }

    /// <summary>The world point shown at a reference-screen point offset from the centre, for a camera at <paramref name="cameraY"/>.</summary>
    public static Vector3 World(float cameraY, float screenX, float screenY, float z = 0f) =>
        new(screenX * UnitsPerPixel, cameraY + screenY * UnitsPerPixel, z);

    /// <summary>A sprite behind everything that covers the whole view.</summary>
    public static SceneObject Backdrop(Engine engine, float cameraY, Sprite sprite)
    {
        var bg = engine.Create("Backdrop");
        bg.Transform.Position = new Vector3(0, cameraY, 20);
        var size = sprite.Size;
        bg.Transform.LocalScale = new Vector3(5.7f / size.X, 10.1f / size.Y, 1);
        bg.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -100 });
        return bg;
    }

    public static SceneObject Sprite(Engine engine, string name, SceneObject? parent, Vector3 position, Sprite sprite, int order = 0, float scale = 1f)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return obj;
    }

    public static SceneObject Canvas(Engine engine, string name = "Canvas") => UI.CreateCanvas(engine, name).SceneObject;

    /// <summary>A UI object with no graphic, to group others (a panel switched as one).</summary>
    public static SceneObject Group(Engine engine, string name, SceneObject parent) => UI.CreateStretched(engine, name, parent).SceneObject;

    public static Text Label(Engine engine, string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false, float minFontSize = 0f)
    {
        var rt = UI.Create(engine, name, parent, position, size);
        var label = UI.AddText(rt.SceneObject, text, fontSize, color);
        label.Bold = bold;
        label.MinFontSize = minFontSize;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Picture(Engine engine, string name, SceneObject parent, Vector2 position, Vector2 size, Sprite? sprite, Color color, float corner = 0f)
    {
        var rt = UI.Create(engine, name, parent, position, size);
        var image = UI.AddImage(rt.SceneObject, color, sprite);
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>A rounded button with an optional icon above its label.</summary>
    public static Button TapButton(Engine engine, string name, SceneObject parent, Vector2 position, Vector2 size, Color background, string label, Color ink, Sprite? icon = null, Action? onClick = null)
    {
        var button = UI.CreateButton(engine, name, parent, position, size, background);
        ((Image)button.TargetGraphic!).CornerRadius = 36;
        var obj = button.SceneObject;
        if (icon is not null)
        {
            Picture(engine, "Icon", obj, new Vector2(0, size.Y * 0.14f), new Vector2(size.X * 0.7f, size.Y * 0.58f), icon, Color.White);
            Label(engine, "Label", obj, new Vector2(0, -size.Y * 0.32f), new Vector2(size.X - 20, size.Y * 0.28f), label, size.Y * 0.19f, ink, bold: true);
        }
        else Label(engine, "Label", obj, Vector2.Zero, size - new Vector2(24, 16), label, Math.Min(64, size.Y * 0.42f), ink, bold: true);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A control that reports press and release (the horn, the scanners): an image with an event trigger and a pressed look.</summary>
    public static EventTrigger HoldButton(Engine engine, string name, SceneObject parent, Vector2 position, Vector2 size, Color background, Action down, Action up, float corner = 48f, Sprite? sprite = null)
    {
        var rt = UI.Create(engine, name, parent, position, size);
        var obj = rt.SceneObject;
        var image = UI.AddImage(obj, background, sprite);
        image.CornerRadius = corner;
        obj.AddComponent(new Button { PressedColor = new Color(0.85f, 0.85f, 0.9f) });
        var trigger = obj.AddComponent<EventTrigger>();
        trigger.OnPointerDown.AddListener(down);
        trigger.OnPointerUp.AddListener(up);
        return trigger;
    }

    /// <summary>A one-line name field on a rounded white box.</summary>
    public static InputField NameField(Engine engine, string name, SceneObject parent, Vector2 position, string placeholder)
    {
        var field = UI.CreateInputField(engine, name, parent, position, new Vector2(760, 130), placeholder, 56, Color.White);
        ((Image)field.TargetGraphic!).CornerRadius = 40;
        field.TextComponent!.Color = Palette.Ink;
        field.TextComponent.MinFontSize = 22;
        field.CharacterLimit = MaxNameLength;
        // Each key typed (or taken back) clicks, as a phone's keyboard does.
        var click = engine.Create(name + "Keys", parent);
        click.AddComponent(new AudioSource { Clip = Sounds.KeyClick(), Volume = 0.8f });
        field.OnValueChanged.AddListener(_ => click.PlayAudio());
        return field;
    }

    /// <summary>Names longer than this are cut as typed, so they fit their boxes and labels.</summary>
    public const int MaxNameLength = 24;

    /// <summary>The copies a picture pick flies: "img" grows in from a fifth of its size, drawn on top; "img2" shrinks away from full size.</summary>
    public static (SceneObject Incoming, SceneObject Outgoing) SwapTemplates(Engine engine)
    {
        var incoming = engine.CreateTemplate("img");
        incoming.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        incoming.AddComponent(new SpriteRenderer { SortingOrder = 3 });
        var outgoing = engine.CreateTemplate("img2");
        outgoing.AddComponent(new SpriteRenderer { SortingOrder = 1 });
        return (incoming, outgoing);
    }

    /// <summary>A pre-authored tween that waits for Play: ping-pong between two values forever.</summary>
    public static TweenAnimation Swing(SceneObject on, SceneObject? target, TweenProperty property, Vector3 from, Vector3 to, float seconds, bool autoPlay, Ease ease = Ease.InOutSine)
    {
        var anim = new TweenAnimation
        {
            Target = target,
            Property = property,
            From = from,
            To = to,
            Duration = seconds,
            Ease = ease,
            Loops = -1,
            LoopMode = LoopMode.PingPong,
            AutoPlay = autoPlay,
        };
        on.AddComponent(anim);
        return anim;
    }
}
