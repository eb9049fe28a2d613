using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>
/// On the camera: turns the held pointer into pressure on the squishy object under it. The first squishy hit
/// of a press is latched and takes all of that press's pressure, even where the finger slides onto another.
/// </summary>
public sealed class SquishyRaycaster : Behaviour
{
    public const float RayLength = 100f;

    public int squishyLayerMask = Platform.Physics.Physics.AllLayers;
    private Camera? camera;
    private Squishyfier? lastSquishyfier;

    /// <summary>The squishy object the current press latched, or null.</summary>
    public Squishyfier? Pressed => lastSquishyfier;

    protected override void Start() => camera = SceneObject.GetComponent<Camera>();

    protected override void Update()
    {
        if (Input.GetMouseButton(0))
        {
            if (camera is null) return;
            var ray = camera.ScreenPointToRay(Input.MousePosition);
            if (!Physics.Raycast(ray, out var hit, RayLength, squishyLayerMask)) return;
            if (hit.Collider.SceneObject.GetComponent<Squishyfier>() is not { } squishy) return;
            lastSquishyfier ??= squishy;
            lastSquishyfier.ApplyPressure(hit.Point);
        }
        else if (Input.GetMouseButtonUp(0) && lastSquishyfier is not null)
        {
            lastSquishyfier.ReleaseVertices();
            lastSquishyfier = null;
        }
    }
}
