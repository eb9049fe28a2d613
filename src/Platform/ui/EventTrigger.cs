using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// Pointer callbacks on a UI element: down when the pointer goes down over it, up when that press ends (wherever
/// the pointer is), click when it ends over it.
/// </summary>
public sealed class EventTrigger : Component
{
    private List<Action> _pointerDown = new();
    private List<Action> _pointerUp = new();
    private List<Action> _pointerClick = new();

    public UiEvent OnPointerDown => new(this, _pointerDown, nameof(OnPointerDown));
    public UiEvent OnPointerUp => new(this, _pointerUp, nameof(OnPointerUp));
    public UiEvent OnPointerClick => new(this, _pointerClick, nameof(OnPointerClick));

    /// <summary>True between this element's pointer down and the matching up.</summary>
    public bool IsHeld { get; internal set; }

    internal override void EngineDisable()
    {
        IsHeld = false;
        Engine.FindSystem<UiSystem>()?.Forget(this);
    }

    public override string Describe() =>
        $"EventTrigger down {_pointerDown.Count} up {_pointerUp.Count} click {_pointerClick.Count}{(IsHeld ? " held" : "")}{(IsActiveAndEnabled ? "" : " (off)")}";
}
