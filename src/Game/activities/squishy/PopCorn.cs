using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A heap of popcorn in one flavour and a backdrop picked each visit. A tap pops the puff under the finger;
/// dragging flings every puff the finger passes over towards the player and lets it drop.
/// </summary>
public sealed class PopCorn : Behaviour
{
    public const string KernelTag = "obj";
    public const float RayLength = 100f;
    public const float FlingDepth = -2.5f;
    public const float FlingSeconds = 0.1f;
    public const float FlungLife = 2f;

    public SceneObject parti = null!;
    public SceneObject MainObject = null!;
    public SceneObject plane = null!;
    public SceneObject sound = null!;
    public Material[] ObjMats = [];
    public Material[] BGMats = [];

    public int num;
    public bool buttonclick;

    protected override void Awake()
    {
        num = Random.Range(0, ObjMats.Length);
        var kernels = MainObject.Transform.Children;
        for (var i = 0; i < kernels.Count - 1; i++)
            kernels[i].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = ObjMats[num];
        plane.GetComponent<MeshRenderer>()!.SharedMaterial = BGMats[Random.Range(0, BGMats.Length)];
    }

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            if (Physics.RaycastTagged(KernelTag, out var hit, RayLength))
            {
                sound.PlayAudio();
                Burst(hit.Point);
                Destroy(hit.Collider.SceneObject);
            }
            buttonclick = true;
        }
        if (Input.PointerUp) buttonclick = false;
        else if (buttonclick && Physics.RaycastTagged(KernelTag, out var over, RayLength)) Fling(over);
    }

    private void Fling(RaycastHit hit)
    {
        var audio = sound.Audio();
        if (!audio.IsPlaying) audio.Play();
        Burst(hit.Point);
        var kernel = hit.Collider.SceneObject;
        var at = kernel.Transform.LocalPosition;
        TweenEngine.MoveLocal(kernel, new Vector3(at.X, at.Y, FlingDepth), FlingSeconds);
        kernel.GetComponent<BoxCollider>()!.Enabled = false;
        kernel.AddComponent<Rigidbody>();
        kernel.Transform.SetParent(null, keepWorld: true);
        Destroy(kernel, FlungLife);
    }

    private void Burst(Vector3 at)
    {
        parti.Transform.Position = at;
        parti.GetComponent<ParticleSystem>()!.Play();
    }

    public override string Describe() => $"PopCorn flavour {num}{(buttonclick ? " held" : "")}";
}
