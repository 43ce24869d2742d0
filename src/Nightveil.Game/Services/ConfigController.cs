using System.Collections;
using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Services;

/// <summary>
/// The cross-promotion list: fetched once a run from the promotion server (<see cref="URL"/>, a setting),
/// each app's video cached in the data folder, and a rotation over the apps on offer that survives
/// restarts through one preference key. Everything is best effort: without a server, a network or a good
/// document the game simply promotes nothing.
/// </summary>
/// <remarks>
/// What comes from the server is outside input. An app's id names its video file only when it is a plain
/// file name (<see cref="IsPlainName"/>); any other id gets no file, so its promotion never shows. The
/// document and each video are fetched under a time limit and a size cap, only over http or https, and
/// written nowhere but the data folder.
/// </remarks>
public sealed class ConfigController : GameBehaviour
{
    public const string LastShowedAdKey = "lastShowedAdId";
    public const string VideoExtension = ".mp4";

    /// <summary>Design-time: the time limit of each request.</summary>
    public float RequestTimeoutSeconds = 10f;
    /// <summary>Design-time: the time limit of each video download.</summary>
    public float VideoTimeoutSeconds = 60f;
    /// <summary>Design-time: the largest document read.</summary>
    public long MaxDocumentBytes = 256 * 1024;
    /// <summary>Design-time: the largest video kept.</summary>
    public long MaxVideoBytes = 32L * 1024 * 1024;

    // Paths whose download runs, so an app listed several times is fetched once.
    private readonly HashSet<string> _downloading = new(StringComparer.Ordinal);
    // The entries on offer, refilled by every question: a panel waiting for a promotion asks every frame.
    private readonly List<VideoData> _offered = new();

    /// <summary>The promotion document's address; empty means no promotion.</summary>
    public string URL => ServiceOptions.PromoServerOf(World);

    /// <summary>The last document read this run; tests set it to try the rotation on a list of their own.</summary>
    internal VideoAds? LoadedAds
    {
        get => Session.LoadedAds;
        set => Session.LoadedAds = value;
    }

    protected override void Start()
    {
        if (Session.PromotionsAnswered) return;
        DownloadConfig();
    }

    public void DownloadConfig() => StartCoroutine(GetAdsConfig());

    /// <summary>The next promotion to show, or none; every promotion returned moves the rotation on and saves it.</summary>
    public VideoData? GetRandomData
    {
        get
        {
            var ads = LoadedAds?.ads;
            if (ads == null || ads.Count == 0) return null;
            var application = World.Services.Get<ApplicationInfo>();
            var currentId = application?.identifier ?? ApplicationInfo.DefaultIdentifier;
            var platform = application?.platform ?? RuntimePlatform.Desktop;
            var available = Offered(ads, currentId, platform, _offered);
            if (available.Count == 0) return null;

            var prefs = World.Services.Require<IPreferenceStore>();
            var stored = prefs.GetString(LastShowedAdKey).Split('_');
            var lastShowedId = stored[0];
            int lastRepeatingIndex = stored.Length > 1 && int.TryParse(stored[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

            if (!Contains(available, lastShowedId))
            {
                lastShowedId = available[0].id;
                if (lastShowedId.Length > 0) Store(prefs, lastShowedId, 0);
            }
            return lastShowedId.Length == 0 ? available[0] : FindNextAd(available, lastShowedId, lastRepeatingIndex);
        }
    }

    /// <summary>
    /// The entry after the <paramref name="lastRepeatingIndex"/>-th appearance of <paramref name="lastShowedId"/>,
    /// recorded as shown; the first entry when that appearance is the last entry or is not in the list.
    /// </summary>
    public VideoData FindNextAd(List<VideoData> availableAds, string lastShowedId, int lastRepeatingIndex)
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        int seen = 0;
        for (int j = 0; j < availableAds.Count; j++)
        {
            if (availableAds[j].id != lastShowedId) continue;
            if (seen++ != lastRepeatingIndex) continue;
            if (j + 1 >= availableAds.Count) break;
            var next = availableAds[j + 1];
            int occurrence = 0;
            for (int k = 0; k <= j; k++)
                if (availableAds[k].id == next.id) occurrence++;
            Store(prefs, next.id, occurrence);
            return next;
        }
        Store(prefs, availableAds[0].id, 0);
        return availableAds[0];
    }

    public void ProcessData(VideoData? data)
    {
        if (data == null) return;
        data.path = GetPath(data.id);
        // Not a plain name: no file of its own, and the player never finds one to show.
        if (data.path.Length == 0) return;
        // Videos are cached by the HTTP client, as files of its own in the data folder.
        var http = World.Services.Get<IHttpClient>();
        if (http != null && !http.FileExists(Path.GetFileName(data.path)) && _downloading.Add(data.path))
            StartCoroutine(DownloadVideo(data, data.path));
    }

    /// <summary>The cached video of an id in the data folder; empty for an id that is not a plain file name.</summary>
    public string GetPath(string? id)
    {
        if (!IsPlainName(id)) return "";
        var folder = World.Services.Get<ApplicationInfo>()?.persistentDataPath;
        return string.IsNullOrEmpty(folder) ? "" : Path.Combine(folder, id + VideoExtension);
    }

    /// <summary>Letters and digits (ASCII), '.' and '-', and neither "." nor "..": a name that stays one file in one folder.</summary>
    public static bool IsPlainName(string? id)
    {
        if (string.IsNullOrEmpty(id) || id == "." || id == "..") return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '-') return false;
        return true;
    }

    // ---- routines -------------------------------------------------------------------------------

    private IEnumerator GetAdsConfig()
    {
        var application = World.Services.Get<ApplicationInfo>();
        while (application != null && application.internetReachability == NetworkReachability.NotReachable) yield return null;

        var url = URL;
        var http = World.Services.Get<IHttpClient>();
        if (url.Length == 0 || http == null)
        {
            Session.PromotionsAnswered = true;
            yield break;
        }

        // The request of an earlier scene, if one is out; a new one otherwise. It is the run's, not the
        // scene's: a location scene left before the answer hands it to the next scene's controller.
        var request = Session.PromotionRequest ??= http.GetTextAsync(url, Seconds(RequestTimeoutSeconds), MaxDocumentBytes);
        while (!request.IsCompleted) yield return null;
        // Two controllers waited on it in one frame: the first one read it.
        if (Session.PromotionsAnswered) yield break;
        Session.PromotionsAnswered = true;
        Session.PromotionRequest = null;
        var result = Outcome(request);
        if (!result.IsSuccess)
        {
            Log.Info("Ads request error: " + result.Error);
            yield break;
        }

        try
        {
            var parsed = ParseDocument(result.Text);
            LoadedAds = parsed;
            var ads = parsed.ads;
            if (ads == null) yield break;
            for (int i = 0; i < ads.Count; i++) ProcessData(ads[i]);
        }
        catch (Exception e)
        {
            Log.Error("Getting video ads error: " + e.Message);
        }
    }

    private IEnumerator DownloadVideo(VideoData data, string path)
    {
        var http = World.Services.Get<IHttpClient>();
        if (http == null)
        {
            _downloading.Remove(path);
            yield break;
        }
        // The client writes the file itself, whole or not at all; a failure is silent.
        var download = http.DownloadFileAsync(data.v, Path.GetFileName(path), Seconds(VideoTimeoutSeconds), MaxVideoBytes);
        while (!download.IsCompleted) yield return null;
        _downloading.Remove(path);
    }

    private static VideoAds ParseDocument(string text)
    {
        var parsed = JsonRecord.FromJson<VideoAds>(text);
        var ads = parsed.ads;
        if (ads != null)
            for (int i = 0; i < ads.Count; i++) ads[i]?.Normalize();
        return parsed;
    }

    private static HttpResult Outcome(Task<HttpResult> request) =>
        request.IsCompletedSuccessfully ? request.Result : HttpResult.Failed(request.Exception?.GetBaseException().Message ?? "The request was cancelled.");

    private static TimeSpan Seconds(float seconds) => TimeSpan.FromSeconds(Math.Max(0.001f, seconds));

    // ---- rotation -----------------------------------------------------------------------------------

    /// <summary>The entries on offer to this app on this platform, in list order.</summary>
    private static List<VideoData> Offered(List<VideoData?> ads, string currentId, RuntimePlatform platform, List<VideoData> kept)
    {
        kept.Clear();
        bool isCurrentIdCn = IsChinese(currentId);
        for (int i = 0; i < ads.Count; i++)
        {
            var entry = ads[i];
            if (entry == null) continue;
            // An app never promotes itself; an empty id is a suffix of everything.
            if (currentId.EndsWith(entry.id, StringComparison.OrdinalIgnoreCase)) continue;
            bool idCn = IsChinese(entry.id);
            bool regionCn = string.Equals(entry.region, "cn", StringComparison.OrdinalIgnoreCase);
            bool regionOk = isCurrentIdCn ? idCn || (entry.region.Length > 0 && regionCn) : !idCn && !regionCn;
            if (!regionOk) continue;
            if (string.IsNullOrWhiteSpace(entry.UrlFor(platform))) continue;
            kept.Add(entry);
        }
        return kept;
    }

    // Ends with ".cn" in any letter case; the same as lower-casing first, without a copy of the text.
    private static bool IsChinese(string id) => id.EndsWith(".cn", StringComparison.OrdinalIgnoreCase);

    private static bool Contains(List<VideoData> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return true;
        return false;
    }

    private static void Store(IPreferenceStore prefs, string id, int occurrence)
    {
        prefs.SetString(LastShowedAdKey, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", id, occurrence));
        prefs.Save();
    }
}
