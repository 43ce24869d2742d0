/*
 * Plays the game from outside, in a window on an X display, and judges it by what it leaves
 * behind: event lines in a trace file, console output, exit code and screenshots. Each test gives
 * the game folders of its own under a temporary folder and waits for the ActiveActionLoaded event
 * before sending input. After that an action is followed by a wait for the event it should cause,
 * or by a pause where the game needs some frames before the next input. The mouse test first plays
 * the same opening in this process, through PlayAndItemPoints, to learn where to click.
 */
using System.Globalization;
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.UI;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The game in its window driven by synthetic X events at a low frame rate: quick clicks (press and
/// release sent at once, so both land between two frames), keys alone, full screen, and the window's
/// size remembered from one start to the next.
/// </summary>
public class InputWindowTests : IClassFixture<WindowTests.Display>
{
    /// <summary>
    /// At ten frames a second a frame lasts about 100 ms, so a press and release sent back to back
    /// normally fall between two frames. Kept as text because it goes straight onto the command
    /// line.
    /// </summary>
    private const string Fps = "10";
    /// <summary>
    /// The limit for loading the location. The waits for single events after it use shorter limits
    /// of their own.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly WindowTests.Display _display;

    public InputWindowTests(WindowTests.Display display) => _display = display;

    [Fact]
    public void Quick_clicks_at_ten_frames_a_second_start_the_level_and_scare_with_the_tutorial_item()
    {
        using var temp = new TempFolder();
        var trace = Path.Combine(temp.Path, "trace.jsonl");
        // Worked out before the windowed game starts, and in a data folder of its own, so that
        // nothing the aiming run saves can change how the real run begins.
        var (play, item) = PlayAndItemPoints(Path.Combine(temp.Path, "aim"));
        using var game = RunningGame.Start(_display.Name, "--window", "1280x720", "--max-fps", Fps, "--seconds", "60",
            "--data-dir", Path.Combine(temp.Path, "data"), "--trace-events", trace);
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"ActiveActionLoaded\""), Patience), "the location never loaded");
        // The event tells of loading, not of a menu ready for input; 1.5 seconds gives the window
        // about 15 frames to get there.
        Thread.Sleep(1500);

        Click(game, play);
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"LevelStart\""), TimeSpan.FromSeconds(10)), "the quick click on PLAY was lost");
        // The tutorial's dialog goes by its key; the item is then clicked as quickly.
        Thread.Sleep(2500);
        game.Keys("Return");
        Thread.Sleep(1500);
        Click(game, item);
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"FindedScaryObject\""), TimeSpan.FromSeconds(10)), "the quick click on the item was lost");
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"StartFright\""), TimeSpan.FromSeconds(10)), "the scare did not play");
    }

    /// <summary>
    /// One long run checked in two ways: the trace confirms each stage as it happens, while pausing
    /// and full screen are only checked in the console output after the game has ended.
    /// </summary>
    [Fact]
    public void Keys_alone_play_from_the_menu_to_the_win_window_pause_and_switch_to_full_screen()
    {
        using var temp = new TempFolder();
        var trace = Path.Combine(temp.Path, "trace.jsonl");
        var shots = Path.Combine(temp.Path, "shots");
        // Smaller than the screen, so full screen shows in the picture's size.
        using var game = RunningGame.Start(_display.Name, "--window", "960x540", "--max-fps", Fps, "--seconds", "80", "--time-scale", "2",
            "--data-dir", Path.Combine(temp.Path, "data"), "--trace-events", trace, "--screenshot-dir", shots, "--screenshot-every", "1000");
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"ActiveActionLoaded\""), Patience), "the location never loaded");
        Thread.Sleep(1500);

        // Passes only if a single Tab from the untouched menu lands on PLAY, so this also fixes
        // which button comes first.
        game.Keys("Tab", "Return");
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"LevelStart\""), TimeSpan.FromSeconds(10)), "Enter did not press PLAY");
        Thread.Sleep(2000);
        game.Keys("space");
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"AvatarsDialogHide\""), TimeSpan.FromSeconds(10)), "Space did not close the dialog");

        // The first Escape pauses and the second resumes. Nothing waits for them here; the
        // "Paused." and "Resumed." lines are looked for once the run is over.
        game.Keys("Escape", "Escape");

        // Tab walks the room's tappable things; Enter taps the highlighted one until the scare comes.
        bool found = false;
        // Each try moves the highlight one step, taps, and gives the scare 600 ms to show in the
        // trace. Thirty tries wait 18 seconds at most, and the loop ends at the first success.
        for (int i = 0; i < 30 && !found; i++)
        {
            game.Keys("Tab", "Return");
            found = RunningGame.WaitFor(trace, l => l.Contains("\"FindedScaryObject\""), TimeSpan.FromMilliseconds(600));
        }
        Assert.True(found, "no highlighted thing was the tutorial's item");
        // The tutorial's film dialog, then the film to its end.
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"ShowAvatarsDialog\"") && l.Contains("Movie"), TimeSpan.FromSeconds(20)), "no film dialog");
        Thread.Sleep(1000);
        game.Keys("Return");
        Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"LevelComplete\""), TimeSpan.FromSeconds(40)), "the level did not reach the win window");

        game.Keys("F11");
        Thread.Sleep(1000);
        // Ends the run ahead of its 80 seconds. An interrupted game must still close in order,
        // with exit code 0 and its output complete.
        game.Interrupt();
        var run = game.WaitForExit(TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.Contains("Paused.", run.Output);
        Assert.Contains("Resumed.", run.Output);
        Assert.Contains("Full screen.", run.Output);
        // The last name in ordinal order is taken as the newest picture, so the names must sort in
        // the order the pictures were taken. Only a picture made after F11 has the full screen's
        // size.
        var last = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).Last();
        var image = PngImage.Load(last);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [Fact]
    public void A_window_resized_in_one_run_opens_at_that_size_in_the_next()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var trace = Path.Combine(temp.Path, "trace.jsonl");
        // The block disposes the first game before the second starts, as both use the same data
        // folder. Neither run is given --window, which leaves the opening size to the game and
        // what it remembered.
        using (var first = RunningGame.Start(_display.Name, "--max-fps", Fps, "--seconds", "8", "--data-dir", data, "--trace-events", trace))
        {
            Assert.True(RunningGame.WaitFor(trace, l => l.Contains("\"ActiveActionLoaded\""), Patience), "the location never loaded");
            // To xdotool, %@ means all windows the search found, and --sync makes the search wait
            // until there is one. The run then ends by itself after its 8 seconds, so the size is
            // saved on the normal way out.
            first.Xdo("search", "--sync", "--name", "Nightveil", "windowsize", "%@", "1000", "600");
            var run = first.WaitForExit(TimeSpan.FromMinutes(2));
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        }
        var shots = Path.Combine(temp.Path, "shots");
        var second = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(2), "--max-fps", Fps, "--seconds", "1", "--data-dir", data, "--screenshot-dir", shots);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Output}");
        Assert.Contains("Window restored at 1000x600", second.Output);
        // Single also demands that this one-second run leaves exactly one picture.
        var image = PngImage.Load(Directory.GetFiles(shots, "*.png").Single());
        Assert.Equal((1000, 600), (image.Width, image.Height));
    }

    /// <summary>
    /// Moves and clicks in one xdotool call, so nothing comes between aiming and pressing. With
    /// --window the point counts from the window's corner, not the screen's, and the casts drop
    /// fractions: 640.7 becomes 640.
    /// </summary>
    private static void Click(RunningGame game, Vector2 at) =>
        game.Xdo("search", "--sync", "--name", "Nightveil", "mousemove", "--window", "%1",
            ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture), "click", "1");

    // Where PLAY and the tutorial's item are on a 1280x720 window, found by the same game run headless
    // in this process: the menu's button rectangle, then, after play, a point where the camera's ray
    // meets the item first.
    private static (Vector2 play, Vector2 item) PlayAndItemPoints(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var options = new LaunchOptions { DataDirectory = dataDir, Headless = true, Game = new GameOptions { DataDirectory = dataDir } };
        var log = new MemoryLog();
        var services = DesktopServices.Create(options, log);
        var world = new World(GameSceneRegistry.Build(LocationConfigs.All, NotificationTexts.Settings, showFps: false), TimeProvider.System, log, services);
        // Must equal the --window size of the run that is clicked, or both points come out in the
        // wrong place.
        world.Screen.width = 1280;
        world.Screen.height = 720;
        try
        {
            world.Scenes.LoadScene(0);
            // The steps advance game time without waiting: 120 steps of 1/60 s are 2 seconds for
            // the menu to settle.
            for (int i = 0; i < 120; i++) world.Step(1f / 60f);
            var ui = world.FindObjectOfType<UIManager>()!;
            // Read while the menu is still up, before PlayButton starts the level.
            var playRect = world.UI.GetScreenRect(ui.PlayButtonObj!);
            ui.PlayButton();
            // 150 steps are 2.5 seconds and the 90 after the dialog are 1.5, the same as the
            // pauses around the Return key in the click test. Change them together, so the view is
            // at the same moment in both runs.
            for (int i = 0; i < 150; i++) world.Step(1f / 60f);
            world.FindObjectOfType<AvatarsUI>()!.HideDialog();
            for (int i = 0; i < 90; i++) world.Step(1f / 60f);
            var item = world.FindObjectOfType<ActionItemsManager>()!.tutorItem!;
            var cam = world.Rendering.MainCamera!;
            var bounds = item.GetComponentInChildren<Collider>()!.bounds;
            // Tries the centre first, then points 30% of the box's size above, below and to either
            // side. On a box 2 units wide the sideways offset is 0.6 units, still inside the box.
            foreach (var offset in new[] { Vector3.Zero, new(0f, 0.3f, 0f), new(0f, -0.3f, 0f), new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f) })
            {
                var s = cam.WorldToScreenPoint(bounds.center + offset * bounds.size);
                var p = new Vector2(s.X, s.Y);
                // A point counts only if no UI element lies over it and the first collider on the
                // camera's ray belongs to this very item, so a click there can't be taken by a
                // button or by furniture in front.
                if (world.UI.Raycast(p) == null && world.Physics.Raycast(cam.ScreenPointToRay(p), out var hit, cam.farClipPlane, cam.cullingMask)
                    && hit.collider!.gameObject.GetComponentInParent<ActionItem>() == item)
                    return (playRect.center, p);
            }
            Assert.Fail("the tutorial's item shows nowhere a click could reach it");
            // Not reached, since Assert.Fail throws; the compiler still wants a value returned
            // here.
            return default;
        }
        finally
        {
            // The run's state is its world's; only its services hold files and threads to close.
            DesktopServices.Shutdown(services);
        }
    }
}
