using BenchmarkDotNet.Running;
using FidgetToys.Bench;

// `preview [dir]` renders the procedural assets to PNG files for a look; anything else runs benchmarks.
if (args.Length > 0 && args[0] == "preview")
{
    Previews.Run(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "fidget-previews"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
