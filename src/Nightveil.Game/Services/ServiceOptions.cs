using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Services;

/// <summary>
/// Settings of the online services: the address of the promotion server's document, the attribution
/// key and the game's own store page (opened by the rate-us button). Each is taken from the command line when it gives one (this record, in the world's services),
/// else from the preference store under its key, else empty, which turns the service off (no store page: no rate-us
/// button). None has a value built into the game.
/// </summary>
public sealed record ServiceOptions
{
    /// <summary>Preference key of the promotion document's address (string).</summary>
    public const string PromoServerKey = "PromoServer";
    /// <summary>Preference key of the attribution key (string).</summary>
    public const string AttributionKeyKey = "AttributionKey";
    /// <summary>Preference key of the game's store page (string, an http or https address).</summary>
    public const string StorePageUrlKey = "StorePageUrl";

    /// <summary>The promotion document's address for this run; null leaves it to the preference store.</summary>
    public string? PromoServer { get; init; }
    /// <summary>The attribution key for this run; null leaves it to the preference store.</summary>
    public string? AttributionKey { get; init; }
    /// <summary>The game's store page for this run; null leaves it to the preference store.</summary>
    public string? StorePageUrl { get; init; }

    public static string PromoServerOf(World world) =>
        Setting(world, world.Services.Get<ServiceOptions>()?.PromoServer, PromoServerKey);

    public static string AttributionKeyOf(World world) =>
        Setting(world, world.Services.Get<ServiceOptions>()?.AttributionKey, AttributionKeyKey);

    /// <summary>The game's store page; empty when none is set or the setting is not an http or https address.</summary>
    public static string StorePageUrlOf(World world)
    {
        var url = Setting(world, world.Services.Get<ServiceOptions>()?.StorePageUrl, StorePageUrlKey);
        return Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? url : "";
    }

    /// <summary>Opens a link with the machine's URL opener, else the application's; false when nothing opened it.</summary>
    public static bool OpenLink(World world, string url)
    {
        var opener = world.Services.Get<IUrlOpener>();
        if (opener != null) return opener.Open(url);
        return world.Services.Get<ApplicationInfo>()?.OpenURL(url) ?? false;
    }

    private static string Setting(World world, string? given, string preferenceKey) =>
        (given ?? world.Services.Get<IPreferenceStore>()?.GetString(preferenceKey) ?? "").Trim();
}
