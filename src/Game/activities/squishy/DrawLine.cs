using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>Free finger drawing: each press starts a new line that follows the pointer until it is released.</summary>
public sealed class DrawLine : LineDrawing
{
    public Camera thisCamera = null!;

    protected override void Awake() => thisCamera = Engine.MainCamera!;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            StartLine(thisCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f)));
        }
        if (Input.PointerHeld)
            Record(thisCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, thisCamera.NearClipPlane)));
        if (Input.PointerUp) ResetLine();
    }
}
