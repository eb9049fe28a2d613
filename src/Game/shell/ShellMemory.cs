using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// What the shell remembers across scene loads, on the object that survives them: the selection screen's page
/// last on show (so Home from a toy comes back to the tab and page it was launched from), the scene the
/// settings screen goes back to, and the control a screen gives the focus back to when it is shown again (the
/// tile that launched a toy, the gear that opened the settings).
/// </summary>
public sealed class ShellMemory : Behaviour
{
    /// <summary>The selection screen's page last on show; -1 before it was ever shown.</summary>
    public int selectionPage = -1;
    /// <summary>Where the settings screen's back leads.</summary>
    public string settingsReturn = SceneNames.Start;

    /// <summary>The screen and the path of the control that had the focus when it was left, and whether the ring showed.</summary>
    public string? focusScene, focusPath;
    public bool focusRing;

    /// <summary>Notes <paramref name="control"/> (or, for null, the focused button) as the focus to come back to on <paramref name="scene"/>.</summary>
    public void Leave(string scene, Button? control = null)
    {
        var ui = Engine.GetSystem<UiSystem>();
        control ??= ui.FocusedButton;
        (focusScene, focusPath) = (scene, control?.SceneObject.Path);
        focusRing = control is not null && ui.FocusRingVisible && ui.FocusedButton == control;
    }

    /// <summary>
    /// On <paramref name="scene"/> shown again, puts the focus back on the control noted when it was left (the
    /// ring showing as it did then); false when nothing was noted for it or the control is gone.
    /// </summary>
    public bool GiveFocusBack(string scene)
    {
        if (focusScene != scene || focusPath is null) return false;
        var control = Engine.Find(focusPath)?.GetComponent<Button>();
        (focusScene, focusPath) = (null, null);
        if (control is not { CanInteract: true }) return false;
        Engine.GetSystem<UiSystem>().Focus(control, focusRing);
        return true;
    }

    /// <summary>The live memory, or null in a scene built without the shell's surviving object.</summary>
    public static ShellMemory? Of(Engine e) => e.FindObjectOfType<ShellMemory>();

    public override string Describe() => $"ShellMemory (page {selectionPage}, settings back to {settingsReturn})";
}
