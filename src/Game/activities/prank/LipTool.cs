using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// A makeover tool that rides under the finger: while the pointer is held it sits where the pointer's ray meets
/// its working depth (its tip on the lips), and it rests at its home spot otherwise. Shows its colour panel when
/// it comes out; a colour button tints its tip and its brushes.
/// </summary>
public sealed class LipTool : Behaviour
{
    /// <summary>World depth the tip works at.</summary>
    public float WorkZ;
    /// <summary>Where the tool waits (world) while no finger is on the face.</summary>
    public Vector3 Rest;
    /// <summary>The tip's offset from the tool's origin (world); the tip goes under the finger.</summary>
    public Vector3 Tip;
    public SceneObject? Panel;
    /// <summary>An effect shared with other tools (sparkles and their sound) that rides at this tool's tip while it is out.</summary>
    public SceneObject? Effect;
    public Renderer? TipLook;
    /// <summary>When set, the brushes take this renderer's colour until a colour is picked.</summary>
    public Renderer? ColourFrom;

    private bool _picked;

    protected override void OnEnable()
    {
        Panel?.SetActive(true);
        Transform.Position = Rest;
    }

    // Put away, the tool takes its shared effect with it: a release the step never saw must not leave it running.
    protected override void OnDisable()
    {
        Effect?.GetComponent<ParticleSystem>()?.Stop();
        Effect?.GetComponent<AudioSource>()?.Stop();
    }

    protected override void Update()
    {
        if (!_picked && ColourFrom?.SharedMaterial is { } source) Tint(source.Color);
        var target = Rest;
        if (Input.PointerHeld && Engine.MainCamera is { } camera)
        {
            var ray = camera.ScreenPointToRay(Input.PointerPosition);
            if (MathF.Abs(ray.Direction.Z) > 1e-4f)
            {
                var t = (WorkZ - ray.Origin.Z) / ray.Direction.Z;
                if (t > 0) target = ray.Origin + ray.Direction * t - Tip;
            }
        }
        if (SceneObject.GetComponent<Rigidbody>() is { } body) body.MovePosition(target);
        else Transform.Position = target;
        if (Effect is not null) Effect.Transform.Position = target + Tip - new Vector3(0, 0, 0.1f);
    }

    /// <summary>A colour button of the tool's panel.</summary>
    public void PickColour(Color colour)
    {
        _picked = true;
        Tint(colour);
    }

    private void Tint(Color colour)
    {
        if (TipLook is not null && TipLook.SharedMaterial is { } m && m.Color != colour)
        {
            var own = m.Clone();
            own.Color = colour;
            TipLook.SharedMaterial = own;
        }
        foreach (var brush in SceneObject.GetComponentsInChildren<PaintBrush>(includeInactive: true)) brush.Color = colour;
    }
}

/// <summary>Rings its object's audio once, the first frame its mesh renderer shows (a diamond rubbed into view).</summary>
public sealed class RevealChime : Behaviour
{
    private bool _rung;

    protected override void Update()
    {
        if (_rung || SceneObject.GetComponent<MeshRenderer>() is not { Enabled: true }) return;
        _rung = true;
        SceneObject.GetComponent<AudioSource>()?.Play();
    }
}

/// <summary>The line under the face that says what the current step wants, hidden while the colour bar or the win panel shows.</summary>
public sealed class LipHints : Behaviour
{
    public face2Lip Game = null!;
    public SceneObject Pill = null!;
    public Text Label = null!;

    /// <summary>What to do, by Done presses so far (the colour pick has its own title).</summary>
    public static readonly string[] Steps =
    {
        "Scrub the flakes off the lips",
        "Paint the lips with the lipstick",
        "Spray over the cover",
        "Spray over the new cover",
        "Rub the lips to find the diamonds",
        "Tap the pin!",
    };

    protected override void Update()
    {
        var step = Game.countClick;
        var show = !Game.ColourSelBar.ActiveSelf && !Game.done.ActiveSelf && Game.MouseButton != 10 && step < Steps.Length;
        if (Pill.ActiveSelf != show) Pill.SetActive(show);
        if (show && Label.Value != Steps[step]) Label.Value = Steps[step];
    }
}
