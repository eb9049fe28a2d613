using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Animation;

/// <summary>An event in a clip: at this time the animator sends a message of this name to its own object.</summary>
public readonly record struct AnimationEvent(float Time, string Message, object? Argument = null);

/// <summary>
/// Keyframed tracks on the animator's object and its children, with events at clip times. The length is the
/// last key or event unless given. Built fluently: <c>new AnimationClip("Press").Position("Cap", (0, a), (0.2f, b))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false, float? length = null)
    {
        Name = name;
        Loop = loop;
        _length = length;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds; at least a tiny positive span so normalised time is defined.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return Math.Max(l, 1e-4f);
            var end = 0f;
            foreach (var t in _tracks) end = Math.Max(end, t.EndTime);
            foreach (var e in _events) end = Math.Max(end, e.Time);
            return Math.Max(end, 1e-4f);
        }
        set => _length = value;
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new Vector3Track(path, AnimatedProperty.LocalPosition, keys));

    /// <summary>Local rotation as Euler degrees (Z, then X, then Y).</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new Vector3Track(path, AnimatedProperty.LocalEulerAngles, keys));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new Vector3Track(path, AnimatedProperty.LocalScale, keys));

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) => Add(new ActiveTrack(path, keys));

    public AnimationClip BlendShape(string path, int index, params (float Time, float Weight)[] keys) =>
        Add(FloatTrack.BlendShape(path, index, keys));

    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) => Add(FloatTrack.Alpha(path, keys));

    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys) => Add(new ColorTrack(path, keys));

    public AnimationClip Float(string path, Action<SceneObject, float> setter, params (float Time, float Value)[] keys) =>
        Add(FloatTrack.Custom(path, setter, keys));

    /// <summary>Sends the message to the animator's object when playback passes this time.</summary>
    public AnimationClip Event(float time, string message, object? argument = null)
    {
        var e = new AnimationEvent(time, message, argument);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }
}
