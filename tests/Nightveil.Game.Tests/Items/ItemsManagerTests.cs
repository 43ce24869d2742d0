/*
 * Tests how the items manager picks the items a level plays with, and the share of the fear gauge
 * each one gets. The choice depends on the names already collected, the number of items in the
 * scene and the count a level takes: while uncollected regular items remain they are taken in
 * order, and otherwise items are drawn at random. Each test sets up such a state through
 * LevelPlay, which makes a first choice on starting; tests that change the controller afterwards
 * call Reload to have the choice made again. Results are read from the manager, from the
 * controller's list, which must agree with it, and from the events in the journal.
 */
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Items;

/// <summary>The choice of a level's items: the row table, random mode, the mega-scary items and the film set.</summary>
public class ItemsManagerTests : GameTest
{
    /// <summary>
    /// The order of these names is the order in which the ordered choice is expected to take them,
    /// so the slices below rely on it.
    /// </summary>
    private static readonly string[] Regular = TestLayout.RegularNames;
    private readonly Device _device = new();

    /// <summary>
    /// D is the number of items less the number of collected names, and C is the count per level.
    /// With 10 regular and 2 mega-scary items and 8 names collected, D = 12 - 8 = 4 equals C, so
    /// the share stays 1/4 although two regular items are left. With both megas collected as well,
    /// D = 12 - 10 = 2 is below C and the share becomes 1/2.
    /// </summary>
    public static TheoryData<string, int, int, string[], int, string[], float> Rows => new()
    {
        // case, regular, mega, collected, per level, expected active in order, share
        { "row 3: a fresh location takes the first four", 10, 2, Array.Empty<string>(), 4, Regular[..4], 0.25f },
        { "row 3: the second level the next four", 10, 2, Regular[..4], 4, Regular[4..8], 0.25f },
        { "row 5: both megas collected, the last two at a half", 10, 2, [.. Regular[..8], "Chest", "Trunk"], 4, Regular[8..], 0.5f },
        { "row 3: no mega collected, D equals C, the last two at a quarter", 10, 2, Regular[..8], 4, Regular[8..], 0.25f },
        { "row 1: one regular left beside two uncollected megas, share 1", 10, 2, Regular[..9], 4, Regular[9..], 1f },
        { "row 5: fewer left than a level takes, and no mega", 5, 0, Regular[..3], 3, Regular[3..5], 0.5f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_ordered_choice_follows_the_first_row_that_applies(string rowCase, int regular, int mega, string[] collected,
        int perLevel, string[] expected, float share)
    {
        var play = LevelPlay.Start(_device, new TestLayout { Regular = regular, Mega = mega }, collected: collected, countActiveItems: perLevel);

        // Compared through SequenceEqual so that a failure shows the name of the row; the next
        // line repeats the check on the controller's list, where a mismatch shows the names.
        Assert.True(expected.SequenceEqual(play.Manager.ActiveItems.Select(i => i.ObjName)), rowCase);
        Assert.Equal(expected, play.Controller.AllActiveItemsInLevel.Select(i => i.ObjName));
        Assert.All(play.Manager.ActiveItems, i => Assert.Equal(share, i.FearBonusSize, 4));
        // Everything else stands as a prop of no consequence.
        Assert.All(play.Manager.GetComponentsInChildren<ActionItem>().Where(i => !expected.Contains(i.ObjName)),
            i => Assert.False(i.ActivetedAction));
        // The two events must come once each and in this order: the choice first, then the loading
        // of the actions.
        Assert.Equal(new[] { EGameActionType.ScaryItemsLoaded, EGameActionType.ActiveActionLoaded }, play.Journal.KindsOf(EGameActionType.ScaryItemsLoaded, EGameActionType.ActiveActionLoaded));
    }

    /// <summary>
    /// All eight regular items are collected and the chest is not, which leaves nothing for the
    /// ordered choice. Without Crate, Vase and Lamp five regular items can be drawn, three per
    /// level.
    /// </summary>
    [Fact]
    public void Random_mode_never_draws_a_mega_scary_item_a_previous_level_item_or_one_kept_out_of_random_mode()
    {
        var layout = new TestLayout { Regular = 8, Mega = 1, NotInRandom = new[] { "Crate" } };
        var play = LevelPlay.Start(_device, layout, collected: Regular[..8], countActiveItems: 3);
        var seen = new HashSet<string>();
        for (int level = 0; level < 40; level++)
        {
            // Set before each reload so that the same two items are barred in every round and the
            // eligible set stays at five.
            play.Controller.ActionItemsInPreviousLevel = new List<string> { "Vase", "Lamp" };
            play.Reload();
            var active = play.Manager.ActiveItems.Select(i => i.ObjName).ToArray();
            Assert.Equal(3, active.Distinct().Count());
            Assert.Empty(active.Intersect(new[] { "Chest", "Crate", "Vase", "Lamp" }));
            Assert.All(play.Manager.ActiveItems, i => Assert.Equal(1f / 3f, i.FearBonusSize, 4));
            Assert.Equal(active, play.Controller.AllActiveItemsInLevel.Select(i => i.ObjName));
            seen.UnionWith(active);
        }
        // Every eligible item turns up over forty levels; missing one has a chance of about 1e-15.
        Assert.Equal(new[] { "Box", "Clock", "Doll", "Lantern", "Urn" }, seen.Order());
    }

    /// <summary>
    /// Of five regular items three are kept out of random mode and Clock was in the previous level,
    /// so Doll alone is left. The share is 1 / 1 and not 1 / 3: it follows the number drawn, so the
    /// gauge can still be filled.
    /// </summary>
    [Fact]
    public void Random_mode_with_fewer_eligible_items_than_a_level_takes_draws_those_and_they_share_the_gauge()
    {
        var layout = new TestLayout { Regular = 5, Mega = 1, NotInRandom = new[] { "Vase", "Lamp", "Crate" } };
        var play = LevelPlay.Start(_device, layout, collected: Regular[..5], countActiveItems: 3);
        play.Controller.ActionItemsInPreviousLevel = new List<string> { "Clock" };
        play.Reload();

        Assert.Equal(new[] { "Doll" }, play.Manager.ActiveItems.Select(i => i.ObjName));
        Assert.Equal(1f, play.Manager.ActiveItems[0].FearBonusSize);
    }

    /// <summary>
    /// Both regular items were in the previous level and the chest is mega-scary, so the draw has
    /// no candidate. It must return rather than go on looking for one.
    /// </summary>
    [Fact]
    public void Random_mode_with_no_eligible_item_chooses_nothing_and_ends()
    {
        var layout = new TestLayout { Regular = 2, Mega = 1 };
        var play = LevelPlay.Start(_device, layout, collected: Regular[..2], countActiveItems: 3);
        play.Controller.ActionItemsInPreviousLevel = new List<string> { "Vase", "Lamp" };
        // Starting the level has already journalled a choice; clearing it leaves the events of the
        // reload alone to be compared.
        play.Journal.Clear();
        play.Reload();

        Assert.Empty(play.Manager.ActiveItems);
        // An empty choice is still announced, unlike the one made while the film runs.
        Assert.Equal(new[] { EGameActionType.ScaryItemsLoaded, EGameActionType.ActiveActionLoaded }, play.Journal.KindsOf(EGameActionType.ScaryItemsLoaded, EGameActionType.ActiveActionLoaded));
    }

    [Theory]
    // Six items stand here, none of the saved names is theirs: with six names D = 6 - 6 = 0 while the chest
    // is uncollected, so row 4; with more names than items D is below zero, which is random mode too
    // (taken as "ordered" it would ask for no item at all and the level could never be won).
    [InlineData(6)]
    [InlineData(9)]
    public void Saved_names_of_items_no_longer_in_the_scene_count_and_can_send_the_level_into_random_mode(int savedNames)
    {
        // Names such as "Old1" match no item in the scene, yet each one lowers D.
        var gone = Enumerable.Range(1, savedNames).Select(i => $"Old{i}").ToArray();
        var play = LevelPlay.Start(_device, new TestLayout { Regular = 5, Mega = 1 }, collected: gone, countActiveItems: 3);

        Assert.Equal(3, play.Manager.ActiveItems.Count);
        Assert.DoesNotContain(play.Manager.ActiveItems, i => i.MegaFear);
        Assert.True(play.Journal.Contains(EGameActionType.ScaryItemsLoaded), play.Journal.ToString());
    }

    /// <summary>
    /// The actions are still reported as loaded, but the event for a choice is missing, so a
    /// listener can tell this case from a draw that found nothing.
    /// </summary>
    [Fact]
    public void Random_mode_while_the_film_runs_chooses_nothing_and_announces_no_choice()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Regular = 3, Mega = 1 }, collected: Regular[..3]);
        play.Controller.ShowFilm = true;
        play.Journal.Clear();
        play.Reload();

        Assert.Empty(play.Manager.ActiveItems);
        Assert.Equal(new[] { EGameActionType.ActiveActionLoaded }, play.Journal.KindsOf(EGameActionType.ScaryItemsLoaded, EGameActionType.ActiveActionLoaded));
    }

    /// <summary>
    /// Chest comes before Trunk in the hierarchy and is already collected, so the search passes
    /// over it and brings in Trunk.
    /// </summary>
    [Fact]
    public void Mega_scary_items_come_one_per_level_in_hierarchy_order_until_all_are_collected()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Regular = 3, Mega = 2 }, collected: new[] { "Chest" });
        Assert.True(play.Manager.HaveMegaScaryobj());

        bool more = false;
        play.Run.Do(() => more = play.Manager.FindMegaScaryItems());

        Assert.True(more);
        var trunk = play.Item("Trunk");
        Assert.Same(trunk, play.Manager.MegaScaryObj);
        Assert.True(trunk.ActivetedAction);
        // The mega-scary item is appended to both lists, which makes it the last one of the level.
        Assert.Equal(trunk, play.Manager.ActiveItems[^1]);
        Assert.Equal(trunk, play.Controller.AllActiveItemsInLevel[^1]);
    }

    /// <summary>
    /// The negative answer must also leave the level as it was: no mega-scary object is set and the
    /// active items keep their number.
    /// </summary>
    [Fact]
    public void With_every_mega_scary_item_collected_none_is_brought_in()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Regular = 3, Mega = 1 }, collected: new[] { "Chest" });
        int before = play.Manager.ActiveItems.Count;

        Assert.False(play.Manager.HaveMegaScaryobj());
        Assert.False(play.Manager.FindMegaScaryItems());
        Assert.Null(play.Manager.MegaScaryObj);
        Assert.Equal(before, play.Manager.ActiveItems.Count);
    }

    [Fact]
    public void The_film_set_answers_the_collected_items_with_its_own_copies_found_by_name_in_finding_order()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.FindNext();
        play.FindNext();
        var set = play.FilmManager;
        Assert.False(set.gameObject.activeSelf);

        // The film set starts switched off and is turned on before it is asked for its copies.
        set.gameObject.SetActive(true);
        var copies = set.GetCollectedItems();

        Assert.Equal(new[] { "Vase", "Lamp" }, copies.Select(c => c.ObjName));
        // The level's items have the same names, so the parent is what proves that the film's own
        // copies were returned.
        Assert.All(copies, c => Assert.Same(set.transform, c.transform.parent));
    }

    [Fact]
    public void Disabling_all_children_but_one_keeps_only_that_one_on()
    {
        var play = LevelPlay.Start(_device);
        var lamp = play.Item("Lamp").gameObject;

        play.Manager.DisableAllChild(lamp);

        // Reads the active flag of every direct child, so an item left on by mistake would appear
        // in the list beside the lamp.
        Assert.Equal(new[] { "Lamp" }, Enumerable.Range(0, play.Manager.transform.childCount)
            .Select(i => play.Manager.transform.GetChild(i).gameObject).Where(g => g.activeSelf).Select(g => g.name));
    }
}
