/*
 * Checks the generated sound clips by measuring their samples. One-shots come from a hand-written
 * table with length limits and from a reflection scan of Sounds, and both go through
 * AssertOneShot. Clips that a scene plays looped are found by loading the scenes, and they must
 * join smoothly at the seam instead of fading. Further tests measure pitch, brightness and
 * loudness with the small signal helpers at the end. The tables and the looped clip list are
 * static, so the test cases share them.
 */
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

public class SoundTests
{
    /// <summary>
    /// Each entry pairs a generator with the lowest and highest clip.Length accepted for it. Both
    /// ends are inclusive, so Scan(3f) may come out anywhere from 2.9 to 3.1. The key is only the
    /// test case's label and need not equal the clip's own name.
    /// </summary>
    private static readonly Dictionary<string, (Func<AudioClip> Make, float Min, float Max)> Generated = new()
    {
        ["Pop"] = (() => Sounds.Pop(), 0.05f, 0.3f),
        ["PopHigh"] = (() => Sounds.Pop(1.6f), 0.05f, 0.3f),
        ["Click"] = (Sounds.Click, 0.01f, 0.1f),
        ["Snap"] = (Sounds.Snap, 0.05f, 0.3f),
        ["Squeak"] = (() => Sounds.Squeak(), 0.15f, 0.6f),
        ["Xylophone"] = (() => Sounds.Note(72), 0.5f, 2f),
        ["Bell"] = (() => Sounds.Note(72, Instrument.Bell), 1f, 3f),
        ["Horn"] = (Sounds.Horn, 0.5f, 2f),
        ["Buzz"] = (Sounds.Buzz, 0.4f, 1.5f),
        ["Ding"] = (Sounds.Ding, 0.4f, 2f),
        ["Whoosh"] = (Sounds.Whoosh, 0.2f, 1f),
        ["HammerHit"] = (Sounds.HammerHit, 0.2f, 1f),
        ["Knock"] = (Sounds.Knock, 0.1f, 0.5f),
        ["Crunch"] = (Sounds.Crunch, 0.15f, 0.8f),
        ["Fart"] = (Sounds.Fart, 0.4f, 1.5f),
        ["Chime"] = (Sounds.Chime, 0.8f, 2.5f),
        ["Coin"] = (Sounds.Coin, 0.2f, 1f),
        ["Tick"] = (Sounds.Tick, 0.01f, 0.1f),
        ["Drumroll"] = (() => Sounds.Drumroll(), 1.5f, 3f),
        ["Win"] = (Sounds.Win, 0.8f, 2.5f),
        ["Fail"] = (Sounds.Fail, 1f, 3f),
        ["Shatter"] = (Sounds.Shatter, 0.3f, 1.5f),
        ["Bloop"] = (Sounds.Bloop, 0.1f, 0.5f),
        ["Blub"] = (Sounds.Blub, 0.1f, 0.5f),
        ["Rub"] = (Sounds.Rub, 0.1f, 0.5f),
        ["Ghost"] = (() => Sounds.Ghost(), 1f, 3f),
        ["Scan"] = (() => Sounds.Scan(3f), 2.9f, 3.1f),
        ["Pluck"] = (Sounds.Pluck, 0.1f, 0.5f),
        ["Flick"] = (Sounds.Flick, 0.05f, 0.3f),
        ["GlassCrack"] = (Sounds.GlassCrack, 0.2f, 1f),
        ["PopcornPop"] = (Sounds.PopcornPop, 0.05f, 0.4f),
        ["SoapCut"] = (Sounds.SoapCut, 0.1f, 0.3f),
        ["BalloonPop"] = (Sounds.BalloonPop, 0.2f, 0.5f),
        ["BubblePop"] = (Sounds.BubblePop, 0.05f, 0.2f),
        ["SpinnerClickTopBottom"] = (() => Sounds.SpinnerClick(SpinnerClick.TopBottom), 0.1f, 0.2f),
        ["SpinnerClickCircular"] = (() => Sounds.SpinnerClick(SpinnerClick.Circular), 0.1f, 0.2f),
        ["SpinnerClickRedButton"] = (() => Sounds.SpinnerClick(SpinnerClick.RedButton), 0.1f, 0.2f),
        ["SpinnerClickLongButtons"] = (() => Sounds.SpinnerClick(SpinnerClick.LongButtons), 0.1f, 0.2f),
        ["SpinnerClickButtons"] = (() => Sounds.SpinnerClick(SpinnerClick.Buttons), 0.1f, 0.2f),
        ["SpinnerClickGear"] = (() => Sounds.SpinnerClick(SpinnerClick.Gear), 0.3f, 0.5f),
        ["Squish"] = (() => Sounds.Squish(), 0.1f, 0.4f),
        ["Clunk"] = (Sounds.Clunk, 0.1f, 0.5f),
        ["LampClick"] = (Sounds.LampClick, 0.05f, 0.2f),
        ["Puff"] = (Sounds.Puff, 0.2f, 0.8f),
        ["PumpStroke"] = (Sounds.PumpStroke, 0.1f, 0.5f),
        ["Clatter"] = (Sounds.Clatter, 0.3f, 1.2f),
        ["SquishyPress"] = (Sounds.SquishyPress, 0.3f, 0.5f),
        ["Squelch"] = (Sounds.Squelch, 0.4f, 0.7f),
        ["Boing"] = (Sounds.Boing, 0.5f, 0.9f),
    };

    public static TheoryData<string> OneShots => new(Generated.Keys);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShot_IsMonoNormalisedAndFadesInAndOut(string name)
    {
        var (make, min, max) = Generated[name];
        var clip = make();
        Assert.InRange(clip.Length, min, max);
        AssertOneShot(name, clip);
    }

    /// <summary>Every generator of <see cref="Sounds"/>, found by reflection; looped clips answer to the seam rule instead.</summary>
    private static readonly IReadOnlyDictionary<string, GeneratorCases.Case> AllGenerators = GeneratorCases.Of<AudioClip>(typeof(Sounds));

    /// <summary>
    /// Holds every generator found by reflection, looped ones included; the fade test drops those
    /// itself, while the caching test needs them all.
    /// </summary>
    public static TheoryData<string> GeneratedOneShots => new(AllGenerators.Keys);

    [Theory]
    [MemberData(nameof(GeneratedOneShots))]
    public void EveryGeneratedSound_IsMonoNormalisedAndFadesInAndOut_UnlessAScenePlaysItLooped(string name)
    {
        var clip = (AudioClip)AllGenerators[name].Make();
        // The lookup uses the clip's name, not the generator's, because scenes know a sound only
        // by its clip. A looped clip passes here without any check;
        // Loop_RunsOnWithoutAJumpAtTheSeam covers it.
        if (LoopedInScenes.Value.ContainsKey(clip.Name)) return;
        AssertOneShot(name, clip);
    }

    [Theory]
    [MemberData(nameof(GeneratedOneShots))]
    public void EveryGeneratedSound_IsTheSameOnEveryRun_AndCached(string name)
    {
        var cached = (AudioClip)AllGenerators[name].Make();
        using (AssetCache.Uncached())
        {
            var fresh = (AudioClip)AllGenerators[name].Make();
            // Without this check the comparison below could be a clip compared with itself, which
            // would prove nothing about repeatable generation.
            Assert.NotSame(cached, fresh);
            Assert.True(cached.Samples.AsSpan().SequenceEqual(fresh.Samples), $"{name}: a fresh run gives other samples");
        }
        // Once the uncached scope is closed the first instance must come back, so the fresh run
        // has not taken its place in the cache.
        Assert.Same(cached, AllGenerators[name].Make());
    }

    /// <summary>
    /// The conditions are spelled out as booleans so that each failure message can name the sound
    /// and the measured value. The clip needs at least one sample.
    /// </summary>
    private static void AssertOneShot(string name, AudioClip clip)
    {
        Assert.True(clip.SampleRate == 44100, $"{name}: sample rate {clip.SampleRate}, not 44100");
        Assert.True(clip.Channels == 1, $"{name}: {clip.Channels} channels, not mono");
        // This has to be tested on its own: Max ranks NaN below every number, so a NaN among
        // ordinary samples would not show in the peak.
        Assert.True(clip.Samples.All(float.IsFinite), $"{name}: a sample is not finite");
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak is >= 0.3f and <= 1f, $"{name}: peak {peak}, not normalised to 0.3..1");
        // A clip that starts or ends away from zero is heard as a click, so the first and last
        // samples must lie within 0.02 of silence.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f, $"{name} starts at {clip.Samples[0]}: no fade in");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"{name} ends at {clip.Samples[^1]}: no fade out");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Generation_IsDeterministic(string name)
    {
        var cached = Generated[name].Make();
        using (AssetCache.Uncached())
        {
            var fresh = Generated[name].Make();
            // A different instance shows that the generator really ran again, which gives the
            // sample comparison its meaning.
            Assert.NotSame(cached, fresh);
            Assert.Equal(cached.Samples, fresh.Samples);
        }
        Assert.Same(cached, Generated[name].Make());
    }

    /// <summary>Every clip an audio source of some scene plays looped, by clip name, from building each scene of the game.</summary>
    private static readonly Lazy<Dictionary<string, (AudioClip Clip, string Where)>> LoopedInScenes = new(() =>
    {
        // Loading every scene is slow, so the Lazy does it once for all the tests that ask. TryAdd
        // keeps the first place a clip name is met; later scenes that loop the same name change
        // nothing, and the stored place only serves failure messages.
        var looped = new Dictionary<string, (AudioClip, string)>(StringComparer.Ordinal);
        foreach (var scene in GameScenes.Create().Names)
        {
            var host = TestContent.GameAt(scene);
            foreach (var obj in host.Engine.AllObjects())
                foreach (var source in obj.GetComponents<AudioSource>())
                    if (source.Loop && source.Clip is { } clip) looped.TryAdd(clip.Name, (clip, scene + "/" + obj.Name));
        }
        return looped;
    });

    /// <summary>
    /// Sorting by name keeps the order of the cases independent of the order in which scenes and
    /// objects are visited.
    /// </summary>
    public static TheoryData<string> Loops => new(LoopedInScenes.Value.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_RunsOnWithoutAJumpAtTheSeam(string name)
    {
        var (clip, where) = LoopedInScenes.Value[name];
        var s = clip.Samples;
        var peak = s.Max(MathF.Abs);
        Assert.True(peak is >= 0.3f and <= 1f, $"{name} (looped in {where}): peak {peak}, not normalised to 0.3..1");
        // Across the seam the wave moves like it does on either side of it.
        var seam = MathF.Abs(s[0] - s[^1]);
        // The larger of the two neighbouring steps sets the scale, with 0.01 as a floor so that a
        // nearly flat stretch does not demand an impossibly small seam. Neighbouring steps of 0.02
        // and 0.03 allow a seam below 0.045, while steps of 0.001 still allow one below 0.015.
        var around = MathF.Max(MathF.Max(MathF.Abs(s[1] - s[0]), MathF.Abs(s[^1] - s[^2])), 0.01f);
        Assert.True(seam < 1.5f * around, $"{name} (looped in {where}) jumps at its seam: step {seam}, neighbouring steps up to {around}");
    }

    /// <summary>
    /// Guards the scene scan itself. If it stopped finding a loop, that clip would lose its seam
    /// test and be held to the fade rule instead. Extra loops are fine, since only these four names
    /// must be present.
    /// </summary>
    [Fact]
    public void TheScenes_LoopTheClipsThatMustRunOn()
    {
        // The derived list of loops finds the ones the toys are known to hold on.
        Assert.Superset(new HashSet<string> { "Clipper", "BearingWhirr", "TopSpin", "FanHum" }, LoopedInScenes.Value.Keys.ToHashSet());
    }

    [Theory]
    [InlineData(60, Instrument.Xylophone)]
    [InlineData(69, Instrument.Xylophone)]
    [InlineData(81, Instrument.Bell)]
    public void Note_SoundsAtItsPitch(int midi, Instrument instrument)
    {
        var clip = Sounds.Note(midi, instrument);
        // Equal temperament with note 69 at 440 Hz: each 12 notes double the frequency, so 81
        // gives 880 Hz and 60 gives about 261.6 Hz.
        var f = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        var at = Energy(clip.Samples, f);
        // A semitone is a ratio of about 1.0595, so 1.06 lands on the neighbouring note. Energy
        // returns power, so a factor of 4 means twice the amplitude.
        Assert.True(at > 4f * Energy(clip.Samples, f * 1.06f), "a semitone up is as loud");
        Assert.True(at > 4f * Energy(clip.Samples, f / 1.06f), "a semitone down is as loud");
    }

    [Fact]
    public void Pop_HigherPitch_IsBrighter()
    {
        // The counts are totals over the whole clip, not rates, so a change to the length of
        // either pop moves this ratio as much as a change of pitch does.
        Assert.True(Crossings(Sounds.Pop(1.6f).Samples) > 1.3f * Crossings(Sounds.Pop(1f).Samples));
    }

    /// <summary>The on/off clicks of the gadget toys, each the only answer a player hears to a press.</summary>
    private static readonly Dictionary<string, Func<AudioClip>> PressClicks = new()
    {
        ["LampClick"] = Sounds.LampClick,
        ["ToggleSnap"] = Sounds.ToggleSnap,
        ["Thock"] = Sounds.Thock,
        ["Clunk"] = Sounds.Clunk,
        ["SpinnerClickRedButton"] = () => Sounds.SpinnerClick(SpinnerClick.RedButton),
        ["SpinnerClickGear"] = () => Sounds.SpinnerClick(SpinnerClick.Gear),
        ["SpinnerClickButtons"] = () => Sounds.SpinnerClick(SpinnerClick.Buttons),
    };

    public static TheoryData<string> PressClickNames => new(PressClicks.Keys);

    // A click normalised to its peak can still be a needle too short to hear: the loudness a player hears is the energy
    // of its loudest 30 ms, which must reach most of the light switch's snap.
    [Theory]
    [MemberData(nameof(PressClickNames))]
    public void PressClick_IsAboutAsLoudAsTheSwitchSnap(string name)
    {
        // The reference is measured afresh rather than written as a number, so changing ToggleSnap
        // moves the bar for every other click. Its own entry compares equal and passes.
        var reference = LoudestWindowRms(Sounds.ToggleSnap());
        var loudness = LoudestWindowRms(PressClicks[name]());
        // The ratio is between RMS amplitudes, so 0.6 corresponds to 36 percent of the snap's
        // energy.
        Assert.True(loudness >= 0.6f * reference, $"{name}: {loudness:0.000} against the snap's {reference:0.000}");
    }

    /// <summary>
    /// Slides a window over the clip in quarter-window steps and returns the RMS of the strongest
    /// one. At 44100 Hz the default window is 1323 samples and the step 330. A clip shorter than
    /// the window yields 0, because the loop body never runs. The window must hold at least four
    /// samples, or the step would be zero and the loop would not advance.
    /// </summary>
    private static float LoudestWindowRms(AudioClip clip, float seconds = 0.03f)
    {
        var n = (int)(seconds * clip.SampleRate);
        var best = 0.0;
        for (var start = 0; start + n <= clip.Samples.Length; start += n / 4)
        {
            var sum = 0.0;
            for (var i = start; i < start + n; i++) sum += clip.Samples[i] * clip.Samples[i];
            // Comparing mean squares picks the same window as comparing their roots, so the square
            // root is taken once at the end.
            best = Math.Max(best, sum / n);
        }
        return (float)Math.Sqrt(best);
    }

    // Goertzel power at one frequency over the first half second.
    private static float Energy(float[] samples, float frequency)
    {
        // 22050 samples are half a second at the 44100 Hz that the coefficient below also assumes;
        // a shorter clip is used whole.
        var n = Math.Min(samples.Length, 22050);
        var k = 2f * MathF.Cos(2f * MathF.PI * frequency / 44100f);
        float s1 = 0, s2 = 0;
        for (var i = 0; i < n; i++)
        {
            var s0 = samples[i] + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // The result is not divided by the sample count and grows with it, so compare only values
        // taken over equally many samples, as Note_SoundsAtItsPitch does within one clip.
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero counted as positive. The run
    /// 0.2, 0, -0.1 therefore gives one crossing, and a stretch of exact silence gives none.
    /// </summary>
    private static int Crossings(float[] s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) count++;
        return count;
    }
}
