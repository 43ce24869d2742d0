using System.Reflection;

namespace Nightveil.Desktop;

/// <summary>The version this build was made as: the release's number, or what git said of the checkout.</summary>
internal static class BuildVersion
{
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0-dev";

    /// <summary>The first line of a run's log: the game, its version and the machine it runs on.</summary>
    public static string Banner =>
        $"Nightveil {Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
