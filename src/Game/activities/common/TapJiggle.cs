using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A part that is there to be poked: a tap on its collider (or a child's) plays its sound and sets it moving,
/// a damped swing about <see cref="swingAxis"/>, a little hop along its parent's up and a squash that springs back,
/// all settling to the pose it had when the scene began (only the motions it uses are written). Another tap while it moves starts it over.
/// </summary>
public sealed class TapJiggle : Behaviour
{
    /// <summary>The object whose audio source plays on every tap.</summary>
    public SceneObject sound = null!;
    /// <summary>Local axis of the swing, and its first swing in degrees (0 for no swing).</summary>
    public Vector3 swingAxis = Vector3.UnitZ;
    public float swingDegrees;
    /// <summary>Height of the hop, in the parent's units (0 for none).</summary>
    public float hop;
    /// <summary>How far the squash flattens it at first: 0.2 is a fifth (0 for none).</summary>
    public float squash;
    /// <summary>How much it widens for each part it flattens: 0.5 keeps its bulk; below 0 it shrinks all round, as a cap pushed into its seat seen from above.</summary>
    public float spread = 0.5f;
    /// <summary>Swings per second, and how quickly they die away (per second).</summary>
    public float frequency = 2.5f;
    public float damping = 3f;

    /// <summary>Seconds it takes to settle; after that it stands exactly at rest.</summary>
    public const float SettleSeconds = 2f;
    private const float HopSeconds = 0.32f;

    private Vector3 _restPosition, _restScale;
    private Quaternion _restRotation;
    private float _since = float.PositiveInfinity;

    /// <summary>True from a tap until it has settled.</summary>
    public bool Moving => _since < SettleSeconds;

    protected override void Start()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { } part && IsMine(part))
        {
            _since = 0f;
            sound.PlayAudio();
        }
        if (_since >= SettleSeconds) return;
        _since += Time.DeltaTime;
        Pose(MathF.Min(_since, SettleSeconds));
    }

    private bool IsMine(SceneObject part)
    {
        for (var o = part; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    // Only the channels in use are written, so a part that is also turned by drags keeps its turn.
    private void Pose(float t)
    {
        var wave = t >= SettleSeconds ? 0f : MathF.Exp(-damping * t) * MathF.Sin(MathF.Tau * frequency * t);
        var tr = Transform;
        if (swingDegrees != 0f)
            tr.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(swingAxis), swingDegrees * MathF.PI / 180f * wave);
        if (hop != 0f)
            tr.LocalPosition = _restPosition + Vector3.UnitY * (t < HopSeconds ? hop * MathF.Sin(MathF.PI * t / HopSeconds) : 0f);
        if (squash != 0f)
        {
            var s = squash * wave;
            tr.LocalScale = _restScale * new Vector3(1f + s * spread, 1f - s, 1f + s * spread);
        }
    }
}
