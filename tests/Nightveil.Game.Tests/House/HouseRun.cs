using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.House;

/// <summary>
/// The game as it ships, on the house (or on another location it is moved to), and a player in it: press
/// play, close the dialogs, tap the item the level asks for where it shows on the screen, wait for its
/// scare, press next. Every bus event is
/// written into <see cref="Journal"/> (with the item's name when it carries one).
/// </summary>
public sealed class HouseRun
{
    /// <summary>Seconds the view camera takes to glide into its play pose.</summary>
    public const float CameraGlide = 1.1f;

    private HouseRun(GameRun run)
    {
        Run = run;
        // An entry is a kind and a name the item already has, so the journal adds nothing to a frame's allocations.
        Journal = new EventJournal(run.Events);
    }

    public GameRun Run { get; }
    public EventJournal Journal { get; }
    public World World => Run.World;
    public LevelController Controller => Run.Controller;
    public ActionItemsManager Manager => World.FindObjectsOfType<ActionItemsManager>().First(m => !m.FilmState);
    public Player Victim => World.FindObjectOfType<Player>() ?? throw new InvalidOperationException("No victim.");
    /// <summary>The build index of the location this run plays, the house unless the run was moved.</summary>
    public int Location { get; private set; } = HouseLocation.BuildIndex;

    /// <summary>A new run of the game, whose first location is the house, just after the house's first frame.</summary>
    public static HouseRun Start(Device device, float frameTime = Engine.Hosting.HeadlessHost.DefaultFrameTime)
    {
        var run = device.Start(frameTime: frameTime);
        var house = new HouseRun(run);
        run.Host.Step();
        Assert.Equal(HouseLocation.BuildIndex, run.SceneIndex);
        return house;
    }
    /// <summary>
    /// The house's items in the order the levels take them; a level's items are the first uncollected ones.
    /// </summary>
    public static readonly string[] Order =
    {
        "Balloons", "Lamp", "Book", "Plates", "CuckooClock", "Cat", "Window", "Fridge", "Phone", "Knife", "Garland", "Aquarium",
        "Sink", "TopShelf", "Clock", "Door", "Picture", "Floor", "Flower", "Garbage", "FloorLamp", "SmallWindow", "Carpet", "Bed",
        "Grandma", "Girl",
    };

    /// <summary>The regular items the levels take before <paramref name="name"/>.</summary>
    public static string[] Before(string name) => Order.TakeWhile(n => n != name).ToArray();

    /// <summary>
    /// A run whose house has these names collected and is at this level (saved before the house is loaded
    /// again): the level's items are the next uncollected ones.
    /// </summary>
    public static HouseRun StartAt(Device device, int level, IEnumerable<string> collected)
    {
        var house = Start(device);
        var record = house.Run.Saved.GetLocation(HouseLocation.BuildIndex)!;
        record.LevelData.NumberLevel = level;
        record.CollectedObj.AddRange(collected);
        house.Run.Session.SaveManager.Save();
        house.Run.Do(() => house.World.Scenes.LoadScene(HouseLocation.BuildIndex));
        house.Run.Host.Step();
        house.Journal.Clear();
        return house;
    }

    /// <summary>
    /// A new run moved to the location of build index <paramref name="location"/>, opened in the save, with
    /// this level and these names collected there; the run plays that location from then on.
    /// </summary>
    public static HouseRun StartIn(Device device, int location, int level = 1, IEnumerable<string>? collected = null)
    {
        var run = Start(device);
        var record = run.Run.Saved.GetLocation(location)!;
        record.Opened = true;
        record.LevelData.NumberLevel = level;
        if (collected != null) record.CollectedObj.AddRange(collected);
        run.Run.Session.SaveManager.Save();
        run.Run.Do(() => run.World.Scenes.LoadScene(location));
        run.Run.Host.Step();
        Assert.Equal(location, run.Run.SceneIndex);
        run.Location = location;
        run.Journal.Clear();
        return run;
    }

    /// <summary>
    /// In play, with every decoy out and every item taking taps (the worst case for a tap): the items and
    /// decoys that a tap where their box's middle shows on the screen does not reach, each with what it
    /// reaches instead; none when every one is reached.
    /// </summary>
    public List<string> UnreachedByTaps()
    {
        foreach (var decoy in World.FindObjectsOfType<EmptyObject>(includeInactive: true)) decoy.Show();
        foreach (var collider in Manager.GetComponentsInChildren<Collider>(includeInactive: true)) collider.enabled = true;
        return UnreachedByTaps(Manager.GetComponentsInChildren<ActionItem>().Select(i => (InteractableObj)i)
            .Concat(World.FindObjectsOfType<EmptyObject>()).ToArray());
    }

    /// <summary>The same for these items and decoys only, as the level shows them (what a level frames on a tall screen).</summary>
    public List<string> UnreachedByTaps(IReadOnlyList<InteractableObj> targets)
    {
        var camera = World.Rendering.MainCamera!;
        var missed = new List<string>();
        foreach (var target in targets)
        {
            var aim = target.GetComponent<Collider>()!.bounds.center;
            var screen = camera.WorldToScreenPoint(aim);
            bool onScreen = screen.Z > 0f && screen.X >= 0f && screen.X < World.Screen.width && screen.Y >= 0f && screen.Y < World.Screen.height;
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            bool hit = World.Physics.Raycast(ray, out var rayHit, camera.farClipPlane, camera.cullingMask);
            var reached = hit ? rayHit.collider!.gameObject.GetComponentInParent<InteractableObj>() : null;
            // The game window's bars and buttons take a tap before the room does.
            var over = World.UI.Raycast(new Vector2(screen.X, screen.Y));
            if (!onScreen || reached != target || over != null)
                missed.Add($"{target.name} at {screen.X:0},{screen.Y:0} -> {(over != null ? "window " + over.name : hit ? rayHit.collider!.gameObject.name : "nothing")}");
        }
        return missed;
    }

    public ActionItem Item(string name) => Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).First(i => i.ObjName == name);

    /// <summary>The menu's play button (the rate-us panel put off if it came instead); the tutorial's first dialog closed; the wait while the camera glides into its play pose.</summary>
    public void PressPlay()
    {
        // After a few wins the rate-us panel stands in for the menu once; the player puts it off.
        if (Run.Shown("RateUs")) Run.Press("RateUs/Rate/Later");
        Run.Press("Menu/Play");
        CloseDialog(EAvatarDialogsType.Tutor);
        Run.Host.Advance(CameraGlide);
    }

    /// <summary>Closes the avatar dialog of this type if it is up; true when it was.</summary>
    public bool CloseDialog(EAvatarDialogsType type)
    {
        string path = "AvatarDialogs/" + type;
        if (!Run.Shown(path)) return false;
        Run.Press(path + "/Card/Close");
        return true;
    }

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(Run.Host.RunUntil(condition, maxSeconds), $"Waited {maxSeconds} s for {what}.");

    /// <summary>Taps the item where it shows on the screen.</summary>
    public void Tap(ActionItem item) => Assert.True(Run.Host.Tap(item.gameObject), $"{item.ObjName} is not on the screen.");

    /// <summary>Taps the item the level expects now and waits until its scare has played and the victim looks around again.</summary>
    public ActionItem FindNext()
    {
        var expected = Controller.AllActiveItemsInLevel[Controller.CollectedActionItem.Count];
        int ends = Journal.Count(EGameActionType.EndItemClickAnim, expected.ObjName);
        RunUntil(() => !Victim.ReactionState, 10f, "the victim to look around again");
        Tap(expected);
        Assert.True(Journal.Contains(EGameActionType.FindedScaryObject, expected.ObjName), Journal.ToString());
        RunUntil(() => Journal.Count(EGameActionType.EndItemClickAnim, expected.ObjName) > ends && !Victim.ReactionState, 10f, $"the scare of {expected.ObjName}");
        return expected;
    }

    /// <summary>
    /// Plays the level in front of the camera (pressing play unless it is under way) to its win: its items in turn; the mega-scary item when the
    /// level offers one (after its dialog, the first time); the film (after its dialog, in the tutorial).
    /// Returns the mega-scary item offered, if any.
    /// </summary>
    public ActionItem? PlayLevel(bool pressPlay = true)
    {
        int complete = Journal.Count(EGameActionType.LevelComplete);
        int spawns = Journal.Count(EGameActionType.SpawnMegaScaryItem);
        if (pressPlay) PressPlay();
        // The mega-scary item joins the level's list as soon as the last scare has played; it is tapped on its own below.
        while (Controller.CollectedActionItem.Count < Controller.AllActiveItemsInLevel.Count(i => !i.MegaFear)) FindNext();

        bool Spawned() => Journal.Count(EGameActionType.SpawnMegaScaryItem) > spawns;
        bool Film() => Journal.Contains(EGameActionType.StartShowScaryFilm);
        bool Dialog() => Run.Shown("AvatarDialogs/Bonus") || Run.Shown("AvatarDialogs/Movie");
        RunUntil(() => Spawned() || Film() || Dialog(), 6f, "the mega-scary item, its dialog or the film");
        if (CloseDialog(EAvatarDialogsType.Bonus)) RunUntil(Spawned, 3f, "the mega-scary item after its dialog");
        CloseDialog(EAvatarDialogsType.Movie);

        ActionItem? mega = null;
        if (Spawned())
        {
            mega = Manager.MegaScaryObj;
            Assert.NotNull(mega);
            RunUntil(() => !Victim.ReactionState, 10f, "the victim to look around again");
            Tap(mega!);
            RunUntil(() => Journal.Contains(EGameActionType.FindMegaScaryItem, mega!.ObjName), 3f, $"the victim to see {mega!.ObjName}");
        }
        RunUntil(() => Journal.Count(EGameActionType.LevelComplete) > complete, 90f, "the end of the level");
        Assert.True(Run.Shown("Win"), "the win window is not up");
        return mega;
    }

    /// <summary>
    /// The win window's next button. When the next level opens another location, the player steps back to
    /// the run's location with the menu's arrows.
    /// </summary>
    public void NextLevel()
    {
        Run.Press("Win/Result/Next");
        Run.Host.Step();
        for (int i = 0; i < 6 && Run.SceneIndex != Location; i++)
        {
            Run.Press(Run.SceneIndex > Location ? "Menu/Previous" : "Menu/Next");
            Run.Host.Step();
        }
        Assert.Equal(Location, Run.SceneIndex);
        Journal.Clear();
    }

    public FPCamera Film => World.FindObjectOfType<FPCamera>() ?? throw new InvalidOperationException("No film camera.");
}
