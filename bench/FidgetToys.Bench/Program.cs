using BenchmarkDotNet.Running;
using FidgetToys.Bench;

// `preview [dir]` renders the procedural assets to PNG files for a look; `frames [N]` is a quick stopwatch
// run of the headless frame fixture; `debris [N...]` times physics steps of soap debris; `popit [N]` times pop-it
// frames with a drag in progress; `soap [--headless]` cuts whole soap bars in a window and tables the frame cost as
// debris grows; `window [N]` compares rendered frames and start-up of the showcase with a bare
// Raylib loop (needs a display: run it under xvfb-run); `rendered [N] [file] [scene...]` times every scene's rendered
// frames against a bare Raylib replay of its draw list (xvfb-run too); `spin-frames [N]` times the spinning toys'
// rendered frames while they spin (also under xvfb-run); `asset-timings` times a fresh generation of each
// procedural asset; `cold [scene...]` times the first entry into each scene in a fresh process, on a fresh data
// folder and on a second run, and start-up and peak memory against a bare window (under xvfb-run);
// `startup [EXE]` times start-up and peak memory of the game (the source build, or the executable given, a
// published build say) against a bare window with the same flags; `cold-tour` is the peak memory of one run through
// every scene against a bare window (both under xvfb-run);
// `paint [N]` / `paint-window [N]` time the texture painter's stroke frames and their GPU upload;
// `icons DIR` writes the game's icon at the theme sizes and as a Windows .ico; `gallery [DIR]` screenshots every
// toy of the catalogue in the real window and lays them out as the README's gallery (under xvfb-run);
// `monkey [frames] [seed] [scene...]` drives every scene with random input; `scenes [frames]
// [file] [scene...]` tables each scene's build time, frame cost and memory; anything else runs benchmarks.
if (args.Length > 0 && args[0] == "preview")
{
    Previews.Run(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "fidget-previews"));
    return 0;
}
if (args.Length > 0 && args[0] == "frames") return FrameRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "icons") return IconExport.Run(args[1..]);
if (args.Length > 0 && args[0] == "gallery") return Gallery.Run(args[1..]);
if (args.Length > 0 && args[0] == "popit") return PopitFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == "monkey") return MonkeyRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "scenes") return SceneRunner.Run(args[1..]);
if (args.Length > 0 && args[0].StartsWith("cold", StringComparison.Ordinal)) return ColdEntry.Run(args);
if (args.Length > 0 && args[0] == "startup") return ColdEntry.StartUpCommand(args);
if (args.Length > 0 && args[0] == "debris") return DebrisRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "soap") return SoapBench.Run(args[1..]);
if (args.Length > 0 && args[0].StartsWith("rendered", StringComparison.Ordinal)) return RenderedScenes.Run(args);
if (args.Length > 0 && args[0].StartsWith("window", StringComparison.Ordinal)) return WindowFrames.Run(args);
if (args.Length > 0 && args[0] == "spin-frames") return SpinFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == "squishy") return SquishyFrames.Run(args[1..]);
if (args.Length > 0 && args[0].StartsWith("paint", StringComparison.Ordinal)) return PaintFrames.Run(args);
if (args.Length > 0 && args[0] == "asset-timings")
{
    AssetTimings.Run();
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
