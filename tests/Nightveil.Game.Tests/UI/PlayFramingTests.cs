using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.UI;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Items;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.UI;

/// <summary>
/// Every item of every location that has items, in play, in a landscape and a portrait window: its tap
/// area is on the screen, at least 40 pixels across, and no part of the play HUD lies over it. The
/// locations are taken from the game's list, so each one that gets its items is checked from then on.
/// </summary>
public class PlayFramingTests : GameTest
{
    public const float SmallestPixels = 40f;
    private static readonly string[] HudParts = { "FearBar/Label", "FearBar/Gauge", "Game/ItemsHUD", "Game/Hint" };

    private readonly Device _device = new();

    public static TheoryData<int, int, int> Screens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var config in LocationConfigs.All)
        {
            data.Add(config.SceneNumber, 1280, 720);
            data.Add(config.SceneNumber, 720, 1280);
        }
        return data;
    }

    /// <summary>The location opened at this level with these items collected, in its scene's first frames.</summary>
    private GameRun InPlay(int scene, int width, int height, int level = 2, IEnumerable<string>? collected = null)
    {
        var run = _device.Start();
        var record = run.Saved.GetLocation(scene)!;
        record.Opened = true;
        record.LevelData.NumberLevel = level;
        // The device keeps its save from one start to the next: the record holds these names, each once.
        if (collected != null)
        {
            record.CollectedObj.Clear();
            record.CollectedObj.AddRange(collected);
        }
        SaveManager.Save();
        run.World.Screen.width = width;
        run.World.Screen.height = height;
        run.Do(() => run.World.Scenes.LoadScene(scene));
        run.Host.Step();
        return run;
    }

    private static Rect ScreenBox(Engine.Rendering.Camera camera, Bounds b)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var p = camera.WorldToScreenPoint(b.center + new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f) * b.extents);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    // Level after level, each with the items the ones before collected, until every item of the location
    // has been one of a level's: each level's items (and the mega-scary item it may bring in) in play.
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_item_of_a_level_in_play_is_large_enough_and_clear_of_the_hud(int scene, int width, int height)
    {
        var collected = new List<string>();
        var seen = new HashSet<string>();
        var problems = new List<string>();
        string[] all = Array.Empty<string>();
        for (int level = 1; level <= 20; level++)
        {
            var run = InPlay(scene, width, height, level, collected);
            var manager = run.World.FindObjectsOfType<ActionItemsManager>().FirstOrDefault(m => !m.FilmState);
            // A room with no items yet has nothing to frame; its menu asks for nothing (LocationMenusTests).
            if (manager is not { CountItems: > 0 }) return;
            all = manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName).ToArray();
            var items = AspectFraming.LevelItems(manager).ToArray();
            run.Do(() => run.Ui().PlayButton());
            run.Host.Advance(2f);

            var camera = run.World.Rendering.MainCamera!;
            string window = run.Shown("Game") ? "Game" : "Tutor";
            var hud = new[] { "FearBar/Label", "FearBar/Gauge", window + "/" + window.Replace("Game", "") + "ItemsHUD", "Game/Hint" }
                .Select(p => (Part: p, Rect: run.World.UI.GetScreenRect(run.Obj(p)))).ToArray();
            foreach (var item in items)
            {
                seen.Add(item.ObjName);
                var box = ScreenBox(camera, item.GetComponent<Collider>()!.bounds);
                // What of it is on the screen is what can be tapped.
                var shown = Rect.MinMaxRect(MathF.Max(box.xMin, 0f), MathF.Max(box.yMin, 0f), MathF.Min(box.xMax, width), MathF.Min(box.yMax, height));
                float across = MathF.Max(shown.width, shown.height);
                if (across < SmallestPixels) problems.Add($"level {level}: {item.ObjName} shows {across:0} px across: {box}");
                foreach (var (part, rect) in hud)
                    if (Overlaps(box, rect)) problems.Add($"level {level}: {item.ObjName} {box} lies under {part} {rect}");
                // Somewhere a tap reaches it: not hidden behind the rest of the room (the tutorial's dialog is up at first).
                if (!item.gameObject.activeInHierarchy || run.Controller.isTutorsLevel) continue;
                if (!Nightveil.Game.Automation.ScreenAim.AtObject(run.World, item.gameObject, out _)) problems.Add($"level {level}: {item.ObjName} cannot be tapped");
            }
            if (all.All(seen.Contains)) break;
            collected.AddRange(items.Select(i => i.ObjName).Where(n => !collected.Contains(n)));
        }
        Assert.Empty(problems);
        Assert.Equal(all.Order(), seen.Order());
    }

    [Fact]
    public void A_portrait_window_frames_the_house_closer_and_taller_and_a_landscape_one_keeps_the_designed_view()
    {
        var portrait = InPlay(1, 720, 1280);
        var framing = portrait.World.FindObjectOfType<AspectFraming>()!;
        Assert.NotNull(framing.Current);
        Assert.True(framing.Current!.Value.Position.Z < Content.Locations.House.HouseLayout.PlayCameraAt.Z);
        Assert.True(framing.Current.Value.SmallestItemPixels >= SmallestPixels, $"{framing.Current.Value.SmallestItemPixels:0} px");

        var landscape = InPlay(1, 1280, 720);
        Assert.Null(landscape.World.FindObjectOfType<AspectFraming>()!.Current);
    }
}
