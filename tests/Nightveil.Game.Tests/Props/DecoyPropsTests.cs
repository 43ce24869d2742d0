/*
 * Exercises EmptyProps and its EmptyObject decoys: which ones a level may show, how some are drawn
 * at random, what the film brings back and what a tap does. BuildLocation puts six items and a
 * shelf of decoys into the current scene and runs the first frame, after which the lists on
 * EmptyProps and the visible blocks can be compared. Going to the next level needs three steps in
 * order: press next level, take a new fixture for the scene now active, and build again. The
 * fields then point at the new objects, while collected items stay with the run.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Props;

public class DecoyPropsTests : GameTest
{
    // Three items a level, taken in this order: the first level plays Vase, Lamp and Clock.
    private static readonly string[] ItemNames = { "Vase", "Lamp", "Clock", "Radio", "Mirror", "MegaDoll" };

    private readonly Device _device = new();
    /// <summary>
    /// Not readonly: it is replaced whenever the run moves to another scene or a test starts
    /// afresh, and the helpers work on whichever fixture is current.
    /// </summary>
    private PropsFixture _props;
    private ActionItemsManager _items = null!;
    private EmptyProps _decoys = null!;
    /// <summary>
    /// Holds every decoy made, including the one in the box, so Shown can report blocks that
    /// EmptyProps does not count as its own.
    /// </summary>
    private readonly Dictionary<string, EmptyObject> _decoy = new();

    public DecoyPropsTests() => _props = PropsFixture.Start(_device);

    /// <summary>
    /// The location as its builder places it: the items, and a shelf of decoys against some of them.
    /// Rebuilt in every scene the run shows, as a scene load rebuilds a location.
    /// </summary>
    private void BuildLocation(int count, Random? random = null)
    {
        // The source of random numbers has to be in the services before the location is built and
        // its first frame run, since that is when the decoys are drawn.
        if (random != null) _props.World.Services.Set(random);
        _decoy.Clear();
        _props.Build(room =>
        {
            // The items come before the decoys because Decoy looks up the item it stands against
            // in _items.
            _items = PropsFixture.Items(room, ItemNames);
            var shelf = new GameObject("Decoys", room);
            _decoys = shelf.AddComponent<EmptyProps>();
            _decoys.countRandomAmptyItems = count;
            Decoy(shelf.transform, "AgainstVase", 0, against: "Vase");
            Decoy(shelf.transform, "AgainstRadio", 1, against: "Radio");
            Decoy(shelf.transform, "AgainstMegaDoll", 2, against: "MegaDoll");
            Decoy(shelf.transform, "Free", 3);
            Decoy(shelf.transform, "Standing", 4, showInStart: true);
            // Not a direct child of the shelf: not one of its decoys.
            var box = new GameObject("Box", shelf.transform);
            Decoy(box.transform, "InABox", 5, showInStart: true);
        });
        _props.FirstFrame();
    }

    private void Decoy(Transform parent, string name, int slot, string? against = null, bool showInStart = false)
    {
        // Slots are 1.2 apart, from x = -3 for slot 0 to x = 3 for slot 5, so each block has a
        // place of its own to be tapped.
        var go = PropsFixture.Block(parent, name, new Vector3(-3f + slot * 1.2f, 2.4f, 0f), new Vector3(0.6f));
        var outline = go.AddComponent<Outline>();
        // Switched off to begin with, so that finding it on later can only be the work of a tap.
        outline.enabled = false;
        var decoy = go.AddComponent<EmptyObject>();
        decoy.showInStart = showInStart;
        if (against != null) decoy.ExceptionAction.Add(PropsFixture.ItemNamed(_items, against));
        _decoy[name] = decoy;
    }

    /// <summary>
    /// Reads each block's own active flag. The names come out sorted, so expected lists have to be
    /// alphabetical and not in shelf order.
    /// </summary>
    private string[] Shown() => _decoy.Where(d => d.Value.gameObject.activeSelf).Select(d => d.Key).Order().ToArray();

    private static string[] Names(IEnumerable<EmptyObject> decoys) => decoys.Select(d => d.name).Order().ToArray();

    [Fact]
    public void The_shelf_holds_its_direct_children_and_the_level_hides_those_against_its_items_or_an_uncollected_mega_item()
    {
        // Ten is more than can be shown. Of the five on the shelf, AgainstVase and AgainstMegaDoll
        // are ruled out, which leaves three candidates.
        BuildLocation(count: 10);

        Assert.Equal(new[] { "AgainstVase", "AgainstRadio", "AgainstMegaDoll", "Free", "Standing" }, _decoys.emptyObj.Select(d => d.name));
        Assert.Equal(new[] { "Vase", "Lamp", "Clock" }, _decoys.activeItems.Select(i => i.ObjName));
        // Every candidate fits: all are shown, none counts as drawn, and the count comes down to theirs.
        Assert.Equal(new[] { "AgainstRadio", "Free", "InABox", "Standing" }, Shown());
        Assert.Equal(3, _decoys.countRandomAmptyItems);
        Assert.Empty(_decoys.emptyObjShowed);

        // So the film, which shows the drawn ones again, brings none of them back.
        _props.Run.Do(() => _decoy["Free"].Hide());
        _props.Raise(EGameActionType.FilmShowed);
        Assert.False(_decoy["Free"].gameObject.activeSelf);
    }

    [Fact]
    public void With_no_room_for_decoys_only_those_standing_from_the_start_stay_and_nothing_is_drawn()
    {
        BuildLocation(count: 0);

        Assert.Equal(new[] { "InABox", "Standing" }, Shown());
        Assert.Empty(_decoys.emptyObjShowed);
        // The candidates are still worked out when none may be drawn. Standing is one of them, yet
        // it is visible because of showInStart and not because of a draw.
        Assert.Equal(new[] { "AgainstRadio", "Free", "Standing" }, Names(_decoys.emptyObjCanShow));
    }

    [Fact]
    public void A_draw_shows_the_candidates_it_picks_and_keeps_the_rest_as_they_were()
    {
        // Candidates in shelf order: AgainstRadio, Free, Standing. Pick the third, then the first of the two left.
        var random = new PropsFixture.ScriptedRandom(new[] { 2, 0 });

        BuildLocation(count: 2, random);

        // The upper bound is exclusive and falls from 3 to 2, because a picked candidate leaves
        // the list. That is what keeps a later draw from picking it again.
        Assert.Equal(new[] { (0, 3), (0, 2) }, random.Ranges);
        Assert.Equal(new[] { "Standing", "AgainstRadio" }, _decoys.emptyObjShowed.Select(d => d.name));
        Assert.Equal(new[] { "Free" }, Names(_decoys.emptyObjCanShow));
        // Free was left over and stays hidden, while InABox is visible without taking part in the
        // draw.
        Assert.Equal(new[] { "AgainstRadio", "InABox", "Standing" }, Shown());
    }

    [Fact]
    public void Any_draw_shows_exactly_its_count_of_distinct_candidates()
    {
        for (int seed = 0; seed < 12; seed++)
        {
            // Every seed gets a new device and run, so nothing shown or saved under one seed
            // reaches the next.
            _props = PropsFixture.Start(new Device());
            BuildLocation(count: 2, new Random(seed));

            var drawn = Names(_decoys.emptyObjShowed);
            // Repeats are removed before counting, so drawing the same candidate twice would give
            // 1 and fail.
            Assert.Equal(2, drawn.Distinct().Count());
            Assert.All(drawn, n => Assert.Contains(n, new[] { "AgainstRadio", "Free", "Standing" }));
            Assert.All(_decoys.emptyObjShowed, d => Assert.True(d.gameObject.activeSelf));
        }
    }

    [Fact]
    public void A_decoy_against_the_mega_item_comes_back_in_the_levels_after_that_item_is_collected()
    {
        BuildLocation(count: 10);
        Assert.DoesNotContain("AgainstMegaDoll", Shown());

        var mega = PropsFixture.ItemNamed(_items, "MegaDoll");
        _props.Raise(EGameActionType.FindMegaScaryItem, mega);
        // Collected, but this level's choice is made.
        Assert.DoesNotContain("AgainstMegaDoll", Shown());
        _props.Run.PressNextLevel();
        // The old fixture belongs to the scene just left. Building through it would not fill the
        // one now on show.
        _props = PropsFixture.InActiveScene(_props.Run);
        BuildLocation(count: 10);

        Assert.Contains("AgainstMegaDoll", Shown());
        Assert.Contains("AgainstRadio", Shown());
    }

    [Fact]
    public void A_decoy_against_an_item_of_a_later_level_is_hidden_in_that_level()
    {
        BuildLocation(count: 10);
        // Finding all three items of the first level finishes it and marks them collected, so the
        // next level has to take others.
        foreach (var name in new[] { "Vase", "Lamp", "Clock" }) _props.Run.Find(PropsFixture.ItemNamed(_items, name));
        _props.Run.PressNextLevel();
        _props = PropsFixture.InActiveScene(_props.Run);

        BuildLocation(count: 10);

        // The second level plays the uncollected regular items, Radio among them.
        Assert.Contains("Radio", _decoys.activeItems.Select(i => i.ObjName));
        Assert.DoesNotContain("AgainstRadio", Shown());
        // The two decoys change places between the levels: Vase is collected and no longer played,
        // so nothing keeps its decoy away.
        Assert.Contains("AgainstVase", Shown());
    }

    [Fact]
    public void The_film_brings_back_the_drawn_decoys_that_a_scare_hid_and_no_others()
    {
        // The scripted 1 picks the second of the candidates AgainstRadio, Free and Standing, which
        // is Free.
        var random = new PropsFixture.ScriptedRandom(new[] { 1 });
        BuildLocation(count: 1, random);
        Assert.Equal(new[] { "Free" }, _decoys.emptyObjShowed.Select(d => d.name));
        // The first item's scare clears the shelf.
        PropsFixture.ItemNamed(_items, "Vase").OnView.AddListener(_decoys.HideAll);
        _props.PressPlay();

        Assert.True(_props.Host.Tap(PropsFixture.ItemNamed(_items, "Vase").gameObject));
        Assert.False(_decoy["Free"].gameObject.activeSelf);
        // Standing was not drawn, and HideAll leaves it where it is.
        Assert.True(_decoy["Standing"].gameObject.activeSelf);

        // Hidden by hand so that both decoys are gone when the film is raised. Only the drawn one
        // may return, which shows that the film goes by emptyObjShowed and not by what was visible
        // before.
        _props.Run.Do(() => _decoy["Standing"].Hide());
        _props.Raise(EGameActionType.FilmShowed);

        Assert.True(_decoy["Free"].gameObject.activeSelf);
        Assert.False(_decoy["Standing"].gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_on_a_decoy_outlines_it_faintly_for_two_seconds_with_no_pulse_and_no_effect_on_the_level()
    {
        BuildLocation(count: 10);
        var heard = new List<EGameActionType>();
        foreach (var kind in new[] { EGameActionType.FindedScaryObject, EGameActionType.LevelFail, EGameActionType.OutlineHide })
            EventManager.Subscribe(kind, _ => heard.Add(kind));
        _props.PressPlay();
        // Read after play has started, so a pulse from the start itself is not put down to the
        // tap.
        int pulses = _device.Haptics.Total;
        var free = _decoy["Free"];
        var outline = free.GetComponent<Outline>()!;

        Assert.True(_props.Host.Tap(free.gameObject));

        Assert.True(outline.enabled);
        Assert.Equal(0.5f, outline.opacity);
        Assert.Equal(OutlineConfigs.Default.SelectEmptyColor, outline.color);
        Assert.Equal(OutlineConfigs.Default.SelectEmptyOutlineSize, outline.width);
        Assert.Same(free, _props.Run.Controller.SelectedItem);
        Assert.Equal(pulses, _device.Haptics.Total);
        Assert.Empty(heard);
        // The tap selects the decoy but does not count as a click in the level.
        Assert.Equal(0, _props.Run.Controller.CountClicksInLevel);

        _props.Host.Advance(2.1f);
        Assert.False(outline.enabled);
        // The whole list is compared, so the outline has to announce its end exactly once and the
        // other two events must still not have come.
        Assert.Equal(new[] { EGameActionType.OutlineHide }, heard);
    }

    [Fact]
    public void A_decoy_leaves_the_victims_view_quietly_and_drops_its_outline_when_seen()
    {
        BuildLocation(count: 10);
        var free = _decoy["Free"];
        var outline = free.GetComponent<Outline>()!;
        _props.Host.Tap(free.gameObject);

        _props.Run.Do(free.LostView);
        // Losing sight of the decoy leaves the outline on, which also shows that the tap landed,
        // as its result is not asserted. Only OnFOVView takes the outline off.
        Assert.True(outline.enabled);
        _props.Run.Do(free.OnFOVView);
        Assert.False(outline.enabled);
    }
}
