using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// On the spinner body: a drag that went down on it becomes torque, every physics step while the pointer stays
/// held — horizontal movement about the world's vertical axis, vertical movement about its X axis.
/// With <see cref="grabRadius"/> set, a press anywhere near the body takes hold of it as well, and the swipe turns
/// it the way the finger goes round it, as a finger flicking a real spinner would.
/// </summary>
public class SpinnerRotator : Behaviour
{
    public float rotationSpeed = 100f;
    public bool isDragging;
    /// <summary>How far from the body's centre, in world units on its own horizontal plane, a press still takes hold; 0 keeps to presses on its colliders.</summary>
    public float grabRadius;

    /// <summary>Within this share of the movement's length from the tangent, a swipe counts wholly as going round.</summary>
    private const float Round = 4f;
    /// <summary>The point a swipe goes round sits this share of the grab radius off the drawn centre, so a swipe straight through the middle still turns it.</summary>
    private const float PivotShift = 0.35f;

    private bool _grabbed;
    private Vector2 _offset;

    protected override void Start()
    {
        var own = GameObject.GetComponent<Collider>();
        if (own is null) return;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>())
            if (collider != own) Physics.IgnoreCollision(collider, own);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) isDragging = _grabbed = false;
        if (grabRadius <= 0f || Engine.MainCamera is not { } camera) return;
        if (Input.GetMouseButtonDown(0))
        {
            _grabbed = WithinGrab(camera);
            _offset = Vector2.Zero;
        }
        else if (_grabbed && Input.GetMouseButton(0)) isDragging = true;
    }

    protected override void FixedUpdate()
    {
        if (!isDragging) return;
        var mx = Input.GetAxis("Mouse X");
        var my = Input.GetAxis("Mouse Y");
        var dt = Time.DeltaTime;
        var body = GameObject.GetComponent<Rigidbody>()!;
        if (grabRadius > 0f && Engine.MainCamera is { } camera) mx = RoundTheCentre(camera, new Vector2(mx, my));
        body.AddTorque(new Vector3(0, -1, 0) * (mx * rotationSpeed * dt), ForceMode.Force);
        body.AddTorque(new Vector3(1, 0, 0) * (my * rotationSpeed * dt), ForceMode.Force);
    }

    protected override void OnMouseDrag() => isDragging = true;

    private bool WithinGrab(Camera camera)
    {
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var centre = Transform.Position;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return false;
        var t = (centre.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        var at = ray.Origin + ray.Direction * t - centre;
        return new Vector2(at.X, at.Z).Length() <= grabRadius;
    }

    /// <summary>
    /// The swipe <paramref name="move"/> as the sideways movement that turns the body the same way: its full length,
    /// signed by the way it goes round the body's centre on screen (the last place over the body, once it has left).
    /// </summary>
    private float RoundTheCentre(Camera camera, Vector2 move)
    {
        var length = move.Length();
        if (length < 1e-6f) return 0f;
        var centre = Transform.Position;
        var c = ToScreen(camera, centre);
        var east = ToScreen(camera, centre + Vector3.UnitX) - c;
        var south = ToScreen(camera, centre - Vector3.UnitZ) - c;
        // A turn the positive way about the vertical carries +X towards -Z: anticlockwise on screen when these go so.
        var positiveIsAnticlockwise = Cross(east, south) > 0f;
        var reach = east.Length() * grabRadius;
        // Sideways through the middle keeps the spin the way the horizontal rule gives it.
        var pivot = c + new Vector2(0f, reach * PivotShift * (positiveIsAnticlockwise ? -1f : 1f));
        var offset = Input.PointerPosition - pivot;
        if (offset.LengthSquared() > 1f && WithinGrab(camera)) _offset = offset;
        else if (_offset == Vector2.Zero) return move.X;
        var share = Math.Clamp(Round * Cross(Vector2.Normalize(_offset), move) / length, -1f, 1f);
        var anticlockwise = share * length;
        return positiveIsAnticlockwise ? -anticlockwise : anticlockwise;
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
