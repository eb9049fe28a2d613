using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// The crocodile's mouth: a tapped tooth clicks down; one tooth, picked at random each run, snaps the jaw shut.
/// </summary>
public sealed class Crocodile : Behaviour
{
    public const string ToothTag = "obj";
    public const string DangerTag = "obj1";

    public SceneObject[] Teeth = Array.Empty<SceneObject>();
    public SceneObject sound = null!;
    public SceneObject Mouth = null!;
    public SceneObject DangerTeeth = null!;

    protected override void Awake() => DangerTeeth = Teeth[Random.Range(0, Teeth.Length)];

    protected override void Start() => DangerTeeth.Tag = DangerTag;

    protected override void Update()
    {
        if (!Input.PointerDown || !Physics.RaycastPointer(out var hit)) return;
        var tooth = hit.Collider.SceneObject;
        switch (tooth.Tag)
        {
            case ToothTag:
                sound.PlayAudio();
                var at = tooth.Transform.LocalPosition;
                TweenEngine.MoveLocal(tooth, new Vector3(at.X, 0.38f, at.Z), 0.1f);
                break;
            case DangerTag:
                Mouth.PlayAudio();
                TweenEngine.RotateLocal(Mouth, new Vector3(0, 0, 10), 0.25f);
                break;
        }
    }

    public override string Describe() => $"Crocodile danger {DangerTeeth?.Name ?? "none"}";
}
