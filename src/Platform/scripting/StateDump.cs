using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Platform.Scripting;

/// <summary>
/// The engine's state as JSON: active scene, frame and clocks, store contents, log lines, and every live
/// object depth first in scene order with its transform and its components' <see cref="Component.Describe"/>
/// lines. The same run gives the same text: ordering is the scene's, floats are rounded.
/// </summary>
public static class StateDump
{
    private const int Digits = 4;

    public static string ToJson(Engine engine)
    {
        using var stream = new MemoryStream();
        Write(engine, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the dump to a file atomically.</summary>
    public static void WriteFile(Engine engine, string path) => AtomicFile.Write(path, s => Write(engine, s));

    public static void Write(Engine engine, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();

        var scene = engine.Scenes.ActiveScene;
        w.WriteStartObject("scene");
        w.WriteString("name", scene.Name);
        w.WriteNumber("buildIndex", scene.BuildIndex);
        w.WriteEndObject();

        var time = engine.Time;
        w.WriteNumber("frame", time.FrameCount);
        w.WriteNumber("gameTime", Round(time.GameTime));
        w.WriteNumber("unscaledTime", Round(time.UnscaledTime));
        w.WriteNumber("timeScale", Round(time.TimeScale));
        w.WriteNumber("seed", engine.Random.Seed);
        w.WriteNumber("sequences", engine.Sequences.Count);
        w.WriteNumber("tweens", engine.FindSystem<TweenSystem>()?.Running.Count ?? 0);

        w.WriteStartObject("store");
        foreach (var (key, value) in engine.Store.Snapshot())
        {
            switch (value)
            {
                case int i: w.WriteNumber(key, i); break;
                case double d when double.IsFinite(d): w.WriteNumber(key, Round(d)); break;
                // JSON numbers cannot hold infinities; shown as text like the vectors below.
                case double d: w.WriteString(key, d.ToString(CultureInfo.InvariantCulture)); break;
                case string s: w.WriteString(key, s); break;
            }
        }
        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var line in engine.Log.Lines)
            w.WriteStringValue($"{line.Level.ToString().ToLowerInvariant()}: {line.Text}");
        w.WriteEndArray();

        w.WriteStartArray("adCalls");
        if (engine.FindSystem<AdSystem>() is { } ads)
            foreach (var call in ads.Sdk.CallLog) w.WriteStringValue(call);
        w.WriteEndArray();

        w.WriteStartArray("objects");
        foreach (var obj in engine.AllObjects()) WriteObject(w, obj);
        w.WriteEndArray();

        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject obj)
    {
        var t = obj.Transform;
        w.WriteStartObject();
        w.WriteString("path", obj.Path);
        w.WriteString("name", obj.Name);
        w.WriteString("tag", obj.Tag);
        w.WriteBoolean("active", obj.ActiveInHierarchy);
        if (obj.ActiveSelf != obj.ActiveInHierarchy) w.WriteBoolean("activeSelf", obj.ActiveSelf);
        WriteVector(w, "position", t.Position);
        WriteVector(w, "rotation", WrapAngles(Euler.ToEuler(t.Rotation)));
        WriteVector(w, "scale", t.LocalScale);
        w.WriteStartArray("components");
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            string text;
            try { text = c.Describe(); }
            catch (Exception e) { text = $"{c.GetType().Name} (Describe failed: {e.GetType().Name})"; }
            w.WriteStringValue(text);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A vector on one line; NaN and infinities (which JSON numbers cannot hold) as text, so they show.</summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        w.WriteRawValue($"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]");
    }

    private static string Number(float v) => float.IsFinite(v)
        ? Round(v).ToString(CultureInfo.InvariantCulture)
        : $"\"{v.ToString(CultureInfo.InvariantCulture)}\"";

    /// <summary>Angles rounded so that 359.99996 and 0 print the same.</summary>
    private static Vector3 WrapAngles(Vector3 degrees)
    {
        static float Wrap(float a)
        {
            var r = (float)Round(a);
            return r >= 360f ? r - 360f : r;
        }
        return new Vector3(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));
    }

    /// <summary>Rounded to a fixed number of decimals, negative zero made plain.</summary>
    private static double Round(double v)
    {
        var r = Math.Round(v, Digits, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }
}
