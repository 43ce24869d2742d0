using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Services;

namespace Nightveil.Game.UI;

/// <summary>
/// The window manager on a location scene's main canvas: switches the six windows as the level goes,
/// carries the actions of the menu and end-of-level buttons, runs the rewards of their videos, and
/// decides on the first frame between the menu, the locked-location panel and the rate-us panel.
/// </summary>
/// <remarks>
/// A location whose scene has nothing to play yet (no items manager holding an item) keeps its place in
/// the game and in the save: it opens by its rules like any other, but once open its menu shows the
/// coming-soon panel where the play button would be, and play does not start there.
/// <para>Only <see cref="ShowWindow"/> moves <see cref="currentWindow"/>; the fright and film handlers hide
/// and show the game window directly, and the film overlay, the hint button, the rate-us panel and the
/// menu's panels are switched on their own. It subscribes on its first frame and unsubscribes when
/// destroyed.</para>
/// </remarks>
public sealed class UIManager : GameBehaviour
{
    // Design-time: the windows and panels this manager only shows and hides.
    public GameObject? inMenu;
    public GameObject? inGame;
    public GameObject? inWin;
    public GameObject? inLost;
    public GameObject? inReviveUI;
    public GameObject? HintObj;
    public GameObject? PlayButtonObj;
    public GameObject? LocationInfo;
    public GameObject? LockedLocObj;
    public GameObject? UnlockNewButton;
    /// <summary>The menu's panel in the play button's place for an opened location with nothing to play yet.</summary>
    public GameObject? ComingSoonObj;
    public GameObject? TutorUI;
    public GameObject? MovieUI;
    public GameObject? RateUsUI;
    public Engine.Rendering.Camera? finalyCamera;
    public IPromotionWindow? videoWindowMediator;

    private readonly Dictionary<EWindowType, GameObject?> _windows = new();

    public Canvas? canvas { get; private set; }
    public IReadOnlyDictionary<EWindowType, GameObject?> windows => _windows;
    public EWindowType currentWindow { get; private set; } = EWindowType.Win;
    public bool showFilm { get; private set; }
    /// <summary>The scene has a level to play: its items manager holds at least one item. Taken on the first frame.</summary>
    public bool HasContent { get; private set; }

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        HasContent = SceneItems.HasContent(this);
        Hide(HintObj);

        _windows[EWindowType.Menu] = inMenu;
        _windows[EWindowType.Game] = inGame;
        _windows[EWindowType.Win] = inWin;
        _windows[EWindowType.Lost] = inLost;
        _windows[EWindowType.Tutor] = TutorUI;
        _windows[EWindowType.Revive] = inReviveUI;
        foreach (var window in _windows.Values) Hide(window);
        ShowWindow(EWindowType.Menu);

        EventManager.Subscribe(EGameActionType.LevelComplete, OnLevelComplete);
        EventManager.Subscribe(EGameActionType.LevelFail, OnLevelFail);
        EventManager.Subscribe(EGameActionType.StartFright, OnStartFright);
        EventManager.Subscribe(EGameActionType.EndItemClickAnim, HandleEndItemClickAnim);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, OnStartShowScaryFilm);
        EventManager.Subscribe(EGameActionType.ShowHintButton, OnShowHintButton);
        EventManager.Subscribe(EGameActionType.UnlockLocation, OnUnlockLocation);
        EventManager.Subscribe(EGameActionType.FindAllItems, HideHint);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, HideHint);

        CheckLocedLocation();
        CheckRateUs();
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelComplete, OnLevelComplete);
        EventManager.Unsubscribe(EGameActionType.LevelFail, OnLevelFail);
        EventManager.Unsubscribe(EGameActionType.StartFright, OnStartFright);
        EventManager.Unsubscribe(EGameActionType.EndItemClickAnim, HandleEndItemClickAnim);
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, OnStartShowScaryFilm);
        EventManager.Unsubscribe(EGameActionType.ShowHintButton, OnShowHintButton);
        EventManager.Unsubscribe(EGameActionType.UnlockLocation, OnUnlockLocation);
        EventManager.Unsubscribe(EGameActionType.FindAllItems, HideHint);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, HideHint);
    }

    // ---- button actions -------------------------------------------------------------------------

    public void PlayButton()
    {
        var lc = LevelController.Instance;
        // Nothing to play: no level starts in an empty room, whoever presses.
        if (lc == null || !HasContent) return;
        if (lc.isTutorsLevel)
        {
            ShowWindow(EWindowType.Tutor);
            EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Tutor);
        }
        else
        {
            ShowWindow(EWindowType.Game);
        }
        var record = SaveManager.savedData?.GetLocation(lc.LocationData.LocationID);
        EventManager.OnEvent(EGameActionType.LevelStart, record?.LevelData);
        this.Haptic(HapticType.Light);
    }

    public void LoadPreviousLocation()
    {
        this.Haptic(HapticType.Light);
        LevelController.Instance?.ChangeLocation(EDirrection.left);
    }

    public void LoadNextLocation()
    {
        this.Haptic(HapticType.Light);
        LevelController.Instance?.ChangeLocation(EDirrection.right);
    }

    public void NextLevel()
    {
        var lc = LevelController.Instance;
        if (lc == null) return;
        videoWindowMediator?.HideVideo();
        lc.LevelUp();
        SaveManager.Save();
        lc.LoadNextLevel();
        this.Haptic(HapticType.Light);
    }

    public void RestartButton()
    {
        videoWindowMediator?.HideVideo();
        LevelController.Instance?.RestartLevel();
        this.Haptic(HapticType.Light);
    }

    /// <summary>A rewarded video towards opening the location (the locked panel's button); none for a room with nothing to play.</summary>
    public void PlayRewardButton()
    {
        if (!HasContent) return;
        ADSManager.Instance?.ShowRewardVideo(RewardADS);
    }

    public void HintButton() => ADSManager.Instance?.ShowRewardVideo(HintAtADS);

    /// <summary>The film's skip: the win window is up before anyone hears that the film was skipped.</summary>
    public void SkippButton()
    {
        EventManager.OnEvent(EGameActionType.LevelComplete);
        EventManager.OnEvent(EGameActionType.SkipFilm);
    }

    public void ShowWindow(EWindowType type)
    {
        Hide(_windows.GetValueOrDefault(currentWindow));
        currentWindow = type;
        Show(_windows.GetValueOrDefault(type));
    }

    public void Show(GameObject? obj) => obj?.SetActive(true);
    public void Hide(GameObject? obj) => obj?.SetActive(false);

    // ---- rewards ------------------------------------------------------------------------------------

    public void RewardADS()
    {
        var lc = LevelController.Instance;
        if (lc == null) return;
        lc.LocationData.CountViewingAds = LevelData.Increment(lc.LocationData.CountViewingAds);
        SaveManager.Save();
        this.Haptic(HapticType.Light);
        EventManager.OnEvent(EGameActionType.UpdateCountViewAds, lc.LocationData.CountViewingAds);
        CheckLocedLocation();
    }

    public void HintAtADS()
    {
        EventManager.OnEvent(EGameActionType.ShowHint);
        Hide(HintObj);
        this.Haptic(HapticType.Light);
    }

    // ---- checks ---------------------------------------------------------------------------------------

    /// <summary>
    /// The menu shows the play button and the location panel, or the locked panel; a location with
    /// nothing to play yet, opened or not, shows the location panel with the coming-soon panel instead.
    /// </summary>
    public void CheckLocedLocation()
    {
        if (IsDestroyed) return;
        var config = LevelController.Instance?.CurrentLevelConfig;
        var record = config == null ? null : SaveManager.savedData?.GetLocation(config.LocationID);
        if (config == null || record == null) return;
        // A room with nothing to play asks for nothing: no rules, no video, the coming-soon card.
        bool locked = !record.Opened && HasContent;
        SetVisible(PlayButtonObj, !locked && HasContent);
        SetVisible(ComingSoonObj, !HasContent);
        SetVisible(LocationInfo, !locked);
        SetVisible(LockedLocObj, locked);
        // A location that cannot be opened by videos leaves its video button as the scene has it.
        if (config.CountViewingAds >= 1) SetVisible(UnlockNewButton, locked);
    }

    public void UpdateWinsForRateUsOptions()
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        prefs.SetInt(PrefsNames.RateUs_WinCounter, prefs.HasKey(PrefsNames.RateUs_WinCounter) ? prefs.GetInt(PrefsNames.RateUs_WinCounter) + 1 : 1);
    }

    /// <summary>On the scene's first frame: the rate-us panel instead of the menu once the wins reach the target exactly.</summary>
    public void CheckRateUs()
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        if (prefs.HasKey(PrefsNames.RateUs_Showed)) return;
        int wins = prefs.GetInt(PrefsNames.RateUs_WinCounter);
        int target = prefs.GetInt(PrefsNames.RateUsUI_Setting);
        if (wins == 0 || wins != target) return;
        Show(RateUsUI);
        Hide(inMenu);
        prefs.SetInt(PrefsNames.RateUs_WinCounter, 0);
    }

    // ---- events -------------------------------------------------------------------------------------

    private void OnLevelComplete(object? _)
    {
        if (canvas != null && finalyCamera != null) canvas.worldCamera = finalyCamera;
        ShowWindow(EWindowType.Win);
        Hide(MovieUI);
        videoWindowMediator?.ShowVideo();
        this.Haptic(HapticType.Success);
        UpdateWinsForRateUsOptions();
    }

    private void OnLevelFail(object? _)
    {
        videoWindowMediator?.ShowVideo();
        ShowWindow(EWindowType.Revive);
        this.Haptic(HapticType.Failure);
    }

    private void OnStartFright(object? _) => Hide(inGame);

    // The game window comes back only over the game itself: not during the film or the tutorial, and
    // not over a revive, lost or win window that came up while an item's animation was still running.
    private void HandleEndItemClickAnim(object? _)
    {
        if (showFilm || (TutorUI != null && TutorUI.activeSelf) || currentWindow != EWindowType.Game) return;
        Show(inGame);
    }

    private void OnStartShowScaryFilm(object? _)
    {
        showFilm = true;
        Hide(inGame);
        Hide(HintObj);
        Show(MovieUI);
        Hide(TutorUI);
    }

    private void OnShowHintButton(object? _) => Show(HintObj);

    private void OnUnlockLocation(object? _) => CheckLocedLocation();

    private void HideHint(object? _) => Hide(HintObj);

    private static void SetVisible(GameObject? obj, bool visible) => obj?.SetActive(visible);
}
