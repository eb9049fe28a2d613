using System.Text.Json;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// A class fixture that plays scripts in the real executable, one run a scene, one after another on one X server,
/// each with its own data folder, and keeps each run's screenshot and state dump by name.
/// </summary>
public abstract class ScriptedSceneRuns : IDisposable
{
    private readonly TempDir _dir = new();

    public DesktopExe.Result Result { get; private set; } = null!;
    public string Shot(string name) => Path.Combine(_dir.Path, name + ".png");
    public JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.Path, name + ".json")));

    /// <summary>Plays each (scene, run name, script text) in turn; the runs stop at the first that fails.</summary>
    protected void Play(params (string Scene, string Name, string Script)[] runs) =>
        Result = WindowSmokeTests.Runs.RunShell(string.Join(" && ", runs.Select(r => Command(r.Scene, r.Name, _dir.Write(r.Name + ".txt", r.Script)))));

    private string Command(string scene, string name, string script) =>
        $"dotnet {WindowSmokeTests.Runs.Quote(DesktopExe.Dll)} --scene {WindowSmokeTests.Runs.Quote(scene)} --seed 3 --script {WindowSmokeTests.Runs.Quote(script)} " +
        $"--screenshot {WindowSmokeTests.Runs.Quote(Shot(name))} --dump {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name + ".json"))} " +
        $"--data-dir {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name))}";

    public void Dispose()
    {
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
