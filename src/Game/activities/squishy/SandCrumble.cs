using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A cut slice of kinetic sand coming apart where it landed: a moment after the fall it stops as a body,
/// sheds a spray of grains with a soft hiss, and shrinks away while a little heap of its sand rises on the
/// table under it. Added to the slice by <see cref="SandCutting"/> when it falls.
/// </summary>
public sealed class SandCrumble : Behaviour
{
    /// <summary>Seconds from the fall to the crumble: long enough for the slice to land.</summary>
    public const float Delay = 0.35f;
    /// <summary>Seconds the slab takes to fall apart into its heap.</summary>
    public const float Seconds = 0.45f;
    public const int GrainCount = 70;

    /// <summary>An object with a particle system: the grains, moved to the slice and emitted there.</summary>
    public SceneObject? Grains;
    /// <summary>An object with an audio source: the hiss.</summary>
    public SceneObject? Sound;
    /// <summary>The heap the slice leaves, hidden (scale 0) until it crumbles; grown to <see cref="HeapScale"/>.</summary>
    public SceneObject? Heap;
    public Vector3 HeapScale = Vector3.One;
    /// <summary>World height of the table the heap stands on.</summary>
    public float Floor;

    private float _age;
    private Vector3 _scale;

    public bool Crumbling => _age >= Delay;
    public bool Crumbled => _age >= Delay + Seconds;

    protected override void Update()
    {
        var before = _age;
        _age += Time.DeltaTime;
        if (_age < Delay) return;
        if (before < Delay) Begin();
        var k = Math.Clamp((_age - Delay) / Seconds, 0f, 1f);
        var eased = 1f - (1f - k) * (1f - k);
        Transform.LocalScale = _scale * MathF.Max(0.001f, 1f - eased);
        if (Heap is not null) Heap.Transform.LocalScale = HeapScale * MathF.Max(0.001f, eased);
        if (k >= 1f) Enabled = false;
    }

    private void Begin()
    {
        _scale = Transform.LocalScale;
        // It comes apart where it lies: no longer pushed about by the table or the next slice.
        if (SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        var at = Transform.Position;
        if (Heap is not null)
        {
            Heap.Transform.Position = new Vector3(at.X, Floor, at.Z);
            Heap.Transform.LocalScale = Vector3.One * 0.001f;
        }
        if (Grains?.GetComponent<ParticleSystem>() is { } grains)
        {
            Grains.Transform.Position = at;
            grains.Emit(GrainCount);
        }
        Sound?.PlayAudio();
    }
}
