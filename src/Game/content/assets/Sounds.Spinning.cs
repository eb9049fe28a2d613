using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

/// <summary>The clicky extras of a fidget spinner, each with its own character.</summary>
public enum SpinnerClick { TopBottom, Circular, RedButton, LongButtons, Buttons, Gear }

// The spinning toys: the spinner's clicks and whirr, the desk fan's hum, the spinning top's rattle.
public static partial class Sounds
{
    /// <summary>One extra's click: hard plastic parts that snap in and spring back.</summary>
    public static AudioClip SpinnerClick(SpinnerClick kind) => AssetCache.Get(("SpinnerClick", kind), () =>
    {
        var s = new Synth(kind == Assets.SpinnerClick.Gear ? 0.42f : 0.16f, 40 + (int)kind);
        switch (kind)
        {
            case Assets.SpinnerClick.TopBottom:
                // A deep clunk of the big centre button, with the spring's ring after it.
                s.Noise(t => MathF.Exp(-t / 0.003f), _ => 1500f, 1.1f);
                s.Tone(t => 210f + 260f * MathF.Exp(-t / 0.01f), t => 0.8f * MathF.Exp(-t / 0.035f) * Synth.Attack(t, 0.001f));
                s.Partial(2650f, 0.12f, 0.05f, 0.004f);
                s.Noise(t => 0.7f * MathF.Exp(-t / 0.002f), _ => 2600f, 1.4f, 0.075f);
                break;
            case Assets.SpinnerClick.Circular:
                // A soft round click and a little tick on the way back.
                s.Noise(t => MathF.Exp(-t / 0.002f), _ => 2400f, 1.2f);
                s.Partial(1350f, 0.5f, 0.018f);
                s.Noise(t => 0.5f * MathF.Exp(-t / 0.0015f), _ => 3400f, 1.5f, 0.09f);
                break;
            case Assets.SpinnerClick.RedButton:
                // A sharp arcade-switch click.
                s.Noise(t => MathF.Exp(-t / 0.0012f), _ => 5200f, 1.4f);
                s.Partial(3900f, 0.55f, 0.008f);
                s.Partial(2200f, 0.35f, 0.012f);
                s.Tone(t => 700f - 200f * MathF.Min(1f, t / 0.02f), t => 0.7f * MathF.Exp(-t / 0.02f) * Synth.Attack(t, 0.001f), Wave.Triangle);
                s.Noise(t => 0.6f * MathF.Exp(-t / 0.001f), _ => 4600f, 1.4f, 0.1f);
                break;
            case Assets.SpinnerClick.LongButtons:
                // Two long keys clacking down one after the other.
                foreach (var at in new[] { 0f, 0.028f })
                {
                    s.Noise(t => 0.9f * MathF.Exp(-t / 0.0025f), _ => 1900f, 1f, at);
                    s.Tone(t => 620f - 1200f * t, t => 0.45f * MathF.Exp(-t / 0.02f) * Synth.Attack(t, 0.001f), Wave.Triangle, at, 0.12f);
                }
                break;
            case Assets.SpinnerClick.Buttons:
                // A small tactile keyboard click.
                s.Noise(t => MathF.Exp(-t / 0.0009f), _ => 6800f, 1.6f);
                s.Partial(4700f, 0.4f, 0.005f);
                s.Tone(t => 900f - 250f * MathF.Min(1f, t / 0.015f), t => 0.7f * MathF.Exp(-t / 0.018f) * Synth.Attack(t, 0.001f), Wave.Triangle);
                s.Noise(t => 0.45f * MathF.Exp(-t / 0.0008f), _ => 6000f, 1.6f, 0.085f);
                break;
            default:
                // A ratchet: the thumbwheel's teeth ticking past a pawl, slowing down.
                for (var i = 0; i < 9; i++)
                {
                    var at = 0.34f * (1f - MathF.Pow(1f - i / 9f, 1.6f));
                    var loud = 1f - i * 0.06f;
                    s.Noise(t => loud * MathF.Exp(-t / 0.0011f), _ => 3600f + 200f * i, 1.5f, at);
                    s.Partial(2900f - 60f * i, 0.3f * loud, 0.006f, at);
                    s.Tone(t => 820f - 20f * i, t => 0.5f * loud * MathF.Exp(-t / 0.01f) * Synth.Attack(t, 0.0008f), Wave.Triangle, at, 0.05f);
                }
                break;
        }
        return s.Finish("SpinnerClick" + kind, fadeIn: 0.0005f, fadeOut: 0.008f);
    });

    /// <summary>
    /// The steady whirr of steel ball bearings, looped: a low hum with a soft airy hiss and the fine rumble
    /// of the balls. Played faster, it rises like a spinner speeding up.
    /// </summary>
    public static AudioClip BearingWhirr() => AssetCache.Get("BearingWhirr", () =>
    {
        const float loop = 2f;
        var s = new Synth(loop + 0.25f, 47);
        // Whole cycles per loop, so the tones join up exactly.
        s.Tone(_ => 110f, _ => 0.35f);
        s.Tone(_ => 220.5f, _ => 0.18f, Wave.Triangle);
        s.Tone(_ => 331f, t => 0.08f * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 6f * t)));
        s.Noise(t => 0.55f * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 12f * t)), _ => 1450f, 0.9f);
        s.Noise(_ => 0.25f, _ => 4200f, 2.5f);
        // The balls rolling round the race: a fine ticking, which the pitch speeds up with the spin, so the whirr
        // reads on small speakers that lose its low hum.
        s.Noise(t => 0.45f * MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 24f * t), 8f), _ => 3000f, 1.5f);
        s.Tone(_ => 661.5f, t => 0.07f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 24f * t)), Wave.Triangle);
        s.LowPass(6500f);
        return s.FinishLoop("BearingWhirr", loop, 0.8f);
    });

    /// <summary>A thumb flicking a spinner's arm: a snap of the arm leaving the finger and a short rush of air.</summary>
    public static AudioClip SpinnerFlick() => AssetCache.Get("SpinnerFlick", () =>
    {
        var s = new Synth(0.42f, 50);
        s.Noise(t => 0.9f * MathF.Exp(-t / 0.004f), _ => 2400f, 1.4f);
        s.Tone(t => 520f - 200f * MathF.Min(1f, t / 0.04f), t => 0.5f * Synth.Envelope(t, 0.001f, 0.005f, 0.03f));
        s.Noise(t => 0.7f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.4f)), 2f), t => 900f + 2200f * MathF.Min(1f, t / 0.18f), 2f);
        return s.Finish("SpinnerFlick", peak: 0.9f);
    });

    /// <summary>
    /// A desk fan running, looped: the motor's hum and the blades' beating whoosh. Its player's pitch and loudness
    /// follow the blades, so it winds up and falls away with them.
    /// </summary>
    public static AudioClip FanHum() => AssetCache.Get("FanHum", () =>
    {
        const float loop = 2f;
        var s = new Synth(loop + 0.25f, 48);
        // Whole cycles per loop, so the tones join up exactly; the player's pitch follows the blades.
        s.Tone(_ => 100f, _ => 0.42f);
        s.Tone(_ => 200.5f, _ => 0.2f, Wave.Triangle);
        // Four blades sweep past the grille: the whoosh beats steadily, and the pitch speeds it up with them.
        s.Noise(t => 0.75f * (0.65f + 0.35f * MathF.Sin(2f * MathF.PI * 8f * t)), _ => 900f, 0.7f);
        s.Noise(_ => 0.2f, _ => 2600f, 1.6f);
        s.LowPass(5000f);
        return s.FinishLoop("FanHum", loop, 0.8f);
    });

    /// <summary>A spinning top on its dish, looped: a bright rolling whirr with the rattle of its tip.</summary>
    public static AudioClip TopSpin() => AssetCache.Get("TopSpin", () =>
    {
        const float loop = 1.5f;
        var s = new Synth(loop + 0.2f, 49);
        s.Tone(_ => 246f, t => 0.3f * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 8f * t)), Wave.Triangle);
        s.Tone(_ => 492f, _ => 0.1f);
        s.Noise(t => 0.7f * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 16f * t)), _ => 2600f, 1.2f);
        // The tip chattering on the dish.
        s.Noise(t => 0.35f * MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 30f * t), 6f), _ => 5200f, 2f);
        s.LowPass(7500f);
        return s.FinishLoop("TopSpin", loop, 0.75f);
    });
}
