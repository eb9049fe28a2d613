using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;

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
        var stored = Store.GetInt(StoreKeys.AdsNumber);
        var visits = stored is >= 0 and < int.MaxValue ? stored + 1 : 1;
        Store.SetInt(StoreKeys.AdsNumber, visits);
        if (childAds.Length > 0) childAds[visits % childAds.Length].SetActive(true);
    }

    /// <summary>1, 2 or 3 opens that store page; any other number does nothing. A number with no page in the settings says so.</summary>
    public void ClickOnAds(int num)
    {
        if (num is < 1 or > 3) return;
        var pages = Engine.Settings.StorePageUrls;
        if (num <= pages.Count) Engine.Browser.Open(pages[num - 1]);
        else Log.Warning($"Promotion tile {num} has no store page (the settings give {pages.Count})");
    }
}
