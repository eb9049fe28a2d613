using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// Keyboard and pad focus over the screen's buttons. A button can take focus when it is interactable and the
/// pointer could press it: its centre is on the screen and no other graphic covers it there (so a dialog's dim
/// panel or a full-screen ad leaves only its own buttons reachable, and tiles of other pages none). The rule
/// between focus and the virtual pointer:
/// <list type="bullet">
/// <item>Tab and Shift+Tab step through the reachable buttons in reading order (rows top to bottom, each left to
/// right) on every screen, and show the focus ring.</item>
/// <item>On a menu screen (<see cref="ArrowsMovePointer"/> false, and always while a full-screen ad is up) the
/// arrows, the D-pad and the stick move the focus to the nearest button that way.</item>
/// <item>On a play screen (<see cref="ArrowsMovePointer"/> true) they move the virtual pointer instead, and Space
/// and the pad's A press it; the ring hides once the pointer moves.</item>
/// <item>Enter, and Space or A while the ring shows, press the focused button: its pressed look while the key is
/// held, its click (and its triggers' down, up and click) when the key is let go.</item>
/// <item>Any use of the mouse or touch hides the ring; the focus stays, and the next key shows it again.</item>
/// </list>
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Seconds an arrow or the stick is held before the focus moves on by itself, then between moves.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.15f;
    private const float StickStep = 0.5f;

    private readonly List<Button> _focusable = new();
    private readonly List<Graphic> _focusWalk = new();
    private readonly List<Selectable> _tabOrder = new();
    private Button? _focused;
    private Button? _keyPressed;
    private Key _keyPressedWith;
    private Vector2 _navHeld;
    private double _navRepeatAt;

    /// <summary>The button that keyboard and pad focus is on, or null.</summary>
    public Button? FocusedButton => _focused;

    /// <summary>Whether the focus ring is drawn round <see cref="FocusedButton"/>.</summary>
    public bool FocusRingVisible { get; private set; }

    /// <summary>
    /// Set by the game for play screens: the arrows, D-pad and stick move the virtual pointer rather than the
    /// focus. Ignored while a full-screen ad takes the pointer.
    /// </summary>
    public bool ArrowsMovePointer { get; set; }

    /// <summary>
    /// A screen's own answer to Left and Right on a menu (the selection screen's rows and pages): called with the
    /// focused button (null for none) and -1 or +1; true when the screen took the move, false to let the focus
    /// move as usual.
    /// </summary>
    public Func<Button?, int, bool>? SideMove { get; set; }

    /// <summary>
    /// A screen's choice of where a key press puts the ring while the focus is on nothing on show (the selection
    /// screen's tile on the page in view); null, or a button that cannot be reached, leaves it to the reading order.
    /// </summary>
    public Func<Button?>? FirstFocus { get; set; }

    public Color FocusRingColor { get; set; } = new(0.15f, 0.13f, 0.25f);
    /// <summary>Width of the ring's band and its gap to the button's edge, reference pixels.</summary>
    public float FocusRingWidth { get; set; } = 8f;
    public float FocusRingGap { get; set; } = 8f;
    /// <summary>The virtual pointer's fill while it is pressed (its ring is <see cref="FocusRingColor"/>).</summary>
    public Color PointerPressedColor { get; set; } = new(1f, 0.72f, 0.8f);

    /// <summary>
    /// The held second finger's mark is drawn above the canvases sorted below this and under the rest (the
    /// screen's loading card, dialogs and ads), so it marks the toy and never a card laid over it.
    /// </summary>
    public int HeldFingerUnder { get; set; } = int.MaxValue;
    /// <summary>A small picture shown on the held finger's ring (a finger pressing), or none.</summary>
    public Texture? HeldFingerIcon { get; set; }

    /// <summary>
    /// Puts focus on the button (null clears it) and shows the ring, as a screen does for a dialog's default
    /// choice. A button that cannot be interacted with is not focused.
    /// </summary>
    public void Focus(Button? button, bool showRing = true)
    {
        if (button is not null && !button.CanInteract) return;
        if (_keyPressed is not null && _keyPressed != button) CancelKeyPress();
        _focused = button;
        FocusRingVisible = button is not null && showRing;
    }

    /// <summary>The buttons focus can reach now, in reading order.</summary>
    public IReadOnlyList<Button> FocusableButtons()
    {
        CollectFocusable();
        return _focusable;
    }

    private bool PointerMode => ArrowsMovePointer && !Engine.Input.PointerBlocked;

    private void Navigate(Input input)
    {
        if (_focused is not null && !_focused.CanInteract) DropFocus();
        if (input.DeviceUsed) FocusRingVisible = false;
        // Covered by an overlay or moved off the screen: the ring is not drawn over what now hides the button.
        if (FocusRingVisible && _focused is not null && _keyPressed is null && !Reachable(_focused)) FocusRingVisible = false;
        var pointerMode = PointerMode;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
        if (pointerMode)
        {
            if (input.KeysUsed && _keyPressed is null) FocusRingVisible = false;
        }
        else if (NavigationDirection(input) is { } dir)
        {
            var side = dir.X > 0 ? 1 : -1;
            if (dir.Y == 0 && FocusRingVisible && _focused is { ArrowStep: { } step } && Reachable(_focused)) step(side);
            else if (dir.Y == 0 && SideMove is { } screen && screen(FocusRingVisible ? _focused : null, side)) { }
            else Move(dir);
        }

        if (_keyPressed is not null)
        {
            if (!input.GetKey(_keyPressedWith) || input.GetKeyUp(_keyPressedWith)) EndKeyPress();
        }
        else
        {
            var enter = input.GetKeyDown(Key.Enter);
            var space = input.GetKeyDown(Key.Space) ? Key.Space : input.GetKeyDown(Key.PadA) ? Key.PadA : Key.None;
            if (enter || (space != Key.None && (FocusRingVisible || !pointerMode)))
            {
                if (FocusRingVisible && _focused is not null && Reachable(_focused)) BeginKeyPress(enter ? Key.Enter : space);
                else ShowRing();
                if (_keyPressed is not null && input.GetKeyUp(_keyPressedWith)) EndKeyPress();
            }
        }
        FocusPointerRule(input);
    }

    /// <summary>Tells the virtual pointer whether it moves and whether Space is its own this frame.</summary>
    private void FocusPointerRule(Input input)
    {
        input.VirtualPointer.Enabled = PointerMode && FocusedField is null;
        input.VirtualPointer.TakesPress = !(FocusRingVisible && _focused is not null) && _keyPressed is null;
    }

    /// <summary>The arrow, D-pad or stick direction of this frame's move, held ones repeating; null for none.</summary>
    private Vector2? NavigationDirection(Input input)
    {
        var now = Engine.Time.UnscaledTime;
        Vector2? pressed = null;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft)) pressed = -Vector2.UnitX;
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight)) pressed = Vector2.UnitX;
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp)) pressed = Vector2.UnitY;
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown)) pressed = -Vector2.UnitY;
        var held = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetKey(Key.PadLeft)) held = -Vector2.UnitX;
        else if (input.GetKey(Key.Right) || input.GetKey(Key.PadRight)) held = Vector2.UnitX;
        else if (input.GetKey(Key.Up) || input.GetKey(Key.PadUp)) held = Vector2.UnitY;
        else if (input.GetKey(Key.Down) || input.GetKey(Key.PadDown)) held = -Vector2.UnitY;
        else if (input.Stick.Length() >= StickStep)
            held = MathF.Abs(input.Stick.X) > MathF.Abs(input.Stick.Y)
                ? new Vector2(MathF.Sign(input.Stick.X), 0)
                : new Vector2(0, MathF.Sign(input.Stick.Y));
        if (pressed is { } p)
        {
            _navHeld = p;
            _navRepeatAt = now + RepeatDelay;
            return p;
        }
        if (held == Vector2.Zero)
        {
            _navHeld = Vector2.Zero;
            return null;
        }
        if (held != _navHeld)
        {
            _navHeld = held;
            _navRepeatAt = now + RepeatDelay;
            return held;
        }
        if (now + 1e-6 < _navRepeatAt) return null;
        _navRepeatAt = now + RepeatInterval;
        return held;
    }

    /// <summary>Shows the ring, on the focused button if it is still reachable, else on the first one.</summary>
    private void ShowRing()
    {
        if (_focused is null || !Reachable(_focused))
        {
            CollectFocusable();
            _focused = ScreensFirst() ?? (_focusable.Count > 0 ? _focusable[0] : null);
        }
        FocusRingVisible = _focused is not null;
    }

    /// <summary>
    /// Tab: the next button or text field in reading order. A field takes the typing (its caret shows, the ring
    /// hides); Tab in a field ends its edit and goes on, so a form is filled field by field from the keyboard.
    /// </summary>
    private void Step(int by)
    {
        CollectTabOrder();
        if (_tabOrder.Count == 0) { DropFocus(); return; }
        Selectable? current = FocusedField is { } editing ? editing : _focused;
        var at = current is null ? -1 : _tabOrder.IndexOf(current);
        int next;
        if (at < 0 && ScreensFirst() is { } first) next = _tabOrder.IndexOf(first);
        else if (at < 0) next = by > 0 ? 0 : _tabOrder.Count - 1;
        else if (FocusedField is null && !FocusRingVisible) next = at;
        else next = ((at + by) % _tabOrder.Count + _tabOrder.Count) % _tabOrder.Count;
        switch (_tabOrder[next])
        {
            case InputField field:
                FocusRingVisible = false;
                FocusField(field);
                break;
            case Button button:
                if (FocusedField is not null) FocusField(null);
                Focus(button);
                break;
        }
    }

    /// <summary>The screen's <see cref="FirstFocus"/> when it is among the reachable buttons (collected before the call).</summary>
    private Button? ScreensFirst() => FirstFocus?.Invoke() is { } b && _focusable.Contains(b) ? b : null;

    /// <summary>The focusable buttons and the text fields a press could reach, in reading order.</summary>
    private void CollectTabOrder()
    {
        CollectFocusable();
        _tabOrder.Clear();
        _tabOrder.AddRange(_focusable);
        foreach (var canvas in _canvases)
        {
            CollectGraphics(canvas, _focusWalk);
            foreach (var g in _focusWalk)
                if (g.SceneObject.GetComponent<InputField>() is { } f && !_tabOrder.Contains(f) && Reachable(f)) _tabOrder.Add(f);
        }
        _focusWalk.Clear();
        ReadingOrder(_tabOrder);
    }

    /// <summary>Tab pressed while a text field has the typing.</summary>
    private void TabFromField(Input input) => Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);

    /// <summary>
    /// To a reachable button whose centre lies that way. Left and Right stay in the focused button's row (a
    /// button whose height overlaps it), taking the nearest in line. Up and Down go to the nearest row that way
    /// (the buttons within half the nearest one's height of it) and in it to the one most in line, so a farther
    /// row under a wide gap is never taken before the row in between.
    /// </summary>
    private void Move(Vector2 dir)
    {
        if (!FocusRingVisible || _focused is null || !Reachable(_focused))
        {
            ShowRing();
            return;
        }
        CollectFocusable();
        var from = CentreOf(_focused);
        var horizontal = MathF.Abs(dir.X) > 0;
        // A neighbour in a crooked row is not "below" it: a move up or down must clear the button's own half
        // height (a row as the reading order has it), one sideways half its half width.
        var threshold = Math.Max(1f, horizontal ? WidthOf(_focused) / 4 : HeightOf(_focused) / 2);
        var halfHeight = HeightOf(_focused) / 2;
        var rowAlong = float.MaxValue;
        if (!horizontal)
        {
            Button? nearest = null;
            foreach (var b in _focusable)
            {
                var along = Vector2.Dot(CentreOf(b) - from, dir);
                if (b != _focused && along > threshold && along < rowAlong) (rowAlong, nearest) = (along, b);
            }
            if (nearest is null) return;
            rowAlong += HeightOf(nearest) / 2;
        }
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _focusable)
        {
            if (b == _focused) continue;
            var d = CentreOf(b) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= threshold) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score;
            if (horizontal)
            {
                if (across >= halfHeight + HeightOf(b) / 2) continue;
                score = along + 2.5f * across;
            }
            else
            {
                if (along > rowAlong) continue;
                score = across + 0.01f * along;
            }
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) Focus(best);
    }

    private void BeginKeyPress(Key key)
    {
        _keyPressed = _focused!;
        _keyPressedWith = key;
        SetPressedLook(_keyPressed.SceneObject, true);
        PointerDownOn(_keyPressed.SceneObject);
    }

    private void EndKeyPress()
    {
        var target = _keyPressed!;
        _keyPressed = null;
        if (target.IsDestroyed) return;
        PointerUpOn(target.SceneObject, over: target.CanInteract);
    }

    private void CancelKeyPress()
    {
        var target = _keyPressed!;
        _keyPressed = null;
        if (target.IsDestroyed) return;
        SetPressedLook(target.SceneObject, false);
        foreach (var c in target.SceneObject.Components)
            if (c is EventTrigger t) t.IsHeld = false;
    }

    private void DropFocus()
    {
        if (_keyPressed is not null) CancelKeyPress();
        _focused = null;
        FocusRingVisible = false;
    }

    private void ForgetFocus(Component c)
    {
        if (c == _keyPressed) _keyPressed = null;
        if (c == _focused) { _focused = null; FocusRingVisible = false; }
    }

    private void ClearFocus()
    {
        _keyPressed = null;
        _focused = null;
        // The ring's showing is kept: a player on the keys finds it on the next screen's first button.
    }

    private void CollectFocusable()
    {
        _focusable.Clear();
        Sort();
        foreach (var canvas in _canvases)
        {
            CollectGraphics(canvas, _focusWalk);
            foreach (var g in _focusWalk)
                if (g.SceneObject.GetComponent<Button>() is { } b && !_focusable.Contains(b) && Reachable(b)) _focusable.Add(b);
        }
        _focusWalk.Clear();
        ReadingOrder(_focusable);
    }

    /// <summary>Rows from the top (a button starts a new row when its centre is below half the row's first button), each left to right.</summary>
    private static void ReadingOrder<T>(List<T> buttons) where T : Selectable
    {
        buttons.Sort(static (a, b) => CentreOf(b).Y.CompareTo(CentreOf(a).Y));
        var start = 0;
        while (start < buttons.Count)
        {
            var top = buttons[start];
            var limit = CentreOf(top).Y - HeightOf(top) / 2;
            var end = start + 1;
            while (end < buttons.Count && CentreOf(buttons[end]).Y > limit) end++;
            buttons.Sort(start, end - start, Comparer<T>.Create(static (a, b) => CentreOf(a).X.CompareTo(CentreOf(b).X)));
            start = end;
        }
    }

    private bool Reachable(Selectable b)
    {
        if (!b.CanInteract || b.SceneObject.Transform is not RectTransform rt) return false;
        var c = rt.ScreenCenter;
        if (!(c.X >= 0 && c.Y >= 0 && c.X <= Input.ScreenWidth && c.Y <= Input.ScreenHeight)) return false;
        return HandlerFor(HitTest(c)) == b.SceneObject;
    }

    private static Vector2 CentreOf(Selectable b) => b.SceneObject.Transform is RectTransform rt ? rt.ScreenCenter : Vector2.Zero;

    private static float WidthOf(Button b) =>
        b.SceneObject.Transform is RectTransform rt ? rt.Rect.Width * MathF.Abs(rt.LossyScale.X) : 0f;

    private static float HeightOf(Selectable b) =>
        b.SceneObject.Transform is RectTransform rt ? rt.Rect.Height * MathF.Abs(rt.LossyScale.Y) : 0f;
}
