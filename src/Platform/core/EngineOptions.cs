using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

/// <summary>Options for a run of the engine: clocks, store, random seed, log and browser sinks.</summary>
public sealed class EngineOptions
{
    public IClock? Clock { get; init; }
    public KeyValueStore? Store { get; init; }
    public Settings? Settings { get; init; }
    public int? Seed { get; init; }
    public Log? Log { get; init; }
    /// <summary>None records the addresses: only a host that shows a window to a player passes the system browser.</summary>
    public IBrowserLauncher? BrowserLauncher { get; init; }
    /// <summary>The host's window; none gives a <see cref="HeadlessWindow"/>.</summary>
    public IHostWindow? Window { get; init; }
    public SceneRegistry? Scenes { get; init; }
    /// <summary>The generated-asset store scene loads report to (default: the process's shared one).</summary>
    public AssetStore? Assets { get; init; }
    /// <summary>An engine that only runs scene builders to make their assets: nothing it builds wakes up.</summary>
    internal bool PreparationOnly { get; init; }
    /// <summary>Bitwise-repeatable, single-threaded physics (headless runs and tests).</summary>
    public bool DeterministicPhysics { get; init; }
}
