using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The ghost asleep: while its sleep bubble shows, a picture of the same ghost with shut eyes lies over it; a tap
/// on the sleeping ghost makes it wobble and hum sleepily without waking it.
/// </summary>
public sealed class GhostNap : Behaviour
{
    /// <summary>The sleep bubble: the ghost sleeps while it shows.</summary>
    public SceneObject Bar = null!;
    /// <summary>The awake pictures and the same ghosts asleep, by position.</summary>
    public Sprite[] Awoken = [];
    public Sprite[] Asleep = [];
    /// <summary>A child of the ghost that draws the sleeping picture over it.</summary>
    public SceneObject Lids = null!;
    /// <summary>Plays the sleepy hum of a tap.</summary>
    public SceneObject Hum = null!;
    public float WobbleSeconds = 0.6f;
    public float WobbleDegrees = 14f;

    private SpriteRenderer _ghost = null!;
    private SpriteRenderer _lids = null!;
    private float _wobbleLeft;

    protected override void Awake()
    {
        _ghost = SceneObject.GetComponent<SpriteRenderer>()!;
        _lids = Lids.GetComponent<SpriteRenderer>()!;
    }

    protected override void Update()
    {
        if (_wobbleLeft <= 0f) return;
        _wobbleLeft = MathF.Max(0f, _wobbleLeft - Time.DeltaTime);
        var fade = _wobbleLeft / WobbleSeconds;
        var angle = MathF.Sin((1f - fade) * MathF.Tau * 3f) * WobbleDegrees * fade;
        SceneObject.Transform.LocalRotation = Euler.FromEuler(new System.Numerics.Vector3(0f, 0f, angle));
    }

    protected override void LateUpdate()
    {
        var index = Array.IndexOf(Awoken, _ghost.Sprite);
        var asleep = Bar.ActiveSelf && index >= 0 && index < Asleep.Length;
        if (asleep) _lids.Sprite = Asleep[index];
        if (Lids.ActiveSelf != asleep) Lids.SetActive(asleep);
    }

    protected override void OnMouseDown()
    {
        if (!Bar.ActiveSelf) return;
        _wobbleLeft = WobbleSeconds;
        Hum.Audio().Play();
    }

    /// <summary>True while the sleeping picture is on show.</summary>
    public bool Sleeping => Lids.ActiveSelf;
}
