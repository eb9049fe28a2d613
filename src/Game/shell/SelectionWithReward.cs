using System.Collections;
using FidgetToys.Ads;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Shell;

/// <summary>
/// A selection button whose activity is unlocked by a rewarded ad. Locked, a press plays the rewarded ad and
/// launches after 1.25 s; unlocked, it launches through the overlay with an interstitial. The start step
/// unlocks the item, so content that keeps an item locked places this behaviour disabled.
/// </summary>
public sealed class SelectionWithReward : Behaviour
{
    public string Reward = "";
    public SceneObject adimage = null!;
    public SceneObject can = null!;
    public string sceneName = "";
    /// <summary>The variant the button's activity stores just before its scene loads; null for none.</summary>
    public string? VariantKey;
    public int VariantValue;

    private AdSdk AdSdk => Engine.AdSdk();

    protected override void Awake() => adimage.SetActive(Store.GetInt(Reward) <= 0);

    protected override void Start()
    {
        adimage.SetActive(false);
        Store.SetInt(Reward, 1);
    }

    public void RewardSelect(string MoveScene)
    {
        var key = Store.GetInt(Reward);
        sceneName = MoveScene;
        if (key <= 0)
        {
            if (!AdSdk.isRewardedLoaded())
            {
                Log.Info("Reward video ad has not been cached");
                return;
            }
            AdSdk.showRewarded();
            StartSequence(nameof(RewardedLaunch));
        }
        else
        {
            StartSequence(nameof(UnlockedLaunch));
        }
    }

    private IEnumerator RewardedLaunch()
    {
        SceneManager.PrepareScene(sceneName);
        yield return Wait.Seconds(1.25f);
        StoreVariant();
        SceneManager.LoadScene(sceneName);
        Store.SetInt(Reward, 1);
    }

    private IEnumerator UnlockedLaunch()
    {
        Instantiate(can);
        SceneManager.PrepareScene(sceneName);
        yield return Wait.Seconds(2f);
        Velmora.Show_Interstatial();
        yield return Wait.Seconds(1f);
        StoreVariant();
        SceneManager.LoadScene(sceneName);
        Store.SetInt(StoreKeys.Ads, 0);
    }

    private void StoreVariant()
    {
        if (VariantKey is not null) Store.SetInt(VariantKey, VariantValue);
    }

    public override string Describe() =>
        $"SelectionWithReward ({Reward} {(Store.GetInt(Reward) > 0 ? "unlocked" : "locked")}{(Enabled ? "" : ", disabled")})";
}
