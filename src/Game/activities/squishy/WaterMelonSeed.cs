using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A watermelon slice whose seeds flick out when tapped and fall; a falling seed is still a seed and counts
/// again. The thirty-second flick starts a new slice.
/// </summary>
public sealed class WaterMelonSeed : Behaviour
{
    public const string SeedTag = "seed";
    public const int SeedsPerSlice = 32;
    public const float FallDepth = -2f;

    public SceneObject sound = null!;

    public int count;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (FinishCelebration.Celebrating(this)) return;
        if (Input.PointerDown && Physics.RaycastTagged(SeedTag, out var hit)) Flick(hit.Collider.SceneObject);
        if (count == SeedsPerSlice) FinishCelebration.Finish(this);
    }

    private void Flick(SceneObject seed)
    {
        count++;
        sound.PlayAudio();
        PointerHits.DropAt(seed, FallDepth);
    }

    public override string Describe() => $"WaterMelonSeed removed {count}";
}
