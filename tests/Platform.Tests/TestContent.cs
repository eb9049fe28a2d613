/*
 * Lets a test see in what order the engine calls hooks across several objects, by giving their
 * recorders one list that fills with entries such as "a.Update".
 */
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Tests;

/// <summary>Records the hooks it receives, in order, into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public static class TestContent
{
    public static Recorder AddRecorder(SceneObject obj, List<string> journal, string label)
    {
        var r = obj.AddComponent<Recorder>();
        // Must happen before the first hook: an entry noted earlier would land in the recorder's
        // own list, without a label.
        r.Journal = journal;
        r.Label = label;
        return r;
    }
}
