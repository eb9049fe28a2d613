/*
 * Plays one scripted pop-it drag twice, once with sound and once with --mute, and judges the
 * recorded samples and the printed output. The fixture's constructor does both runs before the
 * tests start, and xUnit shares that one fixture among them, so the tests only read its results.
 * Play builds the arguments and hands Game to the server's Record, which supplies the environment
 * the process needs to reach that server.
 */
using System.Diagnostics;
using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The game heard through a real sound device: a private PulseAudio server with a null sink records what the
/// game plays while a script drags over the pop-it. The same run started with --mute is silent.
/// </summary>
public sealed class AudioSmokeTests : IClassFixture<AudioSmokeTests.Runs>
{
    public sealed class Runs : IDisposable
    {
        private readonly TempDir _dir = new();

        public Runs()
        {
            // Returning here leaves both results null and both sample arrays empty. The tests
            // dereference the results with !, so they may run only where this condition let the
            // runs happen.
            if (!PulseAudioServer.Available || (!DesktopExe.HasDisplay && !DesktopExe.HasXvfbRun)) return;
            var script = _dir.Write("pop.txt", "wait 0.3\ndrag-tag frontBlendPress\nwait 0.5\n");
            // Each run on a server of its own: a loaded server can still be playing the heard run's tail when the
            // muted one starts recording.
            using (var server = new PulseAudioServer())
                (Heard, HeardSamples) = Play(server, script, "heard", mute: false);
            using (var server = new PulseAudioServer())
                (Muted, MutedSamples) = Play(server, script, "muted", mute: true);
        }

        public DesktopExe.Result? Heard { get; }
        public DesktopExe.Result? Muted { get; }
        public short[] HeardSamples { get; } = Array.Empty<short>();
        public short[] MutedSamples { get; } = Array.Empty<short>();

        private (DesktopExe.Result, short[]) Play(PulseAudioServer server, string script, string name, bool mute)
        {
            // Seed and script are the same for both runs, and each has its own data folder, so
            // nothing saved by the first run can alter the second.
            var args = new List<string> { "--scene", PopitBoardScene.Name, "--seed", "3", "--script", script, "--data-dir", Path.Combine(_dir.Path, name) };
            if (mute) args.Add("--mute");
            return server.Record(env => Game(env, args));
        }

        private static DesktopExe.Result Game(IReadOnlyDictionary<string, string> env, IEnumerable<string> args)
        {
            var psi = new ProcessStartInfo(DesktopExe.HasDisplay ? "dotnet" : "xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Under xvfb-run the order matters: its own options, then dotnet as the command to
            // wrap, then the dll and the game's flags.
            if (!DesktopExe.HasDisplay)
                foreach (var a in DesktopExe.XvfbArgs("540x960x24").Append("dotnet")) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(DesktopExe.Dll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            foreach (var (k, v) in env) psi.Environment[k] = v;
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the process runs; waiting first could hang once a full
            // pipe blocked the game's output.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(90_000))
            {
                // With xvfb-run the game is a child process, so the whole tree is killed. That
                // also closes the pipes, letting the two reads finish. Exit code -1 then fails the
                // tests' check for 0.
                p.Kill(entireProcessTree: true);
                return new DesktopExe.Result(-1, stdout.Result, "timed out\n" + stderr.Result);
            }
            return new DesktopExe.Result(p.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose() => _dir.Dispose();
    }

    private readonly Runs _runs;

    public AudioSmokeTests(Runs runs) => _runs = runs;

    private static string Output(DesktopExe.Result? r) => r is null ? "(not run)" : $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}";

    [AudioFact]
    public void PopItDrag_IsHeard_OnTheSoundDevice()
    {
        var heard = _runs.Heard!;
        Assert.True(heard.ExitCode == 0, Output(heard));
        Assert.DoesNotContain("No sound device", heard.Stdout + heard.Stderr);
        var loudness = Loudness.Of(_runs.HeardSamples);
        Assert.True(loudness.Seconds > 1, loudness.ToString());
        // The peak shows that something sounded, and the count of loud frames rules out a lone
        // click.
        Assert.True(loudness.Peak > 0.05 && loudness.LoudFrames > 2000, $"{loudness}\n{Output(heard)}");
    }

    [AudioFact]
    public void SameRunMuted_IsSilent()
    {
        var muted = _runs.Muted!;
        Assert.True(muted.ExitCode == 0, Output(muted));
        // The recorder starts before the game; skip its lead-in, before the game's own frames.
        var leadIn = Math.Min(_runs.MutedSamples.Length, PulseAudioServer.SampleRate * 2 / 2);
        var loudness = Loudness.Of(_runs.MutedSamples[leadIn..]);
        // A recording that is empty or too short would look silent too, so its length is checked
        // before its peak.
        Assert.True(loudness.Seconds > 1, loudness.ToString());
        Assert.True(loudness.Peak < 0.005, loudness.ToString());
    }

    [AudioFact]
    public void OpeningTheDevice_PrintsNoProbingLines()
    {
        var heard = _runs.Heard!;
        var lines = (heard.Stdout + heard.Stderr).Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
    }
}
