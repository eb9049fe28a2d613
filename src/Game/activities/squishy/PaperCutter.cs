using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Squishy;

/// <summary>The cutter blade's cut: a soap piece the blade enters goes at once, with the cutting sound.</summary>
public sealed class PaperCutter : Behaviour
{
    public SceneObject level = null!;
    public SceneObject sound = null!;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != MainSoapCutting.PieceTag) return;
        var audio = sound.Audio();
        if (!audio.IsPlaying) audio.Play();
        other.SceneObject.SetActive(false);
        level.GetComponent<MainSoapCutting>()!.count--;
    }
}
