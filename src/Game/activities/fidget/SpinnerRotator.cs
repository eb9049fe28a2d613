using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// On the spinner body: a drag that went down on it becomes torque, every physics step while the pointer stays
/// held — horizontal movement about the world's vertical axis, vertical movement about its X axis.
/// </summary>
public class SpinnerRotator : Behaviour
{
    public float rotationSpeed = 100f;
    public bool isDragging;

    protected override void Start()
    {
        var own = GameObject.GetComponent<Collider>();
        if (own is null) return;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>())
            if (collider != own) Physics.IgnoreCollision(collider, own);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) isDragging = false;
    }

    protected override void FixedUpdate()
    {
        if (!isDragging) return;
        var mx = Input.GetAxis("Mouse X");
        var my = Input.GetAxis("Mouse Y");
        var dt = Time.DeltaTime;
        var body = GameObject.GetComponent<Rigidbody>()!;
        body.AddTorque(new Vector3(0, -1, 0) * (mx * rotationSpeed * dt), ForceMode.Force);
        body.AddTorque(new Vector3(1, 0, 0) * (my * rotationSpeed * dt), ForceMode.Force);
    }

    protected override void OnMouseDrag() => isDragging = true;
}
