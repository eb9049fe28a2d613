using FidgetToys.Platform.Core;

namespace FidgetToys.Ads;

/// <summary>A plain link button; the address is its own, whatever the button passes.</summary>
public sealed class adsLink : Behaviour
{
    public string urlgame = "";

    public void click_ad(string urlname) => Engine.Browser.Open(urlgame);
}
