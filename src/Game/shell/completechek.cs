using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>A shared completion meter that the scene content fills.</summary>
public sealed class completechek : Behaviour
{
    private const string Slot = "completechek.Instance";

    /// <summary>The shared meter, assigned by the content; null while none lives in the running engine.</summary>
    public static completechek? Instance
    {
        get => Singletons.Current?.Get<completechek>(Slot) is { IsDestroyed: false } c ? c : null;
        set => (value?.Engine ?? Engine.Current)?.GetSystem<Singletons>().Set(Slot, value);
    }

    public float count;

    public override string Describe() => $"completechek ({count:0.#})";
}
