using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The first screen's "Quit?" question, asked once by its quit button or Escape: Yes (the answer Enter or Y
/// gives) saves and ends the game, No (N, or Escape again) takes the question back.
/// </summary>
public sealed class QuitAsk : Behaviour
{
    /// <summary>The question's canvas, inactive until asked.</summary>
    public SceneObject dialog = null!;
    public Button yes = null!;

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
        dialog.SetActive(true);
        Engine.GetSystem<UiSystem>().Focus(yes);
    }

    public void Yes()
    {
        if (FindObjectOfType<ShellKeys>() is { } keys) keys.QuitGame();
        else Engine.Quit();
    }

    public void No() => dialog.SetActive(false);

    public override string Describe() => $"QuitAsk ({(IsAsking ? "asking" : "idle")})";
}
