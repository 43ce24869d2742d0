using Nightveil.Game.Core;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Items;

/// <summary>Whole levels on the test location, played by tapping the screen.</summary>
public class LevelPlayTests : GameTest
{
    private readonly Device _device = new();

    [Fact]
    public void A_level_from_play_to_completion_finds_its_items_in_order_then_the_mega_scary_item_then_shows_the_film()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();

        Assert.Equal(new[] { "Vase", "Lamp", "Clock" }, play.Controller.AllActiveItemsInLevel.Select(i => i.ObjName));
        play.FindNext();
        play.FindNext();
        play.FindNext();

        play.RunUntil(() => play.Count("SpawnMegaScaryItem") == 1, 5f, "the mega-scary item");
        play.Tap("Chest");
        play.RunUntil(() => play.Count("LevelComplete") == 1, 30f, "the end of the level");

        Assert.Equal(new[]
        {
            "FindedScaryObject:Vase", "FindedScaryObject:Lamp", "FindedScaryObject:Clock",
            "ShowedAllItemsAnim", "SpawnMegaScaryItem", "FindMegaScaryItem:Chest", "ShowedAllItemsAnim",
            "StartShowScaryFilm", "FilmShowed", "EndShowScaryFilm", "LevelComplete",
        }, play.Of(EGameActionType.FindedScaryObject, EGameActionType.FindMegaScaryItem, EGameActionType.ShowedAllItemsAnim,
            EGameActionType.SpawnMegaScaryItem, EGameActionType.StartShowScaryFilm, EGameActionType.FilmShowed,
            EGameActionType.EndShowScaryFilm, EGameActionType.LevelComplete));
        Assert.Equal(4, play.Count("UpdateSoundTonality"));
        Assert.Equal(GameState.InWin, play.Controller.CurrentGameState);
        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Chest" }, play.Controller.LocationData.CollectedObj);
        Assert.True(play.Controller.ScarySize >= 0.999f);

        // Nothing of the film happens a second time.
        play.Advance(5f);
        Assert.Equal(1, play.Count("LevelComplete"));
    }
}
