using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>A food on a plate, picked at random each visit; every tap on it leaves a bite mark that stays.</summary>
public sealed class Eating : Behaviour
{
    public const string FoodTag = "obj";

    public SceneObject Eat = null!;
    public SceneObject ObjPlate = null!;
    public SceneObject sound = null!;
    public Sprite[] eatingobj = [];

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        ObjPlate.GetComponent<SpriteRenderer>()!.Sprite = eatingobj[Random.Range(0, eatingobj.Length)];
    }

    protected override void Update()
    {
        if (!Input.PointerDown || !Physics.RaycastTagged(FoodTag, out var hit)) return;
        Instantiate(Eat, hit.Point, Quaternion.Identity);
        sound.PlayAudio();
    }

    public override string Describe() => $"Eating {ObjPlate?.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? "nothing"}";
}
