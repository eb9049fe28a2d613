using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The sponge in the player's hand: it follows the pointer over the glass while held, squeaks while the brush is
/// wiping, and once the window is nearly all clean plays a chime and shows the sparkles, once per window.
/// </summary>
public sealed class WindowSponge : Behaviour
{
    /// <summary>The share of the glass wiped that counts as clean.</summary>
    public const float CleanFraction = 0.97f;

    public PaintBrush brush = null!;
    public PaintableTexture dirt = null!;
    public SceneObject squeak = null!;
    public SceneObject cleanSound = null!;
    public SceneObject sparkles = null!;
    public float depth = -0.5f;
    public bool clean;

    private Vector3 _rest;
    private float _quiet;

    protected override void Awake() => _rest = Transform.Position;

    protected override void Update()
    {
        var held = Input.PointerHeld;
        if (held && Engine.MainCamera is { } cam)
        {
            var p = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 10f));
            Transform.Position = new Vector3(p.X, p.Y, depth);
        }
        else if (!held) Transform.Position = Vector3.Lerp(Transform.Position, _rest, MathF.Min(1f, Time.DeltaTime * 10f));

        // Squeak while wiping; a still sponge or a short pause between strokes lets the loop fade out.
        var wiping = brush.Target is not null && Input.PointerPosition != Input.PointerPathStart;
        _quiet = wiping ? 0f : _quiet + Time.DeltaTime;
        var audio = squeak.Audio();
        if (wiping && !audio.IsPlaying) audio.Play();
        else if (!wiping && _quiet > 0.12f && audio.IsPlaying) audio.Stop();

        if (!clean && dirt.PaintedFraction >= CleanFraction)
        {
            clean = true;
            cleanSound.PlayAudio();
            sparkles.SetActive(true);
        }
    }
}

/// <summary>
/// Something stuck on the glass (a leaf): once a tap has turned its box collider off, it peels off, flutters
/// down out of the window and is gone.
/// </summary>
public sealed class StuckOnGlass : Behaviour
{
    public SceneObject peelSound = null!;
    public bool falling;

    private BoxCollider _box = null!;
    private float _t;
    private Vector3 _from;
    private float _spin;

    protected override void Awake() => _box = SceneObject.GetComponent<BoxCollider>()!;

    protected override void Update()
    {
        if (!falling)
        {
            if (_box.Enabled) return;
            falling = true;
            _from = Transform.Position;
            _spin = Random.Range(-220f, 220f);
            peelSound.PlayAudio();
            Destroy(SceneObject, 1.6f);
        }
        _t += Time.DeltaTime;
        Transform.Position = _from + new Vector3(MathF.Sin(_t * 5f) * 0.5f, -4.5f * _t * _t - 0.6f * _t, -0.2f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin * _t * MathF.PI / 180f);
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Alpha = MathF.Max(0f, 1f - _t / 1.5f);
    }
}
