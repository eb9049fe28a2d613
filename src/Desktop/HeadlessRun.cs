namespace FidgetToys.Desktop;

/// <summary>Runs the frames with no window and no native calls: the manual clock, the script, the dump.</summary>
public static class HeadlessRun
{
    /// <summary>Frames run when neither a script nor a frame count ends the run.</summary>
    public const int DefaultFrames = 600;

    public static int Run(GameSession session, DesktopOptions options, ScriptDriver? script)
    {
        var engine = session.Engine;
        var limit = options.Frames ?? (script is null ? DefaultFrames : int.MaxValue);
        var frames = 0;
        while (frames < limit && !engine.QuitRequested)
        {
            if (script is not null && !script.BeforeFrame() && options.Frames is null) break;
            session.Step();
            frames++;
        }
        return Finish.Run(session, options, script);
    }
}
