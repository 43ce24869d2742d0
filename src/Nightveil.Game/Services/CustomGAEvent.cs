using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Services;

/// <summary>
/// Turns the game's events into analytics: a progression event per level start, win and loss (and the
/// level's time on a win), and design events for the items tapped, hints, skipped films and steps towards
/// opening a location. Lives in the start scene and is kept for the run. It subscribes on its first frame,
/// which comes before the first location's level controller exists, so at a win it reads the level as the
/// controller left it, before the controller handles the win itself.
/// </summary>
public sealed class CustomGAEvent : GameBehaviour
{
    /// <summary>Wins after which the rate-us window is offered, written at every start.</summary>
    public const int RateUsAfterWins = 3;

    private IAnalytics? _analytics;
    private IAdsSdk? _ads;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        _analytics = World.Services.Get<IAnalytics>();
        _analytics?.Initialize();
        _ads = World.Services.Get<IAdsSdk>();
        if (_ads != null && _analytics != null) _ads.ImpressionTracked += OnImpressionTracked;
        World.Services.Get<IPreferenceStore>()?.SetInt(PrefsNames.RateUsUI_Setting, RateUsAfterWins);
    }

    protected override void Start()
    {
        EventManager.Subscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Subscribe(EGameActionType.LevelComplete, HandleLevelComplete);
        EventManager.Subscribe(EGameActionType.LevelFail, HandleLevelFail);
        EventManager.Subscribe(EGameActionType.SkipFilm, HandleSkipFilm);
        EventManager.Subscribe(EGameActionType.ShowHint, HandleShowHint);
        EventManager.Subscribe(EGameActionType.UpdateCountViewAds, HandleUpdateCountViewAds);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Unsubscribe(EGameActionType.LevelComplete, HandleLevelComplete);
        EventManager.Unsubscribe(EGameActionType.LevelFail, HandleLevelFail);
        EventManager.Unsubscribe(EGameActionType.SkipFilm, HandleSkipFilm);
        EventManager.Unsubscribe(EGameActionType.ShowHint, HandleShowHint);
        EventManager.Unsubscribe(EGameActionType.UpdateCountViewAds, HandleUpdateCountViewAds);
        if (_ads != null) _ads.ImpressionTracked -= OnImpressionTracked;
    }

    /// <summary>Whole seconds between two local times, exact halves to the even neighbour (2.5 is 2, 3.5 is 4).</summary>
    public static int LevelTimeSeconds(DateTime start, DateTime now)
    {
        double seconds = Math.Round((now - start).TotalSeconds, MidpointRounding.ToEven);
        // A win without a start would measure from the year 1.
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    private void HandleLevelStart(object? _)
    {
        if (_analytics == null || LevelController.Instance is not { } lc) return;
        _analytics.ProgressionEvent(ProgressionStatus.Start, LocationName(lc), LevelText(lc), lc.LocationData.LevelData.AttemptToString);
    }

    private void HandleLevelComplete(object? _)
    {
        if (_analytics == null || LevelController.Instance is not { } lc) return;
        var location = LocationName(lc);
        var level = LevelText(lc);
        _analytics.ProgressionEvent(ProgressionStatus.Complete, location, level);
        _analytics.ProgressionEvent(ProgressionStatus.Complete, "LevelTime", location, level,
            LevelTimeSeconds(lc.StartLevelTime, Session.LocalNow));
        var clicked = lc.ClikedItems;
        for (int i = 0; i < clicked.Count; i++) _analytics.DesignEvent(clicked[i].ObjName, clicked[i].CountClicks);
    }

    private void HandleLevelFail(object? _)
    {
        if (_analytics == null || LevelController.Instance is not { } lc) return;
        _analytics.ProgressionEvent(ProgressionStatus.Fail, LocationName(lc), LevelText(lc));
    }

    private void HandleSkipFilm(object? _)
    {
        if (_analytics == null || LevelController.Instance is not { } lc) return;
        _analytics.DesignEvent("Skip: " + LocationName(lc) + ": " + LevelText(lc));
    }

    private void HandleShowHint(object? _)
    {
        if (_analytics == null || LevelController.Instance is not { } lc) return;
        _analytics.DesignEvent("HintButton: " + LocationName(lc) + ": " + LevelText(lc));
    }

    private void HandleUpdateCountViewAds(object? _)
    {
        if (_analytics == null || LevelController.Instance is not { } lc) return;
        _analytics.DesignEvent("StepUnlockLocation " + lc.LocationData.CountViewingAds.ToString(CultureInfo.InvariantCulture) + ": " + LocationName(lc));
    }

    private void OnImpressionTracked(string adUnit, AdImpression impression) => _analytics?.AdImpression(adUnit, impression);

    private static string LocationName(LevelController lc) => lc.CurrentLevelConfig?.LocationName ?? "";

    private static string LevelText(LevelController lc) => lc.LocationData.Level.ToString(CultureInfo.InvariantCulture);
}
