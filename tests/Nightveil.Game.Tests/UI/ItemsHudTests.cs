/*
 * Checks the icon rows against what happens in the level: which pictures a row shows, which icons
 * are marked found or missed, and when they pulse. Start opens a level in play, Icons reads a
 * row's current icons, and Pictures turns each icon back into the item it stands for. Timing is
 * checked by stepping frame by frame, sixty to the second, and sampling scales or marks. Mega-item
 * tests set Bonus_end before the level starts so that no bonus dialog comes between the last find
 * and the mega item.
 */
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The items HUD: the in-level row, the pulse, the mega-scary item's icon and the win window's result row.</summary>
public class ItemsHudTests : GameTest
{
    private readonly Device _device = new();

    private LevelPlay Start(int regular = 3, int mega = 1, int count = 3, IEnumerable<string>? collected = null)
    {
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = regular, Mega = mega }, countActiveItems: count, collected: collected);
        play.Run.Press("Menu/Play");
        return play;
    }

    /// <summary>
    /// Takes inactive icons too but leaves out those flagged as destroyed, so a row that has
    /// swapped its icons counts just the current ones.
    /// </summary>
    private static ItemRegularUI[] Icons(LevelPlay play, string row) =>
        play.Run.Obj(row).GetComponentsInChildren<ItemRegularUI>(includeInactive: true).Where(i => !i.IsDestroyed).ToArray();

    /// <summary>
    /// An icon carries no item name, so the item is looked up by its sprite. Single throws when no
    /// item, or more than one, has that picture, so items in the layout need distinct sprites.
    /// </summary>
    private static string[] Pictures(LevelPlay play, string row) =>
        Icons(play, row).Select(i => play.Manager.GetComponentsInChildren<ActionItem>(true).Single(a => ItemIcons.SpriteOf(a) == i.currentSprite).ObjName).ToArray();

    [Fact]
    public void The_row_shows_the_next_item_to_find_after_each_find_and_nothing_after_the_last_while_the_tutorial_row_waits_for_finds()
    {
        var play = Start();

        Assert.Equal(new[] { "Vase" }, Pictures(play, "Game/ItemsHUD"));
        Assert.Empty(Icons(play, "Tutor/TutorItemsHUD"));
        play.FindNext();
        play.FindNext();
        Assert.Equal(new[] { "Vase", "Lamp", "Clock" }, Pictures(play, "Game/ItemsHUD"));
        // Two finds mark the first two icons; the third is the item still to find.
        Assert.Equal(new[] { true, true, false }, Icons(play, "Game/ItemsHUD").Select(i => i.foundObj!.activeSelf));
        play.FindNext();

        Assert.Equal(3, Icons(play, "Game/ItemsHUD").Length);
        Assert.True(Icons(play, "Game/ItemsHUD").All(i => i.foundObj!.activeSelf));
        // The tutorial's row adds icons only on finds, never for the loaded level.
        Assert.Equal(new[] { "Lamp", "Clock" }, Pictures(play, "Tutor/TutorItemsHUD"));
    }

    [Fact]
    public void A_found_item_whose_picture_no_icon_shows_marks_no_icon()
    {
        var play = Start();

        // The chest is not in the row at this point, so its find has no matching picture and the
        // vase's icon must stay unmarked.
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.FindedScaryObject, play.Item("Chest")));

        Assert.False(Icons(play, "Game/ItemsHUD")[0].foundObj!.activeSelf);
    }

    [Fact]
    public void The_icon_to_find_pulses_up_to_a_tenth_larger_about_every_1_14_seconds_and_stops_for_good_when_found()
    {
        var play = Start();
        var icon = Icons(play, "Game/ItemsHUD")[0];
        var scales = new List<float>();
        // 180 frames are three seconds, room for at least two peaks of a pulse lasting about 1.14
        // s.
        for (int i = 0; i < 180; i++)
        {
            play.Run.Host.Step();
            scales.Add(icon.transform.localScale.X);
        }

        Assert.InRange(scales.Max(), 1.098f, 1.1f);
        Assert.InRange(scales.Min(), 1f, 1.002f);
        // A peak is no lower than the frame before and strictly higher than the frame after, so a
        // flat top of equal frames counts once, at its last frame.
        var peaks = Enumerable.Range(1, scales.Count - 2).Where(i => scales[i] >= scales[i - 1] && scales[i] > scales[i + 1]).ToArray();
        Assert.True(peaks.Length >= 2);
        // Frames to seconds: 68 frames between peaks give 68 / 60 = 1.13 s.
        Assert.InRange((peaks[1] - peaks[0]) / 60f, 1.1f, 1.18f);

        play.FindNext();
        play.Advance(2f);
        Assert.Equal(1f, icon.transform.localScale.X);
        // Asking for the animation again must not restart it on a found icon; the scale stays at
        // exactly 1.
        icon.SetAnimation(true);
        play.Advance(0.5f);
        Assert.Equal(1f, icon.transform.localScale.X);
    }

    [Fact]
    public void The_mega_item_replaces_the_row_with_its_icon_shown_still_and_without_its_timer()
    {
        _device.Prefs.SetInt("Bonus_end", 1);
        var play = Start();
        for (int i = 0; i < 3; i++) play.FindNext();
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 3f, "the mega-scary item");
        // One more frame after the spawn event before the row is read, so that the swap of icons
        // has taken place.
        play.Run.Host.Step();

        var special = Assert.IsType<ItemSpecialUI>(Assert.Single(Icons(play, "Game/ItemsHUD")));
        Assert.Equal(new[] { "Chest" }, Pictures(play, "Game/ItemsHUD"));
        Assert.False(special.animator!.enabled);
        Assert.False(special.timer!.gameObject.activeSelf);
        Assert.Null(special.pulseAnimation);

        // The victim turns to the chest and its scare starts half a second later.
        play.Tap("Chest");
        // The tap alone does not mark the icon; the mark comes with FindMegaScaryItem, when the
        // scare starts.
        Assert.False(special.foundObj!.activeSelf);
        play.RunUntil(() => play.Journal.Count(EGameActionType.FindMegaScaryItem, "Chest") == 1, 2f, "the chest's scare");
        Assert.True(special.foundObj.activeSelf);
        play.RunUntil(() => play.Journal.Count(EGameActionType.StartShowScaryFilm) == 1, 10f, "the film");
        Assert.False(play.Run.Shown("Game"));
    }

    [Fact]
    public void The_result_row_marks_found_items_half_a_second_apart_with_a_tap_each_and_leaves_the_rest()
    {
        var play = Start(regular: 5, mega: 0, count: 5);
        for (int i = 0; i < 3; i++) play.FindNext();
        // A baseline taken after the finds, so that taps felt during play are not counted as the
        // result row's.
        int taps = _device.Haptics.Count(HapticType.Medium);

        play.Run.Do(() => EventManager.OnEvent(EGameActionType.LevelComplete));
        var row = play.Run.Part<ItemsGroupUI>("Win/Result/ResultRow");
        var times = FoundTimes(play, row, 5);

        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Crate", "Doll" }, Pictures(play, "Win/Result/ResultRow"));
        // The marks are due at 0.5, 1.0 and 1.5 s; the first, for instance, must fall between 0.48
        // and 0.54 s.
        for (int i = 0; i < 3; i++) Assert.InRange(times[i], 0.5f * (i + 1) - 0.02f, 0.5f * (i + 1) + 0.04f);
        Assert.Equal(new[] { -1f, -1f }, times[3..]);
        Assert.Equal(taps + 3, _device.Haptics.Count(HapticType.Medium));
        // At least one unfound icon is away from its resting size, so the icons left over are
        // still moving.
        Assert.NotEqual(1f, row.itemRegular.Skip(3).Select(i => i.transform.localScale.X).Max());
    }

    [Fact]
    public void In_the_result_row_a_mega_item_that_came_but_was_not_found_is_marked_missed()
    {
        _device.Prefs.SetInt("Bonus_end", 1);
        var play = Start();
        for (int i = 0; i < 3; i++) play.FindNext();
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 3f, "the mega-scary item");

        play.Run.Do(() => EventManager.OnEvent(EGameActionType.LevelComplete));
        var row = play.Run.Part<ItemsGroupUI>("Win/Result/ResultRow");
        play.RunUntil(() => row.itemRegular.Count == 4, 1f, "the result row");
        var special = Assert.IsType<ItemSpecialUI>(row.itemRegular[3]);
        // The mega item is fourth, so its mark is due at 4 x 0.5 = 2 s: absent after 1.9 s,
        // present after 2.1 s.
        play.Advance(1.9f);
        Assert.False(special.missedObj!.activeSelf);
        play.Advance(0.2f);

        Assert.True(special.missedObj!.activeSelf);
        Assert.False(special.foundObj!.activeSelf);
        Assert.True(row.itemRegular.Take(3).All(i => i.foundObj!.activeSelf));
    }

    [Fact]
    public void The_fear_bar_is_hidden_in_the_menu_and_follows_the_gauge_from_the_start_of_the_level()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true });
        var bar = play.Run.Part<FearProgressBar>("FearBar");
        Assert.False(bar.canvas!.enabled);

        play.Run.Press("Menu/Play");
        Assert.True(bar.canvas.enabled);
        play.FindNext();
        // One find fills a third of the bar.
        Assert.Equal(1f / 3f, bar.progressFill!.fillAmount, 3);
    }

    // Seconds from the row's first frame to each icon's found mark; -1 for none.
    private static float[] FoundTimes(LevelPlay play, ItemsGroupUI row, int icons)
    {
        play.RunUntil(() => row.itemRegular.Count == icons, 1f, "the result row");
        // The clock starts once all icons exist, so the time taken to build the row is not part of
        // the result.
        float start = play.World.Time.time;
        var times = Enumerable.Repeat(-1f, icons).ToArray();
        // One second for each icon and one spare: five icons are watched for 360 frames, well past
        // the 2.5 s at which a fifth mark would come.
        for (int frame = 0; frame < 60 * (icons + 1); frame++)
        {
            // Sampled before each step, and the test for a negative time keeps the first sighting.
            for (int i = 0; i < icons; i++)
                if (row.itemRegular[i].foundObj!.activeSelf && times[i] < 0f) times[i] = play.World.Time.time - start;
            play.Run.Host.Step();
        }
        return times;
    }
}
