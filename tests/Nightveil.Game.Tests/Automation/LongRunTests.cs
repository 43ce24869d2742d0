using Nightveil.Game.Automation;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Automation;

/// <summary>
/// Forty levels in a row, as `--autoplay=win --levels 40 --headless` plays them: the tutorial, every item
/// of the location collected in its turn, each mega-scary item offered and found once, and random levels
/// after that, with no error line on the way.
/// </summary>
public class LongRunTests : GameTest
{
    public const int Levels = 40;

    [Fact]
    public void Forty_levels_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = BotRun.Start(new Device(), AutoplayMode.Win, Levels, new TestLayout { Windows = true, Regular = 7, Mega = 2 });
        bot.PlayOut(Levels * 60f);
        AssertTheRun(bot);
    }

    internal static void AssertTheRun(BotRun bot, int levels = Levels)
    {
        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.Equal(levels, bot.Bot.Results.Count);
        Assert.All(bot.Bot.Results, r => Assert.Equal(AutoplayOutcome.Won, r.Outcome));
        Assert.Equal(Enumerable.Range(1, levels), bot.Bot.Results.Select(r => r.Level));
        Assert.Equal(levels, bot.Journal.Count(EGameActionType.LevelComplete));

        var manager = bot.Run.World.FindObjectsOfType<ActionItemsManager>().Single(m => !m.FilmState);
        var items = manager.GetComponentsInChildren<ActionItem>(includeInactive: true);
        var megas = items.Where(i => i.MegaFear).Select(i => i.ObjName).ToArray();
        var record = bot.Run.Saved.GetLocation(bot.Run.Controller.LocationData.LocationID)!;
        Assert.Equal(items.Select(i => i.ObjName).Order(), record.CollectedObj.Order());
        Assert.Equal(levels + 1, record.LevelData.NumberLevel);

        // Each mega-scary item comes into the HUD once and is found once.
        Assert.NotEmpty(megas);
        Assert.Equal(megas.Length, bot.Journal.Count(EGameActionType.SpawnMegaScaryItem));
        foreach (var mega in megas) Assert.Equal(1, bot.Journal.Count(EGameActionType.FindMegaScaryItem, mega));

        // Random levels announce the items they drew; they follow once everything is collected, and
        // never repeat the level before's items.
        var loads = bot.Journal.Of(EGameActionType.ScaryItemsLoaded).ToList();
        int firstRandom = loads.FindIndex(e => e.Contains('['));
        Assert.True(firstRandom > 0, string.Join("\n", loads));
        Assert.All(loads.Skip(firstRandom), e => Assert.Contains('[', e));
        var drawn = loads.Skip(firstRandom).Select(e => e[(e.IndexOf('[') + 1)..^1].Split(',')).ToList();
        Assert.All(drawn, d => Assert.DoesNotContain(d, megas.Contains));
        for (int i = 1; i < drawn.Count; i++) Assert.Empty(drawn[i].Intersect(drawn[i - 1]));
    }
}
