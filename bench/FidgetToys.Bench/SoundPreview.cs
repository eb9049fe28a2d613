/*
 * Renders one picture per clip, with the spectrogram in rows 0 to half and the waveform in the
 * rows after it. Render walks the columns. For each it cuts a window of samples centred on that
 * moment, passes it to Fft, which overwrites the two arrays in place, and colours the upper bins
 * by loudness. The same column then gets the lowest and highest sample of its own slice of the
 * clip.
 */
using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;

namespace FidgetToys.Bench;

/// <summary>Draws a clip as a waveform over a log-frequency spectrogram, to check envelopes, clicks and aliasing by eye.</summary>
internal static class SoundPreview
{
    public static Texture Render(AudioClip clip, int width = 400, int height = 200)
    {
        var tex = new Texture(width, height, clip.Name);
        var s = clip.Samples;
        const int n = 1024;
        var half = height / 2;
        for (var x = 0; x < width; x++)
        {
            var centre = (int)((x + 0.5f) / width * s.Length);
            var re = new double[n];
            var im = new double[n];
            for (var i = 0; i < n; i++)
            {
                // The window reaches 512 samples either side of the centre, and positions outside
                // the clip count as silence, so the first and last columns need no special case.
                var j = centre - n / 2 + i;
                // A Hann window fades both ends to zero; without it the cut edges would smear
                // energy over all bins.
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = j >= 0 && j < s.Length ? s[j] * w : 0;
            }
            Fft(re, im);
            for (var y = 0; y < half; y++)
            {
                // 40 Hz .. 20 kHz on a log scale.
                var f = 40.0 * Math.Pow(500.0, y / (double)half);
                // Bin 0 (the constant offset) is clamped away: 40 Hz gives 0.93, which truncates
                // to 0 and becomes 1.
                var bin = Math.Clamp((int)(f / 44100.0 * n), 1, n / 2 - 1);
                var mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]);
                // Maps -60 dB to 0 and +10 dB to 1, so a magnitude of 1 gives 60/70, about 0.86.
                // The 1e-9 keeps silence from taking the logarithm of zero.
                var db = Math.Clamp((20 * Math.Log10(mag + 1e-9) + 60) / 70, 0, 1);
                tex.Pixels[y * width + x] = Texture.Pack(new Color((float)db, (float)(db * db), (float)(0.3 + 0.5 * db)));
            }
            // At least one sample is read per column, even when the clip has fewer samples than
            // the picture has columns.
            int from = (int)((float)x / width * s.Length), to = Math.Max(from + 1, (int)((x + 1f) / width * s.Length));
            float lo = 0, hi = 0;
            for (var i = from; i < to && i < s.Length; i++) { lo = MathF.Min(lo, s[i]); hi = MathF.Max(hi, s[i]); }
            for (var y = half; y < height; y++)
            {
                // Runs from -1 at the first waveform row to nearly 1 at the last.
                var v = (y - half - half / 2f) / (half / 2f);
                var on = v >= lo && v <= hi;
                tex.Pixels[y * width + x] = Texture.Pack(on ? new Color(0.3f, 0.25f, 0.45f) : MathF.Abs(v) > 0.99f ? new Color(1, 0.6f, 0.6f) : new Color(0.95f, 0.94f, 0.98f));
            }
        }
        return tex;
    }

    /// <summary>
    /// In-place radix-2 transform; the length must be a power of two.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // Puts the samples in bit-reversed order first, as the butterflies below expect. For n =
        // 8, j runs 4, 2, 6 and so on, and i < j swaps each pair only once.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = -2 * Math.PI / len;
            for (var i = 0; i < n; i += len)
                for (var k = 0; k < len / 2; k++)
                {
                    var w = Complex.FromPolarCoordinates(1, ang * k);
                    var u = new Complex(re[i + k], im[i + k]);
                    var v = new Complex(re[i + k + len / 2], im[i + k + len / 2]) * w;
                    re[i + k] = (u + v).Real; im[i + k] = (u + v).Imaginary;
                    re[i + k + len / 2] = (u - v).Real; im[i + k + len / 2] = (u - v).Imaginary;
                }
        }
    }
}
