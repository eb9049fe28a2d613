/*
 * Starts the game as a child process through DesktopExe.Run with input it must refuse or report,
 * then checks the exit code, the error text and the files left on disk. xUnit builds a new
 * instance of the class for each test case, so each case gets its own temp folder and Dispose
 * removes it afterwards. The theory covers flags pointing at the wrong kind of path; the facts
 * cover control bytes in scripts and folder names, and a stored number too large to hold.
 */
namespace FidgetToys.Desktop.Tests;

/// <summary>
/// Flags that name the wrong kind of thing: each is refused with one clear line and exit code 2, before anything
/// runs. Devices are stood in for by a pipe in a temp folder (the code tells both apart from regular files the
/// same way): a build that wrote through /dev/null as root would replace it for the whole machine.
/// </summary>
public class FlagFaultTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row is a label for the test report, a fragment expected on stderr, and the arguments.
    /// The rows are static and exist before any test's temp folder does, so they write {dir} and
    /// the test puts the real path in.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "blank data folder", "--data-dir needs a value", new[] { "--headless", "--data-dir", "   " } },
        { "dump into a folder", "is a folder, not a file", new[] { "--headless", "--dump", "{dir}" } },
        { "dump to the root", "names a folder, not a file", new[] { "--headless", "--dump", "/" } },
        { "dump with a trailing slash", "names a folder, not a file", new[] { "--headless", "--dump", "{dir}/new/" } },
        { "dump through a link", "is a symbolic link", new[] { "--headless", "--dump", "{dir}/link.json" } },
        { "dump onto a pipe", "is not a regular file", new[] { "--headless", "--dump", "{dir}/pipe" } },
        { "dump under a file", "which is not a folder", new[] { "--headless", "--dump", "{dir}/plain.txt/dump.json" } },
        { "screenshot onto a pipe", "is not a regular file", new[] { "--screenshot", "{dir}/pipe" } },
        { "script from a pipe", "is not a regular file", new[] { "--headless", "--script", "{dir}/pipe" } },
        { "script from a folder", "is a folder", new[] { "--headless", "--script", "{dir}" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadFlag_ExitsTwo_WithOneClearLine_AndRunsNothing(string _, string message, string[] args)
    {
        // The target of link.json. A dump that followed the link would overwrite this text, which
        // is read back after the run.
        var victim = Path.Combine(_dir.Path, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(Path.Combine(_dir.Path, "link.json"), victim);
        File.WriteAllText(Path.Combine(_dir.Path, "plain.txt"), "a file");
        // Waiting for mkfifo makes sure the pipe exists before the game looks at it. Nothing holds
        // its other end, so a game that opened it would normally block until DesktopExe.Run times
        // out.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_dir.Path, "pipe"))) mk.WaitForExit();
        var data = Path.Combine(_dir.Path, "data");

        var all = args.Select(a => a.Replace("{dir}", _dir.Path)).ToList();
        // The blank-folder row brings its own --data-dir, and a second one would stop it testing a
        // lone blank value.
        if (!args.Contains("--data-dir")) all.Add("--data-dir=" + data);

        var r = DesktopExe.Run(all);

        Assert.Equal(Program.UsageError, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr); // no stack trace
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The test only names this folder and does not create it, so finding it would mean the run
        // got past its flag checks.
        Assert.False(Directory.Exists(data), "the game ran");
    }

    [Fact]
    public void ScriptLineWithControlBytes_IsQuotedWithThemEscaped()
    {
        var script = _dir.Write("steps.txt", "frames 1\nwig\u001b]0;owned\u0007\u001b[2Jgle 3\n");

        var r = DesktopExe.Run(new[] { "--headless", "--script", script, "--data-dir", _dir.Path });

        Assert.Equal(Program.UsageError, r.ExitCode);
        Assert.Contains(@"steps.txt:2: unknown step", r.Stderr);
        Assert.Contains(@"wig\e]0;owned\x07\e[2Jgle", r.Stderr);
        Assert.DoesNotContain('\u001b', r.Stderr);
        Assert.DoesNotContain('\u0007', r.Stderr);
    }

    [Fact]
    public void StoredNumberBeyondADouble_IsReported_AndTheDumpIsWritten()
    {
        // 1e400 is well-formed JSON but beyond a double's maximum of about 1.8e308. The entry
        // beside it must still load, so nails is looked for in the dump.
        _dir.Write(Platform.Store.DataFolder.StoreFileName, "{\"time\": 1e400, \"nails\": 7}");
        var dump = Path.Combine(_dir.Path, "dump.json");

        var r = DesktopExe.Run(new[] { "--headless", "--frames", "3", "--data-dir", _dir.Path, "--dump", dump });

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("\"time\" holds 1e400", r.Stderr);
        Assert.Contains("\"nails\": 7", File.ReadAllText(dump));
    }

    [Fact]
    public void LogLinesQuotingANameWithControlBytes_ReachTheTerminalEscaped()
    {
        // Folders cannot be created under /proc, even by root, so this reaches the warning on any
        // Linux account. Exit code 0 shows the run carries on without a writable folder.
        var r = DesktopExe.Run(new[] { "--headless", "--frames", "2", "--data-dir", "/proc/fidget\u001b[2J\u001b]0;owned\u0007" });

        Assert.Equal(0, r.ExitCode);
        Assert.Contains(@"Data folder /proc/fidget\e[2J\e]0;owned\x07 cannot be written", r.Stderr);
        Assert.DoesNotContain('\u001b', r.Stderr + r.Stdout);
    }
}
