using System.Reflection;

namespace FidgetToys;

/// <summary>The game's version, as the build sets it (one place: the <c>Version</c> property of the build).</summary>
public static class GameVersion
{
    public const string Product = "FidgetToys";

    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>"FidgetToys 1.2.3", as <c>--version</c> prints it.</summary>
    public static string Text => $"{Product} {Number}";
}
