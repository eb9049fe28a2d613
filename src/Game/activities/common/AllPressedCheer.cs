using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Common;

/// <summary>
/// The gadget's little payoff: once every part carrying one of <see cref="tags"/> has been tapped at least once,
/// <see cref="celebration"/> plays (its chime and sparkle), and the round starts over for the next time. Parts
/// pressed another way than by a tap on their collider (a sprite button laid over them) are listed in
/// <see cref="otherParts"/> and report their presses through <see cref="Press"/>.
/// </summary>
public sealed class AllPressedCheer : Behaviour
{
    public string[] tags = Array.Empty<string>();
    public SceneObject celebration = null!;
    public List<SceneObject> otherParts = new();

    private readonly HashSet<SceneObject> _parts = new();
    private readonly HashSet<SceneObject> _pressed = new();

    /// <summary>The parts still to press this round.</summary>
    public int Left => _parts.Count - _pressed.Count;

    /// <summary>Rounds finished since the scene began.</summary>
    public int Cheers { get; private set; }

    protected override void Start()
    {
        foreach (var tag in tags)
            foreach (var part in Engine.FindAllWithTag(tag))
                if (part.ActiveInHierarchy) _parts.Add(part);
        // A tagged piece of a tagged part (a switch's socket riding on it) is that part, not one more to press.
        _parts.RemoveWhere(p => Owner(p.Parent) is not null);
        foreach (var part in otherParts) _parts.Add(part);
    }

    /// <summary>Counts a press of <paramref name="part"/> (one of the parts, or a piece of one) for this round.</summary>
    public void Press(SceneObject? part)
    {
        if (Owner(part) is not { } owner || !_pressed.Add(owner) || _pressed.Count < _parts.Count) return;
        _pressed.Clear();
        Cheers++;
        Celebrations.Play(celebration);
    }

    private SceneObject? Owner(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (_parts.Contains(o)) return o;
        return null;
    }

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { } part) Press(part);
    }

    public override string Describe() => $"AllPressedCheer {Left} of {_parts.Count} left, {Cheers} cheers";
}
