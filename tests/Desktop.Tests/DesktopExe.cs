using System.Diagnostics;

namespace FidgetToys.Desktop.Tests;

/// <summary>Runs the built game executable (copied beside the tests) as a separate process.</summary>
public static class DesktopExe
{
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "FidgetToys.Desktop.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Runs <c>dotnet FidgetToys.Desktop.dll args</c>; under <c>xvfb-run</c> when asked. Variables set to null
    /// in <paramref name="env"/> are removed from the child's environment.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? env = null, int timeoutSeconds = 60,
        string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(underXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        if (underXvfb)
        {
            foreach (var a in XvfbArgs("1280x1024x24")) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"FidgetToys.Desktop {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static int s_display = 100 + Environment.ProcessId % 400 * 20;

    /// <summary>
    /// xvfb-run's arguments for a screen of <paramref name="screen"/> (WxHxD). Tests run side by side, and two
    /// plain <c>-a</c> runs started together can pick the same free display and one fails to start: each run here
    /// begins its search at a display number of its own.
    /// </summary>
    public static string[] XvfbArgs(string screen) =>
        new[] { "-a", "-n", Interlocked.Increment(ref s_display).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {screen}" };

    /// <summary>Whether a window can open here: a display, or xvfb-run to make one.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasXvfbRun => FindOnPath("xvfb-run") is not null;

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopExe.HasDisplay && !DesktopExe.HasXvfbRun)
            Skip = "No display and no xvfb-run: install xvfb (apt-get install -y xvfb xauth) to run the window smoke tests";
    }
}

/// <summary>A table of window tests: skipped, with the reason, where there is neither a display nor xvfb-run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopExe.HasDisplay && !DesktopExe.HasXvfbRun)
            Skip = "No display and no xvfb-run: install xvfb (apt-get install -y xvfb xauth) to run the window smoke tests";
    }
}
