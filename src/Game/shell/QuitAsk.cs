using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The first screen's "Quit?" question, asked once by its quit button or Escape: Yes (the answer Enter or Y
/// gives) saves and ends the game, No (N, or Escape again) takes the question back, and the focus goes back to
/// the control that had it before the question.
/// </summary>
public sealed class QuitAsk : Behaviour
{
    /// <summary>The question's canvas, inactive until asked.</summary>
    public SceneObject dialog = null!;
    public Button yes = null!;
    public Button no = null!;

    private Button? _before;
    private bool _beforeRing;

    public bool IsAsking => dialog.ActiveSelf;

    protected override void Update()
    {
        if (!IsAsking) return;
        // Enter presses the focused button (Yes when asked), through the focus ring like every other button.
        if (Input.GetKeyDown(Key.Y)) Yes();
        else if (Input.GetKeyDown(Key.N)) No();
    }

    public void Ask()
    {
        if (IsAsking) return;
        var ui = Engine.GetSystem<UiSystem>();
        (_before, _beforeRing) = (ui.FocusedButton, ui.FocusRingVisible);
        dialog.SetActive(true);
        ui.Focus(yes);
    }

    public void Yes()
    {
        if (FindObjectOfType<ShellKeys>() is { } keys) keys.QuitGame();
        else Engine.Quit();
    }

    public void No()
    {
        if (!IsAsking) return;
        dialog.SetActive(false);
        var ui = Engine.GetSystem<UiSystem>();
        // The ring stays on if the player is on the keys (it shows on Yes), else it comes back hidden.
        if (_before is { IsDestroyed: false } before) ui.Focus(before, showRing: _beforeRing || ui.FocusRingVisible);
        _before = null;
    }

    public override string Describe() => $"QuitAsk ({(IsAsking ? "asking" : "idle")})";
}
