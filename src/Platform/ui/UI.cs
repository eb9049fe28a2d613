using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ui;

/// <summary>Builders for UI objects: each makes an object with a RectTransform and the components it needs.</summary>
public static class UI
{
    /// <summary>A canvas that fills the reference screen.</summary>
    public static Canvas CreateCanvas(Engine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateWith(name, null, new RectTransform());
        var rt = (RectTransform)obj.Transform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A full-screen canvas kept as a template, for overlays copied with Instantiate.</summary>
    public static Canvas CreateCanvasTemplate(Engine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateTemplate(name, new RectTransform());
        ((RectTransform)obj.Transform).Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A UI object of this size whose pivot sits at the anchored position from its anchor (the parent's centre by default).</summary>
    public static RectTransform Create(Engine engine, string name, SceneObject parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var obj = engine.CreateWith(name, parent, new RectTransform());
        var rt = (RectTransform)obj.Transform;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SetAnchors(a, a);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static RectTransform CreateStretched(Engine engine, string name, SceneObject parent)
    {
        var obj = engine.CreateWith(name, parent, new RectTransform());
        var rt = (RectTransform)obj.Transform;
        rt.Stretch();
        return rt;
    }

    public static Image AddImage(SceneObject obj, Color color, Sprite? sprite = null)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text AddText(SceneObject obj, string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a background image and a centred label child named "Text" (no label when null).</summary>
    public static Button CreateButton(Engine engine, string name, SceneObject parent, Vector2 anchoredPosition, Vector2 size,
        Color background, string? label = null, float fontSize = 48f, Color? labelColor = null, Sprite? sprite = null)
    {
        var rt = Create(engine, name, parent, anchoredPosition, size);
        var image = AddImage(rt.SceneObject, background, sprite);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            var text = CreateStretched(engine, "Text", rt.SceneObject);
            AddText(text.SceneObject, label, fontSize, labelColor ?? Color.Black).RaycastTarget = false;
        }
        return button;
    }

    /// <summary>An input field with a background, a text label "Text" and a greyed placeholder "Placeholder".</summary>
    public static InputField CreateInputField(Engine engine, string name, SceneObject parent, Vector2 anchoredPosition, Vector2 size,
        string placeholder = "", float fontSize = 48f, Color? background = null)
    {
        var rt = Create(engine, name, parent, anchoredPosition, size);
        var image = AddImage(rt.SceneObject, background ?? Color.White);
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var hint = CreateStretched(engine, "Placeholder", rt.SceneObject);
        hint.Stretch(24, 8, 24, 8);
        var hintText = AddText(hint.SceneObject, placeholder, fontSize, new Color(0.5f, 0.5f, 0.5f, 0.8f), TextAlignment.MiddleLeft);
        hintText.RaycastTarget = false;
        var label = CreateStretched(engine, "Text", rt.SceneObject);
        label.Stretch(24, 8, 24, 8);
        var text = AddText(label.SceneObject, "", fontSize, Color.Black, TextAlignment.MiddleLeft);
        text.RaycastTarget = false;
        text.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hintText;
        return field;
    }

    /// <summary>The object's RectTransform (UI objects only).</summary>
    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new System.InvalidOperationException($"{obj.Path} is not a UI object");
}
