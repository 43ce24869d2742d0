using Nightveil.Engine;
using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Bathroom;

/// <summary>
/// The game as it ships, resumed in the bathroom (an earlier run opened it), and a player in it: press
/// play, tap the item the level asks for where it shows on the screen. Every bus event is written into
/// <see cref="Journal"/>.
/// </summary>
public sealed class BathroomRun
{
    /// <summary>The bathroom's items in the order the levels take them; the last two are mega-scary.</summary>
    public static readonly string[] Order =
        { "Teeth", "Puddle", "Window", "HotWater", "Toilet", "Cockroach", "Curtain", "Mirror", "Bath", "Casper", "Mummy" };

    private BathroomRun(GameRun run)
    {
        Run = run;
        Journal = new EventJournal(run.Events);
    }

    public GameRun Run { get; }
    public EventJournal Journal { get; }
    public World World => Run.World;
    public LevelController Controller => Run.Controller;
    public ActionItemsManager Manager => World.FindObjectsOfType<ActionItemsManager>().First(m => !m.FilmState);
    public Player Victim => World.FindObjectOfType<Player>() ?? throw new InvalidOperationException("No victim.");

    /// <summary>A run of the game that resumes in the bathroom, opened by the run before, just after its first frame.</summary>
    public static BathroomRun Start(Device device)
    {
        var first = device.Start();
        first.Saved.GetLocation(BathroomLocation.BuildIndex)!.Opened = true;
        first.Session.SaveManager.Save();
        var run = device.Start();
        run.Host.Step();
        Assert.Equal(BathroomLocation.BuildIndex, run.SceneIndex);
        return new BathroomRun(run);
    }

    /// <summary>A run resumed in the bathroom at this level with these names collected: the level's items are the next uncollected ones.</summary>
    public static BathroomRun StartAt(Device device, int level, IEnumerable<string> collected)
    {
        var bathroom = Start(device);
        var record = bathroom.Run.Saved.GetLocation(BathroomLocation.BuildIndex)!;
        record.LevelData.NumberLevel = level;
        record.CollectedObj.AddRange(collected);
        bathroom.Run.Session.SaveManager.Save();
        bathroom.Run.Do(() => bathroom.World.Scenes.LoadScene(BathroomLocation.BuildIndex));
        bathroom.Run.Host.Step();
        bathroom.Journal.Clear();
        return bathroom;
    }

    /// <summary>Taps the level's items in turn, each once she is over her last fright, until <paramref name="name"/> is found.</summary>
    public void FindUpTo(string name)
    {
        while (true)
        {
            RunUntil(() => !Victim.ReactionState, 10f, "the end of her fright");
            var expected = Expected;
            Tap(expected);
            RunUntil(() => Victim.ReactionState, 2f, $"her fright at {expected.ObjName}");
            if (expected.ObjName == name) return;
        }
    }

    public ActionItem Item(string name) => Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).First(i => i.ObjName == name);

    /// <summary>The menu's play button, and the wait while the camera glides into its play pose.</summary>
    public void PressPlay()
    {
        Run.Press("Menu/Play");
        Run.Host.Advance(1.2f);
    }

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(Run.Host.RunUntil(condition, maxSeconds), $"Waited {maxSeconds} s for {what}.");

    /// <summary>Taps the item where it shows on the screen.</summary>
    public void Tap(ActionItem item) => Assert.True(Run.Host.Tap(item.gameObject), $"{item.ObjName} is not on the screen.");

    /// <summary>The item the level expects now.</summary>
    public ActionItem Expected => Controller.AllActiveItemsInLevel[Controller.CollectedActionItem.Count];
}
