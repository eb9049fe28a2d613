using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A ball the finger can push along its groove and fling: it follows the drag, keeps the fling's speed when let
/// go, slows with friction, turns as it rolls and bounces back off the ends of the box that
/// <see cref="ObjectLimitRoller"/> keeps it in, with a tock.
/// </summary>
public sealed class RollerFling : Behaviour
{
    public const float Friction = 1.6f;
    public const float Bounce = 0.6f;
    public const float MaxSpeed = 30f;
    /// <summary>A tap (a press let go where it began) sends the ball rolling away from the finger at this speed.</summary>
    public const float TapPush = 7f;
    public const float TapTravel = 0.05f;

    public float radius = 0.5f;
    public SceneObject? bumpSound;
    public SceneObject? tapSound;
    public Vector3 velocity;

    private bool _held;
    private Vector3 _grab;
    private Vector3 _aimed;
    private Vector3 _last;
    private float _travel;

    protected override void Start() => _last = Transform.LocalPosition;

    protected override void OnMouseDown()
    {
        _held = true;
        _grab = Transform.Position - PointerWorld();
        velocity = Vector3.Zero;
        _travel = 0f;
    }

    protected override void OnMouseDrag()
    {
        var dt = Time.DeltaTime;
        var before = Transform.Position;
        var to = PointerWorld() + _grab;
        Transform.Position = to with { Z = before.Z };
        _travel += Vector3.Distance(before, Transform.Position);
        if (dt > 0f) velocity = Vector3.Lerp(velocity, (Transform.Position - before) / dt, 0.5f);
    }

    protected override void OnMouseUp()
    {
        _held = false;
        if (velocity.Length() > MaxSpeed) velocity = Vector3.Normalize(velocity) * MaxSpeed;
        if (_travel < TapTravel)
        {
            var away = Transform.Position.X >= PointerWorld().X ? 1f : -1f;
            velocity = new Vector3(away * TapPush, 0f, 0f);
            tapSound?.PlayAudio();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!_held && dt > 0f)
        {
            Transform.Position += velocity * dt;
            velocity *= MathF.Max(0f, 1f - Friction * dt);
            if (velocity.LengthSquared() < 1e-4f) velocity = Vector3.Zero;
        }
        _aimed = Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        // The roller has clamped the ball by now: a component it stopped bounces back.
        var at = Transform.LocalPosition;
        var hit = false;
        if (MathF.Abs(at.X - _aimed.X) > 1e-5f) { velocity.X = -velocity.X * Bounce; hit = MathF.Abs(velocity.X) > 0.5f; }
        if (MathF.Abs(at.Y - _aimed.Y) > 1e-5f) { velocity.Y = -velocity.Y * Bounce; hit |= MathF.Abs(velocity.Y) > 0.5f; }
        if (hit && !_held) bumpSound?.PlayAudio();
        var moved = at.X - _last.X;
        _last = at;
        Transform.LocalEulerAngles -= new Vector3(0f, 0f, moved / radius * 180f / MathF.PI);
    }


    private Vector3 PointerWorld()
    {
        var cam = Engine.MainCamera!;
        var depth = cam.WorldToScreenPoint(Transform.Position).Z;
        return cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, depth));
    }
}
