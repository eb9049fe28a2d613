using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The sheet under a pen: a drag that starts on the paper rather than on the pen picks the pen up at the finger,
/// so a stroke anywhere on the paper draws.
/// </summary>
public sealed class PaperGrip : Behaviour
{
    public DragDrop2D pen = null!;

    protected override void OnMouseDown() => pen.GrabAt();

    protected override void OnMouseDrag() => pen.Follow();

    protected override void OnMouseUp() => pen.Release();
}
