using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A food on a plate, picked at random each visit; every tap on it leaves a bite mark that stays. Where
/// <see cref="Bitten"/> is set, a bite takes a tooth-marked piece out of the food itself (the plate shows through,
/// never past the food's own edge or into its hole), taps on the plate or on an eaten spot bite nothing, and the
/// treat is finished, and celebrated, once bites cover it.
/// </summary>
public sealed class Eating : Behaviour
{
    public const string FoodTag = "obj";

    public SceneObject Eat = null!;
    public SceneObject ObjPlate = null!;
    public SceneObject sound = null!;
    public Sprite[] eatingobj = [];
    /// <summary>Drawn over the food, exactly its size: the plate's pixels wherever the food has been eaten.</summary>
    public SceneObject? Bitten;
    /// <summary>The plate under the food, whose picture shows through the bites.</summary>
    public SceneObject? Plate;
    /// <summary>World radius of the piece one bite takes.</summary>
    public float BiteRadius = 0.47f;
    /// <summary>Fraction of the food that, eaten, finishes the treat (the last crumbs are too small to tap).</summary>
    public float EatenFraction = 0.9f;
    /// <summary>A particle system whose crumbs, this many a bite, spill from the bite and fall onto the plate.</summary>
    public SceneObject? crumbs;
    public int crumbsPerBite = 12;

    private FoodBites? _bites;

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        var food = ObjPlate.GetComponent<SpriteRenderer>()!;
        food.Sprite = eatingobj[Random.Range(0, eatingobj.Length)];
        if (Bitten is not null && Plate?.GetComponent<SpriteRenderer>()?.Sprite is { } plate)
            _bites = new FoodBites(ObjPlate, food.Sprite, Plate, plate, Bitten);
    }

    protected override void Update()
    {
        if (FinishCelebration.Celebrating(this)) return;
        if (!Input.PointerDown || !Physics.RaycastTagged(FoodTag, out var hit)) return;
        if (_bites is not null && !_bites.IsFood(hit.Point)) return;
        Instantiate(Eat, hit.Point, Quaternion.Identity);
        sound.PlayAudio();
        if (crumbs?.GetComponent<ParticleSystem>() is { } spill)
        {
            crumbs.Transform.Position = hit.Point - new Vector3(0f, 0f, 0.2f);
            spill.Emit(crumbsPerBite);
        }
        if (_bites is null) return;
        _bites.Bite(hit.Point, BiteRadius);
        if (_bites.Eaten < EatenFraction) return;
        _bites.EatTheRest(); // the last crumbs go with the last bite: the celebrated plate is bare
        FinishCelebration.Finish(this);
    }

    public override string Describe() => $"Eating {ObjPlate?.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? "nothing"}";
}
