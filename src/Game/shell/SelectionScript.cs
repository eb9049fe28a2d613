using System.Collections;
using System.Globalization;
using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The selection screen: pages of activity buttons in a strip moved by two arrows, launches by scene name or by
/// numbered variant through the loading overlay with an interstitial, and the privacy-policy button.
/// </summary>
public sealed class SelectionScript : Behaviour
{
    public SceneObject can = null!;
    public SceneObject SelPanel = null!;
    public SceneObject ChangeNum = null!;
    public Vector2[] panelmov = Array.Empty<Vector2>();
    public int MoveNum;
    public int count = 1;
    public new string Name = "";
    public int num;
    /// <summary>The variant of the latest <see cref="SelectVariant"/> press, stored just before its load.</summary>
    public string? variantKey;
    public int variantValue;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    public void LeftRightButton(string ButtonName)
    {
        if (ButtonName == "Right")
        {
            if (MoveNum >= panelmov.Length - 1) return;
            MoveNum++;
            count++;
            MovePanel();
            ShowCount();
        }
        else if (ButtonName == "Left")
        {
            if (MoveNum <= 0) return;
            count--;
            ShowCount();
            MoveNum--;
            MovePanel();
        }
    }

    /// <summary>Shows page <paramref name="page"/> straight away (the category tabs); the page number follows. Out of range does nothing.</summary>
    public void ShowPage(int page)
    {
        if (page < 0 || page >= panelmov.Length || page == MoveNum) return;
        MoveNum = page;
        count = page + 1;
        MovePanel();
        ShowCount();
    }

    public void SelectionButton(string SceneName)
    {
        Name = SceneName;
        variantKey = null;
        StartSequence(nameof(Ads));
    }

    /// <summary>A launch by name that also stores a variant key before the load (variants that have no number).</summary>
    public void SelectVariant(string SceneName, string key, int value)
    {
        SelectionButton(SceneName);
        variantKey = key;
        variantValue = value;
    }

    public void SlectOneTwoThre(int Num)
    {
        num = Num;
        StartSequence(nameof(Ads1));
    }

    public void PrivacyPolicy() => Engine.Browser.Open(Engine.Settings.PrivacyPolicyUrl);

    private void MovePanel()
    {
        var p = panelmov[MoveNum];
        TweenEngine.MoveLocal(SelPanel, new Vector3(p.X, p.Y, 0f), 0.3f).SetEase(Ease.Linear);
    }

    private void ShowCount() => ChangeNum.GetComponent<Text>()!.Value = count.ToString(CultureInfo.InvariantCulture);

    private IEnumerator Ads()
    {
        var adReady = Store.GetInt(StoreKeys.AdReady);
        Instantiate(can);
        SceneManager.PrepareScene(Name);
        if (adReady <= 0)
        {
            yield return Wait.Seconds(1.5f);
            Store.SetInt(StoreKeys.AdReady, Store.GetInt(StoreKeys.AdReady) + 1);
            yield return Wait.Seconds(0.5f);
        }
        else
        {
            yield return Wait.Seconds(1.5f);
            Velmora.Show_Interstatial();
            Store.SetInt(StoreKeys.AdReady, 0);
            yield return Wait.Seconds(0.5f);
        }
        if (variantKey is not null) Store.SetInt(variantKey, variantValue);
        SceneManager.LoadScene(Name);
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
    }

    private IEnumerator Ads1()
    {
        var adReady = Store.GetInt(StoreKeys.AdReady);
        Instantiate(can);
        SceneManager.PrepareScene(num <= 3 ? "BubleRap" : "Razor");
        yield return Wait.Seconds(1.5f);
        Velmora.Show_Interstatial();
        if (adReady <= 0)
        {
            Store.SetInt(StoreKeys.AdReady, Store.GetInt(StoreKeys.AdReady) + 1);
        }
        else
        {
            Store.SetInt(StoreKeys.AdReady, 0);
            yield return Wait.Seconds(0.5f);
        }
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        if (ActivityCatalog.Numbered(num) is not { } activity) yield break;
        ActivityCatalog.StoreVariant(Store, activity);
        SceneManager.LoadScene(activity.Scene);
    }

    public override string Describe() => $"SelectionScript (page {MoveNum + 1}/{panelmov.Length}, shown {count})";
}
