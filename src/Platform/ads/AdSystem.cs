using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Ads;

/// <summary>
/// Holds the engine's ad SDK and gives it a turn each frame, after input and before the fixed steps, so that
/// its events reach the game on the main thread. Without an explicit SDK it makes a <see cref="LocalAdSdk"/>
/// from the engine's settings.
/// </summary>
public sealed class AdSystem : EngineSystem
{
    private AdSdk? _sdk;

    /// <summary>The SDK the game talks to; set it before the first scene is built to replace the simulation.</summary>
    public AdSdk Sdk
    {
        get => _sdk ??= new LocalAdSdk(LocalAdSdkOptions.From(Engine.Settings));
        set
        {
            if (ReferenceEquals(_sdk, value)) return;
            (_sdk as IAdSdkDriver)?.Detach();
            _sdk = value;
        }
    }

    /// <summary>True while the SDK's full-screen ad covers the game, which then stands paused (<see cref="Engine.Covered"/>).</summary>
    protected internal override bool CoversScreen => _sdk is IAdSdkDriver { CoversScreen: true };

    protected internal override void BeforeFixedSteps()
    {
        if (_sdk is IAdSdkDriver driver) driver.Frame(Engine);
    }

    protected internal override void SceneCleared()
    {
        if (_sdk is IAdSdkDriver driver) driver.SceneCleared(Engine);
    }
}

public static class AdSystemExtensions
{
    /// <summary>The engine's ad SDK.</summary>
    public static AdSdk AdSdk(this Engine engine) => engine.GetSystem<AdSystem>().Sdk;
}
