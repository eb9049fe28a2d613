using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Fidget;

/// <summary>A pop-it panel tab's icon that shows the choice made in its list, or its own picture while there is none.</summary>
public sealed class PopitTabIcon
{
    public PopitTabIcon(Image icon, IReadOnlyList<Sprite> choices)
    {
        Icon = icon;
        Own = icon.Sprite;
        Choices = choices;
    }

    public Image Icon { get; }
    public Sprite? Own { get; }
    public IReadOnlyList<Sprite> Choices { get; }

    /// <summary>Shows choice <paramref name="chosen"/> (-1, or out of range: the tab's own picture).</summary>
    public void Show(int chosen) => Icon.Sprite = chosen >= 0 && chosen < Choices.Count ? Choices[chosen] : Own;
}
