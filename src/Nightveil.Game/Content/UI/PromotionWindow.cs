using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;
using Nightveil.Game.Services;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The cross-promotion panel of a location: a small card at the top right of the screen, over the win and
/// revive windows, with the promoted app's video on the left and its name on the right; the whole card
/// is the button. The scene's promotion controller is placed with it.
/// </summary>
public static class PromotionWindow
{
    public const string ObjectName = "CrossPromo";
    public const string CallToAction = "Tap to get it";
    /// <summary>The video's picture, 16:9; every promotion is decoded to this size.</summary>
    public const int VideoWidth = 256;
    public const int VideoHeight = 144;

    /// <summary>Places the panel as the canvas's next child, so it draws over the windows placed before it.</summary>
    public static VideoWindowMediator Build(Scene scene, Transform canvas)
    {
        var controller = scene.CreateGameObject("ConfigController").AddComponent<ConfigController>();

        // Stays active while the panel comes and goes, so the view keeps its player moving.
        var root = UiKit.Node(canvas, ObjectName).Fill();
        var view = root.AddComponent<VideoWindowView>();
        var mediator = root.AddComponent<VideoWindowMediator>();
        mediator.videoWindowView = view;
        mediator.configController = controller;

        var card = UiKit.Card(root.transform, "Panel", UiStyle.Panel, UiStyle.SmallRadius, UiStyle.Ember.WithAlpha(0.7f));
        // At the top right: clear of the fear bar's label on the left and of the result cards below.
        card.At(TextAnchor.UpperRight, -16f, 14f, 420f, 118f);
        var button = card.AddComponent<Button>();
        button.normalColor = UiStyle.ButtonRest;
        button.highlightedColor = UiStyle.ButtonHover;
        button.pressedColor = UiStyle.ButtonPressed;
        button.onClick.AddListener(view.OnPlayClick);

        var c = card.transform;
        var texture = new Texture2D(VideoWidth, VideoHeight, "promotion video");
        var image = UiKit.Node(c, "Video").At(TextAnchor.MiddleLeft, 12f, 0f, 168f, 94.5f)
            .Picture(new Sprite(texture, "promotion video"), Color.white);
        var name = UiKit.Node(c, "Name").At(TextAnchor.UpperRight, -12f, 16f, 214f, 48f)
            .Label("", UiStyle.SmallSize + 2f, UiStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        UiKit.Node(c, "Call").At(TextAnchor.LowerRight, -12f, -16f, 214f, 34f)
            .Label(CallToAction, UiStyle.SmallSize - 2f, UiStyle.Ember, TextAnchor.MiddleLeft);

        view._image = image;
        view._texture = texture;
        view._name = name;
        view._container = card;
        card.SetActive(false);
        return mediator;
    }
}
