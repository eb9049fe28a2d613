/*
 * Derives most of the motion straight from the game clock, so those poses depend on the time
 * alone, while the ball and box add up their turn from frame deltas. Start has to record where the
 * bubbles rest before Update sways them around those points. The single parts are optional, and a
 * null one is skipped. NextColor and Typed each change one piece of state and meet in Refresh,
 * which rebuilds the caption from both.
 */
using System.Numerics;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>Moves the showcase: the dome presses in and out, the ball and box turn, bubbles bob, the line waves, the fills cycle.</summary>
public sealed class ShowcaseToy : Behaviour
{
    public const int WavePoints = 48;

    public SkinnedMeshRenderer? dome;
    public Transform? ball;
    public Transform? box;
    public Material? ballMaterial;
    public SpriteRenderer[] bubbles = System.Array.Empty<SpriteRenderer>();
    public LineRenderer? wave;
    public Text? caption;
    public Image? ring;
    public Image? bar;
    public int colorIndex;
    public string typed = "";

    private Vector3[] _bubbleHome = System.Array.Empty<Vector3>();
    private readonly Vector3[] _wave = new Vector3[WavePoints];

    protected override void Start()
    {
        _bubbleHome = new Vector3[bubbles.Length];
        for (var i = 0; i < bubbles.Length; i++) _bubbleHome[i] = bubbles[i].Transform.Position;
    }

    protected override void Update()
    {
        var t = (float)Time.GameTime;
        // The weight stays within 0 and 100: it is 0 at t = 0 and peaks at 100 after about 1.31
        // seconds, when t * 2.4 reaches pi.
        dome?.SetBlendShapeWeight(0, (0.5f - 0.5f * System.MathF.Cos(t * 2.4f)) * 100f);
        ball?.Rotate(0, 40 * Time.DeltaTime, 0);
        box?.Rotate(20 * Time.DeltaTime, 30 * Time.DeltaTime, 0);
        if (ballMaterial is not null) ballMaterial.MainTextureOffset = new Vector2(t * 0.1f, 0);
        // Offsets are added to the stored home, not the current position, so the sway can't
        // accumulate; adding i to the phase keeps neighbours out of step.
        for (var i = 0; i < bubbles.Length; i++)
            bubbles[i].Transform.Position = _bubbleHome[i] + new Vector3(0, 0.12f * System.MathF.Sin(t * 1.3f + i), 0);
        // Fills once in 4 seconds and starts again from empty: t = 5 gives 1.25 % 1 = 0.25.
        if (ring is not null) ring.FillAmount = t * 0.25f % 1f;
        if (bar is not null) bar.FillAmount = 0.55f + 0.4f * System.MathF.Sin(t * 0.9f);
        // This return ends the whole update, so motion that doesn't need the line belongs above
        // it.
        if (wave is null) return;
        for (var i = 0; i < WavePoints; i++)
        {
            // Dividing by WavePoints - 1 puts the first point at -2.1 and the last exactly at 2.1.
            var x = -2.1f + 4.2f * i / (WavePoints - 1);
            _wave[i] = new Vector3(x, -1.5f + 0.2f * System.MathF.Sin(x * 2.6f - t * 3f), -0.6f);
        }
        wave.SetPositions(_wave);
    }

    /// <summary>The colour button: the moving dome takes the next colour.</summary>
    public void NextColor()
    {
        colorIndex = (colorIndex + 1) % ShowcaseScene.DomeColors.Length;
        if (dome is not null) dome.Material.Color = ShowcaseScene.DomeColors[colorIndex].Color;
        Refresh();
    }

    /// <summary>The text field changed.</summary>
    public void Typed(string text)
    {
        typed = text;
        Refresh();
    }

    public void Refresh()
    {
        if (caption is null) return;
        var name = ShowcaseScene.DomeColors[colorIndex].Name;
        caption.Value = typed.Length > 0 ? $"Hello, {typed}! The dome is {name}." : $"The dome is {name}.";
    }
}
