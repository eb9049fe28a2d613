using FidgetToys.Platform;

namespace FidgetToys.Ads;

/// <summary>A group of promotion tiles that shows one per visit, in rotation across visits and screens.</summary>
public sealed class AdsShuffling : Behaviour
{
    public SceneObject[] childAds = Array.Empty<SceneObject>();

    protected override void Start()
    {
        childAds = SceneObject.Transform.Children.Select(t => t.SceneObject).ToArray();
        var visits = Store.GetInt(StoreKeys.AdsNumber) + 1;
        Store.SetInt(StoreKeys.AdsNumber, visits);
        if (childAds.Length > 0) childAds[visits % childAds.Length].SetActive(true);
    }

    public void ClickOnAds(int num)
    {
        var pages = Engine.Settings.StorePageUrls;
        if (num is >= 1 and <= 3 && num <= pages.Count) Engine.Browser.Open(pages[num - 1]);
    }
}
