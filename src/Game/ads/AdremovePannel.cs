using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Ads;

/// <summary>
/// Pops the ad-removal offer up and down. Taken down, it gives the focus back to the control that had it when
/// the offer came up (its button), the ring showing if the player is on the keys.
/// </summary>
public sealed class AdremovePannel : Behaviour
{
    public SceneObject PopUpPanel = null!;

    private Button? _before;
    private bool _beforeRing;

    public void OnAdRemoveButton() => StartSequence(nameof(PopUp));

    public void OnCancelButton() => StartSequence(nameof(PopDown));

    private IEnumerator PopUp()
    {
        if (!PopUpPanel.ActiveSelf && Engine.FindSystem<UiSystem>() is { } ui) (_before, _beforeRing) = (ui.FocusedButton, ui.FocusRingVisible);
        PopUpPanel.SetActive(true);
        TweenEngine.Cancel(PopUpPanel);
        TweenEngine.Scale(PopUpPanel, Vector3.One, 0.25f);
        yield return Wait.Seconds(0.1f);
        // Once it has grown, the offer's first button takes the focus (the ring only if it showed before).
        yield return Wait.Seconds(0.15f);
        if (PopUpPanel.ActiveSelf && Engine.FindSystem<UiSystem>() is { } focus &&
            PopUpPanel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.CanInteract) is { } first)
            focus.Focus(first, showRing: _beforeRing);
    }

    private IEnumerator PopDown()
    {
        TweenEngine.Cancel(PopUpPanel);
        TweenEngine.Scale(PopUpPanel, Vector3.Zero, 0.25f);
        yield return Wait.Seconds(0.1f);
        PopUpPanel.SetActive(false);
        if (_before is { IsDestroyed: false } before && Engine.FindSystem<UiSystem>() is { } ui)
            ui.Focus(before, showRing: _beforeRing || ui.FocusRingVisible);
        _before = null;
    }
}
