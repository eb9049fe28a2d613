using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A wet sponge rubbing glass, looped: a soft swish with a rubbery squeak rising and falling in it.</summary>
    public static AudioClip WindowSqueak() => AssetCache.Get("WindowSqueak", () =>
    {
        // One whole rise and fall of the squeak per loop, made twice over so the loop's end can be faded into
        // its start: the seam then falls where the squeak is silent and the swish runs on.
        var period = 2f * MathF.PI / 4.5f;
        var s = new Synth(2f * period, 51);
        s.Noise(t => 0.35f * (0.7f + 0.3f * MathF.Sin(t * 9f)), t => 1400f + 500f * MathF.Sin(t * 4.5f), 0.9f);
        s.Tone(t => 820f + 260f * MathF.Sin(t * 4.5f) + 30f * MathF.Sin(t * 70f), t => 0.22f * MathF.Max(0f, MathF.Sin(t * 4.5f + 0.4f)), Wave.Triangle);
        s.Tone(t => 1640f + 520f * MathF.Sin(t * 4.5f), t => 0.08f * MathF.Max(0f, MathF.Sin(t * 4.5f + 0.4f)));
        s.LowPass(5000f);
        return s.FinishLoop("WindowSqueak", period, 0.6f);
    });

    /// <summary>A knife sinking through kinetic sand, looped: a fine, soft grainy crunch.</summary>
    public static AudioClip SandSlice() => AssetCache.Get("SandSlice", () =>
    {
        var s = new Synth(1.2f, 52);
        s.Noise(_ => 0.45f, t => 2600f + 600f * MathF.Sin(t * 7f), 0.7f);
        GrainTicks(s, 53, 90, 1.15f, 0.2f, 0.6f, 3000f, 7500f);
        s.LowPass(7000f);
        return s.FinishLoop("SandSlice", 1f, 0.55f);
    });

    /// <summary>
    /// <paramref name="count"/> tiny ticks of sand grains scattered over the first <paramref name="until"/> seconds,
    /// each of a random loudness and pitch in the ranges given.
    /// </summary>
    private static void GrainTicks(Synth s, int seed, int count, float until, float quiet, float loud, float low, float high, float from = 0f)
    {
        var grains = new GameRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var at = grains.Range(from, until);
            var amp = grains.Range(quiet, loud);
            var f = grains.Range(low, high);
            s.Noise(t => amp * MathF.Exp(-t / 0.002f), _ => f, 2.5f, at, 0.01f);
        }
    }

    /// <summary>A slab of sand landing on a wooden table: a soft, dull tuk with a little grainy spill.</summary>
    public static AudioClip SandThud() => AssetCache.Get("SandThud", () =>
    {
        var s = new Synth(0.35f, 54);
        s.Tone(t => 140f + 90f * MathF.Exp(-t / 0.02f), t => 0.9f * MathF.Exp(-t / 0.06f) * Synth.Attack(t, 0.002f));
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.02f), _ => 700f, 0.8f);
        s.Noise(t => 0.2f * MathF.Exp(-t / 0.08f), _ => 3200f, 1.2f, 0.01f);
        s.LowPass(3500f);
        return s.Finish("SandThud", fadeIn: 0.0005f, fadeOut: 0.05f);
    });

    /// <summary>
    /// A slice of kinetic sand crumbling on the table: a soft hiss of grains pouring apart that swells and fades,
    /// dusted with tiny ticks of grains landing.
    /// </summary>
    public static AudioClip SandCrumble() => AssetCache.Get("SandCrumble", () =>
    {
        var s = new Synth(0.75f, 57);
        s.Noise(t => 0.55f * Synth.Envelope(t, 0.05f, 0.15f, 0.5f), t => 4200f - 1800f * t, 0.6f);
        s.Noise(t => 0.3f * Synth.Envelope(t, 0.02f, 0.1f, 0.3f), _ => 1200f, 0.9f);
        GrainTicks(s, 58, 60, 0.6f, 0.1f, 0.35f, 2500f, 6500f, from: 0.02f);
        s.LowPass(6000f);
        return s.Finish("SandCrumble", 0.8f, fadeIn: 0.01f, fadeOut: 0.12f);
    });

    /// <summary>A knife snipping through brush bristles: a quick papery swish and a small crisp tick.</summary>
    public static AudioClip HairSnip() => AssetCache.Get("HairSnip", () =>
    {
        var s = new Synth(0.18f, 55);
        s.Noise(t => Synth.Envelope(t, 0.004f, 0.02f, 0.06f), t => 3500f + 4000f * t, 1.2f);
        s.Noise(t => 0.7f * MathF.Exp(-t / 0.002f), _ => 6000f, 2f, 0.01f);
        s.Partial(2900f, 0.12f, 0.02f, 0.01f);
        return s.Finish("HairSnip", 0.7f, fadeIn: 0.0005f, fadeOut: 0.03f);
    });

    /// <summary>A kitchen knife picked up: a bright metallic shing.</summary>
    public static AudioClip KnifeShing() => AssetCache.Get("KnifeShing", () =>
    {
        var s = new Synth(0.6f, 56);
        s.Noise(t => 0.4f * Synth.Envelope(t, 0.01f, 0.05f, 0.15f), t => 5000f + 3000f * t, 3f);
        foreach (var (f, a, d) in new[] { (2350f, 0.3f, 0.25f), (3710f, 0.2f, 0.18f), (5230f, 0.12f, 0.12f) })
            s.Partial(f, a, d, 0.02f);
        return s.Finish("KnifeShing", 0.7f, fadeOut: 0.08f);
    });
}
