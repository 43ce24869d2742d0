using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Services;

/// <summary>
/// Starts the attribution service for the run: opts in to the device parameters it may collect, then
/// connects with the attribution key (a setting, see <see cref="ServiceOptions"/>; without one
/// attribution stays off). Connects again each time the window gets the focus back after losing it, the
/// desktop's return to the foreground. The first module is kept for the run; any other destroys itself.
/// </summary>
public sealed class AttributionModule : GameBehaviour
{
    /// <summary>The device parameters opted in to, in this order.</summary>
    public static readonly IReadOnlyList<string> OptInParameters = new[]
    {
        "ip_address", "advertising_id", "developer_device_id", "limit_ad_tracking", "referrer", "iad",
    };

    private IAttribution? _attribution;
    private ApplicationInfo? _application;
    private string _key = "";

    protected override void Awake()
    {
        if (FindObjectsOfType<AttributionModule>().Length >= 2)
        {
            // The module already kept; this copy must not take its place.
            Destroy(gameObject);
            return;
        }
        if (!Session.AttributionCreated)
        {
            DontDestroyOnLoad(gameObject);
            Session.AttributionCreated = true;
        }
        _application = World.Services.Get<ApplicationInfo>();
        if (_application != null) _application.focusChanged += OnFocusChanged;
    }

    protected override void Start() => InitAttribution();

    protected override void OnDestroy()
    {
        if (_application != null) _application.focusChanged -= OnFocusChanged;
    }

    public void InitAttribution()
    {
        var attribution = World.Services.Get<IAttribution>();
        if (attribution == null) return;
        _key = ServiceOptions.AttributionKeyOf(World);
        if (_key.Length == 0)
        {
            Log.Info("Attribution: no attribution key is set, so attribution is off.");
            return;
        }
        _attribution = attribution;
        for (int i = 0; i < OptInParameters.Count; i++) attribution.OptIn(OptInParameters[i]);
        attribution.Connect(_key);
    }

    // Only real changes are heard, so gaining the focus always follows losing it; losing it does nothing.
    private void OnFocusChanged(bool focused)
    {
        if (focused && _attribution != null) _attribution.Connect(_key);
    }
}
