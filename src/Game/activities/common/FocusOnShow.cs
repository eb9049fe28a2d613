using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A card's main button takes the focus each time the card is shown (its ring hidden until a key is pressed), so
/// Enter answers the card rather than a button behind it.
/// </summary>
public sealed class FocusOnShow : Behaviour
{
    public Button button = null!;
    private bool _shown;

    // Its button is shown with the card, but only takes part once the card's activation is through.
    protected override void OnEnable() => _shown = true;

    protected override void Update()
    {
        if (!_shown) return;
        _shown = false;
        if (button is not null) Engine.GetSystem<UiSystem>().Focus(button, showRing: false);
    }
}
