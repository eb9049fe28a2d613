using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ui;

public enum UiDrawKind { Quad, Text }

/// <summary>What a command the UI system adds above every canvas shows (none for a canvas's own graphics).</summary>
public enum UiOverlay { None, FocusRing, VirtualPointer, HeldFinger }

/// <summary>
/// One thing to draw on the reference screen: a quad (textured with a UV rectangle, or a plain colour) or a text.
/// Centre and size are reference pixels with scale applied; rotation is degrees counter-clockwise about the centre.
/// Horizontal and vertical fills arrive already cut down (rectangle and UVs); a radial fill is left to the renderer.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    public int CanvasSortOrder { get; init; }
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; }
    public float Rotation { get; init; }
    /// <summary>Straight (not premultiplied) colour, tint and alpha included.</summary>
    public Color Color { get; init; }
    /// <summary>The graphic drawn; for the focus ring, the focused button's; null for the pointer marks.</summary>
    public Graphic? Source { get; init; }
    public UiOverlay Overlay { get; init; }
    /// <summary>Above 0, only a band this wide inside the quad's rounded edge is drawn (a ring).</summary>
    public float OutlineWidth { get; init; }

    // Quads.
    /// <summary>Null for a plain colour quad.</summary>
    public Texture? Texture { get; init; }
    /// <summary>UVs from the texture's bottom-left (row 0 is the bottom row); min.x greater than max.x mirrors.</summary>
    public Vector2 UvMin { get; init; }
    public Vector2 UvMax { get; init; }
    public float CornerRadius { get; init; }
    public bool RadialFill { get; init; }
    public float FillAmount { get; init; }
    public FillOrigin FillOrigin { get; init; }
    public bool FillClockwise { get; init; }

    // Texts.
    public string? Text { get; init; }
    public float FontSize { get; init; }
    /// <summary>Above 0, the smallest size the text may shrink to so it fits its rectangle.</summary>
    public float MinFontSize { get; init; }
    public TextAlignment Alignment { get; init; }
    public bool Wrap { get; init; }
    public bool Bold { get; init; }
    /// <summary>Character index to draw the caret before, or -1.</summary>
    public int CaretIndex { get; init; }
}

/// <summary>
/// The UI to draw this frame: every canvas in sort order, and in each its graphics in hierarchy order (parents
/// before children, siblings in order), so later commands draw on top. Storage is reused between frames.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[64];
    private int _count;

    public int Count => _count;
    public ReadOnlySpan<UiDrawCommand> Commands => new(_commands, 0, _count);

    internal void Build(UiSystem ui)
    {
        _count = 0;
        var scratch = ui.Scratch;
        var canvases = ui.Canvases;
        var caretField = ui.CaretVisible ? ui.FocusedField : null;
        var fingerDrawn = false;
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (!fingerDrawn && canvas.SortOrder >= ui.HeldFingerUnder)
            {
                AddHeldFinger(ui, ci == 0 ? canvas.SortOrder : canvases[ci - 1].SortOrder);
                fingerDrawn = true;
            }
            ui.CollectGraphics(canvas, scratch);
            foreach (var g in scratch)
            {
                if (g.RectTransform is not { } rt) continue;
                switch (g)
                {
                    case Image image: AddImage(image, rt, canvas.SortOrder); break;
                    case Text text: AddText(text, rt, canvas.SortOrder, caretField); break;
                }
            }
        }
        scratch.Clear();
        if (!fingerDrawn) AddHeldFinger(ui, TopSortOrder(ui));
        AddOverlays(ui);
    }

    /// <summary>
    /// The held second finger: a soft white halo and a thin ring round the spot (its middle left clear, so what
    /// it holds shows through), with a small badge of a pressing finger on the ring's upper right.
    /// </summary>
    private void AddHeldFinger(UiSystem ui, int sort)
    {
        if (ui.Engine.Input.HeldFinger is not { } finger) return;
        const float d = 150f, band = 7f, halo = 22f, badge = 76f;
        Add(Mark(UiOverlay.HeldFinger, sort, finger, new Vector2(d + halo), new Color(1f, 1f, 1f, 0.7f), (d + halo) / 2, halo, null));
        Add(Mark(UiOverlay.HeldFinger, sort, finger, new Vector2(d), ui.FocusRingColor.WithAlpha(0.85f), d / 2, band, null));
        if (ui.HeldFingerIcon is not { } icon) return;
        var at = finger + new Vector2(d / 2 * 0.72f, d / 2 * 0.72f);
        Add(Mark(UiOverlay.HeldFinger, sort, at, new Vector2(badge), Color.White, 0f, 0f, null) with { Texture = icon });
    }

    /// <summary>Above every canvas: the focus ring and the virtual pointer.</summary>
    private void AddOverlays(UiSystem ui)
    {
        var top = TopSortOrder(ui);
        if (ui.FocusRingVisible && ui.FocusedButton is { SceneObject.Transform: RectTransform rt } button)
        {
            var corner = button.TargetGraphic is Image image ? image.CornerRadius : 0f;
            var scale = rt.LossyScale;
            var pad = 2 * (ui.FocusRingGap + ui.FocusRingWidth);
            var size = new Vector2(rt.Rect.Width * MathF.Abs(scale.X), rt.Rect.Height * MathF.Abs(scale.Y)) + new Vector2(pad);
            // A light halo round the ring keeps it visible on a dark screen (a full-screen ad's dim, the night lamp).
            var halo = ui.FocusRingWidth * 0.75f;
            Add(Mark(UiOverlay.FocusRing, top, rt.ScreenCenter, size + new Vector2(2 * halo), new Color(1f, 1f, 1f, 0.85f), corner + pad / 2 + halo, ui.FocusRingWidth + 2 * halo, button.TargetGraphic));
            Add(Mark(UiOverlay.FocusRing, top, rt.ScreenCenter, size, ui.FocusRingColor, corner + pad / 2, ui.FocusRingWidth, button.TargetGraphic));
        }
        var input = ui.Engine.Input;
        if (input.VirtualPointer.Enabled && input.Source == Inputs.PointerSource.Keys)
        {
            var held = input.RawPointerHeld;
            var d = held ? 64f : 76f;
            Add(Mark(UiOverlay.VirtualPointer, top, input.PointerPosition, new Vector2(d), held ? ui.PointerPressedColor : new Color(1f, 1f, 1f, 0.9f), d / 2, 0f, null));
            Add(Mark(UiOverlay.VirtualPointer, top, input.PointerPosition, new Vector2(d), ui.FocusRingColor, d / 2, 8f, null));
        }
    }

    private static int TopSortOrder(UiSystem ui) => ui.Canvases.Count == 0 ? 0 : ui.Canvases[^1].SortOrder;

    private static UiDrawCommand Mark(UiOverlay overlay, int sort, Vector2 center, Vector2 size, Color color, float corner, float outline, Graphic? source) => new()
    {
        Kind = UiDrawKind.Quad,
        Overlay = overlay,
        CanvasSortOrder = sort,
        Center = center,
        Size = size,
        Color = color,
        Source = source,
        UvMin = Vector2.Zero,
        UvMax = Vector2.One,
        CornerRadius = corner,
        OutlineWidth = outline,
        FillAmount = 1f,
        CaretIndex = -1,
    };

    private void AddImage(Image image, RectTransform rt, int sort)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var rect = rt.Rect;
        var sprite = image.Sprite;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite is not null)
        {
            var (x, y, w, h) = sprite.Rect;
            var tw = (float)sprite.Texture.Width;
            var th = (float)sprite.Texture.Height;
            uvMin = new Vector2(x / tw, y / th);
            uvMax = new Vector2((x + w) / tw, (y + h) / th);
            if (image.PreserveAspect && w > 0 && h > 0) rect = Fit(rect, w / (float)h);
        }
        var radial = false;
        if (image.Type == ImageType.Filled)
        {
            var a = image.FillAmount;
            if (a <= 0f) return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    Cut(ref rect, ref uvMin, ref uvMax, a, horizontal: true, fromEnd: image.FillOrigin == FillOrigin.Right);
                    break;
                case FillMethod.Vertical:
                    Cut(ref rect, ref uvMin, ref uvMax, a, horizontal: false, fromEnd: image.FillOrigin == FillOrigin.Top);
                    break;
                default:
                    radial = a < 1f;
                    break;
            }
        }
        Place(rt, rect, out var center, out var size, out var rotation, ref uvMin, ref uvMax);
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad,
            CanvasSortOrder = sort,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = color,
            Source = image,
            Texture = sprite?.Texture,
            UvMin = uvMin,
            UvMax = uvMax,
            CornerRadius = image.CornerRadius,
            RadialFill = radial,
            FillAmount = image.FillAmount,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
            CaretIndex = -1,
        });
    }

    private void AddText(Text text, RectTransform rt, int sort, InputField? caretField)
    {
        var caret = caretField is not null && caretField.TextComponent == text ? caretField.CaretPosition : -1;
        var color = text.DrawColor;
        if (caret < 0 && (text.Value.Length == 0 || color.A <= 0f)) return;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        Place(rt, rt.Rect, out var center, out var size, out var rotation, ref uvMin, ref uvMax);
        var scale = rt.LossyScale;
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            CanvasSortOrder = sort,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = color,
            Source = text,
            Text = text.Value,
            FontSize = text.FontSize * MathF.Abs(scale.Y),
            MinFontSize = text.MinFontSize * MathF.Abs(scale.Y),
            Alignment = text.Alignment,
            Wrap = text.Wrap,
            Bold = text.Bold,
            CaretIndex = caret,
        });
    }

    private void Add(in UiDrawCommand command)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = command;
    }

    /// <summary>The largest rectangle of this aspect centred in the given one.</summary>
    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0) return r;
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        var c = r.Center;
        return new UiRect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    private static void Cut(ref UiRect r, ref Vector2 uvMin, ref Vector2 uvMax, float amount, bool horizontal, bool fromEnd)
    {
        if (horizontal)
        {
            var w = r.Width * amount;
            var du = (uvMax.X - uvMin.X) * amount;
            if (fromEnd) { r = r with { X = r.X + r.Width - w, Width = w }; uvMin.X = uvMax.X - du; }
            else { r = r with { Width = w }; uvMax.X = uvMin.X + du; }
        }
        else
        {
            var h = r.Height * amount;
            var dv = (uvMax.Y - uvMin.Y) * amount;
            if (fromEnd) { r = r with { Y = r.Y + r.Height - h, Height = h }; uvMin.Y = uvMax.Y - dv; }
            else { r = r with { Height = h }; uvMax.Y = uvMin.Y + dv; }
        }
    }

    /// <summary>Screen centre, scaled size and rotation of a local rectangle; a mirrored scale swaps the UVs.</summary>
    private static void Place(RectTransform rt, UiRect local, out Vector2 center, out Vector2 size, out float rotation,
        ref Vector2 uvMin, ref Vector2 uvMax)
    {
        var m = rt.LocalToWorld;
        center = RectTransform.ToScreen(local.Center, m);
        var scale = rt.LossyScale;
        size = new Vector2(local.Width * MathF.Abs(scale.X), local.Height * MathF.Abs(scale.Y));
        var q = rt.Rotation;
        rotation = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        if (scale.X < 0) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (scale.Y < 0) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
    }
}
