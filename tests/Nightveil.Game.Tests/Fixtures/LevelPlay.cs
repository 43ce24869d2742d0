using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>
/// A run of the game on the test location, and what a player does in it: press play, tap items on the
/// screen, wait. Every bus event from the start of the location on is written into <see cref="Journal"/>
/// as its kind, with the item's name or the dialog type when it carries one.
/// </summary>
public sealed class LevelPlay
{
    private LevelPlay(GameRun run, TestLayout layout)
    {
        Run = run;
        Layout = layout;
        Journal = new EventJournal(run.Events);
    }

    public GameRun Run { get; }
    public TestLayout Layout { get; }
    public EventJournal Journal { get; }

    public World World => Run.World;
    public LevelController Controller => Run.Controller;
    public ActionItemsManager Manager => Managers().First(m => !m.FilmState);
    public ActionItemsManager FilmManager => Managers().First(m => m.FilmState);
    public Player Victim => World.FindObjectOfType<Player>() ?? throw new InvalidOperationException("No victim.");
    public FPCamera Film => World.FindObjectOfType<FPCamera>() ?? throw new InvalidOperationException("No film camera.");
    public AvatarDialogsStandIn Dialogs => World.FindObjectOfType<AvatarDialogsStandIn>() ?? throw new InvalidOperationException("No dialogs.");

    /// <summary>
    /// Starts a new run whose only location is the test location with this id, at this level (saved before
    /// the start), and runs the location's first frame.
    /// </summary>
    public static LevelPlay Start(Device device, TestLayout? layout = null, int locationId = 2, int level = 1,
        IEnumerable<string>? collected = null, int countActiveItems = 3, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        layout ??= new TestLayout();
        var config = TestConfigs.Location(locationId);
        config.CountActiveItems = countActiveItems;
        var locations = new[] { config };
        var run = device.Start(locations, frameTime: frameTime, scenes: (l, n) => TestLocation.Registry(l, n, layout));
        var play = new LevelPlay(run, layout);
        if (level != 1 || collected != null)
        {
            var record = run.Saved.GetLocation(locationId)!;
            record.LevelData.NumberLevel = level;
            if (collected != null) record.CollectedObj.AddRange(collected);
            run.Session.SaveManager.Save();
            // The location again, now with this progress.
            run.Do(() => run.World.Scenes.LoadScene(locationId));
            play.Journal.Clear();
        }
        run.Host.Step();
        return play;
    }

    /// <summary>Loads the location again as its next level would, without the win window's steps.</summary>
    public void Reload()
    {
        int id = Controller.LocationData.LocationID;
        Run.Do(() => World.Scenes.LoadScene(id));
        Run.Host.Step();
    }

    public void PressPlay() => Run.PressPlay();

    public ActionItem Item(string name) => Manager.GetComponentsInChildren<ActionItem>().First(i => i.ObjName == name);

    public ActionItem[] ActiveNames() => Manager.ActiveItems.ToArray();

    /// <summary>A tap where the item appears on screen; the tap lands wherever that point leads.</summary>
    public void Tap(string name)
    {
        var item = Item(name);
        Assert.True(Run.Host.Tap(item.gameObject), $"{name} is not on the screen.");
    }

    public void Advance(float seconds) => Run.Host.Advance(seconds);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(Run.Host.RunUntil(condition, maxSeconds), $"Waited {maxSeconds} s for {what}.");

    /// <summary>Taps the item the level expects now and waits until its scare has played and the victim looks around again.</summary>
    public void FindNext()
    {
        var expected = Controller.AllActiveItemsInLevel[Controller.CollectedActionItem.Count];
        int ends = Journal.Count(EGameActionType.EndItemClickAnim, expected.ObjName);
        Tap(expected.ObjName);
        RunUntil(() => Journal.Count(EGameActionType.EndItemClickAnim, expected.ObjName) > ends && !Victim.ReactionState, 10f, $"the scare of {expected.ObjName}");
    }

    /// <summary>The journal's entries of these kinds, in order.</summary>
    public string[] Of(params EGameActionType[] kinds) => Journal.Of(kinds);

    private ActionItemsManager[] Managers() => World.FindObjectsOfType<ActionItemsManager>(includeInactive: true);
}
