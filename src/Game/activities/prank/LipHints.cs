using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Prank;

/// <summary>The line under the face that says what the current step wants, hidden while the colour bar shows and once the pin is tapped.</summary>
public sealed class LipHints : Behaviour
{
    public face2Lip Game = null!;
    public SceneObject Pill = null!;
    public Text Label = null!;

    /// <summary>What to do, by Done presses so far (the colour pick has its own title).</summary>
    public static readonly string[] Steps =
    {
        "Scrub the flakes off the lips",
        "Paint the lips with the lipstick",
        "Spray over the cover",
        "Spray over the new cover",
        "Rub the lips to find the diamonds",
        "Tap the pin!",
    };

    protected override void Update()
    {
        var step = Game.countClick;
        var show = !Game.ColourSelBar.ActiveSelf && !Game.done.ActiveSelf && Game.MouseButton != 10 && !Game.PinTapped && step < Steps.Length;
        if (Pill.ActiveSelf != show) Pill.SetActive(show);
        if (show && Label.Value != Steps[step]) Label.Value = Steps[step];
    }
}
