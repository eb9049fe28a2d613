using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// A control the pointer can press. It shows its state by tinting its target graphic (its own Image unless
/// set): normal, pressed while the pointer is held over it, disabled while not interactable.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyLook(); }
    }

    /// <summary>The graphic tinted to show the state; defaults to an Image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= SceneObject?.GetComponent<Image>();
        set { _targetGraphic = value; ApplyLook(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that went down on this control is held over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool CanInteract => _interactable && IsActiveAndEnabled;

    internal void SetPressed(bool pressed)
    {
        if (IsPressed == pressed) return;
        IsPressed = pressed;
        ApplyLook();
    }

    internal override void EngineEnable() => ApplyLook();

    internal override void EngineDisable()
    {
        IsPressed = false;
        if (TargetGraphic is { } g) g.Tint = NormalColor;
        Engine.FindSystem<UiSystem>()?.Forget(this);
    }

    private void ApplyLook()
    {
        if (TargetGraphic is not { } g) return;
        g.Tint = !_interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    protected string StateSuffix =>
        (!IsActiveAndEnabled ? (Enabled ? " (inactive)" : " (disabled)") : "") +
        (_interactable ? "" : " not-interactable") + (IsPressed ? " pressed" : "");
}
