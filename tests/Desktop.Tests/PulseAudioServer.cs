using System.Diagnostics;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// A private sound server for the tests: PulseAudio with one null sink, reached through its own socket in a
/// temporary runtime folder, so the game plays into it and a recorder reads what it played from the sink's
/// monitor. Nothing of the machine's own sound setup is touched. Every process it starts it also stops.
/// </summary>
public sealed class PulseAudioServer : IDisposable
{
    public const int SampleRate = 44100;
    private const string Sink = "capture";

    private readonly string _runtime;
    private readonly Process _server;

    public PulseAudioServer()
    {
        _runtime = Path.Combine(Path.GetTempPath(), "fidget-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(_runtime);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Socket = Path.Combine(_runtime, "pulse", "native");
        var start = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--log-target=stderr",
            $"--load=module-null-sink sink_name={Sink}",
            $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1",
            "--load=module-always-sink");
        _server = Process.Start(start)!;
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        var ready = false;
        for (var i = 0; i < 100 && !ready && !_server.HasExited; i++)
        {
            ready = RunQuietly("pactl", "info") == 0;
            if (!ready) Thread.Sleep(50);
        }
        if (!ready) throw new InvalidOperationException("The test's PulseAudio server did not come up");
        RunQuietly("pactl", "set-default-sink", Sink);
    }

    /// <summary>The server's socket; a child finds the server through <see cref="Environment"/>.</summary>
    public string Socket { get; }

    /// <summary>The variables that point a child process (the game, a recorder) at this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = _runtime,
        ["PULSE_SERVER"] = "unix:" + Socket,
    };

    /// <summary>Whether the programs this needs (the server and its recorder) are on the PATH.</summary>
    public static bool Available => OnPath("pulseaudio") && OnPath("parec") && OnPath("pactl");

    /// <summary>
    /// Records the sink while <paramref name="run"/> runs, then returns what was heard as 16-bit stereo
    /// samples. A short lead-in and tail make sure the start and end of the run are caught.
    /// </summary>
    public (T Result, short[] Samples) Record<T>(Func<IReadOnlyDictionary<string, string>, T> run)
    {
        var raw = Path.Combine(_runtime, $"rec-{Guid.NewGuid():N}.raw");
        using var recorder = Process.Start(Start("parec", "-d", Sink + ".monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=2", raw))!;
        Thread.Sleep(300);
        T result;
        try { result = run(Environment); }
        finally
        {
            Thread.Sleep(400);
            Stop(recorder);
        }
        var bytes = File.Exists(raw) ? File.ReadAllBytes(raw) : Array.Empty<byte>();
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return (result, samples);
    }

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
        try { Directory.Delete(_runtime, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private ProcessStartInfo Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = _runtime;
        psi.Environment["PULSE_SERVER"] = "unix:" + Socket;
        return psi;
    }

    private int RunQuietly(string program, params string[] args)
    {
        using var p = Process.Start(Start(program, args))!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(5000)) { p.Kill(); return -1; }
        return p.ExitCode;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    private static bool OnPath(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));
}

/// <summary>Loudness of recorded 16-bit samples.</summary>
public readonly record struct Loudness(double Seconds, double Peak, int LoudFrames)
{
    /// <summary>A frame is loud when either channel passes 1 % of full scale.</summary>
    public static Loudness Of(short[] stereo)
    {
        var peak = 0;
        var loud = 0;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var a = Math.Max(Math.Abs((int)stereo[i]), Math.Abs((int)stereo[i + 1]));
            peak = Math.Max(peak, a);
            if (a > 328) loud++;
        }
        return new Loudness(stereo.Length / 2.0 / PulseAudioServer.SampleRate, peak / 32768.0, loud);
    }

    public override string ToString() => FormattableString.Invariant($"{Seconds:0.00} s recorded, peak {Peak:0.000}, {LoudFrames} loud frames");
}

/// <summary>A test that needs a window and a sound server: skipped, with the reason, where either is missing.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (!DesktopExe.HasDisplay && !DesktopExe.HasXvfbRun)
            Skip = "No display and no xvfb-run: install xvfb (apt-get install -y xvfb xauth) to run the window smoke tests";
        else if (!PulseAudioServer.Available)
            Skip = "PulseAudio is not installed (apt-get install -y pulseaudio pulseaudio-utils): the audio smoke test is skipped";
    }
}
