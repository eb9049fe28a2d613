using FidgetToys.Platform;

namespace FidgetToys.Shell;

/// <summary>A shared completion meter that the scene content fills.</summary>
public sealed class completechek : Behaviour
{
    [ThreadStatic] private static completechek? _instance;

    /// <summary>The shared meter, assigned by the content; null while none lives in the running engine.</summary>
    public static completechek? Instance
    {
        get => _instance is { IsDestroyed: false } c && c.Engine == Engine.Current ? c : null;
        set => _instance = value;
    }

    public float count;

    public override string Describe() => $"completechek ({count:0.#})";
}
