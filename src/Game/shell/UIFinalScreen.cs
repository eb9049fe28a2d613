/*
 * Waits for two named events on the bus and answers each by starting a sequence that activates the
 * matching panel and triggers its animation. Start subscribes and OnDisable unsubscribes, so a
 * disabled screen no longer reacts.
 */
using System.Collections;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Shell;

/// <summary>The completion screen: shows the win or the loss panel when its event is raised on the bus.</summary>
public sealed class UIFinalScreen : Behaviour
{
    public SceneObject FinalWinScreen = null!;
    public SceneObject LossScreen = null!;

    protected override void Start()
    {
        EventManager.StartListening("ShowMyScreen", ShowMyScreen);
        EventManager.StartListening("ShowLostScreen", ShowLostScreen);
    }

    protected override void OnDisable()
    {
        // The names and methods must match those given in Start, or the bus would keep a listener
        // to this screen.
        EventManager.StopListening("ShowMyScreen", ShowMyScreen);
        EventManager.StopListening("ShowLostScreen", ShowLostScreen);
    }

    public void ShowMyScreen() => StartSequence(nameof(ShowScreen));

    public void ShowLostScreen() => StartSequence(nameof(ShowLostScren));

    private IEnumerator ShowScreen() => Show(FinalWinScreen);

    private IEnumerator ShowLostScren() => Show(LossScreen);

    private static IEnumerator Show(SceneObject panel)
    {
        panel.SetActive(true);
        // The panel is activated before its animator is triggered; one without an animator simply
        // appears.
        panel.GetComponent<Animator>()?.SetTrigger("Show");
        yield return Wait.Seconds(0.7f);
    }
}
