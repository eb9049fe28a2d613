using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>The showcase's UI: title, colour button, filled bar, text field.</summary>
public static class ShowcaseUi
{
    public static void Build(Engine engine, ShowcaseToy toy)
    {
    }
}
