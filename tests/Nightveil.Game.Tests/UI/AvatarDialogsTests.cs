/*
 * Checks the dialog manager and two small buttons in a scene built by hand, without the game's own
 * levels. Scene builds the dialogs and the manager, makes that world the current one and loads it;
 * the tests then ask for dialogs over the event bus or by calling the manager. Results are read
 * from three places: which dialog objects are active, what the preference store holds, and which
 * hide events were heard.
 */
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The avatar dialogs: each shown once per device, remembered when closed; and the small buttons around them.</summary>
public class AvatarDialogsTests : GameTest
{
    /// <summary>
    /// Handed to the host as its preference service, so a test can both plant a "_end" key and see
    /// what the dialogs wrote.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();
    /// <summary>
    /// The payload of each AvatarsDialogHide raise, in order; a dialog that closes without the
    /// event leaves no entry here.
    /// </summary>
    private readonly List<object?> _hidden = new();


    /// <summary>A bare scene with a dialog manager over dialogs of these types, each named after its type.</summary>
    private (HeadlessHost Host, AvatarsUI Avatars) Scene(params EAvatarDialogsType[] types)
    {
        // Filled in by the scene's build callback, so it is only usable once the scene has been
        // loaded below.
        AvatarsUI avatars = null!;
        var host = new HeadlessHost(new SceneRegistry().Add(0, "Dialogs", scene =>
        {
            var layer = scene.CreateGameObject("Dialogs");
            foreach (var type in types) new GameObject(type.ToString(), layer.transform).AddComponent<AvatarCustomDialogs>()._dialogsType = type;
            // A child without the dialog component, which the manager must pass over: the first
            // test counts two dialogs among three children.
            new GameObject("Not a dialog", layer.transform);
            avatars = layer.AddComponent<AvatarsUI>();
        }), services: new Engine.Services().Set<IPreferenceStore>(_prefs));
        // Has to come before the subscription, because EventManager resolves to the bus of the
        // world in use and throws when there is none.
        TestWorld.Use(host.World);
        EventManager.Subscribe(EGameActionType.AvatarsDialogHide, _hidden.Add);
        host.Load(0).Step();
        return (host, avatars);
    }

    /// <summary>
    /// True if at least one dialog of the type is active, so it cannot tell two of the same type
    /// apart; the test with duplicates reads the list itself.
    /// </summary>
    private static bool Shown(AvatarsUI avatars, EAvatarDialogsType type) => avatars.customDialogs.Any(d => d.dialogsType == type && d.gameObject.activeSelf);

    [Fact]
    public void The_first_request_shows_the_dialog_and_closing_it_remembers_it_so_a_later_request_shows_nothing()
    {
        var (_, avatars) = Scene(EAvatarDialogsType.Fail, EAvatarDialogsType.Bonus);
        Assert.Equal(2, avatars.customDialogs.Count);
        Assert.False(Shown(avatars, EAvatarDialogsType.Bonus));
        Assert.False(avatars.AvatarShowed(EAvatarDialogsType.Bonus));

        EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Bonus);
        Assert.True(Shown(avatars, EAvatarDialogsType.Bonus));
        avatars.HideDialog();

        Assert.False(Shown(avatars, EAvatarDialogsType.Bonus));
        Assert.Equal(1, _prefs.GetInt("Bonus_end"));
        Assert.Equal(new object?[] { EAvatarDialogsType.Bonus }, _hidden);
        Assert.True(avatars.AvatarShowed(EAvatarDialogsType.Bonus));

        EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Bonus);
        Assert.False(Shown(avatars, EAvatarDialogsType.Bonus));
        // Still the one entry from the first closing: the refused request raised no hide event.
        Assert.Single(_hidden);
    }

    [Fact]
    public void A_request_while_a_dialog_is_open_closes_it_first_even_when_the_new_one_stays_hidden()
    {
        var (_, avatars) = Scene(EAvatarDialogsType.Fail, EAvatarDialogsType.Bonus);
        // Planted after the scene has loaded, so the manager has to look at the store when the
        // dialog is asked for.
        _prefs.SetInt("Bonus_end", 1);
        avatars.ShowDialog(EAvatarDialogsType.Fail);

        avatars.ShowDialog(EAvatarDialogsType.Bonus);

        Assert.False(Shown(avatars, EAvatarDialogsType.Fail) || Shown(avatars, EAvatarDialogsType.Bonus));
        // The refused dialog still becomes the current one although it is not shown.
        Assert.Equal(EAvatarDialogsType.Bonus, avatars.currentDialog!.dialogsType);
        // Being pushed aside by another request does not count as closing: Fail is not remembered
        // and may be shown again.
        Assert.False(_prefs.HasKey("Fail_end"));
    }

    [Fact]
    public void Of_two_dialogs_of_one_type_only_the_first_in_child_order_is_ever_shown()
    {
        var (_, avatars) = Scene(EAvatarDialogsType.Fail, EAvatarDialogsType.Fail);

        avatars.ShowDialog(EAvatarDialogsType.Fail);

        Assert.Equal(new[] { true, false }, avatars.customDialogs.Select(d => d.gameObject.activeSelf));
    }

    [Fact]
    public void A_type_without_a_dialog_logs_its_error_shows_nothing_and_counts_as_already_shown()
    {
        var (host, avatars) = Scene(EAvatarDialogsType.Tutor);

        EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Bonus);
        // With no current dialog this must do nothing, which the empty list of hide events
        // confirms.
        avatars.HideDialog();

        Assert.Contains("EAvatarDialogsType not found", ((MemoryLog)host.World.Log).Errors);
        Assert.Null(avatars.currentDialog);
        Assert.Empty(_hidden);
        // A missing type answers true, while Tutor, which has a dialog nobody has closed yet,
        // answers false.
        Assert.True(avatars.AvatarShowed(EAvatarDialogsType.Bonus));
        Assert.False(avatars.AvatarShowed(EAvatarDialogsType.Tutor));
    }

    [Fact]
    public void A_tutorial_button_raises_its_event_before_its_bound_calls_and_without_either_does_nothing()
    {
        var order = new List<string>();
        var (host, avatars) = Scene(EAvatarDialogsType.Movie);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, _ => order.Add("event"));
        TutorButtonUI quiet = null!, film = null!;
        using (host.World.Batch())
        {
            // Sits on the manager's own object and gets neither the send flag nor a listener,
            // which makes it the button that does nothing.
            quiet = avatars.gameObject.AddComponent<Button>().gameObject.AddComponent<TutorButtonUI>();
            var go = new GameObject("Film", avatars.transform);
            go.AddComponent<Button>();
            film = go.AddComponent<TutorButtonUI>();
            film.sendEVent = true;
            film.gameActionType = EGameActionType.StartShowScaryFilm;
            film.action.AddListener(() => order.Add("action"));
        }

        quiet.button!.onClick.Invoke();
        Assert.Empty(order);
        film.button!.onClick.Invoke();
        // Both handlers write to one list, so this checks their order as well as that each ran
        // once.
        Assert.Equal(new[] { "event", "action" }, order);
    }

    [Fact]
    public void The_rating_button_remembers_the_rating_before_anything_bound_to_it_runs()
    {
        var (host, avatars) = Scene();
        bool storedFirst = false;
        RateUsButton rate = null!;
        using (host.World.Batch())
        {
            var go = new GameObject("Rate", avatars.transform);
            go.AddComponent<Button>();
            rate = go.AddComponent<RateUsButton>();
            // Looks at the store from inside the bound call, because a check after the click could
            // not tell which came first. The flag also stays false if the call never runs.
            rate.action.AddListener(() => storedFirst = _prefs.HasKey(PrefsNames.RateUs_Showed));
        }

        rate.button!.onClick.Invoke();

        Assert.True(storedFirst);
    }
}
