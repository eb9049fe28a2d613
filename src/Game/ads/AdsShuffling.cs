using FidgetToys.Platform;

namespace FidgetToys.Ads;

/// <summary>A group of promotion tiles that shows one per visit, in rotation across visits and screens.</summary>
public sealed class AdsShuffling : Behaviour
{
    public SceneObject[] childAds = Array.Empty<SceneObject>();

    protected override void Start()
    {
        childAds = SceneObject.Transform.Children.Select(t => t.SceneObject).ToArray();
        // A stored count that is negative or at the top of the int range (a damaged store) starts again from 1,
        // instead of overflowing into a negative tile index.
        var stored = Store.GetInt("AdsNumber");
        var visits = stored is >= 0 and < int.MaxValue ? stored + 1 : 1;
        Store.SetInt("AdsNumber", visits);
        if (childAds.Length > 0) childAds[visits % childAds.Length].SetActive(true);
    }

    public void ClickOnAds(int num)
    {
        var pages = Engine.Settings.StorePageUrls;
        if (num is >= 1 and <= 3 && num <= pages.Count) Engine.Browser.Open(pages[num - 1]);
    }
}
