using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Bathroom;

/// <summary>The game as it ships, moved to the bathroom (opened in the save), and a player in it, as <see cref="HouseRun"/> plays any location.</summary>
public static class BathroomRun
{
    /// <summary>The bathroom's items in the order the levels take them; the last two are mega-scary.</summary>
    public static readonly string[] Order =
        { "Teeth", "Puddle", "Window", "HotWater", "Toilet", "Cockroach", "Curtain", "Mirror", "Bath", "Casper", "Mummy" };

    /// <summary>A run in the bathroom at this level with these names collected there: the level's items are the next uncollected ones.</summary>
    public static HouseRun Start(Device device, int level = 1, IEnumerable<string>? collected = null) =>
        HouseRun.StartIn(device, BathroomLocation.BuildIndex, level, collected);

    /// <summary>The item the level expects now.</summary>
    public static ActionItem Expected(this HouseRun run) => run.Controller.AllActiveItemsInLevel[run.Controller.CollectedActionItem.Count];
}
