/*
 * Checks which FramePhase the watch reports while a small two-scene registry runs in a headless
 * host. Scene 1's builder stores its UIManager in a field on each load, so the tests can compare
 * it with the manager the watch finds through the World. OpenLocation brings the host to the frame
 * where the menu shows, and most of the tests go on from there, stepping one frame at a time. A
 * change of window or an event is followed by a step before the phase is read.
 */
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;
using Nightveil.Game.UI;

namespace Nightveil.Desktop.Tests;

public sealed class FramePhaseWatchTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly FramePhaseWatch _watch;
    /// <summary>
    /// Null until scene 1 is loaded, and replaced by a new manager each time it is loaded again.
    /// </summary>
    private UIManager? _ui;

    public FramePhaseWatchTests()
    {
        // A start scene, and a location with the six windows and the film overlay under its manager.
        var registry = new SceneRegistry()
            .Add(0, "Start", _ => { })
            .Add(1, "Location", scene =>
            {
                var root = scene.CreateGameObject("UI");
                GameObject Window(string name) => new(name, root.transform);
                var ui = root.AddComponent<UIManager>();
                ui.inMenu = Window("Menu");
                ui.inGame = Window("Game");
                ui.inWin = Window("Win");
                ui.inLost = Window("Lost");
                ui.inReviveUI = Window("Revive");
                ui.TutorUI = Window("Tutor");
                ui.MovieUI = Window("Movie");
                _ui = ui;
            });
        var services = new Services().Set<IPreferenceStore>(new MemoryPreferenceStore());
        _host = new HeadlessHost(registry, services: services).Load(0);
        _watch = new FramePhaseWatch(_host.World);
    }

    /// <summary>
    /// The pattern passes over tests that loaded no location and managers that are already
    /// destroyed.
    /// </summary>
    public void Dispose()
    {
        // Its OnDestroy leaves the bus.
        if (_ui is { IsDestroyed: false } ui) ui.World.Destroy(ui.gameObject);
        _host.Step();
    }

    // To the location's second frame: the load, the frame that starts the scene, then its menu.
    private UIManager OpenLocation()
    {
        // The watch is asked at each stage, also while no manager exists. One that held on to its
        // first empty answer would fail at the menu below.
        Assert.Equal(FramePhase.Other, _watch.Current());
        _host.Step();
        Assert.Equal(FramePhase.Other, _watch.Current());
        _host.Load(1);
        Assert.Equal(FramePhase.Other, _watch.Current());
        _host.Step();
        Assert.Equal(FramePhase.Other, _watch.Current());
        _host.Step();
        Assert.Equal(FramePhase.Menu, _watch.Current());
        Assert.Same(_ui, _watch.Windows);
        return _ui!;
    }

    [Fact]
    public void The_start_scene_and_a_location_s_load_and_first_frame_are_other_then_its_menu_shows()
    {
        OpenLocation();
        _host.Step();
        Assert.Equal(FramePhase.Menu, _watch.Current());
    }

    /// <summary>
    /// Load has built the manager here but no step has run. Null gives the same answer, so callers
    /// need no check of their own.
    /// </summary>
    [Fact]
    public void A_window_manager_before_its_first_frame_shows_no_phase()
    {
        _host.Load(1);
        Assert.Equal(FramePhase.Other, FramePhaseWatch.Of(_ui));
        Assert.Equal(FramePhase.Other, FramePhaseWatch.Of(null));
    }

    [Theory]
    [InlineData(EWindowType.Menu, false, "menu")]
    [InlineData(EWindowType.Game, false, "play")]
    [InlineData(EWindowType.Tutor, false, "play")]
    [InlineData(EWindowType.Win, false, "other")]
    [InlineData(EWindowType.Lost, false, "other")]
    [InlineData(EWindowType.Revive, false, "other")]
    // The film comes up over the window the level was played in.
    [InlineData(EWindowType.Game, true, "film")]
    [InlineData(EWindowType.Tutor, true, "film")]
    // After the film the win window takes over.
    [InlineData(EWindowType.Win, true, "other")]
    public void Each_window_with_or_without_the_film_is_one_phase(EWindowType window, bool film, string phase)
    {
        // The window comes first and the film event second, as in play. The rows show that the
        // event alone does not decide: over Game or Tutor it gives film, over Win it gives other.
        var ui = OpenLocation();
        ui.ShowWindow(window);
        if (film) GameSession.Of(_host.World).Events.OnEvent(EGameActionType.StartShowScaryFilm);
        _host.Step();

        Assert.Equal(phase, FrameTimings.NameOf(_watch.Current()));
    }

    [Fact]
    public void A_new_scene_is_looked_up_again()
    {
        var first = OpenLocation();
        // Leaves the first manager in play, so a watch still reading it after the reload would be
        // told apart from one that reads the new menu.
        first.ShowWindow(EWindowType.Game);
        _host.Step();
        Assert.Equal(FramePhase.Play, _watch.Current());

        _host.Load(1);
        // Read before any step, so the old phase must be gone as soon as the scene is loaded.
        Assert.Equal(FramePhase.Other, _watch.Current());
        _host.Step();
        Assert.Equal(FramePhase.Other, _watch.Current());
        _host.Step();
        Assert.Equal(FramePhase.Menu, _watch.Current());
        Assert.NotSame(first, _watch.Windows);
        Assert.Same(_ui, _watch.Windows);
    }
}
