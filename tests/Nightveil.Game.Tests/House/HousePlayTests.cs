/*
 * Plays the house from a fresh start through HouseRun, which does the tapping and waiting, and
 * checks what ends up in the save and the journal. One test loops over whole levels until a
 * random-mode level has been played; the other plays just the tutorial level. NextLevel clears the
 * journal, so journal checks cover only the level played since then.
 */
using Nightveil.Engine.Physics;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.House;

/// <summary>The house played as a player plays it: level after level by taps on the screen.</summary>
public class HousePlayTests : GameTest
{
    private readonly Device _device = new();

    [Fact]
    public void Levels_of_the_house_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var house = HouseRun.Start(_device);
        var names = house.Manager.GetComponentsInChildren<ActionItem>().Select(i => i.ObjName).ToArray();
        var megas = house.Manager.GetComponentsInChildren<ActionItem>().Where(i => i.MegaFear).Select(i => i.ObjName).ToArray();
        var offered = new List<string>();
        var collected = new List<string>();
        int levels = 0;
        bool random = false;

        while (!random)
        {
            // Fails with the progress so far instead of looping forever if random mode is never
            // reached.
            Assert.True(levels < 12, $"Still not in random mode after {levels} levels; collected: {string.Join(", ", collected)}");
            var record = house.Controller.LocationData;
            int before = record.CollectedObj.Count;
            // Random mode is the only choice that announces the level's items with them.
            random = record.CollectedObj.Count > 0 && names.Except(megas).All(record.CollectedObj.Contains);
            // Copied before play, because an offered mega-scary item joins this list during the
            // level.
            var chosen = house.Controller.AllActiveItemsInLevel.Select(i => i.ObjName).ToArray();

            var mega = house.PlayLevel();
            if (mega != null) offered.Add(mega.ObjName);

            Assert.Equal(GameState.InWin, house.Controller.CurrentGameState);
            var saved = house.Run.Saved.GetLocation(LocationConfigs.House.LocationID)!.CollectedObj;
            // A random-mode level can draw items that are already collected, so only the levels
            // before it must add something new.
            if (!random) Assert.True(saved.Count > before, $"Level {levels + 1} collected nothing new.");
            Assert.All(chosen, name => Assert.Contains(name, saved));
            collected = saved.ToList();
            house.NextLevel();
            levels++;
        }

        // Repeats in the saved list are tolerated here, but the offered list below is compared as
        // it is, so a mega-scary item offered twice fails.
        Assert.Equal(names.OrderBy(n => n), collected.Distinct().OrderBy(n => n));
        Assert.Equal(megas.OrderBy(n => n), offered.OrderBy(n => n));
        Assert.DoesNotContain(house.Run.Log.Lines, line => line.IsError);
    }

    [Fact]
    public void The_tutorial_is_the_balloons_alone_and_ends_with_their_film()
    {
        var house = HouseRun.Start(_device);
        Assert.True(house.Controller.isTutorsLevel);
        Assert.Equal(new[] { "Balloons" }, house.Manager.ActiveItems.Select(i => i.ObjName));

        house.PlayLevel();

        Assert.Equal(new[] { "Balloons" }, house.Controller.LocationData.CollectedObj);
        // Read before any call to NextLevel, which would empty the journal.
        Assert.Equal(1, house.Journal.Count(EGameActionType.FilmShowed));
        Assert.False(house.Journal.Contains(EGameActionType.SpawnMegaScaryItem), house.Journal.ToString());
    }
}
