/*
 * Brings the game to a named screen, sizes the window, steps a frame and inspects the laid-out
 * interface for text and buttons a player could not read or reach. Show does the navigation for
 * all the tests; two theories take their cases from Screens, and the rest look at single screens
 * or widgets. The checks read the real draw list, screen rectangles and raycasts, so they need a
 * stepped frame after each change of size. Text size is a preference, written before Show starts
 * the game.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>
/// Every screen of the interface in a landscape and a portrait window: nothing drawn off the screen, no
/// text too small to read, and every button that shows can be pressed (nothing else lies over its middle).
/// </summary>
public class LayoutTests : GameTest
{
    private readonly Device _device = new();

    public static TheoryData<string, int, int, int> Screens()
    {
        // Fourteen screens, each in both orientations and at each text size; a new screen needs
        // its name here and, unless it is simply what the menu shows, a case in Show.
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in new[] { "menu", "settings", "notifications", "locked", "tutorial", "game", "fail", "bonus", "film", "win", "revive", "lost", "rate us", "pause" })
            foreach (int textSize in AccessibilitySettings.TextSizes)
            {
                data.Add(screen, 1280, 720, textSize);
                data.Add(screen, 720, 1280, textSize);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_fits_the_window_reads_well_and_its_buttons_can_be_pressed(string screen, int width, int height, int textSize)
    {
        _device.Prefs.SetInt(AccessibilitySettings.TextSizeKey, textSize);
        var run = Show(screen);
        // The window is resized once the screen is open, so the next step also proves that an open
        // screen lays itself out again.
        run.World.Screen.width = width;
        run.World.Screen.height = height;
        run.Host.Step();

        // The preference is a percentage: 150 must arrive as a scale of 1.5. Without this check a
        // setting that was ignored would pass the others unnoticed.
        Assert.Equal(textSize / 100f, run.World.UI.textScale);
        Assert.Empty(UiChecks.Problems(run.World));
        Assert.Empty(UiChecks.Overflowing(run.World));
        Assert.Empty(CoveredButtons(run.World));
        // With no pressable button at all the check for covered buttons would pass emptily; each
        // screen must offer at least one.
        Assert.NotEmpty(PressableButtons(run.World));
    }

    // A text a panel lies over must not show through it: the panel's face is opaque, or a dim of its
    // own covers the text first (what waits behind a panel reads as out of play).
    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_shows_through_a_panel_drawn_over_it(string screen, int width, int height, int textSize)
    {
        _device.Prefs.SetInt(AccessibilitySettings.TextSizeKey, textSize);
        var run = Show(screen);
        run.World.Screen.width = width;
        run.World.Screen.height = height;
        run.Host.Step();
        var world = run.World;
        // Brought up to date by hand so that the order below matches the frame just stepped.
        world.UI.RefreshDrawList();
        // The list runs from back to front: a graphic further on is drawn over those before it.
        var order = world.UI.DrawList.Where(g => g.isActiveAndEnabled).ToList();
        var problems = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not Text text || text.text.Trim().Length == 0) continue;
            // The text's middle stands for the whole text; an image that overlaps just its edge is
            // not looked at.
            var centre = text.GetScreenRect().center;
            foreach (var over in order.Skip(i + 1))
            {
                if (over is not Image image || !image.GetScreenRect().Contains(centre)) continue;
                bool dim = image.gameObject.name.EndsWith(" dim", StringComparison.Ordinal);
                float alpha = image.effectiveColor.a;
                // A dim of 0.7 or more settles the matter for this text, whatever lies above it.
                // Under a dim of 0.75 and then a panel at 0.9 a text passes; under the panel alone
                // it is reported.
                if (dim && alpha >= 0.7f) break;
                if (alpha >= 0.99f) break;
                // Anything fainter than 0.05 counts as invisible, and a dim too weak to cover is
                // passed over; in both cases the search goes on with the next image.
                if (alpha > 0.05f && !dim)
                {
                    problems.Add($"\"{text.text}\" ({UiChecks.PathOf(text.gameObject)}) shows through {UiChecks.PathOf(image.gameObject)} at alpha {alpha:0.00}");
                    break;
                }
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_promotion_card_leaves_the_fear_label_and_the_result_cards_free(int width, int height)
    {
        var run = Show("win");
        run.World.Screen.width = width;
        run.World.Screen.height = height;
        run.Host.Step();
        var card = run.World.UI.GetScreenRect(run.Obj("CrossPromo/Panel"));
        foreach (var other in new[] { "FearBar/Label", "Win/Result", "Revive/Offer" })
        {
            // Two rectangles overlap when each starts before the other ends, on both axes. The
            // comparisons are strict, so edges that merely touch are allowed.
            var rect = run.World.UI.GetScreenRect(run.Obj(other));
            Assert.False(card.xMin < rect.xMax && rect.xMin < card.xMax && card.yMin < rect.yMax && rect.yMin < card.yMax, $"the card {card} covers {other} {rect}");
        }
    }

    [Fact]
    public void Larger_text_grows_where_its_rectangle_has_room_and_stays_where_it_has_not()
    {
        _device.Prefs.SetInt(AccessibilitySettings.TextSizeKey, 150);
        var run = Show("settings");
        var title = run.Part<Text>("SettingsPanel/Settings/Heading");
        var r = title.GetScreenRect();
        // GetScreenRect measures in screen pixels and the font size in canvas units, so width and
        // height are divided by the canvas scale before fitting.
        float k = title.canvas!.scaleFactor;
        // At a scale of 1.5 the heading need not reach the full size, but must grow by more than a
        // fifth.
        Assert.True(title.FittedFontSize(r.width / k, r.height / k, 1.5f) > title.fontSize * 1.2f);
        var tight = new Text { text = "A line far too long for its little box", fontSize = 30f };
        // The line does not fit 200 by 40 at a larger size, so it keeps its own 30 and is not
        // shrunk either.
        Assert.Equal(30f, tight.FittedFontSize(200f, 40f, 1.5f));
    }

    [Fact]
    public void A_button_brightens_under_the_pointer_and_darkens_while_pressed()
    {
        var run = Show("menu");
        var play = run.Part<Button>("Menu/Play");
        var image = play.GetComponent<Image>()!;
        // The middle of the button, where a press is sure to land inside its rectangle.
        var centre = run.World.UI.GetScreenRect(play.gameObject).center;
        var rest = image.effectiveColor;

        run.Host.Pointer.MoveTo(centre);
        run.Host.Step();
        var hover = image.effectiveColor;
        run.Host.Pointer.Press(centre);
        run.Host.Step();
        var pressed = image.effectiveColor;
        // The pointer leaves before the button is let go, so the release does not count as a click
        // on Play and the menu stays open.
        run.Host.Pointer.MoveTo(new Vector2(5f, 5f));
        run.Host.Pointer.Release(new Vector2(5f, 5f));
        run.Host.Step();

        // Brightness is judged by the green channel; the margin of 0.05 asks for a visible change,
        // not a rounding difference.
        Assert.True(hover.g > rest.g + 0.05f, $"rest {rest}, hover {hover}");
        Assert.True(pressed.g < rest.g - 0.05f, $"rest {rest}, pressed {pressed}");
        // Back to exactly the resting colour, so neither the hover nor the press leaves a tint
        // behind.
        Assert.Equal(rest, image.effectiveColor);
    }

    [Fact]
    public void Every_text_of_the_windows_is_set_on_its_first_frame()
    {
        var run = Show("menu");
        var texts = run.Ui().GetComponentsInChildren<Text>(includeInactive: true);
        // Labels the counters write (count, time, title) are set when they run; every other label says something.
        var empty = texts.Where(t => t.text.Trim().Length == 0 && t.gameObject.activeInHierarchy).Select(t => UiChecks.PathOf(t.gameObject));
        Assert.Empty(empty);
        Assert.Contains("LOCATION #1", UiChecks.VisibleTexts(run.World));
        Assert.Contains(WindowTexts.Play, UiChecks.VisibleTexts(run.World));
    }

    // Reaches each screen the way the game does, with the game's own calls where a player would need a whole level.
    private GameRun Show(string screen)
    {
        // Two locations, because the locked screen is reached by stepping from the first to the
        // second.
        var locations = new[] { TestConfigs.Location(1), TestConfigs.Location(2, ads: 2, overTime: "02:00:00") };
        if (screen == "rate us")
        {
            // Both preferences are in place before the game starts. The switch below has no case
            // for this screen: it has to come up by itself over the menu.
            _device.Prefs.SetInt(PrefsNames.RateUs_WinCounter, 3);
            _device.Prefs.SetInt(PrefsNames.RateUsUI_Setting, 3);
        }
        var layout = new TestLayout { Windows = true };
        var run = _device.Start(locations, scenes: (l, n) => TestLocation.Registry(l, n, layout));
        if (screen != "tutorial")
        {
            // Level 1 of the first location opens with the tutorial dialog. Saving level 2 and
            // loading the scene again gets past it, so Play leads straight into the level.
            run.Saved.GetLocation(1)!.LevelData.NumberLevel = 2;
            SaveManager.Save();
            run.Do(() => run.World.Scenes.LoadScene(1));
        }
        run.Host.Step();
        var ui = run.Ui();
        var item = run.Controller.AllActiveItemsInLevel[0];
        switch (screen)
        {
            case "settings": run.Press("Menu/Settings"); break;
            // The key is only put in here; the step after the switch runs the frame that opens the
            // pause panel.
            case "pause": run.Press("Menu/Play"); run.Host.Advance(0.5f); run.World.Keys.Press(Nightveil.Engine.Input.Key.Escape); break;
            case "notifications": run.Press("Menu/Settings"); run.Press("SettingsPanel/Settings/Notifications"); break;
            case "locked": run.Press("Menu/Next"); run.Host.Step(); break;
            case "tutorial": run.Press("Menu/Play"); break;
            case "game": run.Press("Menu/Play"); run.Do(() => EventManager.OnEvent(EGameActionType.ShowHintButton)); break;
            case "fail": run.Press("Menu/Play"); Raise(run, EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail); break;
            case "bonus": run.Press("Menu/Play"); Raise(run, EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Bonus); break;
            case "film": run.Press("Menu/Play"); Raise(run, EGameActionType.StartShowScaryFilm); break;
            // The two seconds let the win window's timed parts play before it is measured.
            case "win": run.Press("Menu/Play"); Raise(run, EGameActionType.LevelComplete); run.Host.Advance(2f); break;
            case "revive": run.Press("Menu/Play"); Raise(run, EGameActionType.LevelFail, item); break;
            // The level is failed first, so the lost window opens from the state a real loss
            // leaves, without waiting for the revive offer to run out.
            case "lost": run.Press("Menu/Play"); Raise(run, EGameActionType.LevelFail, item); run.Do(() => ui.ShowWindow(EWindowType.Lost)); break;
        }
        run.Host.Step();
        return run;
    }

    private static void Raise(GameRun run, EGameActionType kind, object? payload = null) => run.Do(() => EventManager.OnEvent(kind, payload));

    /// <summary>
    /// A button counts only when both it and its image are active; without a visible face there is
    /// nothing for a player to aim at.
    /// </summary>
    private static IEnumerable<Button> PressableButtons(World world) =>
        world.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.GetComponent<Image>() is { isActiveAndEnabled: true });

    // A shown button whose middle takes the pointer for another button is one a player cannot press,
    // unless a dimmed panel lies between them: what is under a panel's dim is meant to wait.
    private static List<string> CoveredButtons(World world)
    {
        world.UI.RefreshDrawList();
        var order = world.UI.DrawList.ToList();
        var covered = new List<string>();
        foreach (var button in PressableButtons(world))
        {
            var centre = world.UI.GetScreenRect(button.gameObject).center;
            var hit = world.UI.Raycast(centre);
            // The ray may hit a label or icon inside the button, so the owner is looked for up the
            // hierarchy.
            var owner = hit?.GetComponentInParent<Button>();
            // A hit that belongs to no button is passed over as well: this list is just for
            // buttons that would take each other's presses.
            if (owner == null || owner == button) continue;
            int mine = order.IndexOf(button.GetComponent<Image>()!);
            // Only graphics drawn after the button can dim it, and only if they lie over the same
            // middle point. A Play button under a settings dim is therefore accepted, while one
            // under a bare neighbour is reported.
            bool dimmed = order.Skip(mine + 1).Any(g => g.gameObject.name.EndsWith(" dim", StringComparison.Ordinal) && g.GetScreenRect().Contains(centre));
            if (!dimmed) covered.Add($"{UiChecks.PathOf(button.gameObject)} under {UiChecks.PathOf(owner.gameObject)}");
        }
        return covered;
    }
}
