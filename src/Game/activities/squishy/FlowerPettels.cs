using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Squishy;

/// <summary>A flower whose petals come off one tap at a time and fall; the eighteenth starts a new flower.</summary>
public sealed class FlowerPettels : Behaviour
{
    public const string PetalTag = "obj";
    public const string PulledTag = "None";
    public const int PetalsPerFlower = 18;
    public const float FallDepth = -1f;

    public SceneObject sound = null!;
    /// <summary>Played when a tap lands on a petal already falling: it is swatted aside, out of the way.</summary>
    public SceneObject? swatSound;
    public const float SwatSpeed = 7f;

    public int count;

    /// <summary>Where each falling petal was plucked from: how a tap tells its own petal from a stranger's.</summary>
    private readonly Dictionary<SceneObject, Vector3> _pluckedAt = new();

    /// <summary>A tap this close (world units) to where a falling petal was plucked is a tap at that petal again.</summary>
    public const float OwnSpot = 0.2f;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (FinishCelebration.Celebrating(this)) return;
        if (Input.PointerDown && Physics.RaycastPointer(out var hit))
        {
            if (hit.Collider.Tag == PetalTag) Pull(hit.Collider.SceneObject, hit.Point);
            else if (hit.Collider.Tag == PulledTag && hit.Collider.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: false } falling)
            {
                Swat(falling, hit.Point);
                // A petal plucked higher up, only falling across this spot, does not take the tap from the petal
                // the finger aimed at: a quick run of taps down the flower plucks every petal it meets.
                if (!PluckedNear(falling.SceneObject, hit.Point) && PetalUnderFinger() is { } behind) Pull(behind.Collider.SceneObject, behind.Point);
            }
        }
        if (count > PetalsPerFlower - 1) FinishCelebration.Finish(this);
    }

    private bool PluckedNear(SceneObject petal, Vector3 at) =>
        _pluckedAt.TryGetValue(petal, out var from) && Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(at.X, at.Y)) <= OwnSpot;

    /// <summary>The nearest petal still on the flower along the pointer ray, whatever falls in front of it.</summary>
    private RaycastHit? PetalUnderFinger()
    {
        if (Engine.MainCamera is not { } camera) return null;
        RaycastHit? best = null;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(Input.PointerPosition)))
            if (hit.Collider.Tag == PetalTag && (best is null || hit.Distance < best.Value.Distance)) best = hit;
        return best;
    }

    private void Pull(SceneObject petal, Vector3 at)
    {
        _pluckedAt[petal] = at;
        count++;
        sound.PlayAudio();
        petal.Tag = PulledTag;
        PointerHits.DropAt(petal, FallDepth);
    }

    /// <summary>
    /// A falling petal in front of the flower takes the tap: it is knocked down and away from the finger, spinning,
    /// so the petal it hid is in reach for the next tap.
    /// </summary>
    private void Swat(Rigidbody petal, Vector3 at)
    {
        swatSound?.PlayAudio();
        var away = petal.Transform.Position.X >= at.X ? 1f : -1f;
        petal.Velocity = new Vector3(away * SwatSpeed * 0.6f, -SwatSpeed, 0f);
        petal.AngularVelocity = new Vector3(0f, 0f, -away * 6f);
    }

    public override string Describe() => $"FlowerPettels pulled {count}";
}
