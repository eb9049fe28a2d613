using FidgetToys.Platform.Core;

namespace FidgetToys.Ads;

/// <summary>A plain link button to another app's store page.</summary>
public sealed class AdButton : Behaviour
{
    public string AppleLinkApp = "";
    public string AndroidLinks = "";

    public void OnClickButton() => Engine.Browser.Open(AndroidLinks);
}
