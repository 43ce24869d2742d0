/*
 * Supplies the fixed English wording for window titles, bodies, buttons and film-saving messages
 * as compile-time constants, so there is no state, loading or call order to respect. Sentences
 * that mention the items row are joined from HudPlace by the compiler, which keeps the tutorial
 * and bonus wording in step. Some texts restate rules that LevelConfig and LevelController carry
 * out, so changing such a rule means changing its wording here too.
 */
namespace Nightveil.Game.Content.UI;

/// <summary>What the windows say, in one place. The counters and switches write their own texts.</summary>
public static class WindowTexts
{
    public const string Play = "PLAY";
    public const string Locked = "LOCKED";
    public const string ComingSoon = "COMING SOON";
    public const string NoCount = "-";
    public const string ComingSoonHint = "Its scares are still being set up.";
    /// <summary>
    /// Matches LevelConfig.CheckOpenedLocation, where watched videos, elapsed time and found items
    /// are alternatives: with 3 videos required, a record of 3 opens the location even while its
    /// waiting time still runs.
    /// </summary>
    public const string LockedHint = "Open it by any one of these:";
    public const string Or = "- or -";
    /// <summary>
    /// The wait is measured from the first start of the game, so an OverTime of 02:00:00 with 30
    /// minutes passed leaves 01:30:00.
    /// </summary>
    public const string OpensIn = "Opens by itself in";
    public const string WatchVideo = "WATCH VIDEO";
    public const string Completed = "LOCATION COMPLETE";
    public const string NoVideo = "No video is available right now. Try again later.";
    public const string VideoNotWatched = "Watch the whole video to get the reward.";

    public const string Settings = "SETTINGS";
    public const string Notifications = "NOTIFICATIONS";
    public const string NotificationsInfo =
        "Nightveil reminds you when a new location opens and when the house misses you. On this computer the reminders arrive as desktop notifications while the game is running.";
    public const string Ok = "OK";
    public const string Close = "CLOSE";

    public const string Paused = "PAUSED";
    public const string Resume = "RESUME";
    public const string Menu = "MENU";
    public const string QuitTitle = "Leave Nightveil?";
    public const string Quit = "QUIT";
    public const string Stay = "STAY";

    public const string Fear = "FEAR";
    public const string Hint = "HINT";
    public const string TutorHint = "Tap this item in the room to scare them!";
    public const string Skip = "SKIP";

    public const string WinTitle = "LEVEL COMPLETE";
    public const string WinBody = "They won't sleep tonight.";
    public const string Next = "NEXT";
    public const string LostTitle = "YOU WERE SEEN!";
    // True whether the warning came in this level or an earlier one: the loss is the tap they saw.
    public const string LostBody = "They saw you tap an item whose scare had already played. Try the level again - and tap each item only once.";
    public const string TryAgain = "TRY AGAIN";
    public const string ReviveTitle = "THEY SAW YOU!";
    /// <summary>
    /// LevelController.SkipLevel counts the remaining items as found and raises the level number
    /// before loading; the level that follows can be in another location if one has become
    /// openable.
    /// </summary>
    public const string ReviveBody = "Watch a short video and skip straight to the next level.";
    public const string NoThanks = "NO THANKS";

    public const string RateTitle = "Enjoying Nightveil?";
    public const string RateBody = "If we gave you a chill, tell the world how scary it is.";
    public const string RateUs = "RATE US";
    public const string Later = "LATER";

    public const string GotIt = "GOT IT";
    public const string WatchFilm = "WATCH THE FILM";
    public const string BringIt = "BRING IT ON";

    /// <summary>Where the play HUD's items row is; the tutorial and the bonus dialog point there.</summary>
    public const string HudPlace = "at the bottom of the screen";

    public const string TutorHeading = "Boo! Let's haunt this place.";
    /// <summary>
    /// HudPlace must stay a const for this and BonusBody to compile, since a constant can be built
    /// only from other constants.
    /// </summary>
    public const string TutorBody =
        "See the item pulsing " + HudPlace + "? Find it in the room and tap it to give them a fright.";
    public const string MovieHeading = "What a scream!";
    public const string MovieBody = "Every scare you pulled off was caught on film. Let's watch it back.";
    public const string FailHeading = "Careful - they almost saw you!";
    public const string FailBody =
        "Never tap an item again once its scare has played. Do it once more and you give yourself away: the level is lost.";
    public const string BonusHeading = "They're shaking!";
    /// <summary>
    /// LevelController collects the mega-scary item like a regular one but adds nothing to
    /// ScarySize for it, so finding it leaves the fear total unchanged.
    /// </summary>
    public const string BonusBody =
        "One more thing lurks here: the MEGA-scary item. Its picture appears " + HudPlace + ": find it in the room and tap it.";

    // The saved films.
    public const string SaveFilm = "SAVE FILM";
    public const string CancelFilm = "CANCEL";
    public const string FilmSaving = "Saving the film...";
    public const string FilmFinishing = "Finishing the film...";
    /// <summary>
    /// A pattern for string.Format with one argument: "a.mp4" gives "Film saved: a.mp4". Keep the
    /// slot at index 0, because {1} with a single argument throws a FormatException.
    /// </summary>
    public const string FilmSavedFormat = "Film saved: {0}";
    /// <summary>
    /// Separate from FilmFailed because the player can act on this one by installing ffmpeg.
    /// </summary>
    public const string FilmNoFfmpeg = "The film needs ffmpeg to be saved. Install ffmpeg and try again.";
    public const string FilmDiskFull = "The film could not be saved: the disk is full.";
    public const string FilmFailed = "The film could not be saved: ffmpeg stopped.";
    public const string FilmCancelled = "Saving the film was cancelled.";
    public const string FilmReplayFailed = "The film could not be played again to be saved.";
    public const string FilmCannotDraw = "Films cannot be saved in this run.";
    public const string FilmNothingToSave = "There is no film to save yet.";
    public const string SavedFilms = "SAVED FILMS";
    public const string NoSavedFilms = "No film saved yet.";
    public const string OpenFilmsFolder = "OPEN FOLDER";
}
