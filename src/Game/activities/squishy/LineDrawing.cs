using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The line writing the drawing toys share: points recorded at least <see cref="threshold"/> apart and written
/// into the current line's renderer. Lines stay in the scene, but never without bound: a line that reaches
/// <see cref="MaxPointsPerLine"/> points carries on as a fresh line from its last point, and once
/// <see cref="lineParent"/> holds <see cref="MaxLines"/> lines the oldest is removed as a new one starts.
/// </summary>
public abstract class LineDrawing : Behaviour
{
    public const int MaxLines = 80;
    public const int MaxPointsPerLine = 1500;

    public SceneObject line = null!;
    public SceneObject lineParent = null!;
    public float startWidth = 1f, endWidth = 1f;
    public float threshold = 0.001f;
    public List<Vector3> linePoints = new();
    public LineRenderer? lineRenderer;
    public int lineCount;
    public Vector3 lastPos = new(float.MaxValue, float.MaxValue, float.MaxValue);
    public SceneObject? currLine;
    public bool isDrawLine;

    /// <summary>A copy of <see cref="line"/> under <see cref="lineParent"/>, kept where the template stands, with its first point at <paramref name="first"/>.</summary>
    protected void StartLine(Vector3 first)
    {
        while (lineParent.Transform.ChildCount >= MaxLines)
            Engine.DestroyImmediate(lineParent.Transform.GetChild(0).SceneObject);
        currLine = Instantiate(line);
        currLine.Transform.SetParent(lineParent.Transform, keepWorld: true);
        currLine.SetActive(true);
        lineRenderer = currLine.GetComponent<LineRenderer>();
        lineRenderer!.SetPosition(0, first);
        isDrawLine = true;
    }

    protected void UpdateLine()
    {
        if (lineRenderer is null) return;
        lineRenderer.StartWidth = startWidth;
        lineRenderer.EndWidth = endWidth;
        if (linePoints.Count == 1)
        {
            WriteDot(lineRenderer, linePoints[0], startWidth);
            lineCount = 0;
            return;
        }
        if (lineRenderer.Loop)
        {
            lineRenderer.Loop = false;
            lineCount = 0;
        }
        lineRenderer.PositionCount = linePoints.Count;
        for (var i = lineCount; i < linePoints.Count; i++) lineRenderer.SetPosition(i, linePoints[i]);
        lineCount = linePoints.Count;
    }

    /// <summary>Points round a dot: a tap, or a stroke's first touch, shows as a round blob of ink.</summary>
    public const int DotPoints = 8;

    /// <summary>Writes a line of one point as a small closed ring that its own width fills in: a round dot at <paramref name="at"/>.</summary>
    private static void WriteDot(LineRenderer renderer, Vector3 at, float width)
    {
        renderer.Loop = true;
        renderer.PositionCount = DotPoints;
        var radius = width * 0.2f;
        for (var i = 0; i < DotPoints; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / DotPoints);
            renderer.SetPosition(i, at + new Vector3(cos * radius, sin * radius, 0f));
        }
    }

    protected void ResetLine()
    {
        linePoints.Clear();
        lineCount = 0;
        isDrawLine = false;
    }

    protected void Record(Vector3 p)
    {
        if (Vector3.Distance(lastPos, p) <= threshold) return;
        if (isDrawLine && linePoints.Count >= MaxPointsPerLine) ContinueInNewLine();
        lastPos = p;
        linePoints.Add(p);
        if (isDrawLine) UpdateLine();
    }

    /// <summary>Ends the full line and goes on in a new one that starts where it stopped, so the stroke looks unbroken.</summary>
    private void ContinueInNewLine()
    {
        var last = linePoints[^1];
        ResetLine();
        StartLine(last);
        linePoints.Add(last);
    }
}
