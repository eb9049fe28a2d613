using System.Collections;
using System.Globalization;
using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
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

    /// <summary>The title and picture of the toy whose tile was pressed last, shown by the loading overlay.</summary>
    public string? launchTitle;
    public Sprite? launchPicture;

    /// <summary>Comes back to the page last on show (the tab and page a toy was launched from), and shows the banner.</summary>
    protected override void Start()
    {
        if (ShellMemory.Of(Engine) is { selectionPage: var page } && page > 0 && page < panelmov.Length)
        {
            MoveNum = page;
            count = page + 1;
            var p = panelmov[page];
            SelPanel.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
            ShowCount();
        }
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
    }

    /// <summary>
    /// A tile was pressed: it stays lit and a little raised, so the press shows while the overlay loads its
    /// toy, and the overlay names the toy.
    /// </summary>
    public void Pressed(Button tile, string title, Sprite? picture = null)
    {
        launchTitle = title;
        launchPicture = picture;
        ShellMemory.Of(Engine)?.Leave(SceneManager.ActiveScene.Name, tile);
        if (tile.TargetGraphic is Image image) image.Color = Palette.Lemon;
        TweenEngine.Scale(tile.SceneObject, new Vector3(1.06f, 1.06f, 1f), 0.12f).SetEase(Ease.OutQuad);
    }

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
        if (ShellMemory.Of(Engine) is { } memory) memory.selectionPage = MoveNum;
        var p = panelmov[MoveNum];
        TweenEngine.MoveLocal(SelPanel, new Vector3(p.X, p.Y, 0f), 0.3f).SetEase(Ease.Linear);
    }

    private void ShowCount() => ChangeNum.GetComponent<Text>()!.Value = count.ToString(CultureInfo.InvariantCulture);

    private IEnumerator Ads()
    {
        var adReady = Store.GetInt(StoreKeys.AdReady);
        var overlay = Instantiate(can);
        if (launchTitle is { } title) overlay.GetComponent<Loading>()?.Names(title, launchPicture);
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
        var overlay = Instantiate(can);
        if (launchTitle is { } title) overlay.GetComponent<Loading>()?.Names(title, launchPicture);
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
