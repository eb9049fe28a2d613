using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Common;

/// <summary>
/// Makes a squeeze pad that swells under the finger read as pushed in: as the object's scale grows from 1 to
/// <see cref="squeezedScale"/>, its <see cref="face"/> sinks by <see cref="sink"/> and is shaded darker, so it looks
/// squashed down and spread rather than raised.
/// </summary>
public sealed class SqueezeLook : Behaviour
{
    public SceneObject face = null!;
    public float squeezedScale = 1.1f;
    public float sink = 0.2f;
    public Color shade = new(0.78f, 0.76f, 0.8f);

    private Vector3 _rest;
    private List<MeshRenderer> _renderers = new();

    /// <summary>How far the pad is squeezed: 0 at rest, 1 when fully swollen.</summary>
    public float Share { get; private set; }

    protected override void Start()
    {
        _rest = face.Transform.LocalPosition;
        _renderers = face.GetComponentsInChildren<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        Share = Math.Clamp((Transform.LocalScale.Y - 1f) / (squeezedScale - 1f), 0f, 1f);
        face.Transform.LocalPosition = _rest - new Vector3(0f, sink * Share, 0f);
        var tint = Color.Lerp(Color.White, shade, Share);
        foreach (var renderer in _renderers) renderer.Tint = tint;
    }
}
