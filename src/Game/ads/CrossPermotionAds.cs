using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Ads;

/// <summary>A promotion button showing one app's picture and opening its page; the two lists pair by index.</summary>
public sealed class CrossPermotionAds : Behaviour
{
    public SceneObject CrossAdsButton = null!;
    public string[] Adslinks = Array.Empty<string>();
    public Sprite[] CrossImage = Array.Empty<Sprite>();
    public int AdNum;

    protected override void Awake() => CrossAdsButton.GetComponent<Image>()!.Sprite = CrossImage[AdNum];

    public void OnAdButton() => Engine.Browser.Open(Adslinks[AdNum]);
}
