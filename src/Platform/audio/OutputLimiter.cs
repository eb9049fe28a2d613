namespace FidgetToys.Platform.Audio;

/// <summary>
/// Keeps the master output below full scale however many voices sound at once. A peak limiter over the mixed,
/// interleaved frames: the gain drops at once to whatever keeps the loudest sample of a frame at
/// <see cref="Ceiling"/> (so no frame leaves above it), then climbs back to 1 over <c>releaseSeconds</c>. A mix
/// that stays under the ceiling passes through untouched; a pile of voices is turned down together rather than
/// clipped. One instance per output stream: it keeps the gain between calls, and only that stream's thread calls it.
/// </summary>
public sealed class OutputLimiter
{
    /// <summary>About -1 dB below full scale: room for the device's own conversion.</summary>
    public const float DefaultCeiling = 0.89f;

    private readonly float _release;
    private float _gain = 1f;

    public OutputLimiter(int sampleRate = 48000, float releaseSeconds = 0.2f, float ceiling = DefaultCeiling)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(releaseSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(releaseSeconds));
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        Ceiling = ceiling;
        // Per frame, the share of the distance to unity gain that is kept: about 63 % of the way back per release time.
        _release = MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The highest magnitude a processed sample can have.</summary>
    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame (1 when nothing is being held down).</summary>
    public float Gain => _gain;

    /// <summary>Limits <paramref name="samples"/> in place: frames of <paramref name="channels"/> interleaved samples.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        var gain = _gain;
        for (var start = 0; start + channels <= samples.Length; start += channels)
        {
            var frame = samples.Slice(start, channels);
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = frame[c];
                if (!float.IsFinite(s)) frame[c] = s = 0f;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            if (gain < 1f)
                for (var c = 0; c < channels; c++) frame[c] *= gain;
            gain = 1f - (1f - gain) * _release;
        }
        _gain = gain;
    }
}
