using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// A desk toy that jumps when tapped: a tap on its collider (or a child's), let go without dragging, throws it up by <see cref="height"/>
/// and back down over <see cref="seconds"/>, turning it <see cref="turns"/> times about the vertical on the way,
/// with its sparkle and its sound bursting at the top of the hop. It lands exactly as it stood when tapped, so a
/// toy that is also turned by drags keeps that turn.
/// </summary>
public sealed class TapHop : Behaviour
{
    /// <summary>Played at the top of the hop, with the sparkle (optional).</summary>
    public SceneObject? sound;
    public ParticleSystem? sparkle;
    public float height = 1.2f;
    public float seconds = 0.9f;
    public float turns = 1f;

    /// <summary>How far, in reference pixels, the pointer may move between press and release for a tap.</summary>
    public const float TapPixels = 20f;

    private Vector3 _rest;
    private Vector2 _pressedAt;
    private bool _pressed;
    private Quaternion _from;
    private float _since = float.PositiveInfinity;
    private bool _burst;

    /// <summary>True from a tap until it has landed.</summary>
    public bool Hopping => _since < seconds;

    protected override void Start() => _rest = Transform.Position;

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { } part && IsMine(part))
        {
            _pressed = true;
            _pressedAt = Input.PointerPosition;
        }
        else if (Input.PointerUp && _pressed)
        {
            _pressed = false;
            if (Vector2.Distance(Input.PointerPosition, _pressedAt) > TapPixels) return;
            if (!Hopping) _from = Transform.Rotation;
            _since = 0f;
            _burst = false;
        }
        if (!Hopping) return;
        _since += Time.DeltaTime;
        var t = MathF.Min(_since / seconds, 1f);
        Transform.Position = _rest + Vector3.UnitY * (height * 4f * t * (1f - t));
        // Eased in and out, so the turn starts and lands softly.
        var turn = turns * MathF.Tau * t * t * (3f - 2f * t);
        Transform.Rotation = t >= 1f ? _from : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * _from);
        if (_burst || t < 0.5f) return;
        _burst = true;
        sound?.PlayAudio();
        if (sparkle is null) return;
        sparkle.Transform.Position = _rest + Vector3.UnitY * height;
        sparkle.Play();
    }

    private bool IsMine(SceneObject part)
    {
        for (var o = part; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }
}
