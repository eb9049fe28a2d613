using System.Diagnostics;
using System.Globalization;
using FidgetToys.Content;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// The long monkey run: every registered scene under random input for its share of the frames (200,000 in
/// all by default), booted through the first scene. Prints a line per scene and every fault with the seed and
/// frame to replay it; exits 1 when any scene faulted.
/// </summary>
public static class MonkeyRunner
{
    public const int DefaultTotalFrames = 200_000;

    /// <param name="args">[total frames] [seed] [scene...] (default: every registered scene)</param>
    public static int Run(string[] args)
    {
        var total = args.Length > 0 && int.TryParse(args[0], out var t) && t > 0 ? t : DefaultTotalFrames;
        var seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;
        var names = args.Length > 2 ? args[2..] : GameScenes.Create().Names.ToArray();
        var perScene = (total + names.Length - 1) / names.Length;
        var c = CultureInfo.InvariantCulture;

        Console.WriteLine(string.Create(c, $"monkey: {names.Length} scenes, {perScene} frames each, seed {seed}"));
        Console.WriteLine($"{"scene",-18} {"frames",8} {"in scene",8} {"actions",8} {"exceptions",10} {"warnings",8} {"loads",6} {"built",6} {"peak",6} {"kept",5} {"seconds",8}");
        long frames = 0, exceptions = 0;
        var faults = new List<string>();
        foreach (var name in names)
        {
            var scenes = GameScenes.Create();
            var host = new HeadlessHost(scenes, seed: seed);
            var watch = Stopwatch.StartNew();
            var report = new Monkey(host, MonkeyOptions.ForScene(scenes, name) with
            {
                Seed = seed,
                Frames = perScene,
            }).Run();
            watch.Stop();
            var own = report.Scenes.FirstOrDefault(x => x.Scene == name);
            Console.WriteLine(string.Create(c,
                $"{name,-18} {report.Frames,8} {own?.Frames ?? 0,8} {report.Actions,8} {report.Exceptions,10} {report.Warnings,8} {own?.Loads ?? 0,6} {own?.BuiltObjects ?? 0,6} {own?.PeakObjects ?? 0,6} {report.PeakSurvivors,5} {watch.Elapsed.TotalSeconds,8:0.0}"));
            frames += report.Frames;
            exceptions += report.Exceptions;
            faults.AddRange(report.Faults.Select(f => $"{name}: {f}"));
        }
        Console.WriteLine(string.Create(c, $"total: {frames} frames driven, {exceptions} exceptions, {faults.Count} faults"));
        foreach (var f in faults) Console.WriteLine(f);
        return faults.Count == 0 ? 0 : 1;
    }
}
