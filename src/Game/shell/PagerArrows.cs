using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// Greys out the selection screen's arrow that has no page to go to (the left one on the first page, the right
/// one on the last), so a press there is not a press that silently does nothing.
/// </summary>
public sealed class PagerArrows : Behaviour
{
    public SelectionScript selection = null!;
    public Button left = null!;
    public Button right = null!;

    protected override void Update()
    {
        var first = selection.MoveNum <= 0;
        var last = selection.MoveNum >= selection.panelmov.Length - 1;
        if (left.Interactable == first) left.Interactable = !first;
        if (right.Interactable == last) right.Interactable = !last;
    }
}
