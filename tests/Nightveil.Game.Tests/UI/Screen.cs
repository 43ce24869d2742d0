using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>What a player sees of the interface and the buttons they press, by the objects' paths under the canvas.</summary>
public static class Screen
{
    public static UIManager Ui(this GameRun run) => run.FindObject<UIManager>() ?? throw new InvalidOperationException("No window manager.");

    public static GameObject Obj(this GameRun run, string path) =>
        run.Ui().transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"Nothing at {LocationWindows.CanvasName}/{path}.");

    public static T Part<T>(this GameRun run, string path) where T : class =>
        run.Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    public static bool Shown(this GameRun run, string path) => run.Ui().transform.Find(path)?.gameObject.activeInHierarchy == true;

    /// <summary>A press of the button at the path, with the pointer on its screen rectangle.</summary>
    public static void Press(this GameRun run, string path)
    {
        var button = run.Part<Button>(path);
        Assert.True(button.isActiveAndEnabled, $"{path} is not on screen.");
        Assert.True(run.Host.TapButton(button), $"{path} is off the screen.");
    }

    public static string TextAt(this GameRun run, string path) => run.Part<Text>(path).text;

    /// <summary>The windows among the six that are visible.</summary>
    public static EWindowType[] OpenWindows(this GameRun run)
    {
        var ui = run.Ui();
        return ui.windows.Where(w => w.Value != null && w.Value.activeSelf).Select(w => w.Key).ToArray();
    }

    /// <summary>Runs until the rewarded video of the scripted SDK is ready to show.</summary>
    public static void WaitForVideo(this GameRun run) =>
        Assert.True(run.Host.RunUntil(() => run.Session.ADSManager.Instance is { } ads && ads.IsLoaded(AdUnitIds.Rewarded), 5f), "no rewarded video became ready");

    /// <summary>Runs until the video being shown has closed (and its reward, if any, has run).</summary>
    public static void WatchVideo(this GameRun run, Device device)
    {
        Assert.True(run.Host.RunUntil(() => device.Ads.PlayingUnit != null, 2f), "no video started");
        Assert.True(run.Host.RunUntil(() => device.Ads.PlayingUnit == null, 10f), "the video did not end");
        run.Host.Step();
    }
}
