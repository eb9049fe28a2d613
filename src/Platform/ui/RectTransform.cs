using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// The transform of a UI object: a rectangle laid out inside the parent's rectangle by anchors (fractions of the
/// parent), a size delta (pixels added to the anchored span), a pivot (fraction of its own size) and an anchored
/// position (pivot offset from the anchor point). The local position stays the source of truth, so local-position
/// tweens and the scene graph work as on any transform; a UI root's parent rectangle is the reference screen, with
/// its local origin at the screen's bottom-left, so world coordinates of UI are reference pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(value, _anchorMax, _pivot, _sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(_anchorMin, value, _pivot, _sizeDelta);
    }

    /// <summary>The point of the rectangle that sits at the anchored position and that rotation and scale turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>Pixels added to the span between the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' span interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(ParentRect);
        }
        set
        {
            var r = AnchorReference(ParentRect) + value;
            LocalPosition = new Vector3(r.X, r.Y, LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in local coordinates, relative to the pivot.</summary>
    public UiRect Rect => RectFor(ParentRect);

    /// <summary>Sets both anchors at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) => ChangeLayout(min, max, _pivot, _sizeDelta);

    /// <summary>Fills the parent with the given insets in pixels (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        ChangeLayout(Vector2.Zero, Vector2.One, _pivot, new Vector2(-(left + right), -(bottom + top)));
        AnchoredPosition = new Vector2(left * (1 - _pivot.X) - right * _pivot.X, bottom * (1 - _pivot.Y) - top * _pivot.Y);
    }

    /// <summary>The four corners in reference pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = ToScreen(new Vector2(r.X, r.Y), m);
        corners[1] = ToScreen(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = ToScreen(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = ToScreen(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle on the reference screen.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The rectangle's centre on the reference screen.</summary>
    public Vector2 ScreenCenter => ToScreen(Rect.Center, LocalToWorld);

    /// <summary>Whether a screen point falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screen, 0), inv);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    internal static Vector2 ToScreen(Vector2 local, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(w.X, w.Y);
    }

    private UiRect ParentRect => Parent is RectTransform p ? p.Rect : ScreenInParent;

    // A UI root's local space is the screen itself, origin bottom-left.
    private static UiRect ScreenInParent => UiRect.Screen;

    private UiRect RectFor(UiRect parent) => RectFor(parent, _anchorMin, _anchorMax, _pivot, _sizeDelta);

    private static UiRect RectFor(UiRect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var size = parent.Size * (aMax - aMin) + sizeDelta;
        var min = -pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(UiRect parent) => AnchorReference(parent, _anchorMin, _anchorMax, _pivot);

    private static Vector2 AnchorReference(UiRect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot) =>
        parent.Min + parent.Size * (aMin + (aMax - aMin) * pivot);

    private void ChangeLayout(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (aMin == _anchorMin && aMax == _anchorMax && pivot == _pivot && sizeDelta == _sizeDelta) return;
        var parent = ParentRect;
        var anchored = AnchoredPosition;
        var oldRect = RectFor(parent);
        _anchorMin = aMin;
        _anchorMax = aMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        var r = AnchorReference(parent) + anchored;
        LocalPosition = new Vector3(r.X, r.Y, LocalPosition.Z);
        RelayoutChildren(oldRect, RectFor(parent));
    }

    // Children keep their anchored positions when this rectangle changes, as anchors promise.
    private void RelayoutChildren(UiRect oldRect, UiRect newRect)
    {
        if (oldRect == newRect) return;
        foreach (var child in Children)
        {
            if (child is not RectTransform c) continue;
            var p = child.LocalPosition;
            var anchored = new Vector2(p.X, p.Y) - c.AnchorReference(oldRect);
            var r = c.AnchorReference(newRect) + anchored;
            child.LocalPosition = new Vector3(r.X, r.Y, p.Z);
            c.RelayoutChildren(c.RectFor(oldRect), c.RectFor(newRect));
        }
    }

    protected internal override Transform CloneEmpty() => new RectTransform();

    protected internal override void CopyLayoutTo(Transform copy)
    {
        if (copy is not RectTransform r) return;
        r._anchorMin = _anchorMin;
        r._anchorMax = _anchorMax;
        r._pivot = _pivot;
        r._sizeDelta = _sizeDelta;
    }
}
