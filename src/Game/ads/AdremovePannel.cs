using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Ads;

/// <summary>Pops the ad-removal offer up and down.</summary>
public sealed class AdremovePannel : Behaviour
{
    public SceneObject PopUpPanel = null!;

    public void OnAdRemoveButton() => StartSequence(nameof(PopUp));

    public void OnCancelButton() => StartSequence(nameof(PopDown));

    private IEnumerator PopUp()
    {
        PopUpPanel.SetActive(true);
        TweenEngine.Cancel(PopUpPanel);
        TweenEngine.Scale(PopUpPanel, Vector3.One, 0.25f);
        yield return Wait.Seconds(0.1f);
    }

    private IEnumerator PopDown()
    {
        TweenEngine.Cancel(PopUpPanel);
        TweenEngine.Scale(PopUpPanel, Vector3.Zero, 0.25f);
        yield return Wait.Seconds(0.1f);
        PopUpPanel.SetActive(false);
    }
}
