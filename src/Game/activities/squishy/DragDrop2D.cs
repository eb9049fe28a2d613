using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A pen dragged by its collider: while its tip's holder stands strictly inside the drawing area (between the
/// area's children "BL" and "TR") it leaves a line behind; leaving the area ends the line, coming back starts another.
/// </summary>
public sealed class DragDrop2D : LineDrawing
{
    public const float DragDepth = 10f;

    public Camera thisCamera = null!;
    public SceneObject startingPoint = null!;
    public SceneObject lineDrawArea = null!;
    public Vector3 BL, TR;
    public Vector3 offset;
    public bool initLine;

    protected override void Awake() => thisCamera = Engine.MainCamera!;

    protected override void Start()
    {
        BL = Corner("BL");
        TR = Corner("TR");
    }

    /// <summary>How far below the paper's bottom edge the nib may be dragged: the pen stays clear of the hint line.</summary>
    public const float BelowPaper = 0.15f;

    protected override void OnMouseDown()
    {
        offset = Transform.Position - PointerAtDepth();
        if (!InArea(Transform.Position)) return;
        Log.Debug("InAreaDown");
        // The stroke begins where the finger went down, not where the first move after it lands.
        Draw();
    }

    protected override void OnMouseDrag()
    {
        var to = PointerAtDepth() + offset;
        Transform.Position = to with { Y = MathF.Max(to.Y, BL.Y - BelowPaper) };
        if (InArea(Transform.Position))
        {
            Log.Debug("InAreaDrag");
            Draw();
        }
        else
        {
            Log.Debug("OutAreaDrag");
            // A stroke run off the paper reaches its edge, however far past it this frame's move went.
            if (initLine) Record(Vector3.Clamp(startingPoint.Transform.Position, BL + EdgeInset, TR - EdgeInset));
            ResetLine();
            initLine = false;
        }
    }

    private static readonly Vector3 EdgeInset = new(1e-3f, 1e-3f, -1f);

    private void Draw()
    {
        if (!initLine)
        {
            StartLine(startingPoint.Transform.Position);
            initLine = true;
            Log.Debug("InitLine");
        }
        Record(startingPoint.Transform.Position);
    }

    protected override void OnMouseUp()
    {
        ResetLine();
        initLine = false;
    }

    /// <summary>
    /// A press on the paper beside the pen: the pen jumps so its nib is under the finger and is held from there,
    /// as if it had been picked up.
    /// </summary>
    public void GrabAt()
    {
        var at = PointerAtDepth();
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        OnMouseDown();
    }

    /// <summary>The held pen follows the finger, drawing where it goes, as a drag of its own barrel does.</summary>
    public void Follow() => OnMouseDrag();

    /// <summary>The finger that held the pen lifts.</summary>
    public void Release() => OnMouseUp();

    /// <summary>Strictly inside: a position on the border counts as outside.</summary>
    public bool InArea(Vector3 p) => BL.X < p.X && p.X < TR.X && BL.Y < p.Y && p.Y < TR.Y;

    private Vector3 PointerAtDepth() => thisCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, DragDepth));

    private Vector3 Corner(string name)
    {
        var t = lineDrawArea.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.Name == name) return t.GetChild(i).Position;
        throw new InvalidOperationException($"{lineDrawArea.Path} has no child {name}");
    }
}
