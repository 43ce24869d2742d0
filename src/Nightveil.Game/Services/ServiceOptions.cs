using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Services;

/// <summary>
/// Settings of the online services: the address of the promotion server's document and the attribution
/// key. Each is taken from the command line when it gives one (this record, in the world's services),
/// else from the preference store under its key, else empty, which turns the service off. Neither has a
/// value built into the game.
/// </summary>
public sealed record ServiceOptions
{
    /// <summary>Preference key of the promotion document's address (string).</summary>
    public const string PromoServerKey = "PromoServer";
    /// <summary>Preference key of the attribution key (string).</summary>
    public const string AttributionKeyKey = "AttributionKey";

    /// <summary>The promotion document's address for this run; null leaves it to the preference store.</summary>
    public string? PromoServer { get; init; }
    /// <summary>The attribution key for this run; null leaves it to the preference store.</summary>
    public string? AttributionKey { get; init; }

    public static string PromoServerOf(World world) =>
        Setting(world, world.Services.Get<ServiceOptions>()?.PromoServer, PromoServerKey);

    public static string AttributionKeyOf(World world) =>
        Setting(world, world.Services.Get<ServiceOptions>()?.AttributionKey, AttributionKeyKey);

    private static string Setting(World world, string? given, string preferenceKey) =>
        (given ?? world.Services.Get<IPreferenceStore>()?.GetString(preferenceKey) ?? "").Trim();
}
