using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// The UI's pointer and keyboard handling, run in the pointer-events phase. It reads the raw pointer (which a
/// full-screen ad does not block; the ad is UI itself) and hit-tests the topmost raycast-target graphic under it.
/// The press goes to the nearest control (button, input field, event trigger) at or above the hit graphic; a
/// release over the same control clicks it. UI never consumes the game's pointer input.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _walk = new();
    private readonly List<Transform> _stack = new();
    private readonly UiDrawList _drawList = new();
    private bool _sorted = true;
    private SceneObject? _pressed;
    private double _focusTime;

    /// <summary>Canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { Sort(); return _canvases; }
    }

    /// <summary>The input field that receives typed text, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Whether the pointer is over a raycast-target UI graphic now.</summary>
    public bool IsPointerOverUi => HitTest(Engine.Input.PointerPosition) is not null;

    /// <summary>The caret blinks on real time, half a second on, half off, from the moment of focus.</summary>
    public bool CaretVisible => FocusedField is not null && (Engine.Time.UnscaledTime - _focusTime) % 1.0 < 0.5;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _sorted = false;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void CanvasesChanged() => _sorted = false;

    private void Sort()
    {
        if (_sorted) return;
        _canvases.Sort(static (a, b) =>
        {
            var c = a.SortOrder.CompareTo(b.SortOrder);
            return c != 0 ? c : a.SceneObject.Id.CompareTo(b.SceneObject.Id);
        });
        _sorted = true;
    }

    // ---- hit testing ----

    /// <summary>The topmost active, enabled, raycast-target graphic whose rectangle holds the screen point.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        Sort();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            CollectGraphics(_canvases[i], _walk);
            for (var j = _walk.Count - 1; j >= 0; j--)
            {
                var g = _walk[j];
                if (g.RaycastTarget && g.RectTransform is { } rt && rt.ContainsScreenPoint(screen)) return g;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the canvas's active, enabled graphics in draw order.</summary>
    public void CollectGraphics(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        _stack.Clear();
        _stack.Add(canvas.Transform);
        while (_stack.Count > 0)
        {
            var t = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            if (t != canvas.Transform && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { IsActiveAndEnabled: true } g) into.Add(g);
            for (var i = t.ChildCount - 1; i >= 0; i--) _stack.Add(t.GetChild(i));
        }
    }

    /// <summary>The nearest object at or above the graphic that handles pointer presses.</summary>
    private static SceneObject? HandlerFor(Graphic? g)
    {
        for (var o = g?.SceneObject; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (c is Selectable or EventTrigger && c.IsActiveAndEnabled) return o;
            if (o.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }

    // ---- the frame ----

    protected internal override void PointerEvents()
    {
        var input = Engine.Input;
        var pos = input.PointerPosition;
        if (input.RawPointerDown) Press(pos);
        if (_pressed is not null && (_pressed.IsDestroyed || !_pressed.ActiveInHierarchy)) Cancel();
        if (_pressed is not null)
        {
            var over = HandlerFor(HitTest(pos)) == _pressed;
            SetPressedLook(_pressed, over && input.RawPointerHeld);
            if (input.RawPointerUp || !input.RawPointerHeld) Release(over);
        }
        // A field the focus moved into this frame (by Tab) starts taking keys from the next one.
        if (FocusedField is null) Navigate(input);
        else
        {
            FocusPointerRule(input);
            Keyboard(FocusedField, input);
        }
    }

    /// <summary>Under a full-screen ad the UI still takes the pointer, so the ad's own close button works.</summary>
    protected internal override void CoveredFrame() => PointerEvents();

    private void Press(Vector2 pos)
    {
        var target = HandlerFor(HitTest(pos));
        _pressed = target;
        var field = target?.GetComponent<InputField>();
        if (field is not null && field.CanInteract) { if (field != FocusedField) FocusField(field); }
        else FocusField(null);
        if (target is not null) PointerDownOn(target);
    }

    private static void PointerDownOn(SceneObject target)
    {
        foreach (var c in target.Components.ToArrayFast())
            if (c is EventTrigger { IsActiveAndEnabled: true } t)
            {
                t.IsHeld = true;
                t.OnPointerDown.Invoke();
            }
    }

    private void Release(bool over)
    {
        var target = _pressed!;
        _pressed = null;
        PointerUpOn(target, over);
    }

    /// <summary>Ends a press on the target: its look, its triggers' up, and a click when the release is over it.</summary>
    private static void PointerUpOn(SceneObject target, bool over)
    {
        SetPressedLook(target, false);
        foreach (var c in target.Components.ToArrayFast())
        {
            if (c is EventTrigger t && t.IsHeld)
            {
                t.IsHeld = false;
                if (t.IsActiveAndEnabled) t.OnPointerUp.Invoke();
                if (over && t.IsActiveAndEnabled) t.OnPointerClick.Invoke();
            }
        }
        if (!over) return;
        foreach (var c in target.Components.ToArrayFast())
            if (c is Button b) b.Click();
    }

    private void Cancel()
    {
        var target = _pressed!;
        _pressed = null;
        if (!target.IsDestroyed) SetPressedLook(target, false);
        foreach (var c in target.Components)
            if (c is EventTrigger t) t.IsHeld = false;
    }

    private static void SetPressedLook(SceneObject target, bool pressed)
    {
        foreach (var c in target.Components)
            if (c is Selectable s) s.SetPressed(pressed && s.CanInteract);
    }

    private void Keyboard(InputField field, Input input)
    {
        if (!field.CanInteract) { FocusField(null); return; }
        if (input.GetKeyDown(Key.Tab))
        {
            TabFromField(input);
            return;
        }
        if (input.TypedText.Length > 0) field.Type(input.TypedText);
        if (FocusedField == field && input.GetKeyDown(Key.Backspace)) field.Backspace();
        if (FocusedField == field && input.GetKeyDown(Key.Enter)) FocusField(null);
    }

    /// <summary>Moves keyboard focus; the field losing it ends its edit.</summary>
    internal void FocusField(InputField? field)
    {
        if (field == FocusedField) return;
        var old = FocusedField;
        FocusedField = field;
        if (old is not null)
        {
            old.IsFocused = false;
            old.EndEdit();
        }
        if (field is not null)
        {
            field.IsFocused = true;
            _focusTime = Engine.Time.UnscaledTime;
        }
    }

    /// <summary>A control left the frame (disabled or destroyed): drop any press or focus it held.</summary>
    internal void Forget(Component c)
    {
        if (c is InputField f && f == FocusedField) { FocusedField = null; f.IsFocused = false; }
        if (_pressed == c.SceneObject) _pressed = null;
        ForgetFocus(c);
    }

    protected internal override void SceneCleared()
    {
        _pressed = null;
        FocusedField = null;
        ClearFocus();
        _canvases.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- drawing ----

    /// <summary>Rebuilds and returns the UI draw list for this frame (reused between frames).</summary>
    public UiDrawList CollectDrawList()
    {
        _drawList.Build(this);
        return _drawList;
    }

    internal List<Graphic> Scratch => _walk;
}
