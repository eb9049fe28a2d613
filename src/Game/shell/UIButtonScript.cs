/*
 * Runs Home and Replay through one shared sequence that shows the overlay, prepares the next
 * scene, waits and then loads it. Each button has its own stored counter, so presses of one don't
 * bring the other's ad closer.
 */
using System.Collections;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Shell;

/// <summary>Home and Replay through the loading overlay, with an interstitial on every third press of each.</summary>
public sealed class UIButtonScript : Behaviour
{
    public SceneObject can = null!;

    public void HomeButton() => StartSequence(nameof(HomeAds));

    public void ReplayButton() => StartSequence(nameof(ReplayAds));

    private IEnumerator HomeAds() => CountedLaunch(StoreKeys.AdsPlay, SceneNames.SelectionScene, SceneManager.LoadSelection);

    private IEnumerator ReplayAds() =>
        CountedLaunch(StoreKeys.AdsRePlay, SceneManager.GetActiveScene().name, SceneManager.ReloadActive);

    private IEnumerator CountedLaunch(string counter, string next, Action load)
    {
        var presses = Store.GetInt(counter);
        Instantiate(can);
        SceneManager.PrepareScene(next);
        // The counter holds the presses since the last ad: 0 and 1 take the short wait and add
        // one, 2 shows the ad and goes back to 0. The ad path takes 3 seconds in all, the other
        // 1.5.
        if (presses >= 2)
        {
            yield return Wait.Seconds(2f);
            Velmora.Show_Interstatial();
            Store.SetInt(counter, 0);
            yield return Wait.Seconds(1f);
        }
        else
        {
            yield return Wait.Seconds(1.5f);
            Store.SetInt(counter, Store.GetInt(counter) + 1);
        }
        load();
    }
}
