using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The partner test's finished pads: once a finger's scan is done its pad goes, and a tick takes its place until
/// the ending shows, so the panel never stands empty while NEXT waits; before that the second pad's place
/// shows dimmed, so the first scan is not done beside empty space.
/// </summary>
public sealed class PadTicks : Behaviour
{
    public GoldDigger Test = null!;
    public SceneObject YourTick = null!, PartnerTick = null!;
    /// <summary>The second pad's place, dimmed and marked "next", while the first finger's scan is still to do.</summary>
    public SceneObject? PartnerWaiting;

    protected override void LateUpdate()
    {
        var scanning = Test.FingurPrints.ActiveSelf;
        Show(YourTick, scanning && (Test.FingerNum >= 2 || Test.NextButtonClick == 2));
        Show(PartnerTick, scanning && Test.NextButtonClick == 2);
        if (PartnerWaiting is not null) Show(PartnerWaiting, scanning && Test.FingerNum == 1 && Test.NextButtonClick == 1);
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}
