using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The first screen's toys: its little pop-it board pops under a press or a drag like the real one, and
/// refills with a chime once every bubble is down; the soft background bubbles drift upward and sway,
/// coming round again from below.
/// </summary>
public sealed class StartScreen : Behaviour
{
    public const float PoppedScale = 0.84f;
    public const float RefillDelay = 0.5f;

    /// <summary>The pop-it's raised bubbles, their shine marks and their raised colours (same order).</summary>
    public Image[] bubbles = Array.Empty<Image>();
    public SceneObject[] shines = Array.Empty<SceneObject>();
    public Color[] colours = Array.Empty<Color>();
    /// <summary>Carries the audio source of the pops; <see cref="refillSound"/> the refill chime.</summary>
    public SceneObject sound = null!;
    public AudioClip? refillSound;
    /// <summary>The drifting background bubbles, their speeds in reference pixels a second.</summary>
    public SceneObject[] drifting = Array.Empty<SceneObject>();
    public float driftSpeed = 40f;

    public int popped;
    private bool[] _down = Array.Empty<bool>();
    private Vector2[] _home = Array.Empty<Vector2>();
    private bool _refilling;

    public bool IsPopped(int i) => _down[i];

    protected override void Start()
    {
        _down = new bool[bubbles.Length];
        _home = drifting.Select(d => d.Rect().AnchoredPosition).ToArray();
        ShellMemory.Of(Engine)?.GiveFocusBack(SceneManager.ActiveScene.Name);
    }

    protected override void Update()
    {
        if (Input.PointerHeld && !_refilling && Engine.FindSystem<UiSystem>()?.HitTest(Input.PointerPosition) is Image hit)
        {
            var i = Array.IndexOf(bubbles, hit);
            if (i >= 0 && !_down[i]) Pop(i);
        }
        Drift();
    }

    /// <summary>Presses bubble <paramref name="i"/> down with a pop; the last one starts the refill.</summary>
    public void Pop(int i)
    {
        _down[i] = true;
        popped++;
        bubbles[i].Color = Color.Lerp(colours[i], Color.White, 0.4f);
        shines[i].SetActive(false);
        TweenEngine.Scale(bubbles[i].SceneObject, new Vector3(PoppedScale, PoppedScale, 1f), 0.08f);
        var audio = sound.GetComponent<AudioSource>()!;
        audio.Pitch = Random.Range(0.9f, 1.15f);
        audio.PlayOneShot(audio.Clip);
        if (popped >= bubbles.Length) StartSequence(nameof(Refill));
    }

    private IEnumerator Refill()
    {
        _refilling = true;
        yield return Wait.Seconds(RefillDelay);
        if (refillSound is not null) sound.GetComponent<AudioSource>()!.PlayOneShot(refillSound);
        for (var i = 0; i < bubbles.Length; i++)
        {
            _down[i] = false;
            bubbles[i].Color = colours[i];
            shines[i].SetActive(true);
            TweenEngine.Scale(bubbles[i].SceneObject, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetDelay(i * 0.012f);
        }
        popped = 0;
        _refilling = false;
    }

    private void Drift()
    {
        var t = (float)Time.GameTime;
        var top = Input.ScreenHeight / 2f + 200f;
        for (var i = 0; i < drifting.Length; i++)
        {
            var rect = drifting[i].Rect();
            var size = rect.SizeDelta.X;
            var speed = driftSpeed * (0.6f + 80f / Math.Max(size, 40f));
            var y = rect.AnchoredPosition.Y + speed * Time.DeltaTime;
            if (y - size / 2 > top) y = -top - size / 2;
            var x = _home[i].X + MathF.Sin(t * 0.5f + i * 1.7f) * 30f;
            rect.AnchoredPosition = new Vector2(x, y);
        }
    }

    public override string Describe() => $"StartScreen ({popped}/{bubbles.Length} popped)";
}
