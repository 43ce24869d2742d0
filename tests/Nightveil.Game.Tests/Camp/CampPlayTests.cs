/*
 * Plays the camp with the HouseRun driver, level after level, until one has been played in random
 * mode. Before each level the loop reads the location's record and the chosen items; after the win
 * it compares them with the saved collection and goes on to the next level.
 */
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Camp;

/// <summary>The camp played as a player plays it: level after level by taps on the screen.</summary>
public class CampPlayTests : GameTest
{
    private readonly Device _device = new();

    [Fact]
    public void Levels_of_the_camp_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        Assert.False(camp.Controller.isTutorsLevel);
        var offered = new List<string>();
        int levels = 0;
        bool random = false;

        while (!random)
        {
            Assert.True(levels < 6, $"still not in random mode after {levels} levels");
            var record = camp.Controller.LocationData;
            int before = record.CollectedObj.Count;
            // True once everything but the mega-scary items was collected before this level. That
            // level is still played to its win and ends the loop, but it need not collect anything
            // new.
            random = CampSceneTests.Order.Except(CampSceneTests.Megas).All(record.CollectedObj.Contains);
            var chosen = camp.Controller.AllActiveItemsInLevel.Select(i => i.ObjName).ToArray();

            var mega = camp.PlayLevel();
            if (mega != null) offered.Add(mega.ObjName);

            Assert.Equal(GameState.InWin, camp.Controller.CurrentGameState);
            var saved = camp.Run.Saved.GetLocation(LocationConfigs.Camp.LocationID)!.CollectedObj;
            if (!random) Assert.True(saved.Count > before, $"Level {levels + 1} collected nothing new.");
            Assert.All(chosen, name => Assert.Contains(name, saved));
            camp.NextLevel();
            levels++;
        }

        // Three levels that collect and one in random mode.
        Assert.Equal(4, levels);
        // Both sides are sorted, so only the contents count here; the offers below must also come
        // in their order, each once.
        Assert.Equal(CampSceneTests.Order.Order(), camp.Run.Saved.GetLocation(LocationConfigs.Camp.LocationID)!.CollectedObj.Order());
        Assert.Equal(CampSceneTests.Megas, offered);
        Assert.DoesNotContain(camp.Run.Log.Lines, line => line.IsError);
    }
}
