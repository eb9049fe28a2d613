using FidgetToys.Platform;

namespace FidgetToys.Desktop;

/// <summary>Whether typing goes to a text field now (then M types a letter instead of muting).</summary>
public static class TextEntry
{
    public static bool IsFocused(Engine engine) => engine.FindSystem<UiSystem>()?.FocusedField is not null;
}
