/*
 * Plays the tutorial through its windows, from the menu's Play button past two dialogs to the film
 * and the win window. Each run comes from LevelPlay on the test's one device, so the preferences
 * that mark a dialog as closed pass from one run to the next. The journal records the game's
 * events, which lets the tests check their count and order beside what is on screen. PlayToTheFilm
 * holds the shared route for tests that only need its outcome.
 */
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The first level of the first location: the tutorial window and its dialogs.</summary>
public class TutorialTests : GameTest
{
    private readonly Device _device = new();

    private LevelPlay Start() => LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = 3, Mega = 1 }, locationId: 1);

    /// <summary>Plays the tutorial up to the film, closing both of its dialogs.</summary>
    private static void PlayToTheFilm(LevelPlay play)
    {
        // The order matters: the first dialog is closed before the vase is tapped, and the film
        // dialog comes up only some time after the tap, so the run is advanced until it shows, for
        // at most 10 seconds.
        var run = play.Run;
        run.Press("Menu/Play");
        Assert.True(run.Shown("AvatarDialogs/Tutor"));
        run.Press("AvatarDialogs/Tutor/Card/Close");
        play.Tap("Vase");
        play.RunUntil(() => run.Shown("AvatarDialogs/Movie"), 10f, "the film dialog");
        run.Press("AvatarDialogs/Movie/Card/Close");
    }

    [Fact]
    public void The_tutorial_explains_the_pulsing_item_hides_its_hint_on_the_tap_and_leads_to_the_film_through_its_dialog()
    {
        var play = Start();
        var run = play.Run;

        run.Press("Menu/Play");
        Assert.Equal(new[] { EWindowType.Tutor }, run.OpenWindows());
        Assert.True(run.Shown("AvatarDialogs/Tutor"));
        Assert.Equal(WindowTexts.TutorBody, run.TextAt("AvatarDialogs/Tutor/Card/Body"));
        var icon = run.Part<TutorItemIcon>("Tutor/TutorText/Item").icon!;
        // The very same sprite object is expected, so the icon in the tutorial text shows the item
        // the player has to tap.
        Assert.Same(ItemIcons.SpriteOf(play.Item("Vase")), icon.currentSprite);
        Assert.NotNull(icon.pulseAnimation);

        run.Press("AvatarDialogs/Tutor/Card/Close");
        // Closing the dialog is what stores the mark that it has been seen.
        Assert.Equal(1, _device.Prefs.GetInt("Tutor_end"));
        play.Tap("Vase");
        Assert.False(run.Shown("Tutor/TutorText"));
        play.RunUntil(() => play.Journal.Count(EGameActionType.EndItemClickAnim, "Vase") == 1, 5f, "the vase's scare");
        // The tutorial window stays; the game window does not come over it.
        Assert.Equal(new[] { EWindowType.Tutor }, run.OpenWindows());
        Assert.False(run.Shown("Game"));

        play.RunUntil(() => run.Shown("AvatarDialogs/Movie"), 10f, "the film dialog");
        // The two counts are added, so a sum of 0 means that neither event was raised.
        Assert.Equal(0, play.Journal.Count(EGameActionType.SpawnMegaScaryItem) + play.Journal.Count(EGameActionType.StartShowScaryFilm));
        // Three more seconds show that the film waits for the dialog to be closed and is not
        // started by time passing.
        play.Advance(3f);
        Assert.Equal(0, play.Journal.Count(EGameActionType.SpawnMegaScaryItem) + play.Journal.Count(EGameActionType.StartShowScaryFilm));

        run.Press("AvatarDialogs/Movie/Card/Close");
        Assert.Equal(1, play.Journal.Count(EGameActionType.StartShowScaryFilm));
        Assert.Equal(new[] { "AvatarsDialogHide:Tutor", "AvatarsDialogHide:Movie" }, play.Of(EGameActionType.AvatarsDialogHide));
        Assert.True(run.Shown("Movie"));
        Assert.False(run.Shown("Tutor"));
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 20f, "the end of the tutorial");
        Assert.Equal(new[] { EWindowType.Win }, run.OpenWindows());
    }

    [Fact]
    public void Replaying_the_tutorial_shows_its_dialogs_again_while_other_levels_remember_them()
    {
        PlayToTheFilm(Start());
        Assert.True(_device.Prefs.HasKey("Tutor_end") && _device.Prefs.HasKey("Movie_end"));
        // This route never reaches the fail dialog, so its mark is set by hand to show that the
        // reset covers it as well.
        _device.Prefs.SetInt("Fail_end", 1);

        // A new run, the tutorial not yet passed: its first frame forgets every dialog.
        var again = Start();
        // Checked before any press, so it is the start of the tutorial that removes the marks.
        Assert.False(_device.Prefs.HasKey("Tutor_end") || _device.Prefs.HasKey("Movie_end") || _device.Prefs.HasKey("Fail_end"));
        PlayToTheFilm(again);
        Assert.Equal(new[] { "ShowAvatarsDialog:Tutor", "ShowAvatarsDialog:Movie" }, again.Of(EGameActionType.ShowAvatarsDialog));
        Assert.Equal(new[] { "AvatarsDialogHide:Tutor", "AvatarsDialogHide:Movie" }, again.Of(EGameActionType.AvatarsDialogHide));

        // A later level keeps what was closed.
        var later = LevelPlay.Start(_device, new TestLayout { Windows = true }, locationId: 1, level: 2);
        Assert.True(_device.Prefs.HasKey("Tutor_end") && _device.Prefs.HasKey("Movie_end"));
        // The event is raised directly, without playing the level; with Movie_end stored, the
        // request must leave the dialog hidden.
        later.Run.Do(() => EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Movie));
        Assert.False(later.Run.Shown("AvatarDialogs/Movie"));
    }
}
