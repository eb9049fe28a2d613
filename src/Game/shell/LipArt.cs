using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;

namespace FidgetToys.Shell;

/// <summary>Logs once a frame while the shared completion meter stands above 80.</summary>
public sealed class LipArt : Behaviour
{
    protected override void Update()
    {
        if (completechek.Instance is { } meter && meter.count > 80) Log.Debug("ok");
    }
}
