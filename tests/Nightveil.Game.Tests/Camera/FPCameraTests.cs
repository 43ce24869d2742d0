/*
 * Exercises the film that replays a level's found items, from the request for it to the completion
 * of the level. A shared helper plays the level by finding three items and tapping the chest, then
 * notes the shots by polling the animator's state parameter. Results are read mostly from the
 * journal of game events, where the normal order is FilmShowed, EndShowScaryFilm and, a second
 * later, LevelComplete. Other tests raise events by hand to skip the film, ask for it repeatedly
 * or start it with nothing found. The last two pin the numbers of the shots.
 */
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Camera;

/// <summary>The film at the end of a level, on the test location.</summary>
public class FPCameraTests : GameTest
{
    private readonly Device _device = new();

    // Plays the level through its three items and the chest, recording each shot the film selects.
    private static List<int> PlayToTheFilm(LevelPlay play, bool untilComplete = true)
    {
        play.PressPlay();
        play.FindNext();
        play.FindNext();
        play.FindNext();
        // The chest can be tapped once the mega-scary item has been spawned, so its event is
        // awaited first.
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 5f, "the mega-scary item");
        play.Tap("Chest");
        play.RunUntil(() => play.Journal.Count(EGameActionType.FilmShowed) == 1, 10f, "the film");
        var shots = new List<int>();
        var animator = play.Film.GetComponent<Animator>()!;
        void Record()
        {
            int state = animator.GetInteger(FPCamera.StateParameter);
            // The parameter is polled every step, so a value is added when it differs from the
            // last one; a shot held for many steps is listed once.
            if (shots.Count == 0 || shots[^1] != state) shots.Add(state);
        }
        // The opening shot is already selected when the film is announced, and is recorded before
        // any further step.
        Record();
        if (!untilComplete) return shots;
        // Twenty seconds of steps cap the loop, so a film that never completes fails in the
        // caller's assertions instead of hanging.
        for (int i = 0; i < 60 * 20 && play.Journal.Count(EGameActionType.LevelComplete) == 0; i++)
        {
            play.Run.Host.Step();
            Record();
        }
        return shots;
    }

    [Fact]
    public void The_film_replays_the_found_items_on_their_copies_in_finding_order_through_its_own_camera()
    {
        var play = LevelPlay.Start(_device);
        var main = play.World.Rendering.MainCamera!;

        var shots = PlayToTheFilm(play);

        var layout = play.Layout;
        // The chest comes last because it was found last; names are turned into shot numbers
        // through the layout.
        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Chest" }.Select(n => (int)layout.ShotOf(n)), shots);
        Assert.Equal(4, play.Journal.Count(EGameActionType.UpdateSoundTonality));
        Assert.False(main.enabled);
        // The film camera takes over as the main camera, which is why the former one was fetched
        // before the film began.
        Assert.Same(play.Film.GetComponent<Nightveil.Engine.Rendering.Camera>(), play.World.Rendering.MainCamera);
        Assert.False(play.Manager.gameObject.activeSelf);
        var copies = play.FilmManager.GetComponentsInChildren<ActionItem>();
        // Copies of items that were not found stay inactive, so filtering on the activated ones
        // leaves the found four.
        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Chest" },
            copies.Where(c => c.AnimatedPart!.Activeted).Select(c => c.ObjName));
        // After the last shot the film ends, and the level a second later.
        int end = play.Journal.IndexOf(EGameActionType.EndShowScaryFilm);
        // A missing event would give -1, and the search below would then start from the beginning
        // of the journal.
        Assert.True(end >= 0, play.Journal.ToString());
        // Sound changes may fall between the two events and are passed over.
        Assert.Equal(EGameActionType.LevelComplete, play.Journal.Skip(end + 1).First(e => e.Kind != EGameActionType.UpdateSoundTonality).Kind);
    }

    /// <summary>
    /// The lamp is found second and the vase first, so the vase's case puts the floor shot at the
    /// opening of the film.
    /// </summary>
    [Theory]
    [InlineData("Lamp", true)]
    [InlineData("Vase", false)]
    public void The_floor_shot_drops_the_camera_two_seconds_in_for_four_seconds_unless_it_opens_the_film(string floorItem, bool falls)
    {
        var play = LevelPlay.Start(_device, new TestLayout { FloorShot = floorItem, ShotSeconds = 3f });
        var shots = PlayToTheFilm(play, untilComplete: false);
        var animator = play.Film.GetComponent<Animator>()!;
        var body = play.Film.GetComponent<Rigidbody>()!;
        play.RunUntil(() => animator.GetInteger(FPCamera.StateParameter) == (int)EFPCameraAnim.FPCam_Floor, 10f, "the floor shot");
        Assert.NotEmpty(shots);

        // The checks straddle both edges of the fall: still held at 1.9 seconds, loose at 2.1,
        // still loose at 5.9 and held again at 6.1. For the opening shot the body stays kinematic
        // throughout.
        play.Advance(1.9f);
        Assert.True(body.isKinematic);
        play.Advance(0.2f);
        Assert.Equal(!falls, body.isKinematic);
        play.Advance(3.8f);
        Assert.Equal(!falls, body.isKinematic);
        play.Advance(0.2f);
        Assert.True(body.isKinematic);
    }

    [Fact]
    public void A_skip_stops_the_film_so_the_level_is_completed_only_by_the_skip()
    {
        var play = LevelPlay.Start(_device);
        PlayToTheFilm(play, untilComplete: false);
        play.Advance(1.5f);

        // The window manager's skip button.
        play.Run.Do(() =>
        {
            // Completion is raised before the skip, in one go, so the single LevelComplete counted
            // below is this one.
            EventManager.OnEvent(EGameActionType.LevelComplete);
            EventManager.OnEvent(EGameActionType.SkipFilm);
        });
        // Fifteen seconds would be enough for the film to reach its end had it gone on.
        play.Advance(15f);

        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelComplete));
        Assert.Equal(0, play.Journal.Count(EGameActionType.EndShowScaryFilm));
        Assert.True(play.Film.Skipped);
    }

    [Fact]
    public void A_skip_in_the_second_after_the_last_shot_keeps_the_films_completion_from_coming()
    {
        var play = LevelPlay.Start(_device);
        PlayToTheFilm(play, untilComplete: false);
        // From here the film's own completion is a second away, which is the gap the skip has to
        // land in.
        play.RunUntil(() => play.Journal.Count(EGameActionType.EndShowScaryFilm) == 1, 15f, "the end of the film");

        play.Run.Do(() =>
        {
            EventManager.OnEvent(EGameActionType.LevelComplete);
            EventManager.OnEvent(EGameActionType.SkipFilm);
        });
        // Three seconds outlast that delay, so a completion still pending would show up as a
        // second event.
        play.Advance(3f);

        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelComplete));
    }

    [Fact]
    public void A_film_with_nothing_found_ends_at_once_and_completes_the_level_a_second_later()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.StartShowScaryFilm));

        play.RunUntil(() => play.Journal.Count(EGameActionType.FilmShowed) == 1, 2f, "the film");
        // With no shots to play, the start and the end of the film have both been journalled by
        // this moment, and no sound change is made.
        Assert.Equal(1, play.Journal.Count(EGameActionType.EndShowScaryFilm));
        Assert.Equal(0, play.Journal.Count(EGameActionType.UpdateSoundTonality));
        // The delay is bracketed: nothing after 0.95 seconds, completion by 1.05.
        play.Advance(0.95f);
        Assert.Equal(0, play.Journal.Count(EGameActionType.LevelComplete));
        play.Advance(0.1f);
        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelComplete));
    }

    [Fact]
    public void The_film_runs_once_a_level_however_often_it_is_asked_for()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        // One found item means one shot, hence one sound change among the expected counts.
        play.FindNext();
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.StartShowScaryFilm));
        play.Advance(0.5f);
        // Once during the wait before the film and once after it started.
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.StartShowScaryFilm));
        play.Advance(1f);
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.StartShowScaryFilm));
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 10f, "the end of the level");
        // A repeated film would need time to show itself, so the game runs on before the counts
        // are taken.
        play.Advance(5f);

        Assert.Equal((1, 1, 1, 1), (play.Journal.Count(EGameActionType.FilmShowed), play.Journal.Count(EGameActionType.UpdateSoundTonality), play.Journal.Count(EGameActionType.EndShowScaryFilm),
            play.Journal.Count(EGameActionType.LevelComplete)));
    }

    /// <summary>
    /// Scenes store shots as plain numbers, so renumbering the enum would silently point them at
    /// other shots. The cases take the edges of the groups and a few values between.
    /// </summary>
    [Theory]
    [InlineData(EFPCameraAnim.Balloons, 1)]
    [InlineData(EFPCameraAnim.Girl, 6)]
    [InlineData(EFPCameraAnim.FPCam_Floor, 13)]
    [InlineData(EFPCameraAnim.FPCam_window, 19)]
    [InlineData(EFPCameraAnim.FPCam_CampFire, 37)]
    [InlineData(EFPCameraAnim.FPCCam_Bath, 38)]
    [InlineData(EFPCameraAnim.FPCCam_Teeth, 48)]
    [InlineData(EFPCameraAnim.Restoraunt_FPCam_Armchair, 49)]
    [InlineData(EFPCameraAnim.Restoraunt_FPCam_Gramophone, 59)]
    [InlineData(EFPCameraAnim.Attic_FPCam_Bed, 60)]
    [InlineData(EFPCameraAnim.Attic_FPCam_Hatch, 70)]
    [InlineData(EFPCameraAnim.PoolParty_FPCam_Scene_1, 100)]
    [InlineData(EFPCameraAnim.PoolParty_FPCam_Scene_14, 113)]
    public void Shots_keep_the_numbers_scenes_store(EFPCameraAnim shot, int number) => Assert.Equal(number, (int)shot);

    [Fact]
    public void There_are_eighty_four_shots_one_through_seventy_and_a_hundred_through_a_hundred_thirteen()
    {
        var numbers = Enum.GetValues<EFPCameraAnim>().Select(v => (int)v).ToArray();
        // The values come back in ascending order and repeated numbers are kept, so a gap, an
        // extra shot or two names sharing a number would break the match: 70 + 14 = 84.
        Assert.Equal(Enumerable.Range(1, 70).Concat(Enumerable.Range(100, 14)), numbers);
    }
}
