namespace FidgetToys.Platform.Ui;

/// <summary>A push button: a press and a release both over it click it, while it is interactable.</summary>
public sealed class Button : Selectable
{
    private List<Action> _onClick = new();

    public UiEvent OnClick => new(this, _onClick, nameof(OnClick));

    /// <summary>Clicks as the player would: nothing happens unless the button can be interacted with.</summary>
    public void Click()
    {
        if (CanInteract) OnClick.Invoke();
    }

    public override string Describe() => $"Button{StateSuffix} ({_onClick.Count} listeners)";
}
