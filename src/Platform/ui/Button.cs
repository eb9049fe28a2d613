namespace FidgetToys.Platform.Ui;

/// <summary>A push button: a press and a release both over it click it, while it is interactable.</summary>
public sealed class Button : Selectable
{
    private List<Action> _onClick = new();

    public UiEvent OnClick => new(this, _onClick, nameof(OnClick));

    /// <summary>What Left and Right do while this button shows the focus ring (-1 or +1: a slider's steps); null,
    /// as for most buttons, lets them move the focus.</summary>
    public Action<int>? ArrowStep { get; set; }

    /// <summary>Clicks as the player would: nothing happens unless the button can be interacted with.</summary>
    public void Click()
    {
        if (CanInteract) OnClick.Invoke();
    }

    public override string Describe() => $"Button{StateSuffix} ({_onClick.Count} listeners)";
}
