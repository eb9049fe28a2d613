/*
 * Checks AudioSource playback by counting frames in a headless engine, with no sound device
 * needed. Fixture builds a fresh host with one speaker, so no voices carry over between tests. A
 * test then starts playback, steps frames of 1/60 s, and compares the source's IsPlaying and Time
 * with the Voices list of the AudioSystem. The source's own clip and its one-shots appear in that
 * list as separate voices.
 */
using FidgetToys.Platform.Audio;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts a millisecond, so 0.1 s gives 100 samples.
    /// Rounding matters because a bare cast would drop a sample whenever the product fell just
    /// below a whole number. The samples stay silent, since these tests depend only on length and
    /// name.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        new(name, new float[(int)MathF.Round(seconds * 1000)], sampleRate: 1000);

    /// <summary>
    /// The source is assigned inside the Build callback, so the null! placeholder holds only until
    /// Build has run it.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Fixture(float clipSeconds = 0.5f)
    {
        var host = new HeadlessHost();
        AudioSource source = null!;
        host.Build(e =>
        {
            source = e.Create("speaker").AddComponent<AudioSource>();
            source.Clip = Clip(clipSeconds);
        });
        return (host, source);
    }

    // Frames at 60 fps until a 0.5 s clip ends: 0.5 / pitch seconds.
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void IsPlaying_EndsAfterClipLengthOverPitch(float pitch, int frames)
    {
        var (host, source) = Fixture();
        source.Pitch = pitch;
        source.Play();
        // Stopping one frame short pins the end to an exact frame: at pitch 2, 14 frames cover
        // 28/60 s of the clip and the 15th completes 0.5 s.
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Engine.GetSystem<AudioSystem>().Voices);
    }

    [Fact]
    public void PlayingContinues_WhileGameTimeIsStopped()
    {
        var (host, source) = Fixture();
        // With game time scaled to zero, 15 frames still move the cursor 0.25 s, so playback must
        // follow unscaled frame time.
        host.Time.TimeScale = 0f;
        source.Play();
        host.Step(15);
        Assert.Equal(0.25f, source.Time, 3);
        host.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loop_KeepsPlaying_AndWrapsTheCursor()
    {
        var (host, source) = Fixture();
        source.Loop = true;
        source.Play();
        // 45 frames are 0.75 s, which wraps once round the 0.5 s clip to 0.25 s. With Loop
        // cleared, the next 15 frames reach the end and stop it.
        host.Step(45);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        source.Loop = false;
        host.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsTheCursor_UnPauseResumes_PlayRestartsWithNewId()
    {
        var (host, source) = Fixture();
        var audio = host.Engine.GetSystem<AudioSystem>();
        source.Play();
        var firstId = audio.Voices[0].PlayId;
        host.Step(12);
        source.Pause();
        // The pause outlasts the whole clip, so a cursor that kept running would have ended it. It
        // holds at 12/60 = 0.2 s, and six more frames bring it to 0.3 s.
        host.Step(60);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        host.Step(6);
        Assert.Equal(0.3f, source.Time, 3);

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.NotEqual(firstId, Assert.Single(audio.Voices).PlayId);
    }

    /// <summary>
    /// Voices are listed in the order they were started, the clip first. Six frames use up both 0.1
    /// s pops and leave just the clip.
    /// </summary>
    [Fact]
    public void PlayOneShot_OverlapsTheClip_AndStopEndsEverything()
    {
        var (host, source) = Fixture();
        var audio = host.Engine.GetSystem<AudioSystem>();
        var pop = Clip(0.1f, "pop");
        source.Play();
        source.PlayOneShot(pop, 0.5f);
        source.PlayOneShot(pop);
        Assert.Equal(3, audio.Voices.Count);
        Assert.Equal(new[] { false, true, true }, audio.Voices.Select(v => v.OneShot));
        Assert.Equal(0.5f, audio.Voices[1].Volume);
        host.Step(6);
        Assert.Single(audio.Voices);
        Assert.Equal(0.1f, source.Time, 3); // the clip was not restarted by the one-shots

        source.PlayOneShot(pop);
        source.Stop();
        Assert.Empty(audio.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShot_KeepsSourcePlaying_AfterItsClipEnds()
    {
        var (host, source) = Fixture(clipSeconds: 0.1f);
        source.PlayOneShot(Clip(0.5f));
        host.Step(20);
        Assert.True(source.IsPlaying);
        // Time follows the source's own clip, which was never played here, so it stays at 0
        // although the one-shot is 20 frames into its 30.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DisablingOrDeactivating_StopsPlayback_PlayOnAwakeStartsOnEnable()
    {
        var (host, source) = Fixture();
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);

        // Set before enabling, because the switch to enabled is what starts playback.
        source.PlayOnAwake = true;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.Empty(host.Engine.GetSystem<AudioSystem>().Voices);
    }

    [Fact]
    public void MixerVolume_AndMute_ScaleEveryVoice()
    {
        var (host, source) = Fixture();
        var audio = host.Engine.GetSystem<AudioSystem>();
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip(0.2f), 0.5f);
        audio.MasterVolume = 0.5f;
        // Factors multiply: 0.8 × 0.5 master gives 0.4 for the clip, and the one-shot's own 0.5
        // halves that to 0.2. Exact comparison works since halving a float loses nothing here. The
        // master volume changes after both voices started, so it must be applied when asked for.
        Assert.Equal(new[] { 0.4f, 0.2f }, audio.Voices.Select(audio.EffectiveVolume));
        audio.Mute = true;
        Assert.All(audio.Voices, v => Assert.Equal(0f, audio.EffectiveVolume(v)));
        host.Step(5);
        Assert.True(source.IsPlaying); // muted sound still keeps time
    }

    [Fact]
    public void Backend_SeesVoicesAtEndOfFrame()
    {
        var (host, source) = Fixture();
        var backend = new RecordingBackend();
        host.Engine.GetSystem<AudioSystem>().Backend = backend;
        source.Play();
        host.Step();
        Assert.Equal(new[] { "tone" }, backend.Last);
        host.Engine.Destroy(source.SceneObject);
        host.Step();
        Assert.Empty(backend.Last);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public string[] Last = Array.Empty<string>();
        /// <summary>
        /// Copies the names into a new array, so Last keeps what this call saw even if the voices
        /// change afterwards.
        /// </summary>
        public void Sync(AudioSystem audio) => Last = audio.Voices.Select(v => v.Clip.Name).ToArray();
    }
}
