using System.Numerics;
using System.Diagnostics;
using System.Globalization;
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Desktop;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using Raylib_cs;

namespace FidgetToys.Bench;

/// <summary>
/// First entry into each registered scene, as a player meets it: a fresh process per scene opens the real window
/// (run under xvfb-run), idles in an empty scene for a moment, then loads the scene the way a launch does (asks
/// for the scene to be prepared, shows 1.5 s of frames as the loading overlay would, then loads it) and times every frame (engine step, draw, swap) until two seconds after. The worst frame is the freeze the player
/// sees. Each scene runs twice on its own data folder: first fresh (nothing generated yet), then again (a second
/// run of the game, with whatever the first left on disk). New scenes are picked up from the registry.
/// Every process gets its own empty Mesa shader cache (removed after), so no run finds what another compiled, and the
/// idle frames before the load draw nothing but a clear (FIDGETTOYS_COLD_PREWARM=1 draws a lit mesh, a sprite and
/// text there first, as the player's earlier screens would have). Each child reports its worst frame, the worst
/// frame of the loading overlay and its peak resident memory over the whole run.
/// Goals: worst frame ≤ 3 × the 16.7 ms budget on a fresh data folder, ≤ 1 × on the second run, every overlay
/// frame ≤ 1 ×. Also prints start-up to the first frame and peak resident memory of the game against a bare
/// Raylib-cs window with the same flags (<c>startup [EXE]</c> alone, pointed at any build of the game), and the
/// peak memory of one run that visits every scene (<c>cold-tour</c>).
/// </summary>
public static class ColdEntry
{
    public const double BudgetMs = 1000.0 / 60.0;
    public const double FreshGoal = 3.0, SecondGoal = 1.0, OverlayGoal = 1.0, StartupGoal = 1.3, MemoryGoal = 2.0;
    public const string PrewarmVariable = "FIDGETTOYS_COLD_PREWARM";
    private const string IdleScene = "BenchIdle";
    private const int IdleFrames = 30, MeasuredFrames = 120, ReturnFrames = 90, StartRuns = 5;
    private const double OverlaySeconds = 1.5;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("cold-entry benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        if (args[0] == "cold-one") return One(args[1], args[2]);
        if (args[0] == "cold-bare") return Bare();
        if (args[0] == "cold-floor") return Floor();
        if (args[0] == "cold-tour-one") return TourOne(args[1]);
        if (args[0] == "cold-tour") return Tour();

        var only = args.Skip(1).ToHashSet();
        var names = GameScenes.Create().Names.Where(n => only.Count == 0 || only.Contains(n)).ToArray();
        var c = CultureInfo.InvariantCulture;
        var rows = new List<string>
        {
            $"First entry, worst frame in a fresh process ({Environment.ProcessorCount} cores, 540x960 under Xvfb; ratio to the {BudgetMs:0.0} ms budget)",
            "",
            "Fresh: a first launch (empty data folder, empty shader cache). Again: the same scene entered once more in that session, as after Home and the same tile. Second launch: a new process on the data folder and shader cache the first left, as a player's next day.",
            "",
            "| scene | fresh: worst ms | / budget | overlay / budget | build ms | peak MiB | again: worst / budget | overlay / budget | second launch: worst / budget | overlay / budget | build ms |",
            "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|",
        };
        Console.WriteLine(string.Join('\n', rows));
        double worstFresh = 0, worstAgain = 0, worstSecond = 0, worstOverlay = 0, worstSecondOverlay = 0;
        foreach (var name in names)
        {
            var data = Path.Combine(Path.GetTempPath(), $"fidget-cold-{Environment.ProcessId}-{Guid.NewGuid():N}");
            var shaders = NewTempDir("fidget-cold-mesa");
            try
            {
                var fresh = Child(name, data, shaders);
                var second = Child(name, data, shaders);
                worstFresh = Math.Max(worstFresh, fresh.Worst / BudgetMs);
                worstAgain = Math.Max(worstAgain, Math.Max(fresh.Again, second.Again) / BudgetMs);
                worstSecond = Math.Max(worstSecond, second.Worst / BudgetMs);
                worstOverlay = Math.Max(worstOverlay, Math.Max(fresh.Overlay, fresh.AgainOverlay) / BudgetMs);
                worstSecondOverlay = Math.Max(worstSecondOverlay, Math.Max(second.Overlay, second.AgainOverlay) / BudgetMs);
                var row = string.Create(c, $"| {name} | {fresh.Worst:0.0} | {fresh.Worst / BudgetMs:0.00} | {fresh.Overlay / BudgetMs:0.00} | {fresh.Build:0.0} | {fresh.PeakKb / 1024:0} | {fresh.Again / BudgetMs:0.00} | {fresh.AgainOverlay / BudgetMs:0.00} | {second.Worst / BudgetMs:0.00} | {second.Overlay / BudgetMs:0.00} | {second.Build:0.0} |");
                rows.Add(row);
                Console.WriteLine(row);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                RemoveDir(shaders);
            }
        }
        rows.Add("");
        rows.Add(string.Create(c, $"Worst over all scenes: fresh {worstFresh:0.00} x budget (goal <= {FreshGoal}); entered again in a session {worstAgain:0.00} x budget and second launch {worstSecond:0.00} x budget (goal <= {SecondGoal}); loading overlay {worstOverlay:0.00} x budget on a first launch, {worstSecondOverlay:0.00} on a second (goal <= {OverlayGoal})."));
        Console.WriteLine(rows[^1]);
        rows.Add(FloorLine());
        Console.WriteLine(rows[^1]);
        rows.Add(StartUpLine(null));
        Console.WriteLine(rows[^1]);
        File.WriteAllText("cold-entry.md", string.Join('\n', rows) + "\n");
        RemoveDir(Path.Combine(Path.GetTempPath(), $"fidget-cold-xdg-{Environment.ProcessId}"));
        return 0;
    }

    /// <summary>
    /// <c>startup [EXE]</c>: start-up and peak memory of the game (the source build beside this bench, or the
    /// executable or .dll given, a published build say) against a bare window with the game's flags.
    /// </summary>
    public static int StartUpCommand(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("start-up benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        Console.WriteLine(StartUpLine(args.Length > 1 ? Path.GetFullPath(args[1]) : null));
        return 0;
    }

    private static string StartUpLine(string? game)
    {
        var c = CultureInfo.InvariantCulture;
        var warm = StartUp(game, emptyShaderCache: false);
        var cold = StartUp(game, emptyShaderCache: true);
        return string.Create(c, $"Start-up to the first frame (the game's: its backdrop, then its first drawn frame), median of {StartRuns} alternating runs: with the shader cache of an earlier launch game {warm.GameMs:0} / {warm.GameDrawnMs:0} ms, bare window {warm.BareMs:0} ms, ratio {warm.GameMs / warm.BareMs:0.00} / {warm.GameDrawnMs / warm.BareMs:0.00}; "
            + $"each with an empty shader cache game {cold.GameMs:0} / {cold.GameDrawnMs:0} ms, bare {cold.BareMs:0} ms, ratio {cold.GameMs / cold.BareMs:0.00} / {cold.GameDrawnMs / cold.BareMs:0.00} (goal <= {StartupGoal}); "
            + $"peak RSS game {warm.GameRssKb / 1024:0} MiB, bare {warm.BareRssKb / 1024:0} MiB, ratio {warm.GameRssKb / warm.BareRssKb:0.00}.");
    }

    /// <summary>One child's figures: its first entry, and (Again) the same scene entered once more in that session.</summary>
    private readonly record struct Entry(double Worst, double Build, double Overlay, double PeakKb, double Again, double AgainOverlay);

    private static Entry Child(string scene, string data, string shaderCache)
    {
        var output = RunSelf(new[] { "cold-one", scene, data }, null, shaderCache);
        double worst = double.NaN, build = double.NaN, overlay = double.NaN, peak = double.NaN, again = double.NaN, againOverlay = double.NaN;
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 7 && parts[0] == "entry")
            {
                double At(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
                (worst, build, overlay, peak, again, againOverlay) = (At(1), At(2), At(3), At(4), At(5), At(6));
            }
        }
        if (Environment.GetEnvironmentVariable("COLD_VERBOSE") is not null) Console.Error.WriteLine(scene + ": " + output.Trim());
        if (double.IsNaN(worst)) throw new InvalidOperationException($"cold entry into {scene} reported nothing:\n{output}");
        return new Entry(worst, build, overlay, peak, again, againOverlay);
    }

    // ---- the child: one scene's first entry ----

    private static int One(string scene, string data)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.SetTargetFPS(0);
        var log = new Log(console: false);
        var prewarm = Environment.GetEnvironmentVariable(PrewarmVariable) == "1";
        // Idle: a camera and nothing else. With the pre-warm, what the player may have seen before any toy (a lit
        // mesh, a sprite, UI and text), so the renderer's own first-use costs are not charged to the scene.
        var scenes = GameScenes.Create().Add(IdleScene, e =>
        {
            if (!prewarm)
            {
                ShellUi.UiCamera(e);
                return;
            }
            ShellUi.UiCamera(e);
            var screen = ShellUi.Screen(e, "IdleCanvas", background: Palette.Cloud);
            ShellUi.Label(e, "Idle", screen, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(800, 200), "Loading the bench", 60, bold: true);
            ShellUi.Label(e, "IdleThin", screen, new System.Numerics.Vector2(0, -300), new System.Numerics.Vector2(800, 200), "thin text", 40);
            var cube = Primitives.Create(e, PrimitiveType.Cube);
            cube.Transform.Position = new System.Numerics.Vector3(0, 0, 5);
            var light = e.Create("Light").AddComponent<Light>();
            var sprite = e.Create("Sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(Pictures.Glow(Palette.Sky), "glow");
        });
        var options = new DesktopOptions { Scene = IdleScene, Seed = 1, DataDir = data, Mute = true };
        var session = GameSession.Start(options, scenes, log);
        var box = Letterbox.Fit(540, 960);
        var worst = 0.0;
        var build = 0.0;
        var worstAt = 0;
        var worstStep = 0.0;
        var worstDraw = 0.0;
        var worstOverlay = 0.0;
        double again = 0, againOverlay = 0;
        var pendingWarmUps = 0;
        using (var renderer = new SceneRenderer(log))
        {
            var watch = new Stopwatch();
            double stepMs = 0, drawMs = 0;
            void Frame()
            {
                var t0 = watch.Elapsed.TotalMilliseconds;
                session.Step();
                stepMs = watch.Elapsed.TotalMilliseconds - t0;
                Raylib.BeginDrawing();
                var t1 = watch.Elapsed.TotalMilliseconds;
                renderer.Draw(session.Engine, box);
                drawMs = watch.Elapsed.TotalMilliseconds - t1;
                Raylib.EndDrawing();
            }
            for (var i = 0; i < IdleFrames; i++) Frame();
            // As a launch does: the overlay goes up, the scene's assets are prepared while it shows, then it loads.
            (double Worst, double Overlay, double Build) Enter()
            {
                double worstIn = 0, overlayIn = 0, buildIn = 0;
                session.Engine.Scenes.PrepareScene(scene);
                var overlay = Stopwatch.StartNew();
                while (overlay.Elapsed.TotalSeconds < OverlaySeconds)
                {
                    watch.Restart();
                    Frame();
                    overlayIn = Math.Max(overlayIn, watch.Elapsed.TotalMilliseconds);
                }
                pendingWarmUps = renderer.PendingWarmUps;
                void Loaded(FidgetToys.Platform.Core.Scene _) => buildIn = watch.Elapsed.TotalMilliseconds;
                session.Engine.Scenes.SceneLoaded += Loaded;
                session.Engine.Scenes.LoadScene(scene);
                for (var i = 0; i < MeasuredFrames; i++)
                {
                    watch.Restart();
                    Frame();
                    var ms = watch.Elapsed.TotalMilliseconds;
                    if (ms > worstIn) (worstIn, worstAt, worstStep, worstDraw) = (ms, i, stepMs, drawMs);
                }
                session.Engine.Scenes.SceneLoaded -= Loaded;
                return (worstIn, overlayIn, buildIn);
            }
            (worst, worstOverlay, build) = Enter();
            var fresh = (worstAt, worstStep, worstDraw);
            // Then as a player going Home and picking the same tile again a moment later, in the same session.
            session.Engine.Scenes.LoadScene(IdleScene);
            for (var i = 0; i < ReturnFrames; i++) Frame();
            (again, againOverlay, _) = Enter();
            (worstAt, worstStep, worstDraw) = fresh;
        }
        Raylib.CloseWindow();
        AssetStore.Shared.Flush();
        Console.WriteLine(FormattableString.Invariant($"entry {worst:0.00} {build:0.00} {worstOverlay:0.00} {PeakRssKb():0} {again:0.00} {againOverlay:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"worst frame {worstAt} after the load, engine step {worstStep:0.0} ms, draw submission {worstDraw:0.0} ms, the rest (raster, swap) {worst - worstStep - worstDraw:0.0} ms; warm-up draws still waiting at the load {pendingWarmUps}"));
        return 0;
    }

    // ---- start-up and memory against a bare window ----

    private readonly record struct StartFigures(double GameMs, double GameDrawnMs, double GameRssKb, double BareMs, double BareRssKb);

    /// <summary>
    /// Median first frame and peak memory of the game and of a bare window, runs alternating. With
    /// <paramref name="emptyShaderCache"/> every process starts on an empty shader cache of its own; without, both
    /// sides share one cache that an untimed launch of each has filled, as a second launch on a player's machine.
    /// </summary>
    private static StartFigures StartUp(string? game, bool emptyShaderCache)
    {
        var gameRuns = new List<(double Ms, double RssKb, double DrawnMs)>();
        var bareRuns = new List<(double Ms, double RssKb, double DrawnMs)>();
        var data = NewTempDir("fidget-cold-start");
        var shared = emptyShaderCache ? null : NewTempDir("fidget-cold-mesa");
        try
        {
            for (var i = emptyShaderCache ? 0 : -1; i < StartRuns; i++)
            {
                var g = FirstFrame(RunGame(game, new[] { "--frames", "1", "--mute", "--data-dir", data }, shared));
                var b = FirstFrame(RunSelf(new[] { "cold-bare" }, null, shared));
                if (i < 0) continue;
                gameRuns.Add(g);
                bareRuns.Add(b);
            }
        }
        finally
        {
            RemoveDir(data);
            if (shared is not null) RemoveDir(shared);
        }
        static double Median(IEnumerable<double> xs)
        {
            var a = xs.OrderBy(x => x).ToArray();
            return a[a.Length / 2];
        }
        return new StartFigures(Median(gameRuns.Select(g => g.Ms)), Median(gameRuns.Select(g => g.DrawnMs)), Median(gameRuns.Select(g => g.RssKb)),
            Median(bareRuns.Select(b => b.Ms)), Median(bareRuns.Select(b => b.RssKb)));
    }

    /// <summary>The game with arguments: the source build beside this bench, or the executable (or .dll) given.</summary>
    private static string RunGame(string? game, string[] args, string? shaderCache)
    {
        var env = new Dictionary<string, string> { [GameWindow.FirstFrameVariable] = "1" };
        game ??= Path.Combine(AppContext.BaseDirectory, "FidgetToys.Desktop.dll");
        return game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? Run("dotnet", new[] { game }.Concat(args), env, shaderCache)
            : Run(game, args, env, shaderCache);
    }

    // ---- memory over a run that visits every scene ----

    private const int TourFramesPerScene = 90;

    /// <summary>
    /// Peak resident memory of one process that enters every registered scene in turn (prepared, loaded, played
    /// for a moment), against a bare window's: what a long session costs, not just its first frame.
    /// </summary>
    private static int Tour()
    {
        var data = NewTempDir("fidget-cold-tour");
        try
        {
            var output = RunSelf(new[] { "cold-tour-one", data }, null);
            foreach (var line in output.Split('\n'))
                if (line.StartsWith("tour: ", StringComparison.Ordinal)) Console.WriteLine(line.Trim());
            var tour = FirstFrameRss(output);
            var bare = FirstFrameRss(RunSelf(new[] { "cold-bare" }, null));
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"Peak RSS over a run through all {GameScenes.Create().Names.Count()} scenes: {tour / 1024:0} MiB; bare window {bare / 1024:0} MiB; ratio {tour / bare:0.00} (goal <= {MemoryGoal})."));
        }
        finally { RemoveDir(data); }
        return 0;

        static double FirstFrameRss(string output) => FirstFrame(output).RssKb;
    }

    private static int TourOne(string data)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.SetTargetFPS(0);
        var log = new Log(console: false);
        var scenes = GameScenes.Create();
        var session = GameSession.Start(new DesktopOptions { Seed = 1, DataDir = data, Mute = true }, scenes, log);
        var box = Letterbox.Fit(540, 960);
        using (var renderer = new SceneRenderer(log))
        {
            void Frames(int n)
            {
                for (var i = 0; i < n; i++)
                {
                    session.Step();
                    Raylib.BeginDrawing();
                    renderer.Draw(session.Engine, box);
                    Raylib.EndDrawing();
                }
            }
            foreach (var name in scenes.Names)
            {
                var prepared = session.Engine.Scenes.PrepareScene(name);
                while (!prepared.IsCompleted) Frames(1);
                session.Engine.Scenes.LoadScene(name);
                Frames(TourFramesPerScene);
            }
        }
        Raylib.CloseWindow();
        AssetStore.Shared.Flush();
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine(FormattableString.Invariant(
            $"tour: assets held {AssetStore.Shared.HeldBytes >> 20} MiB in {AssetStore.Shared.Count} entries; managed heap {GC.GetTotalMemory(false) >> 20} MiB, peak committed {gc.TotalCommittedBytes >> 20} MiB"));
        Console.WriteLine("first-frame-ms 0");
        Console.WriteLine(FormattableString.Invariant($"peak-rss-kb {PeakRssKb():0}"));
        return 0;
    }

    /// <summary>The process's resident high-water mark in KiB (Linux), NaN where it cannot be read.</summary>
    private static double PeakRssKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return double.NaN;
    }

    private static string NewTempDir(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"{prefix}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void RemoveDir(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.DrawText("bare", 10, 10, 20, Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        GameWindow.ReportFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }

    // ---- what software GL itself costs: a bare window meeting each state once ----

    private const int FloorPlainFrames = 30;

    /// <summary>
    /// The floor under the overlay's and the first frames: a bare Raylib-cs window with the game's flags and an
    /// empty shader cache of its own, drawing in turn, one per frame, what the game's warm-up and first frames
    /// draw (text, a mipmapped filtered picture, a mesh through the game's lit shader with the depth test), each
    /// frame timed from its start to its swap, against the median of plain frames before them.
    /// </summary>
    private static string FloorLine()
    {
        var output = RunSelf(new[] { "cold-floor" }, null);
        var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("floor ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException("the bare floor run reported nothing:\n" + output);
        var ms = line[6..].Split(' ').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"Bare window, one new state a frame (empty shader cache): plain frame {ms[0]:0.0} ms; first text {ms[1]:0.0} ms ({ms[1] / BudgetMs:0.00} x budget); "
            + $"first mipmapped filtered picture {ms[2]:0.0} ms ({ms[2] / BudgetMs:0.00} x); lit shader compiled and first mesh drawn {ms[3]:0.0} ms ({ms[3] / BudgetMs:0.00} x); "
            + $"the same mesh see-through {ms[4]:0.0} ms ({ms[4] / BudgetMs:0.00} x).");
    }

    private static unsafe int Floor()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.SetTargetFPS(0);
        var watch = new Stopwatch();
        double Frame(Action draw)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            draw();
            Raylib.EndDrawing();
            return watch.Elapsed.TotalMilliseconds;
        }
        var plain = new List<double>();
        for (var i = 0; i < FloorPlainFrames; i++) plain.Add(Frame(() => { }));
        plain.Sort();
        var text = Frame(() => Raylib.DrawText("Pick a toy", 20, 20, 40, Raylib_cs.Color.DarkGray));
        var image = Raylib.GenImageChecked(256, 256, 16, 16, Raylib_cs.Color.Pink, Raylib_cs.Color.SkyBlue);
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var picture = Frame(() => Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(100, 300, 120, 120), Vector2.Zero, 0, Raylib_cs.Color.White));
        var mesh = Raylib.GenMeshCube(1, 1, 1);
        LitShader? lit = null;
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(2, 2, 2), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        void Cube(byte alpha)
        {
            Raylib.BeginMode3D(camera);
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color((byte)200, (byte)120, (byte)160, alpha);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Raylib.EndMode3D();
        }
        var litMesh = Frame(() =>
        {
            lit = new LitShader();
            material.Shader = lit.Shader;
            Cube(255);
        });
        var seeThrough = Frame(() =>
        {
            Rlgl.DisableDepthMask();
            Cube(128);
            Rlgl.EnableDepthMask();
        });
        lit?.Dispose();
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"floor {plain[plain.Count / 2]:0.00} {text:0.00} {picture:0.00} {litMesh:0.00} {seeThrough:0.00}"));
        return 0;
    }

    /// <summary>The "first-frame-ms N" and "peak-rss-kb N" lines a run printed.</summary>
    /// <summary>
    /// The first frame shown, the peak memory at the last report, and the first frame the game drew itself (the
    /// same frame where no backdrop came before it, as with the bare window or an older build).
    /// </summary>
    private static (double Ms, double RssKb, double DrawnMs) FirstFrame(string output)
    {
        double ms = double.NaN, rss = double.NaN, drawn = double.NaN;
        foreach (var raw in output.Split('\n'))
        {
            var parts = raw.Trim().Split(' ');
            if (parts.Length != 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) continue;
            if (parts[0] == GameWindow.FirstFrameLine) ms = value;
            if (parts[0] == GameWindow.InteractiveFrameLine) drawn = value;
            if (parts[0] == "peak-rss-kb") rss = value;
        }
        if (double.IsNaN(ms)) throw new InvalidOperationException($"no {GameWindow.FirstFrameLine} line:\n" + output);
        return (ms, rss, double.IsNaN(drawn) ? ms : drawn);
    }

    private static string RunSelf(IEnumerable<string> args, IDictionary<string, string>? env, string? shaderCache = null)
    {
        var self = Environment.ProcessPath!;
        var all = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") all.Add(typeof(ColdEntry).Assembly.Location);
        all.AddRange(args);
        return Run(self, all, env, shaderCache);
    }

    /// <summary>Runs a process to its end; its shader cache is <paramref name="shaderCache"/>, or an empty one of its own, removed after.</summary>
    private static string Run(string file, IEnumerable<string> args, IDictionary<string, string>? env, string? shaderCache)
    {
        var own = shaderCache is null ? NewTempDir("fidget-cold-mesa") : null;
        try { return RunIn(file, args, env, shaderCache ?? own!); }
        finally { if (own is not null) RemoveDir(own); }
    }

    private static string RunIn(string file, IEnumerable<string> args, IDictionary<string, string>? env, string shaderCache)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A fresh data folder means a fresh cache too, unless the data folder holds it.
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), $"fidget-cold-xdg-{Environment.ProcessId}");
        psi.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + "\n" + err.Result;
    }
}
