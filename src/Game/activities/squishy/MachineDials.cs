using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The cube machine's dials: a press pushes one into the machine's front, lit up, for as long as the finger
/// stays on it (and at least a moment, so a quick click reads too); let go, it springs back out past its rest
/// and settles. Each has its own note, and each paints the machine's body in its own colour.
/// </summary>
public sealed class MachineDials : Behaviour
{
    /// <summary>How far a dial sinks into the machine's front, in its local z.</summary>
    public const float Travel = 0.1f;
    /// <summary>Seconds to sink, the least time it stays down, and the springy way back out.</summary>
    public const float SinkTime = 0.05f, Dwell = 0.07f, ReturnTime = 0.26f;
    /// <summary>Seconds the machine's body takes to turn to a pressed dial's colour.</summary>
    public const float PaintTime = 0.25f;

    public List<SceneObject> dials = new();
    /// <summary>One sound object per dial, in the order of <see cref="dials"/>.</summary>
    public List<SceneObject> sounds = new();
    /// <summary>The machine body's material, painted by the dials, and the colour each dial paints it.</summary>
    public Material? body;
    public List<Color> paints = new();

    private readonly List<Vector3> _rest = new();
    private readonly List<Color> _colour = new();
    private float[] _age = Array.Empty<float>();
    private float[] _returning = Array.Empty<float>();
    private bool[] _held = Array.Empty<bool>();
    private Color _paintFrom, _paintTo;
    private float _paintAge = -1f;

    /// <summary>The dial last pressed, or -1 before any.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void Start()
    {
        foreach (var dial in dials)
        {
            _rest.Add(dial.Transform.LocalPosition);
            _colour.Add(Skin(dial)?.Color ?? Color.White);
        }
        _age = Enumerable.Repeat(-1f, dials.Count).ToArray();
        _returning = Enumerable.Repeat(-1f, dials.Count).ToArray();
        _held = new bool[dials.Count];
    }

    private static Material? Skin(SceneObject dial) => dial.GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { } part && dials.IndexOf(part) is var pressed and >= 0) Press(pressed);
        var dt = Time.DeltaTime;
        var holding = Input.GetMouseButton(0);
        for (var i = 0; i < dials.Count; i++)
        {
            if (_age[i] < 0f) continue;
            _age[i] += dt;
            if (!holding) _held[i] = false;
            float depth;
            if (_returning[i] < 0f && (_held[i] || _age[i] < SinkTime + Dwell))
                depth = Travel * MathF.Min(1f, _age[i] / SinkTime);
            else
            {
                _returning[i] = MathF.Max(0f, _returning[i]) + (_returning[i] < 0f ? 0f : dt);
                var r = _returning[i] / ReturnTime;
                // Out past the rest and back, dying away: a spring let go.
                depth = r >= 1f ? 0f : Travel * MathF.Exp(-4f * r) * MathF.Cos(MathF.PI * 2.5f * r);
                if (r >= 1f) Done(i);
            }
            dials[i].Transform.LocalPosition = _rest[i] + new Vector3(0f, 0f, depth);
        }
        if (_paintAge >= 0f && body is not null)
        {
            _paintAge += dt;
            var t = MathF.Min(1f, _paintAge / PaintTime);
            body.Color = Color.Lerp(_paintFrom, _paintTo, t);
            if (t >= 1f) _paintAge = -1f;
        }
    }

    private void Press(int i)
    {
        _age[i] = 0f;
        _returning[i] = -1f;
        _held[i] = true;
        Chosen = i;
        if (Skin(dials[i]) is { } skin) skin.Color = Color.Lerp(_colour[i], Color.White, 0.45f);
        if (i < sounds.Count) sounds[i].PlayAudio();
        if (body is not null && i < paints.Count)
        {
            _paintFrom = body.Color;
            _paintTo = paints[i];
            _paintAge = 0f;
        }
    }

    private void Done(int i)
    {
        _age[i] = _returning[i] = -1f;
        if (Skin(dials[i]) is { } skin) skin.Color = _colour[i];
    }
}
