/*
 * Animates the showcase's props from the game clock and steps the dome's colour on request. Start
 * records where the bubbles rest; Update then places them from those rests and the current time,
 * while the ball and box turn by frame time. Props left null are skipped.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>Moves the showcase: the dome presses in and out, the ball and box turn, bubbles bob, the line waves.</summary>
public sealed class ShowcaseToy : Behaviour
{
    public SkinnedMeshRenderer? dome;
    public Transform? ball;
    public Transform? box;
    public Material? ballMaterial;
    public SpriteRenderer[] bubbles = System.Array.Empty<SpriteRenderer>();
    public LineRenderer? wave;
    public int colorIndex;
    public const int WavePoints = 48;

    private Vector3[] _bubbleHome = System.Array.Empty<Vector3>();
    private readonly Vector3[] _wave = new Vector3[WavePoints];

    protected override void Start()
    {
        // Update indexes this by the length of bubbles, so a longer array assigned after Start
        // would run past its end.
        _bubbleHome = new Vector3[bubbles.Length];
        for (var i = 0; i < bubbles.Length; i++) _bubbleHome[i] = bubbles[i].Transform.Position;
    }

    protected override void Update()
    {
        var t = (float)Time.GameTime;
        if (dome is not null)
        {
            // Swings smoothly between 0 and 1: 0 at t = 0, 1 near 1.31 s, 0 again near 2.62 s.
            var press = 0.5f - 0.5f * System.MathF.Cos(t * 2.4f);
            dome.SetBlendShapeWeight(0, press * 100f);
        }
        ball?.Rotate(0, 40 * Time.DeltaTime, 0);
        box?.Rotate(25 * Time.DeltaTime, 35 * Time.DeltaTime, 0);
        if (ballMaterial is not null) ballMaterial.MainTextureOffset = new Vector2(t * 0.1f, 0);
        for (var i = 0; i < bubbles.Length; i++)
            bubbles[i].Transform.Position = _bubbleHome[i] + new Vector3(0, 0.12f * System.MathF.Sin(t * 1.3f + i), 0);
        if (wave is not null)
        {
            for (var i = 0; i < WavePoints; i++)
            {
                // Dividing by WavePoints - 1 puts point 0 at -2.1 and point 47 at 2.1.
                var x = -2.1f + 4.2f * i / (WavePoints - 1);
                _wave[i] = new Vector3(x, -2.85f + 0.22f * System.MathF.Sin(x * 2.6f - t * 3f), -0.6f);
            }
            wave.SetPositions(_wave);
        }
    }

    /// <summary>The button's click: the dome takes the next colour.</summary>
    public void NextColor()
    {
        // The remainder wraps the last colour to index 0.
        colorIndex = (colorIndex + 1) % ShowcaseScene.DomeColors.Length;
        if (dome is not null) dome.Material.Color = ShowcaseScene.DomeColors[colorIndex];
    }
}
