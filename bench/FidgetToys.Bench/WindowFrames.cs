/*
 * Compares the game with a minimal Raylib program, both in time per frame and in time to the first
 * frame. Run plays two roles: called with one of the three child modes it does a single
 * measurement and prints it, otherwise it is the parent that starts the children and reports
 * medians and ratios. Numbers travel between the processes as plain text lines, written by Print
 * or the first-frame report and read back by Parse. Both frame measurements share OpenWindow and
 * Time, so that they differ only in what is drawn.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Desktop;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;
using RlColor = Raylib_cs.Color;

namespace FidgetToys.Bench;

/// <summary>
/// Rendered frames in a real window (run under xvfb-run): the showcase scene through the engine and the
/// desktop renderer, against a bare Raylib-cs loop that draws the same meshes (same shader), sprites,
/// particles, line and UI captured once from the scene; and the time from process start to the first frame
/// of the game against a bare Raylib-cs window. Each measurement runs in a process of its own.
/// Goals: frame ratio ≤ 1.25, start-up ratio ≤ the cold-entry bench's start-up goal.
/// </summary>
public static class WindowFrames
{
    /// <summary>
    /// The goals are only printed next to the ratios by Run, which returns 0 whether or not they
    /// are met.
    /// </summary>
    public const double FrameGoal = 1.25;
    public const double StartupGoal = ColdEntry.StartupGoal;
    private const int Width = 540, Height = 960, Warmup = 90, StartRuns = 9, FrameRounds = 3;

    /// <summary>
    /// Needs at least the mode in args[0]; an optional frame count follows it.
    /// </summary>
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        // Child modes return from here. Any other mode falls through to the parent's comparison,
        // so a new child mode needs a case here, or its process would start children in turn.
        switch (args[0])
        {
            case "window-showcase": return Print(ShowcaseFrames(Count(args)));
            case "window-bare": return Print(BareFrames(Count(args)));
            case "window-bare-start": return BareWindowStart();
        }
        var frames = Count(args);
        var c = CultureInfo.InvariantCulture;
        // Runs alternate between the two sides so that load from elsewhere on the machine hits both alike.
        var (game, bare) = Alternate(FrameRounds, () => Child("window-showcase", frames), () => Child("window-bare", frames));
        Console.WriteLine(string.Create(c, $"rendered frame, {Width}x{Height}, median of {FrameRounds}x{frames}: showcase {game:0.000} ms, bare Raylib {bare:0.000} ms, ratio {game / bare:0.00} (goal <= {FrameGoal})"));
        // The game side starts the desktop program itself, while the bare side starts this one.
        // The 0 is only a filler, as the bare start-up doesn't read a frame count.
        var (gameStart, bareStart) = Alternate(StartRuns, DesktopStart, () => Child("window-bare-start", 0));
        Console.WriteLine(string.Create(c, $"start-up to first frame, median of {StartRuns}: game {gameStart:0} ms, bare window {bareStart:0} ms, ratio {gameStart / bareStart:0.00} (goal <= {StartupGoal})"));
        return 0;
    }

    /// <summary>
    /// Pools the samples of all rounds before taking the median, not a median of medians: three
    /// rounds of 600 frames give 1800 values a side, and nine start-ups give nine.
    /// </summary>
    private static (double A, double B) Alternate(int rounds, Func<double[]> a, Func<double[]> b)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            xs.AddRange(a());
            ys.AddRange(b());
        }
        return (Median(xs.ToArray()), Median(ys.ToArray()));
    }

    private static int Count(string[] args) => args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;

    /// <summary>
    /// Sorts the caller's array in place and takes the upper middle value for an even count. An
    /// empty array means that no child printed a number, and throwing stops a ratio from being made
    /// out of nothing.
    /// </summary>
    private static double Median(double[] xs)
    {
        if (xs.Length == 0) throw new InvalidOperationException("no measurements");
        Array.Sort(xs);
        return xs[xs.Length / 2];
    }

    /// <summary>
    /// One value per line in the invariant culture, which is the form Parse accepts.
    /// </summary>
    private static int Print(double[] times)
    {
        foreach (var t in times) Console.WriteLine(t.ToString("0.0000", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>This program again in a new process (through the dotnet host when it was started that way).</summary>
    private static double[] Child(string mode, int frames)
    {
        var self = Environment.ProcessPath!;
        var args = new List<string>();
        // When the running executable is the dotnet host, it needs the path of this assembly as
        // its first argument; an app's own executable doesn't.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(typeof(WindowFrames).Assembly.Location);
        args.Add(mode);
        args.Add(frames.ToString(CultureInfo.InvariantCulture));
        return Parse(RunProcess(self, args, null));
    }

    private static double[] DesktopStart()
    {
        // The desktop program's DLL is expected beside the benchmark's own output.
        var dll = Path.Combine(AppContext.BaseDirectory, "FidgetToys.Desktop.dll");
        var data = Path.Combine(Path.GetTempPath(), "fidget-bench-start");
        var output = RunProcess("dotnet", new[] { dll, "--scene", ShowcaseScene.Name, "--frames", "1", "--data-dir", data },
            new Dictionary<string, string> { [GameWindow.FirstFrameVariable] = "1" });
        return Parse(output);
    }

    private static string RunProcess(string file, IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang, with the child blocked on a full pipe and this process
        // waiting for the other stream to end.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Both streams are joined, so Parse finds the numbers whichever one they were written to.
        return output + "\n" + err.Result;
    }

    /// <summary>
    /// Numbers on lines of their own, and the start-up's first frame: the game's first drawn frame where it shows
    /// a backdrop before it (that line then takes the backdrop's place).
    /// </summary>
    private static double[] Parse(string output)
    {
        var list = new List<double>();
        // Position in the list of the latest first-frame value, or -1 while there is none.
        var firstFrameAt = -1;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            var drawn = line.StartsWith(GameWindow.InteractiveFrameLine + " ", StringComparison.Ordinal);
            if (drawn) line = line[(GameWindow.InteractiveFrameLine.Length + 1)..];
            else if (line.StartsWith(GameWindow.FirstFrameLine + " ", StringComparison.Ordinal))
            {
                line = line[(GameWindow.FirstFrameLine.Length + 1)..];
                firstFrameAt = list.Count;
            }
            // Log lines and other text fail to parse and are skipped, so a child may print more
            // than its measurements.
            if (!double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) continue;
            // Replaces instead of adding, so a start-up still yields one value: a first frame at
            // 120 followed by an interactive frame at 180 gives just 180. With no first frame
            // before it, the interactive value is added like any other.
            if (drawn && firstFrameAt >= 0) list[firstFrameAt] = v;
            else list.Add(v);
        }
        return list.ToArray();
    }

    internal static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(Width, Height, "bench");
        // Zero turns off Raylib's frame limiter, whose waiting would otherwise be timed as part of
        // the frame.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>
    /// Runs the frame 90 times untimed, then records each timed call in milliseconds. The results
    /// stay in the order they were taken; sorting is left to Median in the parent.
    /// </summary>
    private static double[] Time(int frames, Action frame)
    {
        for (var i = 0; i < Warmup; i++) frame();
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    // ---- the game: engine frame, draw list, desktop renderer ----

    private static double[] ShowcaseFrames(int frames)
    {
        OpenWindow();
        var log = new Log(console: false);
        var options = new DesktopOptions { Scene = ShowcaseScene.Name, Frames = frames, Seed = 1, DataDir = Path.Combine(Path.GetTempPath(), "fidget-bench-frames") };
        var session = GameSession.Start(options, GameScenes.Create(), log);
        var box = Letterbox.Fit(Width, Height);
        double[] times;
        // The renderer is disposed before CloseWindow, while the graphics context it works with
        // still exists.
        using (var renderer = new SceneRenderer(log))
        {
            times = Time(frames, () =>
            {
                session.Step();
                Raylib.BeginDrawing();
                renderer.Draw(session.Engine, box);
                Raylib.EndDrawing();
            });
        }
        Raylib.CloseWindow();
        return times;
    }

    // ---- the bare loop: the same content, captured once, drawn with plain Raylib calls ----

    private static unsafe double[] BareFrames(int frames)
    {
        OpenWindow();
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(ShowcaseScene.Name);
        // Advances the scene 60 steps so that the capture shows it in motion, with whatever
        // particles and lines have built up by then. After this the engine is not stepped again,
        // and the timed loop redraws the same moment.
        host.Step(60);
        var list = RenderWorld.Extract(host.Engine);
        var ui = host.Engine.GetSystem<UiSystem>().CollectDrawList();
        var cam = list.Cameras[0];

        var shader = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Keyed by object identity, so each texture object is uploaded once however many draws
        // share it.
        var textures = new Dictionary<Platform.Render.Texture, Texture2D>(ReferenceEqualityComparer.Instance);
        Texture2D Tex(Platform.Render.Texture? t)
        {
            // A draw without a texture gets Raylib's built-in 1x1 white one, which leaves the
            // plain colour unchanged when multiplied in.
            if (t is null) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!textures.TryGetValue(t, out var tex))
                fixed (uint* p = t.Pixels)
                    textures[t] = tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            return tex;
        }

        var meshes = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, RlColor Color, Texture2D Texture, MaterialDraw Look)>();
        foreach (var d in list.Meshes.Span)
        {
            var src = d.Mesh;
            var tris = src.GetTriangles(d.SubMesh);
            var m = new Raylib_cs.Mesh(src.VertexCount, tris.Length / 3);
            m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
            // Raylib holds mesh data in unmanaged memory, so the managed arrays are copied into
            // the buffers allocated just above, before UploadMesh sends them to the GPU.
            src.Vertices.AsSpan().CopyTo(new Span<Vector3>(m.Vertices, src.VertexCount));
            src.Normals.AsSpan().CopyTo(new Span<Vector3>(m.Normals, src.VertexCount));
            // Texture coordinates are copied only when there is one for each vertex; a mesh
            // without them has nothing to copy.
            if (src.UV.Length == src.VertexCount) src.UV.AsSpan().CopyTo(new Span<Vector2>(m.TexCoords, src.VertexCount));
            // Raylib's mesh indices are 16 bits wide, so this holds for meshes of up to 65,536
            // vertices.
            for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
            Raylib.UploadMesh(ref m, false);
            // System.Numerics multiplies row vectors and Raylib column vectors, so matrices are
            // transposed on the way over, here and for the view and projection below.
            meshes.Add((m, Matrix4x4.Transpose(d.World), Rl(d.Material.Color), Tex(d.Material.Texture), d.Material));
        }
        var sprites = list.Sprites.ToArray();
        var particles = list.Particles.ToArray();
        // All particles are drawn with the first batch's texture, or the white default when there
        // are no batches.
        var particleTex = list.ParticleBatches.Count > 0 ? Tex(list.ParticleBatches[0].Texture) : Tex(null);
        var linePoints = list.LinePoints.ToArray();
        var commands = ui.Commands.ToArray();
        var font = Raylib.LoadFontEx(FontAtlas.FindShipped() ?? "", Fonts.BaseSize, null, 0);
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        // Uploads the remaining textures now, so that the Tex calls in the timed loop are only
        // dictionary lookups.
        foreach (var s in sprites) Tex(s.Texture);
        foreach (var c in commands) if (c.Texture is not null) Tex(c.Texture);

        var view = Matrix4x4.Transpose(cam.View);
        // The extra matrix turns clip depth from the 0 to 1 range into OpenGL's -1 to 1 by z' = 2z
        // - w: with w = 1, depth 0 becomes -1, 0.5 becomes 0 and 1 stays 1. It must be applied
        // before the transpose.
        var projection = Matrix4x4.Transpose(cam.Projection * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1));
        // The camera's right and up axes in world space, used to turn each particle quad towards
        // the viewer.
        var right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
        var lightColor = new Vector3(list.Light.Color.R, list.Light.Color.G, list.Light.Color.B) * list.Light.Intensity;
        var ambient = new Vector3(list.Ambient.R, list.Ambient.G, list.Ambient.B);
        var bg = Rl(cam.Background);

        var times = Time(frames, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(bg);
            // Flushes anything already batched, because a batch is drawn with the matrices in
            // force when it is flushed, not when it was filled.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            // Raylib's own 2D matrices are kept and put back after the 3D part, since the UI is
            // drawn in window pixels.
            var saveP = Rlgl.GetMatrixProjection();
            var saveV = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            shader.SetScene(list.Light.Direction, lightColor, ambient, cam.Position, cam.Forward, cam.Orthographic);
            foreach (var (mesh, world, color, tex, look) in meshes)
            {
                // One material is shared by all meshes, so its colour and texture have to be set
                // again before each DrawMesh.
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
                material.Maps[(int)MaterialMapIndex.Diffuse].Texture = tex;
                shader.SetSurface(look.TextureScale, look.TextureOffset, Vector3.Zero, look.Glossiness, true);
                Raylib.DrawMesh(mesh, material, world);
            }
            // From here on the quads are still tested against the depth of the meshes but no
            // longer write their own, so overlapping transparent ones don't cut holes in each
            // other.
            Rlgl.DisableDepthMask();
            // A sprite is a unit square around its origin; the world matrix gives it size,
            // rotation and place.
            foreach (var s in sprites)
                Quad(Tex(s.Texture).Id, Rl(s.Color), Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), s.World), Vector3.Transform(new Vector3(0.5f, -0.5f, 0), s.World),
                    Vector3.Transform(new Vector3(0.5f, 0.5f, 0), s.World), Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), s.World));
            // Joins neighbouring points into one continuous strip; with fewer than two points
            // nothing is drawn.
            for (var i = 0; i + 1 < linePoints.Length; i++)
            {
                // Perpendicular to both the segment and the view direction, so the strip faces the
                // camera. 0.05 to either side makes it 0.1 world units wide.
                var side = Vector3.Normalize(Vector3.Cross(linePoints[i + 1] - linePoints[i], cam.Forward)) * 0.05f;
                Quad(Rlgl.GetTextureIdDefault(), RlColor.SkyBlue, linePoints[i] - side, linePoints[i + 1] - side, linePoints[i + 1] + side, linePoints[i] + side);
            }
            foreach (var p in particles)
            {
                var r = right * (p.Size / 2);
                var u = up * (p.Size / 2);
                Quad(particleTex.Id, Rl(p.Color), p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u);
            }
            // Quad only fills the batch, so it must be flushed before the depth state and the
            // matrices change, or the last quads would be drawn with the UI's settings.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(saveP);
            Rlgl.SetMatrixModelView(saveV);
            var k = Width / Platform.Inputs.Input.ScreenWidth;
            foreach (var c in commands)
            {
                // UI commands give a centre with y pointing up, while Raylib wants the top left
                // corner with y pointing down. A centre at y 100 with height 40 puts the top edge
                // at ScreenHeight - 120, before scaling by k to window pixels.
                var rect = new Rectangle((c.Center.X - c.Size.X / 2) * k, (Platform.Inputs.Input.ScreenHeight - c.Center.Y - c.Size.Y / 2) * k, c.Size.X * k, c.Size.Y * k);
                // Text is tested first, then texture, then rounded corners, so a textured command
                // is drawn without rounding. The negative source height makes Raylib flip the
                // picture vertically. Roundness is a share of the shorter side: radius 24 on a
                // 220x100 box gives 48 / 100 = 0.48, capped at 1.
                if (c.Kind == UiDrawKind.Text)
                    Raylib.DrawTextEx(font, c.Text ?? "", new Vector2(rect.X, rect.Y), c.FontSize * k, 0, Rl(c.Color));
                else if (c.Texture is { } t)
                    Raylib.DrawTexturePro(Tex(t), new Rectangle(0, 0, t.Width, -t.Height), rect, Vector2.Zero, 0, Rl(c.Color));
                else if (c.CornerRadius > 0)
                    Raylib.DrawRectangleRounded(rect, Math.Min(1f, 2 * c.CornerRadius / Math.Min(c.Size.X, c.Size.Y)), 8, Rl(c.Color));
                else Raylib.DrawRectangleRec(rect, Rl(c.Color));
            }
            Raylib.EndDrawing();
        });
        Raylib.CloseWindow();
        return times;
    }

    /// <summary>
    /// Adds one textured quad to Raylib's current batch. The corners must go round the outline in
    /// order, starting where the texture coordinates are (0, 0).
    /// </summary>
    private static void Quad(uint texture, RlColor color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Must come before Begin: it flushes the batch when four more vertices don't fit, so a
        // quad is never split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private static RlColor Rl(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    // ---- a bare window's start-up ----

    private static int BareWindowStart()
    {
        OpenWindow();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.RayWhite);
        Raylib.DrawText("bare", 10, 10, 20, RlColor.Black);
        Raylib.EndDrawing();
        // Reported after EndDrawing, so that presenting the frame is part of the start-up time,
        // and before the window closes, so that shutting down is not.
        GameWindow.ReportFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }
}
