/*
 * Runs the real executable under conditions that could mislead it: planted font-lookup programs, a
 * home where no folder can be made, and a click with no hold time. The first test lets
 * DesktopExe.Run play the game to its end and then looks for marker files. The other two need the
 * game alive while input arrives, so they start it on their own XServer, wait for a line on stderr
 * that tells of the first interactive frame, send input, and judge the result only after exit.
 * Without an X server those two return early and count as passed.
 */
using System.Diagnostics;
using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>The real window where its helpers and keys could be turned against the player.</summary>
public class WindowFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's markers,
    /// dumps or game data.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Writes a shell script that only its owner may read, write and run. The mode is skipped on
    /// Windows, where SetUnixFileMode throws.
    /// </summary>
    private static void Executable(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [WindowFact]
    public void Text_IsDrawnInTheShippedFont_AndNoFontLookupRuns()
    {
        // A font lookup anywhere the game could find one, in the working folder or first on PATH: neither runs,
        // because the game draws with the font it ships, whatever the machine has.
        var work = Directory.CreateDirectory(Path.Combine(_dir.Path, "unpacked")).FullName;
        var bin = Directory.CreateDirectory(Path.Combine(_dir.Path, "bin")).FullName;
        var planted = Path.Combine(_dir.Path, "planted-ran");
        var onPath = Path.Combine(_dir.Path, "path-ran");
        // The marker paths are absolute, so a script that runs leaves its trace in the same place
        // whatever its working folder is.
        Executable(Path.Combine(work, "fc-match"), $"touch '{planted}'");
        // This one hands over to the system's program by full path; going through PATH would find
        // this same script again.
        Executable(Path.Combine(bin, "fc-match"), $"touch '{onPath}'\nexec /usr/bin/fc-match \"$@\"");
        // Both "." and the empty entry mean the current folder in a Unix PATH, so with work as the
        // working folder either would reach the planted script once bin had been passed over.
        var path = string.Join(':', bin, ".", "", Environment.GetEnvironmentVariable("PATH"));

        var r = DesktopExe.Run(new[] { "--scene", ShowcaseScene.Name, "--frames", "3", "--data-dir", Path.Combine(_dir.Path, "data") },
            underXvfb: !DesktopExe.HasDisplay, env: new Dictionary<string, string?> { ["PATH"] = path }, workingDirectory: work);

        // Checked first, because missing markers prove nothing if the game never got as far as
        // drawing.
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.False(File.Exists(planted), "the fc-match in the working folder ran");
        Assert.False(File.Exists(onPath), "a font lookup ran at start-up");
        Assert.DoesNotContain("built-in font", r.Stdout + r.Stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(DesktopExe.Dll)!, FidgetToys.Desktop.Render.FontAtlas.ShippedFile)));
    }

    [Fact]
    public async Task F12WithAPicturesFolderThatCannotBeMade_IsANotice_AndRaylibsOwnCaptureKeysDoNothing()
    {
        if (!XServer.Available) return; // needs Xvfb and libXtst (apt-get install -y xvfb libxtst6)
        using var x = new XServer();
        var work = Directory.CreateDirectory(Path.Combine(_dir.Path, "work")).FullName;
        // A home that is a plain file: no pictures folder can be made under it.
        var home = _dir.Write("home", "not a folder");

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = work };
        // The game ends by itself after 150 frames, so all the key events below have to arrive
        // before then.
        foreach (var a in new[] { DesktopExe.Dll, "--scene", ShowcaseScene.Name, "--frames", "150", "--data-dir", Path.Combine(_dir.Path, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["HOME"] = home;
        // An inherited value could lead to user folder settings outside the fake home.
        psi.Environment.Remove("XDG_CONFIG_HOME");
        psi.Environment[Window.GameWindow.FirstFrameVariable] = "1";
        using var game = Process.Start(psi)!;
        // Read while the game runs, since a full pipe would block the game on its next write.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var shown = new TaskCompletionSource();
        var stderr = new System.Text.StringBuilder();
        var reading = Task.Run(() =>
        {
            while (game.StandardError.ReadLine() is { } line)
            {
                lock (stderr) stderr.AppendLine(line);
                if (line.StartsWith(Window.GameWindow.InteractiveFrameLine, StringComparison.Ordinal)) shown.TrySetResult();
            }
            // Also releases the wait when stderr closes without the line, so an early crash shows
            // up in the exit code check with its output instead of as a timeout. TrySetResult
            // allows for the line having come already.
            shown.TrySetResult();
        });
        await shown.Task.WaitAsync(TimeSpan.FromSeconds(30));

        x.MovePointer(270, 480);
        // One press of F12 alone, then one with Ctrl held, which is raylib's own key for GIF
        // recording.
        x.Key(XServer.F12, down: true);
        x.Key(XServer.F12, down: false, delayMs: 60);
        x.Key(XServer.ControlL, down: true, delayMs: 200);
        x.Key(XServer.F12, down: true, delayMs: 60);
        x.Key(XServer.F12, down: false, delayMs: 60);
        x.Key(XServer.ControlL, down: false, delayMs: 60);

        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        // The process can exit before its last lines are read; once this task ends, nothing else
        // touches the builder and it can be read without the lock.
        await reading.WaitAsync(TimeSpan.FromSeconds(10));
        var err = stderr.ToString();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{err}");
        // Two presses give two notices: F12 with Ctrl held still counts as the game's screenshot
        // key.
        Assert.True(2 == err.Split('\n').Count(l => l.Contains("[Error] Could not save the screenshot: the pictures folder could not be made")), err + await stdout);
        // A capture by raylib itself would land in the working folder.
        Assert.Empty(Directory.GetFileSystemEntries(work));
        Assert.DoesNotContain("GIF", err + await stdout);
    }

    /// <summary>Starts the game on a display and waits for its first frame; stderr lines are collected.</summary>
    private static async Task<(Process Game, System.Text.StringBuilder Stderr, Task Reading)> Start(string display, IDictionary<string, string> env, string work, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = work };
        psi.ArgumentList.Add(DesktopExe.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment[Window.GameWindow.FirstFrameVariable] = "1";
        // Applied last, so a caller's entry wins over the display and first-frame settings above.
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var game = Process.Start(psi)!;
        // The text is not kept, but the pipe still has to be emptied or the game could stall.
        _ = game.StandardOutput.ReadToEndAsync();
        var shown = new TaskCompletionSource();
        var stderr = new System.Text.StringBuilder();
        var reading = Task.Run(() =>
        {
            while (game.StandardError.ReadLine() is { } line)
            {
                lock (stderr) stderr.AppendLine(line);
                if (line.StartsWith(Window.GameWindow.InteractiveFrameLine, StringComparison.Ordinal)) shown.TrySetResult();
            }
            shown.TrySetResult();
        });
        await shown.Task.WaitAsync(TimeSpan.FromSeconds(30));
        // The caller disposes the process, and awaits Reading before it uses Stderr.
        return (game, stderr, reading);
    }

    [Fact]
    public async Task ClickWhosePressAndReleaseComeTogether_PressesTheButton()
    {
        if (!XServer.Available) return; // needs Xvfb and libXtst (apt-get install -y xvfb libxtst6)
        // Where the colour button is, and what the label says before it is pressed.
        var host = new FidgetToys.Testing.HeadlessHost(Content.GameScenes.Create());
        host.Load(ShowcaseScene.Name);
        host.Step();
        var centre = ((Platform.Ui.RectTransform)host.Engine.Find("ColorButton")!.Transform).ScreenCenter;
        // Gives the word after "The dome is", or null when the label is missing, which the NotNull
        // checks catch before the two words are compared.
        static string? Dome(string text) => System.Text.RegularExpressions.Regex.Match(text, "The dome is (\\w+)") is { Success: true } m ? m.Groups[1].Value : null;
        var before = Dome(string.Join('\n', host.Engine.FindObjectsOfType<Platform.Ui.Text>().Select(t => t.Value)));
        Assert.NotNull(before);

        using var x = new XServer(540, 960); // the window fills the screen, so window and screen points agree
        var dump = Path.Combine(_dir.Path, "dump.json");
        var (game, stderr, reading) = await Start(x.Display, new Dictionary<string, string>(), _dir.Path,
            "--scene", ShowcaseScene.Name, "--frames", "120", "--data-dir", Path.Combine(_dir.Path, "data"), "--dump", dump);
        using (game)
        {
            // UI points count up from the bottom and X points down from the top, at half the
            // scale. On a screen 1920 high, a centre at y 480 becomes (1920 − 480) / 2 = 720.
            x.MovePointer((int)(centre.X / 2), (int)((Platform.Inputs.Input.ScreenHeight - centre.Y) / 2));
            // Gives the game time to take in the new pointer position before the click.
            await Task.Delay(200);
            x.Click(holdMs: 0);
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            await reading.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(game.ExitCode == 0, stderr.ToString());
        }
        // The dump is JSON, so escapes in its strings are undone before the same pattern is
        // applied as to the live text.
        var after = Dome(System.Text.RegularExpressions.Regex.Unescape(File.ReadAllText(dump)));
        Assert.NotNull(after);
        Assert.NotEqual(before, after);
    }
}
