using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// A plate under a display that keeps the display's last reading while the display is hidden (a picture swap),
/// so the screen never goes blank: the new picture grows over it and the display comes back on top.
/// </summary>
public sealed class HeldReading : Behaviour
{
    public SceneObject Display = null!;

    private SpriteRenderer _own = null!;
    private SpriteRenderer _shown = null!;

    protected override void Awake()
    {
        _own = SceneObject.GetComponent<SpriteRenderer>()!;
        _shown = Display.GetComponent<SpriteRenderer>()!;
    }

    protected override void LateUpdate()
    {
        if (Display.ActiveInHierarchy) _own.Sprite = _shown.Sprite;
    }
}
