/*
 * Builds short reward, win and loss tunes in code. Each method passes a key and a builder to
 * AssetCache.Get; the builder layers voices into a Synth, and Finish turns the result into the
 * clip. Where LowPass is used, it comes after the last voice and before Finish, so it shapes the
 * whole mix.
 */
using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    // Short tunes for rewards, wins and losses.

    /// <summary>A gentle rising three-note chime.</summary>
    public static AudioClip Chime() => AssetCache.Get("Chime", () =>
    {
        var s = new Synth(1.6f, 29);
        var notes = new[] { 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.MidiToFrequency(notes[i]);
            // Notes start 0.13 s apart and ring over each other; the 3.01 ratio sits just off a
            // true harmonic, giving a bell-like edge.
            s.Partial(f, 0.7f, 0.5f, i * 0.13f);
            s.Partial(f * 2f, 0.2f, 0.25f, i * 0.13f);
            s.Partial(f * 3.01f, 0.08f, 0.12f, i * 0.13f);
        }
        return s.Finish("Chime");
    });

    /// <summary>A coin picked up: two quick bright tones, the second higher.</summary>
    public static AudioClip Coin() => AssetCache.Get("Coin", () =>
    {
        var s = new Synth(0.5f, 30);
        s.Tone(_ => 1046.5f, t => 0.5f * Synth.Attack(t, 0.002f), Wave.Soft, 0f, 0.07f);
        // Starts at 0.07 s, just as the first tone's length runs out, so the pitch jumps up a
        // fifth without a gap.
        s.Tone(_ => 1568f, t => 0.5f * MathF.Exp(-t / 0.12f) * Synth.Attack(t, 0.002f), Wave.Soft, 0.07f);
        s.Tone(_ => 3136f, t => 0.12f * MathF.Exp(-t / 0.06f), Wave.Sine, 0.07f);
        s.LowPass(6000f);
        return s.Finish("Coin");
    });

    /// <summary>A snare roll growing louder, ending on one accented hit.</summary>
    public static AudioClip Drumroll(float seconds = 2f) => AssetCache.Get(("Drumroll", seconds), () =>
    {
        // The extra 0.4 s holds the accented hit, which starts at exactly the requested length.
        var s = new Synth(seconds + 0.4f, 32);
        var hits = (int)(seconds * 26f);
        for (var i = 0; i < hits; i++)
        {
            var at = i / 26f;
            // Loudness climbs with time, and even hits get 0.06 more, like a stronger hand. At 2 s
            // there are 52 hits, from 0.31 on the first to about 0.79 on the last.
            var amp = 0.25f + 0.55f * at / seconds + (i % 2 == 0 ? 0.06f : 0f);
            s.Noise(t => amp * MathF.Exp(-t / 0.03f), _ => 2600f, 0.6f, at, 0.2f);
            s.Tone(t => 190f, t => 0.3f * amp * MathF.Exp(-t / 0.02f), Wave.Sine, at, 0.1f);
        }
        s.Noise(t => 1.1f * MathF.Exp(-t / 0.12f), _ => 2200f, 0.5f, seconds, 0.4f);
        s.Tone(_ => 150f, t => 0.6f * MathF.Exp(-t / 0.08f), Wave.Sine, seconds, 0.4f);
        return s.Finish("Drumroll", fadeOut: 0.05f);
    });

    /// <summary>A short bright fanfare for a win.</summary>
    public static AudioClip Win() => AssetCache.Get("Win", () =>
    {
        var s = new Synth(1.5f, 33);
        // Each entry is MIDI note, start and length in seconds; the last note is held.
        var notes = new[] { (72, 0f, 0.13f), (76, 0.13f, 0.13f), (79, 0.26f, 0.13f), (84, 0.39f, 0.9f) };
        foreach (var (m, at, len) in notes)
        {
            var f = Synth.MidiToFrequency(m);
            Func<float, float> env = t => Synth.Envelope(t, 0.015f, len * 0.7f, 0.12f);
            s.Tone(t => f * (1f + 0.003f * MathF.Sin(2f * MathF.PI * 6f * t)), t => 0.45f * env(t), Wave.Saw, at, len + 0.5f);
            s.Tone(_ => f * 2f, t => 0.15f * env(t), Wave.Triangle, at, len + 0.5f);
        }
        s.LowPass(3500f);
        return s.Finish("Win", fadeOut: 0.05f);
    });

    /// <summary>A sad descending "wah wah wah waaah".</summary>
    public static AudioClip Fail() => AssetCache.Get("Fail", () =>
    {
        var s = new Synth(1.9f, 34);
        var notes = new[] { (62, 0f, 0.3f), (61, 0.35f, 0.3f), (60, 0.7f, 0.3f), (59, 1.05f, 0.75f) };
        foreach (var (m, at, len) in notes)
        {
            var f = Synth.MidiToFrequency(m) / 2f;
            // The closing note is recognised by its pitch, so changing 59 in the table means
            // changing it here too, or the final wobble is lost.
            var last = m == 59;
            Func<float, float> env = t => Synth.Envelope(t, 0.04f, len * 0.6f, 0.12f);
            // Earlier notes sag 2% a second; the last sags 3% with a 6 Hz wobble.
            Func<float, float> pitch = t => f * (last ? 1f - 0.03f * t + 0.02f * MathF.Sin(2f * MathF.PI * 6f * t) : 1f - 0.02f * t);
            s.Tone(pitch, t => 0.5f * env(t), Wave.Saw, at, len + 0.4f);
            // The mute opening and closing: a brightness swell within each note.
            s.Tone(t => pitch(t) * 2f, t => 0.25f * env(t) * MathF.Sin(MathF.PI * MathF.Min(1f, t / len)), Wave.Triangle, at, len + 0.4f);
        }
        s.LowPass(1400f);
        return s.Finish("Fail", fadeOut: 0.06f);
    });
}
