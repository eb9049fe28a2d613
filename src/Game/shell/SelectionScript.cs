using System.Collections;
using System.Globalization;
using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Platform;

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

    public void SelectionButton(string SceneName)
    {
        Name = SceneName;
        StartSequence(nameof(Ads));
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
        var adReady = Store.GetInt("AdReady");
        Instantiate(can);
        SceneManager.PrepareScene(Name);
        if (adReady <= 0)
        {
            yield return Wait.Seconds(1.5f);
            Store.SetInt("AdReady", Store.GetInt("AdReady") + 1);
            yield return Wait.Seconds(0.5f);
        }
        else
        {
            yield return Wait.Seconds(1.5f);
            Velmora.Show_Interstatial();
            Store.SetInt("AdReady", 0);
            yield return Wait.Seconds(0.5f);
        }
        SceneManager.LoadScene(Name);
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
    }

    private IEnumerator Ads1()
    {
        var adReady = Store.GetInt("AdReady");
        Instantiate(can);
        SceneManager.PrepareScene(num <= 3 ? "BubleRap" : "Razor");
        yield return Wait.Seconds(1.5f);
        Velmora.Show_Interstatial();
        if (adReady <= 0)
        {
            Store.SetInt("AdReady", Store.GetInt("AdReady") + 1);
        }
        else
        {
            Store.SetInt("AdReady", 0);
            yield return Wait.Seconds(0.5f);
        }
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        switch (num)
        {
            case >= 1 and <= 3:
                Store.SetInt("activity", num);
                SceneManager.LoadScene("BubleRap");
                break;
            case >= 4 and <= 6:
                Store.SetInt("Razor", num - 3);
                SceneManager.LoadScene("Razor");
                break;
        }
    }

    public override string Describe() => $"SelectionScript (page {MoveNum + 1}/{panelmov.Length}, shown {count})";
}
