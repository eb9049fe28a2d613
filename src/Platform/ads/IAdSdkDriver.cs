using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Ads;

/// <summary>An SDK that needs the engine's frame: timers, event delivery, an overlay.</summary>
public interface IAdSdkDriver
{
    void Frame(Engine engine);
    void SceneCleared(Engine engine);
    /// <summary>A full-screen ad is on screen: the game behind it is paused until it closes.</summary>
    bool CoversScreen { get; }
    void Detach();
}
