using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Free finger drawing: each press starts a new line that follows the pointer until it is released. A press on
/// a button (a crayon, the top bar) draws nothing, so a quick colour tap after a stroke leaves no mark.
/// </summary>
public sealed class DrawLine : LineDrawing
{
    public Camera thisCamera = null!;

    private bool _onButton;

    protected override void Awake() => thisCamera = Engine.MainCamera!;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            _onButton = Engine.GetSystem<UiSystem>().IsPointerOverUi;
            if (!_onButton) StartLine(thisCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f)));
        }
        if (Input.PointerHeld && !_onButton)
            Record(thisCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, thisCamera.NearClipPlane)));
        if (Input.PointerUp)
        {
            _onButton = false;
            ResetLine();
        }
    }
}
