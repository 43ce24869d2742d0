/*
 * Builds the windows that follow a level: the win result, the loss, the offer to revive and the
 * request for a rating. Each method asks for a window that starts hidden, fills a card and returns
 * the window for its caller to show. Win and loss pass their clicks to the UI manager through the
 * binding, the revive buttons call the ReviveUI on their own window, and the rating panel closes
 * itself before it asks for the menu.
 */
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

public static partial class LocationWindows
{
    /// <summary>
    /// Length of the revive countdown, handed to ReviveUI as its timer size.
    /// </summary>
    public const float ReviveSeconds = 7f;

    private static GameObject BuildWin(Transform root, Binding bind)
    {
        var window = Window(root, "Win", startsShown: false);
        // The scene behind the result is dimmed; taps on the dim go nowhere.
        UiKit.Node(window.transform, "Result dim").Fill().Panel(UiStyle.Dim, 0f);
        var card = UiKit.Card(window.transform, "Result", UiStyle.Panel, UiStyle.Radius, UiStyle.Bile.WithAlpha(0.6f));
        card.At(TextAnchor.MiddleCenter, 0f, 30f, 640f, 430f);
        var c = card.transform;
        Heading(c, WindowTexts.WinTitle, UiStyle.Bile, 22f, UiStyle.TitleSize);
        UiKit.Node(c, "Body").Band(fromTop: true, 100f, 40f, 32f, 32f).Label(WindowTexts.WinBody, UiStyle.BodySize, UiStyle.InkMuted);
        var row = Row(c, "ResultRow");
        row.showWinResult = true;
        // Row places itself for the play HUD, at the bottom and 620 wide, so it is placed again
        // here to fit the 640 wide card. It ends at 156 + 112 = 268 from the top, above the
        // buttons, which start at 430 - 28 - 96 = 306.
        row.gameObject.At(TextAnchor.UpperCenter, 0f, 156f, 600f, RowHeight);
        var next = Primary(c, "Next", WindowTexts.Next, bind.Call(ui => ui.NextLevel()), UiIcons.ArrowRight);
        next.gameObject.At(TextAnchor.LowerRight, -28f, -28f, 240f, 96f);
        BuildFilmSave(c);
        return window;
    }

    /// <summary>
    /// Nothing here hides the window on a click: that is left to the manager's RestartButton.
    /// </summary>
    private static GameObject BuildLost(Transform root, Binding bind)
    {
        var window = Window(root, "Lost", startsShown: false);
        var card = Modal(window.transform, "Seen", 640f, 400f, UiStyle.Blood.WithAlpha(0.7f));
        var c = card.transform;
        Heading(c, WindowTexts.LostTitle, UiStyle.Blood, 22f, UiStyle.TitleSize);
        Body(c, WindowTexts.LostBody, 104f, 140f);
        var retry = Primary(c, "TryAgain", WindowTexts.TryAgain, bind.Call(ui => ui.RestartButton()));
        retry.gameObject.At(TextAnchor.LowerCenter, 0f, -28f, 320f, 96f);
        return window;
    }

    private static GameObject BuildRevive(Transform root)
    {
        var window = Window(root, "Revive", startsShown: false);
        // Added before the buttons because their handlers capture it; no binding is needed.
        var revive = window.AddComponent<ReviveUI>();
        revive.timerSize = ReviveSeconds;
        var card = Modal(window.transform, "Offer", 640f, 470f, UiStyle.Blood.WithAlpha(0.7f), y: 20f);
        var c = card.transform;
        Heading(c, WindowTexts.ReviveTitle, UiStyle.Blood, 22f, UiStyle.TitleSize);
        Body(c, WindowTexts.ReviveBody, 100f, 90f);
        revive.timerProgressFill = UiKit.Bar(c, "Countdown", UiStyle.Ember, 10f, start: 1f);
        // Bar returns the inner fill, so the whole gauge is placed through the fill's parent. The
        // fill starts at 1, a full bar.
        revive.timerProgressFill.transform.parent!.gameObject.Band(fromTop: true, 204f, 22f, 70f, 70f);
        var yes = Primary(c, "Watch", WindowTexts.WatchVideo, () => revive.YesButton(), UiIcons.Video);
        yes.gameObject.At(TextAnchor.LowerCenter, 0f, -118f, 380f, 92f);
        // Only the refusal is given the Back role here, so Escape declines the offer and does not
        // start a video.
        var no = Role(Secondary(c, "NoThanks", WindowTexts.NoThanks, () => revive.NoThanksButton()), NavigationRole.Back);
        no.gameObject.At(TextAnchor.LowerCenter, 0f, -26f, 280f, 72f);
        return window;
    }

    private static GameObject BuildRateUs(Transform root, Binding bind)
    {
        var panel = Window(root, "RateUs", startsShown: false);
        var card = Modal(panel.transform, "Rate", 620f, 430f, UiStyle.Ember.WithAlpha(0.6f));
        var c = card.transform;
        // Five stars around the middle one: i - 2 runs from -2 to 2, giving centres at -124, -62,
        // 0, 62 and 124, with 8 units between stars 54 wide.
        for (int i = 0; i < 5; i++)
            UiKit.Node(c, "Star").At(TextAnchor.UpperCenter, (i - 2) * 62f, 20f, 54f, 54f).Picture(UiIcons.Star, UiStyle.Ember);
        Heading(c, WindowTexts.RateTitle, UiStyle.Ink, 86f);
        Body(c, WindowTexts.RateBody, 150f, 90f);

        // Shared by both buttons. Without a UI manager in the binding the panel still closes, but
        // no menu is shown.
        void BackToMenu()
        {
            panel.SetActive(false);
            bind.Ui?.Show(bind.Ui.inMenu);
        }
        // The click handler is empty because the RateUsButton component added below does the work
        // and returns to the menu through its action.
        var rate = Primary(c, "RateUs", WindowTexts.RateUs, () => { }, UiIcons.Star);
        rate.gameObject.At(TextAnchor.LowerCenter, -110f, -28f, 260f, 90f);
        var rateButton = rate.gameObject.AddComponent<RateUsButton>();
        rateButton.action.AddListener(BackToMenu);
        var later = Role(Secondary(c, "Later", WindowTexts.Later, BackToMenu), NavigationRole.Back);
        // Without a store page the button would open nothing: it is left out and Later takes the middle.
        bool hasPage = RateUsButton.HasStorePage(panel.World);
        rate.gameObject.SetActive(hasPage);
        // With both buttons shown, the rate button covers -240 to 20 and Later 50 to 250, measured
        // from the card's middle.
        later.gameObject.At(TextAnchor.LowerCenter, hasPage ? 150f : 0f, -28f, 200f, 90f);
        return panel;
    }
}
