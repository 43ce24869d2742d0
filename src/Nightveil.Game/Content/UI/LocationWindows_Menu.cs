using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

public static partial class LocationWindows
{
    private sealed record MenuParts(GameObject Window, GameObject Play, GameObject LocationInfo, GameObject Locked, GameObject? Unlock, GameObject Soon,
        Button Previous, Button Next);

    public const float StageSize = 30f;
    public const float StageSpacing = 12f;

    // The foot of the menu, from the screen's bottom up: the play button, or the coming-soon card in its
    // place, and above the taller of the two the markers of every location.
    private const float PlayBottom = 40f, PlayHeight = 110f;
    private const float SoonBottom = 30f, SoonHeight = 130f;
    private const float StagesBottom = SoonBottom + SoonHeight + 18f;

    // Top: the location's card (or the locked card in its place) and the settings; sides: the location
    // arrows; bottom: the markers of every location above the play button (or, for a location with
    // nothing to play yet, the coming-soon card in its place).
    private static MenuParts BuildMenu(Transform root, LevelConfig? location, IReadOnlyList<LevelConfig> locations, Binding bind)
    {
        var window = Window(root, "Menu");
        var w = window.transform;

        var info = BuildLocationCard(w, location);
        var locked = BuildLockedCard(w, location, bind, out var unlock);
        BuildStages(w, locations.Count);

        var previous = UiKit.Button(w, "Previous", "", UiStyle.PanelRaised, UiStyle.Ink, bind.Call(ui => ui.LoadPreviousLocation()), UiIcons.ArrowLeft);
        previous.gameObject.At(TextAnchor.MiddleLeft, 16f, 0f, 88f, 120f);
        var next = UiKit.Button(w, "Next", "", UiStyle.PanelRaised, UiStyle.Ink, bind.Call(ui => ui.LoadNextLocation()), UiIcons.ArrowRight);
        next.gameObject.At(TextAnchor.MiddleRight, -16f, 0f, 88f, 120f);
        var arrows = window.AddComponent<ScrollButtonAnimController>();
        arrows.animatorLeft = Nudge(previous.gameObject);
        arrows.animatorRight = Nudge(next.gameObject);

        var play = Primary(w, "Play", WindowTexts.Play, bind.Call(ui => ui.PlayButton()), UiIcons.Play);
        play.gameObject.At(TextAnchor.LowerCenter, 0f, -PlayBottom, 380f, PlayHeight);
        play.gameObject.AddComponent<PlayButton>().levelConfig = location;
        var soon = BuildComingSoon(w);

        // The settings panel is built over every window (the pause panel opens it too).
        var gear = UiKit.Button(w, "Settings", "", UiStyle.PanelRaised, UiStyle.Ink, () => bind.Settings?.SetActive(true), UiIcons.Gear);
        gear.gameObject.At(TextAnchor.UpperRight, -16f, 16f, 76f, 76f);

        return new MenuParts(window, play.gameObject, info, locked, unlock, soon, previous, next);
    }

    // Under the title rows, one row that holds the progress, or in its place the word that the location is done.
    private static GameObject BuildLocationCard(Transform w, LevelConfig? location)
    {
        var card = UiKit.Card(w, "LocationInfo", UiStyle.Panel);
        var c = card.transform;
        var infoUI = TitleRows(card, location, out var rows);
        const float rowHeight = 44f;
        float row = rows.Next(rowHeight, gap: 10f);
        card.At(TextAnchor.UpperCenter, 0f, CardTop, CardWidth, rows.Height(margin: 20f));

        var done = UiKit.Node(c, "Completed").Band(fromTop: true, row, rowHeight, 28f, 28f);
        done.Label(WindowTexts.Completed, UiStyle.BodySize, UiStyle.Bile, TextAnchor.MiddleCenter, bold: true);
        done.SetActive(false);
        infoUI.locationCompleteText = done;

        var progress = UiKit.Node(c, "Progress").Band(fromTop: true, row, rowHeight, 32f, 32f);
        var counter = progress.AddComponent<ItemsCounterUI>();
        counter.progressFill = UiKit.Bar(progress.transform, "Bar", UiStyle.Ember);
        counter.progressFill.transform.parent!.gameObject.Fill(0f, 10f, 110f, 10f);
        // The counter writes the count on its first frame; a room with no objects yet keeps this dash.
        counter.countItems = UiKit.Node(progress.transform, "Count").At(TextAnchor.MiddleRight, 0f, 0f, 100f, rowHeight)
            .Label(WindowTexts.NoCount, UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleRight, bold: true);
        counter.locationInfoUI = infoUI;
        return card;
    }

    // The location's number (its title component writes it on the first frame) over its name: the head
    // of the location's card and of the locked card alike. The card's own rows follow on from `rows`.
    private static LocationInfoUI TitleRows(GameObject card, LevelConfig? location, out CardRows rows)
    {
        const float titleHeight = 70f, nameHeight = 40f;
        var c = card.transform;
        rows = new CardRows(top: 0f);
        var infoUI = card.AddComponent<LocationInfoUI>();
        infoUI.locationNumberText = UiKit.Node(c, "Title").Band(fromTop: true, rows.Next(titleHeight, gap: 14f), titleHeight, 20f, 20f)
            .Label("LOCATION #", UiStyle.TitleSize, UiStyle.Ember, TextAnchor.MiddleCenter, bold: true);
        // The two bands overlap a little; their texts sit centred in them.
        UiKit.Node(c, "Name").Band(fromTop: true, rows.Next(nameHeight, gap: -2f), nameHeight, 20f, 20f)
            .Label(DisplayName(location?.LocationName ?? ""), UiStyle.BodySize, UiStyle.InkMuted);
        return infoUI;
    }

    public const float CardWidth = 520f;
    /// <summary>How far below the screen's top the location's card and the locked card hang.</summary>
    public const float CardTop = 24f;
    public const float RuleHeight = 58f;
    public const float OrHeight = 22f;

    // The rules are alternatives: any one of them opens the location. The card starts hidden, so its
    // counters first run when the window manager shows it for a closed location. A closed location with
    // no rule to open it by is one still to come.
    private static GameObject BuildLockedCard(Transform w, LevelConfig? location, Binding bind, out GameObject? unlock)
    {
        var rules = new List<Action<Transform, float>>();
        if (location is { ComingSoon: false })
        {
            if (location.CountViewingAds >= 1) rules.Add(AdsRule);
            if (!string.IsNullOrEmpty(location.OverTime)) rules.Add(TimeRule);
            if (location.NumberActiveObjectsFound >= 1) rules.Add(ObjectsRule);
        }
        bool byVideos = rules.Count > 0 && location!.CountViewingAds >= 1;

        var card = UiKit.Card(w, "Locked", UiStyle.Panel, UiStyle.Radius, UiStyle.Blood.WithAlpha(0.6f));
        var c = card.transform;
        TitleRows(card, location, out var rows);
        // The lock beside the heading, under the title rows; then the hint, and the rules one under the other.
        const float headingHeight = 52f, noteHeight = 44f, hintHeight = 28f, unlockHeight = 76f;
        float heading = rows.Next(headingHeight, gap: 4f);
        UiKit.Node(c, "Lock").At(TextAnchor.UpperCenter, -80f, heading + 6f, 40f, 40f).Picture(UiIcons.Lock, UiStyle.Blood);
        UiKit.Node(c, "Heading").At(TextAnchor.UpperCenter, 36f, heading, 180f, headingHeight)
            .Label(WindowTexts.Locked, UiStyle.ButtonTextSize, UiStyle.Ink, TextAnchor.MiddleLeft, bold: true);

        unlock = null;
        if (rules.Count == 0)
        {
            UiKit.Node(c, "Soon").Band(fromTop: true, rows.Next(noteHeight, gap: 6f), noteHeight, 24f, 24f)
                .Label(WindowTexts.ComingSoon, UiStyle.BodySize, UiStyle.Ember, TextAnchor.MiddleCenter, bold: true);
        }
        else
        {
            UiKit.Node(c, "Hint").Band(fromTop: true, rows.Next(hintHeight, gap: 6f), hintHeight, 32f, 32f)
                .Label(WindowTexts.LockedHint, UiStyle.SmallSize, UiStyle.InkMuted);
            for (int i = 0; i < rules.Count; i++)
            {
                if (i > 0)
                    UiKit.Node(c, "Or").Band(fromTop: true, rows.Next(OrHeight), OrHeight, 32f, 32f).Label(WindowTexts.Or, UiStyle.SmallSize * 0.9f, UiStyle.InkMuted);
                rules[i](c, rows.Next(RuleHeight, gap: i == 0 ? 10f : 0f));
            }
            if (byVideos)
            {
                var button = Primary(c, "Unlock", WindowTexts.WatchVideo, bind.Call(ui => ui.PlayRewardButton()), UiIcons.Video);
                button.gameObject.At(TextAnchor.UpperCenter, 0f, rows.Next(unlockHeight, gap: 10f), 340f, unlockHeight);
                // Shown by the window manager while the location is closed.
                button.gameObject.SetActive(false);
                unlock = button.gameObject;
            }
        }
        // A button keeps a little more room under it than a line of text.
        card.At(TextAnchor.UpperCenter, 0f, CardTop, CardWidth, rows.Height(margin: byVideos ? 20f : 16f));
        card.SetActive(false);
        return card;
    }

    // An opened location whose room has nothing to play yet: in the play button's place, a card that says
    // so. Shown by the window manager only then.
    private static GameObject BuildComingSoon(Transform w)
    {
        var card = UiKit.Card(w, "ComingSoon", UiStyle.Panel, UiStyle.Radius, UiStyle.Ember.WithAlpha(0.55f));
        card.At(TextAnchor.LowerCenter, 0f, -SoonBottom, CardWidth, SoonHeight);
        var c = card.transform;
        UiKit.Node(c, "Ghost").At(TextAnchor.MiddleLeft, 26f, 0f, 76f, 90f).Picture(HauntArt.Ghost, UiStyle.Ghost);
        UiKit.Node(c, "Heading").Fill(120f, 14f, 24f, 66f)
            .Label(WindowTexts.ComingSoon, UiStyle.HeadingSize, UiStyle.Ember, TextAnchor.MiddleLeft, bold: true);
        UiKit.Node(c, "Body").Fill(120f, 66f, 24f, 14f)
            .Label(WindowTexts.ComingSoonHint, UiStyle.SmallSize, UiStyle.InkMuted, TextAnchor.MiddleLeft);
        card.SetActive(false);
        return card;
    }

    // A rule on one line (what to do, and how far along) over its bar.
    private static GameObject RuleRow(Transform card, string name, float y, out Text label, out Text count, out Image? bar, Color? barColor)
    {
        var row = UiKit.Node(card, name).Band(fromTop: true, y, RuleHeight, 36f, 36f);
        label = UiKit.Node(row.transform, "Label").Band(fromTop: true, 0f, 30f, 0f, 130f)
            .Label("", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        count = UiKit.Node(row.transform, "Count").At(TextAnchor.UpperRight, 0f, 0f, 130f, 30f)
            .Label("", UiStyle.SmallSize * 1.1f, UiStyle.Ink, TextAnchor.MiddleRight, bold: true);
        bar = null;
        if (barColor is { } color)
        {
            bar = UiKit.Bar(row.transform, "Bar", color, 8f);
            bar.transform.parent!.gameObject.Band(fromTop: true, 36f, 16f);
        }
        return row;
    }

    private static void AdsRule(Transform card, float y)
    {
        var row = RuleRow(card, "Videos", y, out var label, out var count, out var bar, UiStyle.Bile);
        var counter = row.AddComponent<AdsCounterUI>();
        counter.textCond = label;
        counter.countText = count;
        counter.progressFillImage = bar;
        // The live count shares the label: the one-off counter fills it first, this one follows every video.
        var live = row.AddComponent<RewardConditionUI>();
        live.text = count;
        live.progressFill = bar;
    }

    private static void TimeRule(Transform card, float y)
    {
        var row = RuleRow(card, "Time", y, out var label, out var count, out var bar, UiStyle.Ember);
        label.text = WindowTexts.OpensIn;
        var counter = row.AddComponent<TimeCounterUI>();
        counter.countText = count;
        counter.progressFillImage = bar;
        // The wait is over: the location opens at once if it may (the rules are checked afresh).
        counter.EventUnlock.AddListener(() =>
        {
            var session = GameSession.Of(counter.World);
            var lc = session.LevelController.Instance;
            var saved = session.SaveManager.savedData;
            if (lc?.CurrentLevelConfig is { } config && saved != null && !lc.LocationData.Opened && config.CheckOpenedLocation(saved, session.LocalNow))
                lc.OpenLocation();
        });
    }

    private static void ObjectsRule(Transform card, float y)
    {
        var row = RuleRow(card, "Objects", y, out var label, out var count, out _, null);
        label.text = "Collect scary objects";
        row.AddComponent<ConditionItemCounterUI>().text = count;
    }

    private static void BuildStages(Transform w, int count)
    {
        float width = count * StageSize + Math.Max(0, count - 1) * StageSpacing;
        var bar = UiKit.Node(w, "Stages").At(TextAnchor.LowerCenter, 0f, -StagesBottom, width, StageSize);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.spacing = StageSpacing;
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < count; i++)
        {
            var stage = UiKit.Node(bar.transform, "Stage " + (i + 1)).At(TextAnchor.MiddleCenter, 0f, 0f, StageSize, StageSize);
            stage.Panel(UiStyle.Track, StageSize * 0.5f).raycastTarget = false;
            var highlight = UiKit.Node(stage.transform, "Highlight").Fill(6f, 6f, 6f, 6f);
            highlight.Panel(UiStyle.Ember, StageSize * 0.5f - 6f).raycastTarget = false;
            highlight.SetActive(false);
            stage.AddComponent<LocationStageUI>();
        }
        bar.AddComponent<LocationProgerssBar>();
    }

    // The arrow to a new location swells and settles, again and again, once "Anim" is set.
    private static Animator Nudge(GameObject arrow)
    {
        var clip = new AnimationClip("Arrow nudge", 0.9f, loop: true)
            .Scale("", (0f, Vector3.One), (0.45f, new Vector3(1.15f, 1.15f, 1f)), (0.9f, Vector3.One));
        var controller = new AnimatorController("Arrow").AddTrigger(ScrollButtonAnimController.AnimTrigger);
        var idle = controller.AddState("Idle");
        var nudge = controller.AddState("Nudge", clip);
        idle.AddTransition(nudge).When(ScrollButtonAnimController.AnimTrigger);
        var animator = arrow.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // The window manager hides and shows the menu on its first frame, after the trigger may be set.
        animator.keepAnimatorStateOnDisable = true;
        return animator;
    }

    public const float SettingsRow = 64f;
    public const float SettingsPitch = 76f;
    public const float SettingsTop = 92f;

    // The switches in one column: sound, vibration, the notifications' explanation, then the
    // accessibility choices. It fits a landscape window's height and a portrait window's width.
    private static GameObject BuildSettings(Transform w)
    {
        var panel = UiKit.Node(w, "SettingsPanel").Fill();
        var card = Modal(panel.transform, "Settings", 600f, SettingsTop + 7 * SettingsPitch + 12f);
        var c = card.transform;
        Heading(c, WindowTexts.Settings, UiStyle.Ember, 20f);
        var close = UiKit.Button(c, "Close", "", UiStyle.PanelRaised, UiStyle.Ink, () => panel.SetActive(false), UiIcons.Close);
        Role(close, NavigationRole.Back);
        close.gameObject.At(TextAnchor.UpperRight, -16f, 16f, 64f, 64f);

        float Row(int i) => SettingsTop + i * SettingsPitch;
        var sound = Toggle(c, "Sound", Row(0), UiIcons.SoundOn, UiIcons.SoundOff, out var soundOn, out var soundOff, out var soundText);
        var soundButton = sound.AddComponent<SoundButton>();
        soundButton.SoundON = soundOn;
        soundButton.SoundOFF = soundOff;
        soundButton.soundStateText = soundText;

        var vibration = Toggle(c, "Vibration", Row(1), UiIcons.VibrationOn, UiIcons.VibrationOff, out var vibOn, out var vibOff, out var vibText);
        var vib = vibration.AddComponent<VibrationButton>();
        vib.vibrationOn = vibOn;
        vib.vibrationOff = vibOff;
        vib.buttonText = vibText;

        var info = UiKit.Node(panel.transform, "NotificationsInfo").Fill();
        var infoCard = Modal(info.transform, "Notifications", 600f, 380f);
        Heading(infoCard.transform, WindowTexts.Notifications, UiStyle.Ember, 22f);
        Body(infoCard.transform, WindowTexts.NotificationsInfo, 92f, 170f);
        var ok = Primary(infoCard.transform, "Ok", WindowTexts.Ok, () => info.SetActive(false));
        Role(ok, NavigationRole.Primary | NavigationRole.Back);
        ok.gameObject.At(TextAnchor.LowerCenter, 0f, -24f, 220f, 80f);
        info.SetActive(false);

        var notifications = Toggle(c, "Notifications", Row(2), UiIcons.Bell, UiIcons.BellOff, out var bellOn, out var bellOff, out var bellText);
        var switcher = notifications.AddComponent<ShowNotificationoptionButton>();
        switcher.notificationsOn = bellOn;
        switcher.notificationsOff = bellOff;
        switcher.buttonText = bellText;
        switcher.eventList.AddListener(() => info.SetActive(true));

        Accessibility(c, "ReducedFlashing", AccessibilityOption.ReducedFlashing, Row(3));
        Accessibility(c, "OutlineShapes", AccessibilityOption.DistinctOutlines, Row(4));
        Accessibility(c, "Captions", AccessibilityOption.Captions, Row(5));
        Accessibility(c, "TextSize", AccessibilityOption.TextSize, Row(6));

        panel.SetActive(false);
        return panel;
    }

    private static void Accessibility(Transform card, string name, AccessibilityOption option, float y)
    {
        var button = UiKit.Button(card, name, " ", UiStyle.PanelRaised, UiStyle.Ink, textSize: UiStyle.SmallSize + 4f);
        button.gameObject.At(TextAnchor.UpperCenter, 0f, y, 460f, SettingsRow);
        var a = button.gameObject.AddComponent<AccessibilityButton>();
        a.option = option;
        a.caption = button.transform.Find("Caption")!.gameObject.GetComponent<Text>();
    }

    // A switch row: a button with an icon for each state and a caption the switch writes.
    private static GameObject Toggle(Transform card, string name, float y, Sprite on, Sprite off, out GameObject onLook, out GameObject offLook, out Text caption)
    {
        var button = UiKit.Button(card, name, " ", UiStyle.PanelRaised, UiStyle.Ink, icon: on);
        var go = button.gameObject.At(TextAnchor.UpperCenter, 0f, y, 460f, SettingsRow);
        onLook = go.transform.Find("Icon")!.gameObject;
        offLook = UiKit.Node(go.transform, "Icon off").At(TextAnchor.MiddleLeft, 18f, 0f, 52f, 52f);
        offLook.Picture(off, UiStyle.InkMuted);
        offLook.SetActive(false);
        caption = go.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
        return go;
    }
}
