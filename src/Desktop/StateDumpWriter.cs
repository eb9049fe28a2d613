/*
 * Serializes the active scene's name and build index, plus the engine's frame count, into one
 * unindented JSON object.
 */
using System.Text.Json;
using FidgetToys.Platform;

namespace FidgetToys.Desktop;

/// <summary>The state dump written by <c>--dump</c>.</summary>
public static class StateDumpWriter
{
    public static string Write(Engine engine) => JsonSerializer.Serialize(new
    {
        scene = engine.Scenes.ActiveScene.Name,
        buildIndex = engine.Scenes.ActiveScene.BuildIndex,
        frame = engine.Time.FrameCount,
    });
}
