using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The interface every location scene carries: one canvas holding the fear bar, the six windows of a
/// level (menu, game, win, lost, tutorial, revive), the film overlay, the rate-us panel, the end-of-items
/// decision and the avatar dialogs, with the window manager over them and every button bound.
/// </summary>
/// <remarks>
/// Build order is start order: the windows' own components are added before the window manager, so on
/// the scene's first frame the HUD rows subscribe before the manager hides their windows, and all of
/// them before the items manager (placed after the interface) announces the level's items. The win and
/// revive windows, the film overlay, the rate-us panel and the settings start switched off, so their
/// components first wake when they are first shown (the result row is built then, the revive countdown
/// starts then).
/// </remarks>
public static partial class LocationWindows
{
    public const string CanvasName = "UI";
    public const int SortingOrder = 10;
    public const int DialogsSortingOrder = 12;

    /// <summary>The interface of a location; <paramref name="location"/> decides which opening rules the locked panel lists.</summary>
    public static UIManager Build(Scene scene, LevelConfig? location, IReadOnlyList<LevelConfig> locations)
    {
        var root = scene.CreateGameObject(CanvasName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var t = root.transform;
        var bind = new Binding();

        BuildFearBar(t);
        var menu = BuildMenu(t, location, locations, bind);
        var game = BuildGame(t, bind);
        var tutor = BuildTutor(t);
        var movie = BuildMovie(t, bind);
        var win = BuildWin(t, bind);
        var lost = BuildLost(t, bind);
        var revive = BuildRevive(t);
        var promotion = PromotionWindow.Build(scene, t);
        var rateUs = BuildRateUs(t, bind);
        var pause = BuildPause(t, bind);
        bind.Settings = BuildSettings(t);
        var quit = BuildQuit(t, bind);
        UiKit.Node(t, "EndTimer").Fill().AddComponent<EndTimerUI>();
        var avatars = BuildDialogs(t);
        BuildVideoNotice(t);

        var ui = root.AddComponent<UIManager>();
        bind.Ui = ui;
        ui.inMenu = menu.Window;
        ui.PlayButtonObj = menu.Play;
        ui.LocationInfo = menu.LocationInfo;
        ui.LockedLocObj = menu.Locked;
        ui.UnlockNewButton = menu.Unlock;
        ui.ComingSoonObj = menu.Soon;
        ui.inGame = game.Window;
        ui.HintObj = game.Hint;
        ui.TutorUI = tutor;
        ui.MovieUI = movie;
        ui.inWin = win;
        ui.inLost = lost;
        ui.inReviveUI = revive;
        ui.RateUsUI = rateUs;
        ui.videoWindowMediator = promotion;
        BuildKeyboard(t, bind, ui, avatars, pause, quit, menu.Previous, menu.Next);
        return ui;
    }

    // Last, so it is drawn over every window; along the bottom edge, under the cards, and it takes no taps.
    private static void BuildVideoNotice(Transform root)
    {
        var notice = UiKit.Node(root, "VideoNotice").Fill().AddComponent<VideoNoticeUI>();
        var card = UiKit.Card(notice.transform, "Card", UiStyle.Panel, UiStyle.Radius, UiStyle.Ember.WithAlpha(0.7f));
        card.At(TextAnchor.LowerCenter, 0f, -16f, 660f, 80f);
        notice.label = UiKit.Node(card.transform, "Text").Fill(24f, 10f, 24f, 10f)
            .Label(WindowTexts.NoVideo, UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleCenter);
        foreach (var graphic in card.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.raycastTarget = false;
        notice.card = card;
        notice.unavailableText = WindowTexts.NoVideo;
        notice.notWatchedText = WindowTexts.VideoNotWatched;
    }

    // Buttons are bound before the manager exists; they reach it through this when pressed.
    private sealed class Binding
    {
        public UIManager? Ui;
        public GameObject? Settings;
        public KeyboardNavigation? Keys;
        public Action Call(Action<UIManager> action) => () => { if (Ui != null && !Ui.IsDestroyed) action(Ui); };
    }

    private static GameObject Window(Transform root, string name, bool startsShown = true)
    {
        var window = UiKit.Node(root, name).Fill();
        if (!startsShown) window.SetActive(false);
        return window;
    }

    /// <summary>A dimmed screen that takes every tap, with a rimmed card in its middle; the card is returned.</summary>
    private static GameObject Modal(Transform parent, string name, float width, float height, Color? rim = null, float y = 0f)
    {
        UiKit.Node(parent, name + " dim").Fill().Panel(UiStyle.Dim, 0f);
        var card = UiKit.Card(parent, name, UiStyle.Panel, UiStyle.Radius, rim);
        card.At(TextAnchor.MiddleCenter, 0f, y, width, height);
        return card;
    }

    private static Button Primary(Transform parent, string name, string caption, Action onClick, Sprite? icon = null) =>
        Role(UiKit.Button(parent, name, caption, UiStyle.Bile, UiStyle.InkDark, onClick, icon), NavigationRole.Primary);

    /// <summary>What the button means to Enter and Escape.</summary>
    private static Button Role(Button button, NavigationRole role)
    {
        var marker = button.gameObject.GetComponent<ButtonRole>() ?? button.gameObject.AddComponent<ButtonRole>();
        marker.role = role;
        return button;
    }

    private static Button Secondary(Transform parent, string name, string caption, Action onClick, Sprite? icon = null) =>
        UiKit.Button(parent, name, caption, UiStyle.PanelRaised, UiStyle.Ink, onClick, icon);

    private static Text Heading(Transform card, string text, Color color, float y, float size = UiStyle.HeadingSize) =>
        UiKit.Node(card, "Heading").Band(fromTop: true, y, size * 1.4f, 24f, 24f).Label(text, size, color, TextAnchor.MiddleCenter, bold: true);

    private static Text Body(Transform card, string text, float y, float height) =>
        UiKit.Node(card, "Body").Band(fromTop: true, y, height, 36f, 36f).Label(text, UiStyle.BodySize, UiStyle.Ink);

    /// <summary>"PoolParty" reads "Pool Party".</summary>
    private static string DisplayName(string locationName)
    {
        var s = new System.Text.StringBuilder(locationName.Length + 4);
        for (int i = 0; i < locationName.Length; i++)
        {
            if (i > 0 && char.IsUpper(locationName[i]) && !char.IsUpper(locationName[i - 1])) s.Append(' ');
            s.Append(locationName[i]);
        }
        return s.ToString();
    }
}
