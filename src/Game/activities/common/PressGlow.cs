using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A pressed part's flash: it squats (wider and lower) and lights up in its own colour, then eases back over
/// <see cref="Seconds"/>, so a press reads from a camera that looks straight down on it, whatever it sinks by.
/// </summary>
public sealed class PressGlow : Behaviour
{
    public const float Seconds = 0.3f;
    /// <summary>The part's scale at the moment of the press, on its own axes (its height is its Y).</summary>
    public static readonly Vector3 Squash = new(1.12f, 0.75f, 1.12f);
    /// <summary>How much of its own colour the part gives off at the moment of the press.</summary>
    public const float Light = 0.45f;

    private readonly List<Material> _materials = new();
    private Vector3 _rest;
    private float _left, _strength = 1f;

    /// <summary>
    /// Flashes <paramref name="part"/> (and what it carries); a press during a flash starts it again from its rest scale.
    /// A <paramref name="strength"/> above 1 squats and lights a small part further, so it reads beside a big toy.
    /// </summary>
    public static void Flash(SceneObject part, float strength = 1f)
    {
        var glow = part.GetComponent<PressGlow>() ?? part.AddComponent<PressGlow>();
        glow._strength = strength;
        glow.Begin();
    }

    /// <summary>How far into its flash the part is: 1 at the press, 0 at rest.</summary>
    public float Share => _left / Seconds;

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        Apply();
    }

    private void Begin()
    {
        if (_left <= 0f) _rest = Transform.LocalScale;
        if (_materials.Count == 0)
            foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
                if (renderer.Material is { } material) _materials.Add(material);
        _left = Seconds;
        Apply();
    }

    private void Apply()
    {
        var k = Share * Share;
        Transform.LocalScale = _rest * Vector3.Lerp(Vector3.One, Squash, k * _strength);
        foreach (var material in _materials) material.Emission = (material.Color * (Light * k * _strength)) with { A = 1f };
    }
}
