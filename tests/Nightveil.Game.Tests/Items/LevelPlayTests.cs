/*
 * Plays levels of the test location by tapping named objects and stepping game time, then checks
 * what the game reported and how the scene changed. LevelPlay.Start sets up a run on the test's
 * own device, and a test that taps calls PressPlay first. Events land in play.Journal in the order
 * they are raised, and play.Of(Flow) narrows them to the level's milestones, so a missing, extra
 * or misplaced one breaks the comparison. Where a test looks at one tap alone, it resets the
 * haptics or clears the journal just before that tap.
 */
using System.Numerics;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Items;

/// <summary>Whole levels on the test location, played by tapping the screen.</summary>
public class LevelPlayTests : GameTest
{
    /// <summary>
    /// Selects which kinds play.Of keeps; the result follows the journal's order, not this array's.
    /// Kinds left out, such as FindAllItems, EndItemClickAnim and OutlineHide, don't show up in the
    /// expected lists and have to be counted on their own.
    /// </summary>
    private static readonly EGameActionType[] Flow =
    {
        EGameActionType.FindedScaryObject, EGameActionType.FindMegaScaryItem, EGameActionType.ShowedAllItemsAnim,
        EGameActionType.SpawnMegaScaryItem, EGameActionType.StartShowScaryFilm, EGameActionType.FilmShowed,
        EGameActionType.EndShowScaryFilm, EGameActionType.LevelComplete, EGameActionType.LevelFail,
        EGameActionType.ShowAvatarsDialog, EGameActionType.HideTutor,
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no haptic count or other device
    /// state carries over.
    /// </summary>
    private readonly Device _device = new();

    [Fact]
    public void A_level_from_play_to_completion_finds_its_items_in_order_then_the_mega_scary_item_then_shows_the_film()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();

        // The order matters here: the three FindNext calls below find the items in this sequence.
        Assert.Equal(new[] { "Vase", "Lamp", "Clock" }, play.Controller.AllActiveItemsInLevel.Select(i => i.ObjName));
        play.FindNext();
        play.FindNext();
        play.FindNext();
        // The chest counts as found only once it has been brought in, which happens some time
        // after the last find. Tapping it straight away would merely touch it.
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 5f, "the mega-scary item");
        play.Tap("Chest");
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 30f, "the end of the level");

        // ShowedAllItemsAnim is expected twice, once after the third ordinary item and once after
        // the chest, and the film starts only after the second.
        Assert.Equal(new[]
        {
            "FindedScaryObject:Vase", "FindedScaryObject:Lamp", "FindedScaryObject:Clock",
            "ShowedAllItemsAnim", "SpawnMegaScaryItem", "FindMegaScaryItem:Chest", "ShowedAllItemsAnim",
            "StartShowScaryFilm", "FilmShowed", "EndShowScaryFilm", "LevelComplete",
        }, play.Of(Flow));
        Assert.Equal(GameState.InWin, play.Controller.CurrentGameState);
        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Chest" }, play.Controller.LocationData.CollectedObj);
        // Compared to three decimals, because the size is a float and may miss 1 by a rounding
        // error.
        Assert.Equal(1f, play.Controller.ScarySize, 3);
        // FindAllItems is not part of Flow, so the list above would not notice it missing or
        // raised twice.
        Assert.Equal(1, play.Journal.Count(EGameActionType.FindAllItems));
        // The film's replays of the scares report nothing.
        Assert.Equal(4, play.Journal.Count(EGameActionType.EndItemClickAnim));

        // Nothing of the film happens a second time.
        play.Advance(5f);
        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelComplete));
    }

    [Fact]
    public void Tapping_a_scared_item_again_shows_the_warning_dialog_first_and_loses_the_level_once_it_was_closed()
    {
        // The dialogs have to be in the scene for the warning to come first; without them the same
        // tap loses the level at once.
        var play = LevelPlay.Start(_device, new TestLayout { Dialogs = true });
        play.PressPlay();
        play.FindNext();
        // The vase takes taps again a second after its scare.
        play.Advance(1.1f);

        play.Tap("Vase");

        Assert.Equal(new[] { "FindedScaryObject:Vase", "ShowAvatarsDialog:Fail" }, play.Of(Flow));
        var outline = play.Item("Vase").GetComponent<Outline>()!;
        Assert.True(outline.enabled);
        Assert.Equal(OutlineConfigs.Default.FailColor, outline.color);
        // The warning leaves the victim's noticed effect off; it comes on only with the tap that
        // loses the level.
        Assert.False(play.Victim.fXNoticed!.gameObject.activeSelf);

        // The player closes the dialog; the next such tap ends the level.
        play.Dialogs.Closed.Add(EAvatarDialogsType.Fail);
        play.Tap("Vase");

        // The journal was not cleared, so the list is cumulative: the second tap added LevelFail
        // and no second dialog.
        Assert.Equal(new[] { "FindedScaryObject:Vase", "ShowAvatarsDialog:Fail", "LevelFail:Vase" }, play.Of(Flow));
        Assert.True(play.Victim.fXNoticed!.gameObject.activeSelf);
        // The turn towards the tapped item is checked after one more frame, not in the frame of
        // the tap.
        play.Run.Host.Step();
        AssertFaces(play.Victim.head!.forward, play.Item("Vase").transform.position - play.Victim.head.position);
    }

    [Fact]
    public void Without_avatar_dialogs_in_the_scene_the_first_noticed_tap_loses_the_level()
    {
        // The default layout has no avatar dialogs, so there is no warning to use up before the
        // loss.
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.FindNext();
        play.Advance(1.1f);

        play.Tap("Vase");

        Assert.Equal(new[] { "FindedScaryObject:Vase", "LevelFail:Vase" }, play.Of(Flow));
    }

    [Fact]
    public void The_tutorial_level_has_only_its_tutorial_item_and_the_tap_hides_the_tutorial_text_before_anything_else()
    {
        var play = LevelPlay.Start(_device, locationId: 1);
        Assert.True(play.Controller.isTutorsLevel);
        var vase = play.Item("Vase");
        Assert.Equal(new[] { vase }, play.Manager.ActiveItems);
        // The only item carries the whole fear bonus, so one find is enough for the level.
        Assert.Equal(1f, vase.FearBonusSize);
        Assert.All(play.Manager.GetComponentsInChildren<ActionItem>().Where(i => i != vase), i => Assert.False(i.ActivetedAction));
        play.PressPlay();
        // Cleared after play was pressed, so entry 0 is the first thing the tap itself raises.
        play.Journal.Clear();

        play.Tap("Vase");

        Assert.Equal(new JournalEntry(EGameActionType.HideTutor), play.Journal[0]);
        Assert.True(play.Journal.Contains(EGameActionType.FindedScaryObject, "Vase"), play.Journal.ToString());
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 20f, "the end of the tutorial");
        // With no mega-scary item on this level, its spawn and find are absent and
        // ShowedAllItemsAnim comes once, leading straight to the film.
        Assert.Equal(new[] { "HideTutor", "FindedScaryObject:Vase", "ShowedAllItemsAnim", "StartShowScaryFilm", "FilmShowed",
            "EndShowScaryFilm", "LevelComplete" }, play.Of(Flow));
        // The view cone never comes back on the tutorial level.
        Assert.Equal(0f, play.Victim.FOV!.viewRadius);
        Assert.False(play.Manager.FindMegaScaryItems());
    }

    [Fact]
    public void A_tap_out_of_turn_gets_a_faint_outline_a_shake_a_soft_knock_and_a_medium_pulse_and_changes_nothing_else()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        // Drops any pulse from before the tap, so the total of 1 checked below belongs to the tap
        // alone.
        _device.Haptics.Reset();
        var lamp = play.Item("Lamp");
        var rest = lamp.transform.localPosition;
        var effects = play.World.FindObjectOfType<Nightveil.Game.Audio.SoundManager>()!.additiveAS!;

        play.Tap("Lamp");

        Assert.Equal(1, effects.OneShotCount);
        Assert.Same(Nightveil.Game.Content.Audio.GameSounds.WrongTap, effects.GetOneShot(0).Clip);
        // The distance from rest is sampled over 12 frames and the largest one judged, since a
        // shaking item can pass close to its rest position in any single frame.
        var moved = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            play.Run.Host.Step();
            moved.Add(Vector3.Distance(rest, lamp.transform.localPosition));
        }
        // The lower bound proves that the item moved at all, the upper one that it stayed within
        // the amplitude.
        Assert.InRange(moved.Max(), 0.01f, ActionItem.ShakeAmplitude);
        play.Advance(ActionItem.ShakeSeconds);
        // Compared without a tolerance: the shake must put the item back exactly, or repeated taps
        // would make it drift.
        Assert.Equal(rest, lamp.transform.localPosition);

        var outline = lamp.GetComponent<Outline>()!;
        Assert.True(outline.enabled);
        Assert.Equal(0.5f, outline.opacity);
        Assert.Equal(OutlineConfigs.Default.SelectEmptyColor, outline.color);
        Assert.Equal(1, _device.Haptics.Count(HapticType.Medium));
        // One medium pulse and a total of one together rule out a pulse of any other kind.
        Assert.Equal(1, _device.Haptics.Total);
        Assert.False(lamp.Touched);
        Assert.Empty(play.Of(Flow));
        // Both the item's and the level's counters go up even though the tap found nothing.
        Assert.Equal((1, 1), (lamp.CountClicks, play.Controller.CountClicksInLevel));

        // The outline goes about two seconds after the tap; the shake frames have already used up
        // part of that time.
        play.Advance(2.05f);
        Assert.False(outline.enabled);
        Assert.Equal(new JournalEntry(EGameActionType.OutlineHide, "Lamp"), play.Journal[^1]);
    }

    [Fact]
    public void A_tap_on_an_item_that_is_not_scary_this_level_gives_feedback_only_while_items_remain()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Mega = 0, EndOfItems = false });
        play.PressPlay();
        _device.Haptics.Reset();

        play.Tap("Doll");
        Assert.True(play.Item("Doll").GetComponent<Outline>()!.enabled);
        Assert.Equal(1, _device.Haptics.Count(HapticType.Medium));

        // Finding all three items leaves none to look for, which is the condition under which the
        // doll stops answering.
        play.FindNext();
        play.FindNext();
        play.FindNext();
        // Outlasts the two seconds of an outline, so one left over from an earlier tap can't be
        // mistaken for an answer to the next.
        play.Advance(2.1f);
        _device.Haptics.Reset();
        play.Tap("Doll");

        Assert.False(play.Item("Doll").GetComponent<Outline>()!.enabled);
        Assert.Equal(0, _device.Haptics.Total);
        // Both taps are counted, the unanswered one too.
        Assert.Equal(2, play.Item("Doll").CountClicks);
    }

    [Fact]
    public void Taps_while_the_victim_reacts_only_count()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.Tap("Vase");
        // Guards the setup: the lamp is next in turn, so without a running reaction the tap below
        // would be an ordinary find.
        Assert.True(play.Victim.ReactionState);
        // Read after the vase's tap, so the difference checked below is the lamp's tap alone.
        int clicks = play.Controller.CountClicksInLevel;
        _device.Haptics.Reset();
        play.Journal.Clear();

        play.Tap("Lamp");

        Assert.Equal(clicks + 1, play.Controller.CountClicksInLevel);
        Assert.Contains(play.Item("Lamp"), play.Controller.ClikedItems);
        Assert.Equal(0, _device.Haptics.Total);
        Assert.DoesNotContain(play.Journal, e => e == new JournalEntry(EGameActionType.OutlineHide, "Lamp") || e.Kind == EGameActionType.FindedScaryObject);
        Assert.False(play.Item("Lamp").GetComponent<Outline>()!.enabled);
    }

    [Fact]
    public void The_mega_scary_item_before_it_is_brought_in_is_only_touched_and_afterwards_the_victim_starts_its_scare_half_a_second_after_the_tap()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.Tap("Chest");
        var chest = play.Item("Chest");
        Assert.True(chest.Touched);
        // Half opacity is the same faint outline that an item tapped out of turn gets.
        Assert.Equal(0.5f, chest.GetComponent<Outline>()!.opacity);
        Assert.Empty(play.Of(Flow));

        play.FindNext();
        play.FindNext();
        play.FindNext();
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 5f, "the mega-scary item");
        _device.Haptics.Reset();
        play.Tap("Chest");
        // The heavy pulse comes with the tap itself, while the find is still to be reported.
        Assert.Equal(1, _device.Haptics.Count(HapticType.Heavy));
        Assert.Equal(0, play.Journal.Count(EGameActionType.FindMegaScaryItem, "Chest"));

        // The two steps bracket the half second: nothing is reported at 0.45, and the find is
        // there by 0.55.
        play.Advance(0.45f);
        Assert.Equal(0, play.Journal.Count(EGameActionType.FindMegaScaryItem, "Chest"));
        play.Advance(0.1f);
        Assert.Equal(1, play.Journal.Count(EGameActionType.FindMegaScaryItem, "Chest"));
    }

    [Fact]
    public void The_hint_outlines_the_next_item_with_its_glow_until_its_scare_and_stays_until_the_next_hint()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();

        play.Run.Do(() => EventManager.OnEvent(EGameActionType.ShowHint));
        var vase = play.Item("Vase");
        // Three seconds is longer than a tap's outline lasts, which shows that a hint does not run
        // out in the same way.
        play.Advance(3f);
        Assert.True(vase.GetComponent<Outline>()!.enabled);
        Assert.Equal(OutlineConfigs.Default.HintColor, vase.GetComponent<Outline>()!.color);
        Assert.True(vase.HintEffect!.gameObject.activeSelf);

        play.FindNext();
        // Its glow goes as soon as its scare starts; before, it stayed for the rest of the level.
        Assert.False(vase.HintEffect.gameObject.activeSelf);
        play.Journal.Clear();
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.ShowHint));

        // The previous hint goes off first.
        Assert.Equal(new[] { new JournalEntry(EGameActionType.ShowHint), new JournalEntry(EGameActionType.OutlineHide, "Vase") }, play.Journal.Take(2));
        Assert.False(vase.GetComponent<Outline>()!.enabled);
        // The vase has been found, so the second hint moves on to the lamp, the next item in
        // order.
        Assert.True(play.Item("Lamp").GetComponent<Outline>()!.enabled);
        Assert.Equal(OutlineConfigs.Default.HintColor, play.Item("Lamp").GetComponent<Outline>()!.color);
    }

    [Fact]
    public void A_decoy_takes_a_tap_with_a_faint_outline_only_and_one_against_an_uncollected_mega_scary_item_stays_away()
    {
        var play = LevelPlay.Start(_device);
        var teapot = play.World.Find("Teapot")!;
        // The bones are set against the chest, which this run has not collected, so they can't be
        // found in the scene.
        Assert.Null(play.World.Find("Bones"));
        play.PressPlay();
        _device.Haptics.Reset();
        play.Journal.Clear();

        Assert.True(play.Run.Host.Tap(teapot));

        var outline = teapot.GetComponent<Outline>()!;
        Assert.True(outline.enabled);
        Assert.Equal(0.5f, outline.opacity);
        Assert.Equal(0, _device.Haptics.Total);
        // Hiding an outline is the one event allowed; a find, a failure or a click of any other
        // kind would show up here.
        Assert.DoesNotContain(play.Journal, e => e.Kind != EGameActionType.OutlineHide);
    }

    [Fact]
    public void A_decoy_against_a_collected_mega_scary_item_is_shown()
    {
        // Starts with the chest already collected, the one difference from the run in which the
        // bones are missing.
        var play = LevelPlay.Start(_device, collected: new[] { "Chest" });

        Assert.NotNull(play.World.Find("Bones"));
    }

    /// <summary>
    /// Compares directions on the ground plane only, so a difference in height or a tilted head
    /// doesn't matter. A dot product above 0.999 allows about 2.5 degrees. If either direction has
    /// no horizontal part, normalizing gives NaN and the assertion fails.
    /// </summary>
    private static void AssertFaces(Vector3 forward, Vector3 towards)
    {
        var a = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var b = Vector3.Normalize(new Vector3(towards.X, 0f, towards.Z));
        Assert.True(Vector3.Dot(a, b) > 0.999f, $"facing {a}, expected {b}");
    }
}
