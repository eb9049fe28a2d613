/*
 * Checks the PATH lookup with real files in a temporary folder. One test needs its own process,
 * because the working folder and PATH must differ from those of the test run: it starts this test
 * assembly through dotnet with Command and an address, and Child answers with an exit code and an
 * error text. Marker files then show which opener ran. The other tests call HelperProgram.Find
 * with a PATH string, or let a Browser meet an opener that isn't there.
 */
using System.Diagnostics;
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Tests.Edges;

/// <summary>
/// The helper programs the game starts (the browser opener here, the font lookup in the desktop tests) come
/// from the absolute folders of PATH, never from the folder the game was started in.
/// </summary>
public class HelperProgramTests : IDisposable
{
    /// <summary>The child process: <c>dotnet FidgetToys.Platform.Tests.dll open-address URL</c> opens it with the system launcher.</summary>
    public const string Command = "open-address";

    /// <summary>
    /// Turns a failure into exit code 3 and a message on the error stream, the two things the
    /// parent process can check.
    /// </summary>
    public static int Child(string url)
    {
        try
        {
            new SystemBrowserLauncher().Launch(new Uri(url));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
    }

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>An executable shell script that writes its arguments into <paramref name="marker"/>.</summary>
    private static void Script(string path, string marker)
    {
        // echo ends its output with a newline, so a marker holds the arguments followed by \n.
        File.WriteAllText(path, $"#!/bin/sh\necho \"$@\" > '{marker}'\n");
        // Without the execute permission, Find passes a file over, as the plain "helper" file
        // below shows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public void OpenerPlantedInTheWorkingFolder_IsNotRun_TheOneOnPathIs()
    {
        var work = Directory.CreateDirectory(Path.Combine(_dir.Path, "unpacked")).FullName;
        var bin = Directory.CreateDirectory(Path.Combine(_dir.Path, "bin")).FullName;
        // Both scripts have the same name but write different markers, so the marker that exists
        // tells which one ran.
        Script(Path.Combine(work, "xdg-open"), Path.Combine(_dir.Path, "planted-ran"));
        Script(Path.Combine(bin, "xdg-open"), Path.Combine(_dir.Path, "path-ran"));

        // dotnet is looked up here with the PATH of the test run, since the child's own PATH is
        // replaced below. Changing the environment and redirecting the error stream both need
        // UseShellExecute to be off.
        var psi = new ProcessStartInfo(HelperProgram.Find("dotnet") ?? "dotnet") { UseShellExecute = false, WorkingDirectory = work, RedirectStandardError = true };
        foreach (var a in new[] { typeof(HelperProgramTests).Assembly.Location, Command, "https://example.org/app" }) psi.ArgumentList.Add(a);
        // Empty and relative entries name the working folder; the game must skip them.
        psi.Environment["PATH"] = string.Join(Path.PathSeparator, "", ".", "unpacked", bin);
        using var child = Process.Start(psi)!;
        // Read before waiting: a child that fills the pipe while nobody reads it would block and
        // never exit.
        var stderr = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(30_000));

        Assert.Equal(0, child.ExitCode);
        Assert.False(File.Exists(Path.Combine(_dir.Path, "planted-ran")), "the planted opener ran");
        Assert.Equal("https://example.org/app\n", File.ReadAllText(Path.Combine(_dir.Path, "path-ran")));
        Assert.Empty(stderr);
    }

    [Fact]
    public void Find_TakesTheFirstExecutableInAnAbsoluteFolder_AndNothingElse()
    {
        var a = Directory.CreateDirectory(Path.Combine(_dir.Path, "a")).FullName;
        var b = Directory.CreateDirectory(Path.Combine(_dir.Path, "b")).FullName;
        // Folder a comes first but holds only decoys, a file that can't be executed and a folder
        // named like the tool. Find must go on to b for both names.
        File.WriteAllText(Path.Combine(a, "helper"), "not executable");
        Directory.CreateDirectory(Path.Combine(a, "tool"));
        Script(Path.Combine(b, "helper"), "/dev/null");
        Script(Path.Combine(b, "tool"), "/dev/null");
        var path = string.Join(Path.PathSeparator, "relative", a, b);

        Assert.Equal(Path.Combine(b, "helper"), HelperProgram.Find("helper", path));
        Assert.Equal(Path.Combine(b, "tool"), HelperProgram.Find("tool", path));
        Assert.Null(HelperProgram.Find("missing", path));
        // Joined to folder a, this name would lead to the real executable in b, so null shows that
        // a name with folder parts is not followed.
        Assert.Null(HelperProgram.Find("../b/helper", path));
        Assert.Null(HelperProgram.Find("helper", "relative" + Path.PathSeparator + "."));
    }

    [Fact]
    public void NoOpenerInstalled_IsLoggedAndTheGameGoesOn()
    {
        var log = new Log(console: false);
        var browser = new Browser(new MissingOpener(), log);
        Uri? failed = null;
        browser.Failed += u => failed = u;
        Assert.False(browser.Open("https://example.org/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("was not found in any folder of PATH"));
        Assert.Equal(new Uri("https://example.org/"), failed); // so the game can tell the player
    }

    private sealed class MissingOpener : IBrowserLauncher
    {
        /// <summary>
        /// The lookup throws before there is anything to start, and Browser.Open turns that into
        /// the log line and the Failed event.
        /// </summary>
        public void Launch(Uri address) => HelperProgram.StartInfo("fidgettoys-no-such-opener");
    }
}
