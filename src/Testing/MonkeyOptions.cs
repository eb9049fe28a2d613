using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Testing;

/// <summary>How a <see cref="Monkey"/> run plays.</summary>
public sealed record MonkeyOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Frames to drive in all, across every scene load the input causes.</summary>
    public int Frames { get; init; } = 900;
    /// <summary>The scene the run is about: loaded first, and loaded again once input has led away from it for <see cref="FramesAway"/>.</summary>
    public string? Scene { get; init; }
    /// <summary>A scene loaded before <see cref="Scene"/>, for what it leaves alive (the first scene's ad service).</summary>
    public string? Boot { get; init; }
    public int FramesAway { get; init; } = 240;

    /// <summary>Options for a run about one registered scene, booted through the first scene like the game.</summary>
    public static MonkeyOptions ForScene(SceneRegistry scenes, string scene)
    {
        var first = scenes.NameAt(0);
        return new MonkeyOptions { Scene = scene, Boot = first == scene ? null : first };
    }
    /// <summary>Frames between two counts of the live objects.</summary>
    public int SampleEvery { get; init; } = 30;
    /// <summary>
    /// Objects a scene may gain over its count just after it was built, on top of as many again as it was
    /// built with. Over this cap the count is judged by its trend: it must keep rising across three windows of
    /// <see cref="GrowthSamples"/> samples to be a fault, so bursts that clear by themselves (debris) pass.
    /// </summary>
    public int GrowthAllowance { get; init; } = 400;
    public int GrowthSamples { get; init; } = 6;
    /// <summary>Objects kept across loads may outnumber those after the first two loads by this many.</summary>
    public int SurvivorAllowance { get; init; } = 40;
    /// <summary>Scenes that are meant to keep gaining objects: their counts are reported, not judged.</summary>
    public IReadOnlySet<string> GrowingScenes { get; init; } = new HashSet<string>();
    /// <summary>The keys pressed, one at a time; null for the built-in mix (Escape, Backspace, Enter, arrows, letters...).</summary>
    public IReadOnlyList<Key>? Keys { get; init; }
    /// <summary>Runs one frame of the host; the default is <see cref="HeadlessHost.Step"/>. Benchmarks wrap it in a timer.</summary>
    public Action<HeadlessHost>? StepFrame { get; init; }
    /// <summary>Play ads through the simulated SDK (short loads and videos), so full-screen ads open and the monkey has to close them.</summary>
    public bool SimulatedAds { get; init; } = true;
}
