/*
 * Builds the dialogs in which a guide figure talks to the player, on a canvas of their own.
 * BuildDialogs calls Dialog once per type, then adds the AvatarsUI manager and only afterwards
 * wires the buttons, since their handlers need that manager. The wiring finds objects by name, so
 * the names given in Dialog and the paths looked up in BuildDialogs must change together.
 */
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

public static partial class LocationWindows
{
    // Above every window and the fear bar. Each dialog object is named after its type: the tutorial's
    // reset forms the remembered keys from the objects' names.
    private static AvatarsUI BuildDialogs(Transform root)
    {
        var layer = UiKit.Node(root, "AvatarDialogs").Fill();
        layer.AddComponent<Canvas>().sortingOrder = DialogsSortingOrder;
        // Dialogs first: the manager takes its children when it wakes.
        Dialog(layer.transform, EAvatarDialogsType.Tutor, HauntArt.Mood.Sly, WindowTexts.TutorHeading, WindowTexts.TutorBody, WindowTexts.GotIt, UiStyle.Bile);
        var movie = Dialog(layer.transform, EAvatarDialogsType.Movie, HauntArt.Mood.Gleeful, WindowTexts.MovieHeading, WindowTexts.MovieBody, WindowTexts.WatchFilm, UiStyle.Bile);
        Dialog(layer.transform, EAvatarDialogsType.Fail, HauntArt.Mood.Warning, WindowTexts.FailHeading, WindowTexts.FailBody, WindowTexts.GotIt, UiStyle.Blood);
        Dialog(layer.transform, EAvatarDialogsType.Bonus, HauntArt.Mood.Gleeful, WindowTexts.BonusHeading, WindowTexts.BonusBody, WindowTexts.BringIt, UiStyle.Ember);
        var avatars = layer.AddComponent<AvatarsUI>();

        // Movie is left out of this list because its button gets its closing handler from the
        // TutorButtonUI below.
        foreach (var dialog in new[] { EAvatarDialogsType.Tutor, EAvatarDialogsType.Fail, EAvatarDialogsType.Bonus })
            layer.transform.Find(dialog.ToString())!.Find("Card/Close")!.gameObject.GetComponent<Button>()!.onClick.AddListener(avatars.HideDialog);
        // The tutorial's film dialog starts the film, then closes.
        var toFilm = movie.transform.Find("Card/Close")!.gameObject.AddComponent<TutorButtonUI>();
        toFilm.sendEVent = true;
        toFilm.gameActionType = EGameActionType.StartShowScaryFilm;
        // HideDialog hangs on the component's action, not on the button's own onClick as for the
        // other three.
        toFilm.action.AddListener(avatars.HideDialog);
        return avatars;
    }

    /// <summary>
    /// The button gets an empty handler here, as the manager that closes the dialog does not exist
    /// yet.
    /// </summary>
    private static GameObject Dialog(Transform layer, EAvatarDialogsType type, HauntArt.Mood mood, string heading, string body, string button, Engine.Rendering.Color rim)
    {
        var go = UiKit.Node(layer, type.ToString()).Fill();
        go.AddComponent<AvatarCustomDialogs>()._dialogsType = type;
        var card = Modal(go.transform, "Card", 660f, 340f, rim.WithAlpha(0.7f));
        var c = card.transform;
        UiKit.Node(c, "Guide").At(TextAnchor.UpperLeft, 22f, 24f, 170f, 170f).Picture(HauntArt.Guide(mood), Engine.Rendering.Color.white);
        UiKit.Node(c, "Heading").Band(fromTop: true, 22f, 50f, 212f, 24f)
            .Label(heading, UiStyle.HeadingSize * 0.8f, UiStyle.Ember, TextAnchor.MiddleLeft, bold: true);
        // The left inset of 212 clears the picture, which ends at 22 + 170 = 192; the bottom inset
        // of 110 clears the button, whose top is at 24 + 80 = 104.
        UiKit.Node(c, "Body").Fill(212f, 80f, 28f, 110f).Label(body, UiStyle.BodySize * 0.9f, UiStyle.Ink, TextAnchor.UpperLeft);
        // Escape closes a dialog as its one button does.
        var close = Role(Primary(c, "Close", button, () => { }), NavigationRole.Primary | NavigationRole.Back);
        close.gameObject.At(TextAnchor.LowerRight, -24f, -24f, 290f, 80f);
        return go;
    }
}
