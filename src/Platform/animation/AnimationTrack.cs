using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Platform.Animation;

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active, BlendShapeWeight, Alpha, Color, Custom }

/// <summary>A keyframe: a value at a time in seconds from the clip's start.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>
/// Keyframed values of one property on one object, addressed by a '/'-separated child path from the animator's
/// object ("" is the object itself). Numbers, vectors and colours interpolate linearly between keys; the active
/// flag steps. Before the first key the first value holds, after the last the last.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    internal abstract void Apply(SceneObject target, float time);

    /// <summary>Index of the last key at or before the time (0 before the first), and the blend to the next.</summary>
    protected static (int Index, float T) Locate<T>(Keyframe<T>[] keys, float time)
    {
        if (keys.Length == 0 || time <= keys[0].Time) return (0, 0f);
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return (last, 0f);
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var span = keys[hi].Time - keys[lo].Time;
        return (lo, span <= 0f ? 1f : (time - keys[lo].Time) / span);
    }

    protected static Keyframe<T>[] Sorted<T>((float Time, T Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        var arr = new Keyframe<T>[keys.Length];
        for (var i = 0; i < keys.Length; i++) arr[i] = new Keyframe<T>(keys[i].Time, keys[i].Value);
        Array.Sort(arr, static (a, b) => a.Time.CompareTo(b.Time));
        return arr;
    }
}

/// <summary>Local position, local Euler angles (interpolated per angle, so 0→360 turns a full circle) or local scale.</summary>
public sealed class Vector3Track : AnimationTrack
{
    private readonly Keyframe<Vector3>[] _keys;

    public Vector3Track(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys) : base(path, property)
    {
        if (property is not (AnimatedProperty.LocalPosition or AnimatedProperty.LocalEulerAngles or AnimatedProperty.LocalScale))
            throw new ArgumentException($"{property} is not a vector property", nameof(property));
        _keys = Sorted(keys);
    }

    public override float EndTime => _keys[^1].Time;

    public Vector3 Evaluate(float time)
    {
        var (i, t) = Locate(_keys, time);
        return t <= 0f ? _keys[i].Value : Vector3.Lerp(_keys[i].Value, _keys[i + 1].Value, t);
    }

    internal override void Apply(SceneObject target, float time)
    {
        var v = Evaluate(time);
        var tr = target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: tr.LocalPosition = v; break;
            case AnimatedProperty.LocalEulerAngles: tr.LocalEulerAngles = v; break;
            default: tr.LocalScale = v; break;
        }
    }
}

/// <summary>The active flag, stepping at each key.</summary>
public sealed class ActiveTrack : AnimationTrack
{
    private readonly Keyframe<bool>[] _keys;

    public ActiveTrack(string path, params (float Time, bool Value)[] keys) : base(path, AnimatedProperty.Active) => _keys = Sorted(keys);

    public override float EndTime => _keys[^1].Time;

    public bool Evaluate(float time) => _keys[Locate(_keys, time).Index].Value;

    internal override void Apply(SceneObject target, float time) => target.SetActive(Evaluate(time));
}

/// <summary>
/// A number: a blend-shape weight (0..100) of the object's skinned mesh, the alpha of everything on the object
/// that has one (sprites, UI images and texts), or any value through a setter.
/// </summary>
public sealed class FloatTrack : AnimationTrack
{
    private readonly Keyframe<float>[] _keys;
    private readonly Action<SceneObject, float>? _setter;

    private FloatTrack(string path, AnimatedProperty property, int index, Action<SceneObject, float>? setter, (float, float)[] keys)
        : base(path, property)
    {
        _keys = Sorted(keys);
        BlendShapeIndex = index;
        _setter = setter;
    }

    public static FloatTrack BlendShape(string path, int index, params (float Time, float Weight)[] keys) =>
        new(path, AnimatedProperty.BlendShapeWeight, index, null, keys);

    public static FloatTrack Alpha(string path, params (float Time, float Alpha)[] keys) =>
        new(path, AnimatedProperty.Alpha, 0, null, keys);

    public static FloatTrack Custom(string path, Action<SceneObject, float> setter, params (float Time, float Value)[] keys) =>
        new(path, AnimatedProperty.Custom, 0, setter ?? throw new ArgumentNullException(nameof(setter)), keys);

    public int BlendShapeIndex { get; }
    public override float EndTime => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var (i, t) = Locate(_keys, time);
        return t <= 0f ? _keys[i].Value : _keys[i].Value + (_keys[i + 1].Value - _keys[i].Value) * t;
    }

    internal override void Apply(SceneObject target, float time)
    {
        var v = Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.BlendShapeWeight:
                target.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(BlendShapeIndex, v);
                break;
            case AnimatedProperty.Alpha:
                foreach (var c in target.Components)
                    if (c is IHasAlpha a && !c.IsDestroyed) a.Alpha = v;
                break;
            default:
                _setter!(target, v);
                break;
        }
    }
}

/// <summary>The colour of the object's sprite or UI graphic, or else of its renderer's own material.</summary>
public sealed class ColorTrack : AnimationTrack
{
    private readonly Keyframe<Color>[] _keys;

    public ColorTrack(string path, params (float Time, Color Value)[] keys) : base(path, AnimatedProperty.Color) => _keys = Sorted(keys);

    public override float EndTime => _keys[^1].Time;

    public Color Evaluate(float time)
    {
        var (i, t) = Locate(_keys, time);
        return t <= 0f ? _keys[i].Value : Color.Lerp(_keys[i].Value, _keys[i + 1].Value, t);
    }

    internal override void Apply(SceneObject target, float time)
    {
        var v = Evaluate(time);
        var applied = false;
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is SpriteRenderer s) { s.Color = v; applied = true; }
            else if (c is Graphic g) { g.Color = v; applied = true; }
        }
        if (!applied && target.GetComponent<Renderer>() is { } r) r.Material.Color = v;
    }
}
