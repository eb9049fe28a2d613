using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>A flower whose petals come off one tap at a time and fall; the eighteenth starts a new flower.</summary>
public sealed class FlowerPettels : Behaviour
{
    public const string PetalTag = "obj";
    public const string PulledTag = "None";
    public const int PetalsPerFlower = 18;
    public const float FallDepth = -1f;

    public SceneObject sound = null!;

    public int count;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (FinishCelebration.Celebrating(this)) return;
        if (Input.PointerDown && Physics.RaycastTagged(PetalTag, out var hit)) Pull(hit.Collider.SceneObject);
        if (count > PetalsPerFlower - 1) FinishCelebration.Finish(this);
    }

    private void Pull(SceneObject petal)
    {
        count++;
        sound.PlayAudio();
        petal.Tag = PulledTag;
        PointerHits.DropAt(petal, FallDepth);
    }

    public override string Describe() => $"FlowerPettels pulled {count}";
}
