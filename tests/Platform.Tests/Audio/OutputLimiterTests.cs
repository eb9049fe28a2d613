using FidgetToys.Platform.Audio;

namespace FidgetToys.Platform.Tests.Audio;

public class OutputLimiterTests
{
    private const int Rate = 48000;
    // The device hands the mix over in small blocks; the limiter keeps its gain from one block to the next.
    private const int Block = 480;

    /// <summary>
    /// Stereo mix of <paramref name="voices"/> struck tones at full scale, each starting 15 ms after the last, as a
    /// fast swipe across a row of bars sounds: every voice alone peaks at 1, so any two together overload.
    /// </summary>
    private static float[] StruckVoices(int voices, float seconds = 1.5f, float amplitude = 1f)
    {
        var frames = (int)(seconds * Rate);
        var mix = new float[frames * 2];
        for (var v = 0; v < voices; v++)
        {
            var onset = v * Rate * 15 / 1000;
            var hz = 440f * MathF.Pow(2f, v % 8 / 12f);
            for (var i = onset; i < frames; i++)
            {
                var t = (i - onset) / (float)Rate;
                var s = amplitude * MathF.Exp(-t * 3f) * MathF.Sin(MathF.Tau * hz * t + MathF.PI / 2f);
                mix[2 * i] += s;
                mix[2 * i + 1] += s * 0.8f;
            }
        }
        return mix;
    }

    private static float[] Limited(float[] mix, OutputLimiter? limiter = null)
    {
        limiter ??= new OutputLimiter(Rate);
        var output = (float[])mix.Clone();
        for (var start = 0; start < output.Length; start += Block * 2)
            limiter.Process(output.AsSpan(start, Math.Min(Block * 2, output.Length - start)), channels: 2);
        return output;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(16)]
    [InlineData(64)]
    public void ManyVoicesAtOnce_NeverReachFullScale_AndStayLoud(int voices)
    {
        var mix = StruckVoices(voices);
        Assert.True(Peak(mix) > 1.5f, "the fixture overloads the output");

        var output = Limited(mix);

        Assert.True(Peak(output) <= OutputLimiter.DefaultCeiling + 1e-6f, $"peak {Peak(output)}");
        // Turned down, not silenced: the loudest moment is still near the ceiling.
        Assert.True(Peak(output) > 0.8f * OutputLimiter.DefaultCeiling, $"peak {Peak(output)}");
    }

    [Fact]
    public void MixUnderTheCeiling_PassesUntouched()
    {
        var mix = StruckVoices(1, amplitude: 0.8f);

        Assert.Equal(mix, Limited(mix));
    }

    [Fact]
    public void AfterALoudBurst_GainComesBack_ForTheQuietSoundsThatFollow()
    {
        var limiter = new OutputLimiter(Rate, releaseSeconds: 0.2f);
        Limited(StruckVoices(32, seconds: 0.3f), limiter);
        Assert.True(limiter.Gain < 0.5f, $"held down to {limiter.Gain} by the burst");

        var quiet = StruckVoices(1, seconds: 1.5f, amplitude: 0.3f);
        var output = Limited(quiet, limiter);

        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain}");
        // The last half second sounds as it was played.
        var tail = quiet.Length - Rate;
        for (var i = tail; i < quiet.Length; i++) Assert.Equal(quiet[i], output[i], 0.003f);
    }

    [Fact]
    public void BrokenSamples_AreSilenced_NotPassedToTheDevice()
    {
        var mix = new[] { 0.5f, float.NaN, float.PositiveInfinity, -0.25f };

        new OutputLimiter(Rate).Process(mix, channels: 2);

        Assert.Equal(new[] { 0.5f, 0f, 0f, -0.25f }, mix);
    }
}
