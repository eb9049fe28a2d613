using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Services;

namespace FidgetToys.Desktop;

/// <summary>The end of a run: the dump of the last frame's state, the application-quit hooks (which save the store), the exit code.</summary>
public static class Finish
{
    public static int Run(GameSession session, DesktopOptions options, ScriptDriver? script)
    {
        var engine = session.Engine;
        var code = 0;
        if (script is { Error: { } error })
        {
            engine.Log.Error($"Script failed: {error}");
            code = 1;
        }
        if (options.Dump is { } dump)
        {
            try
            {
                // Checked again: the path was fine at the start, but the run may have taken a while.
                if (OutputFile.Problem(dump) is { } problem) throw new IOException($"it {problem}");
                StateDump.WriteFile(engine, Path.GetFullPath(dump));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine(Printable.Of($"Could not write the dump {dump}: {e.Message}"));
                code = 1;
            }
        }
        if (!engine.QuitRequested) engine.Quit();
        engine.Dispose();
        return code;
    }
}
