using System.Globalization;
using System.Text;

namespace FidgetToys.Testing;

/// <summary>The outcome of a run: frames and actions driven, the faults found, object counts per scene.</summary>
public sealed class MonkeyReport
{
    private readonly List<string> _faults = new();
    private readonly Dictionary<string, MonkeySceneStats> _scenes = new(StringComparer.Ordinal);

    public int Frames { get; internal set; }
    public int Actions { get; internal set; }
    /// <summary>Error lines logged (the engine's guards log exceptions so), and anything that escaped a frame.</summary>
    public int Exceptions { get; internal set; }
    /// <summary>Every fault, exceptions and unbounded growth, each with the seed and frame to replay it.</summary>
    public IReadOnlyList<string> Faults => _faults;
    public IReadOnlyCollection<MonkeySceneStats> Scenes => _scenes.Values;
    /// <summary>Warning lines: content and input problems the game handled (no receiver, a refused value).</summary>
    public int Warnings { get; internal set; }
    public int PeakObjects { get; internal set; }
    /// <summary>The most objects kept across loads seen just after a load.</summary>
    public int PeakSurvivors { get; internal set; }
    public bool Ok => _faults.Count == 0;

    internal void Fault(string text)
    {
        // The same fault found again and again says nothing new; keep the first few of each.
        if (_faults.Count < 50 && !_faults.Contains(text)) _faults.Add(text);
    }

    internal MonkeySceneStats Stats(string scene)
    {
        if (!_scenes.TryGetValue(scene, out var s)) _scenes[scene] = s = new MonkeySceneStats(scene);
        return s;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{Frames} frames, {Actions} actions, {Exceptions} exceptions, {Warnings} warnings, peak {PeakObjects} objects");
        foreach (var f in _faults) sb.Append('\n').Append("  ").Append(f);
        return sb.ToString();
    }
}
