using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content;

/// <summary>
/// Build index 0: the bus, analytics and attribution, the notification schedule, the ad manager (these
/// three kept for the run), the loader that picks the location to play, and the frame-rate label. Order
/// matters: the bus exists before anything subscribes, and the notification schedule registers its
/// channel on its first frame before the loader hands it the location messages. A band at the top warns
/// while progress is not being saved.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = 0;
    public const string SceneName = "Start";

    public static void Build(Scene scene, LevelConfig[] locations, NotificationSettings notifications, bool openAllLocation, bool showFps)
    {
        scene.CreateGameObject("EventManager").AddComponent<EventManager>();
        scene.CreateGameObject("CustomGAEvent").AddComponent<CustomGAEvent>();
        scene.CreateGameObject("AttributionModule").AddComponent<AttributionModule>();

        var schedule = scene.CreateGameObject("NotificationController");
        schedule.AddComponent<NotificationController>().NotificationSettings = notifications;
        // Kept for the run on an object of its own; the schedule itself goes with the start scene.
        scene.CreateGameObject("NotificationDelivery").AddComponent<NotificationDelivery>();

        // The ad SDK reports its start once, so its manager and listener stay for the whole run.
        var ads = scene.CreateGameObject("ADSManager");
        ads.AddComponent<ADSManager>();
        ads.AddComponent<AdsEventListener>();
        scene.World.Scenes.DontDestroyOnLoad(ads);

        var loader = scene.CreateGameObject("Loader").AddComponent<Loader>();
        loader.OpenAllLocation = openAllLocation;
        loader.ShowFPS = showFps;
        loader.levelConfigs = locations;

        var canvas = scene.CreateGameObject("FPSCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 100;
        var label = new GameObject("FPS", canvas.transform);
        var rect = label.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(12f, 8f);
        rect.sizeDelta = new Vector2(180f, 40f);
        var text = label.AddComponent<Text>();
        text.fontSize = 24f;
        text.alignment = TextAnchor.UpperLeft;
        label.AddComponent<FPSController>();

        BuildSaveWarning(scene);
    }

    private static void BuildSaveWarning(Scene scene)
    {
        var root = scene.CreateGameObject("SaveWarning");
        root.AddComponent<Canvas>().sortingOrder = 200;
        var band = UiKit.Node(root.transform, "Band").Band(fromTop: true, 0f, 40f);
        band.Panel(UiStyle.Blood, radius: 0f).raycastTarget = false;
        var text = UiKit.Caption(band.transform, "Text", "", 20f, UiStyle.Ink, margin: 16f);
        text.raycastTarget = false;
        var warning = root.AddComponent<SaveWarningUI>();
        warning.Band = band;
        warning.Label = text;
    }
}
