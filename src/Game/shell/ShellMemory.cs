using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>
/// What the shell remembers across scene loads, on the object that survives them: the selection screen's page
/// last on show (so Home from a toy comes back to the tab and page it was launched from), and the scene the
/// settings screen goes back to.
/// </summary>
public sealed class ShellMemory : Behaviour
{
    /// <summary>The selection screen's page last on show; -1 before it was ever shown.</summary>
    public int selectionPage = -1;
    /// <summary>Where the settings screen's back leads.</summary>
    public string settingsReturn = SceneNames.Start;

    /// <summary>The live memory, or null in a scene built without the shell's surviving object.</summary>
    public static ShellMemory? Of(Engine e) => e.FindObjectOfType<ShellMemory>();

    public override string Describe() => $"ShellMemory (page {selectionPage}, settings back to {settingsReturn})";
}
