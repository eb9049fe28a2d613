using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

/// <summary>A stored value a toy cannot use is reported by its key when the toy ignores it or resets it.</summary>
public class StoredValueReportTests
{
    [Theory]
    [InlineData(HammerScene.Name, StoreKeys.Nails, "100000", "reset")]
    [InlineData(PopitBoardScene.Name, StoreKeys.PopitDesign, "heart pink", "ignored")]
    public void AnUnusableStoredValue_IsReportedByItsKey(string scene, string key, string value, string what)
    {
        var store = KeyValueStore.InMemory();
        if (int.TryParse(value, out var n)) store.SetInt(key, n);
        else store.SetString(key, value);
        var host = new HeadlessHost(GameScenes.Create(), store: store);
        host.Load(SceneNames.Start);
        host.Step();
        host.Load(scene);
        host.Step(2);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"\"{key}\"") && l.Text.Contains(what));
    }
}
