using System.Globalization;
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.UI;

namespace Nightveil.Game.Services;

/// <summary>
/// The desktop rewarded video on screen: a haunted house at night where a ghost drifts past, bats cross
/// the moon and eyes open in the lit window, with a countdown to the reward and a close button. It sits
/// on a canvas above everything and swallows every tap while it is up. It runs on real time, since the
/// game's time stands still under it.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const int SortingOrder = 1000;
    public const string CountdownPrefix = "Reward in ";
    public const string EarnedText = "Reward earned!";

    private static readonly string[] Lines =
    {
        "Somebody is home tonight...",
        "They think they are alone.",
        "Every creak. Every shadow.",
        "NIGHTVEIL - scare them all.",
    };

    private float _seconds;
    private float _holdSeconds;
    private float _elapsed;
    private float _heldFor;
    private bool _watched;
    private int _shownCount = -1;
    private int _shownLine = -1;
    private Action<bool>? _finished;
    private string[] _countdown = Array.Empty<string>();

    private RectTransform? _ghost, _batA, _batB;
    private Image? _ghostImage, _batAImage, _batBImage, _window, _eyes, _moon, _progress;
    private Text? _countdownText, _line;

    public Button? closeButton { get; private set; }
    public bool Watched => _watched;
    public float Elapsed => _elapsed;

    /// <summary>Puts a video of the given length on screen; <paramref name="finished"/> hears whether it was watched to its end.</summary>
    public static RewardedVideoOverlay Open(World world, float seconds, float holdSeconds, Action<bool> finished)
    {
        var root = world.Scenes.GetActiveScene().CreateGameObject("RewardedVideo");
        world.Scenes.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var overlay = root.AddComponent<RewardedVideoOverlay>();
        overlay._seconds = MathF.Max(0.1f, seconds);
        overlay._holdSeconds = MathF.Max(0f, holdSeconds);
        overlay._finished = finished;
        overlay.Build(root.transform);
        return overlay;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_watched)
        {
            _heldFor += dt;
            if (_heldFor >= _holdSeconds) End();
            return;
        }
        _elapsed += dt;
        Animate(_elapsed);
        if (_elapsed < _seconds) return;
        _watched = true;
        _countdownText!.text = EarnedText;
        _countdownText.color = UiStyle.Bile;
        _progress!.fillAmount = 1f;
    }

    /// <summary>The close button: before the end the video is left without a reward.</summary>
    public void CloseVideo() => End();

    private void End()
    {
        if (_finished is not { } finished) return;
        _finished = null;
        Destroy(gameObject);
        finished(_watched);
    }

    private void Animate(float t)
    {
        int left = Math.Max(1, (int)MathF.Ceiling(_seconds - t));
        if (left != _shownCount && left < _countdown.Length)
        {
            _shownCount = left;
            _countdownText!.text = _countdown[left];
        }
        _progress!.fillAmount = t / _seconds;

        int line = Math.Min(Lines.Length - 1, (int)(t / _seconds * Lines.Length));
        if (line != _shownLine)
        {
            _shownLine = line;
            _line!.text = Lines[line];
        }

        // The ghost drifts across the frame, bobbing, fading in and out at the edges.
        float u = t / _seconds;
        _ghost!.anchoredPosition = new Vector2(12f + u * 520f, 70f + 18f * MathF.Sin(t * 2.6f));
        float fade = Math.Clamp(MathF.Min(u, 1f - u) * 6f, 0f, 1f);
        _ghostImage!.color = UiStyle.Ghost.WithAlpha(0.25f + 0.55f * fade * (0.85f + 0.15f * MathF.Sin(t * 9f)));

        // Bats cross the sky from right to left, inside the frame, and come round again.
        _batA!.anchoredPosition = new Vector2(590f - (t * 170f % 580f), 40f + 12f * MathF.Sin(t * 4f));
        _batB!.anchoredPosition = new Vector2(600f - ((t * 130f + 300f) % 590f), 90f + 10f * MathF.Sin(t * 3.3f + 1f));
        var wings = (int)(t / 0.14f) % 2 == 0 ? HauntArt.BatUp : HauntArt.BatDown;
        _batAImage!.sprite = wings;
        _batBImage!.sprite = wings == HauntArt.BatUp ? HauntArt.BatDown : HauntArt.BatUp;

        // The window light breathes and stutters; past the middle, eyes open behind it.
        float flicker = 0.75f + 0.2f * MathF.Sin(t * 11f) + (MathF.Sin(t * 37f) > 0.93f ? -0.5f : 0f);
        _window!.color = UiStyle.Ember.WithAlpha(Math.Clamp(flicker, 0.15f, 1f));
        _eyes!.enabled = u > 0.55f && MathF.Sin(t * 1.7f) > -0.6f;
        _moon!.color = Color.FromHex(0xE9E3C8).WithAlpha(0.85f + 0.1f * MathF.Sin(t * 0.9f));
    }

    private void Build(Transform root)
    {
        _countdown = new string[(int)MathF.Ceiling(_seconds) + 1];
        for (int i = 1; i < _countdown.Length; i++) _countdown[i] = CountdownPrefix + i.ToString(CultureInfo.InvariantCulture);

        // Full screen and on top: nothing under the video can be tapped.
        UiKit.Node(root, "Backdrop").Fill().Panel(new Color(0f, 0f, 0f, 0.96f), 0f);

        var frame = UiKit.Card(root, "Frame", Color.FromHex(0x0B0E1E), 16f, UiStyle.PanelRim);
        frame.At(TextAnchor.MiddleCenter, 0f, 0f, 660f, 372f);
        var scene = UiKit.Node(frame.transform, "Scene").Fill(UiStyle.Rim, UiStyle.Rim, UiStyle.Rim, UiStyle.Rim);
        var s = scene.transform;

        _moon = UiKit.Node(s, "Moon").At(TextAnchor.UpperRight, -70f, 36f, 84f, 84f).Picture(UiIcons.Dot, Color.FromHex(0xE9E3C8));
        var batA = UiKit.Node(s, "Bat").At(TextAnchor.UpperLeft, 0f, 0f, 54f, 36f);
        _batA = batA.GetComponent<RectTransform>();
        _batAImage = batA.Picture(HauntArt.BatUp, Color.FromHex(0x05050A));
        var batB = UiKit.Node(s, "Bat 2").At(TextAnchor.UpperLeft, 0f, 0f, 40f, 27f);
        _batB = batB.GetComponent<RectTransform>();
        _batBImage = batB.Picture(HauntArt.BatDown, Color.FromHex(0x05050A));

        UiKit.Node(s, "Hill").Band(fromTop: false, 0f, 86f).Panel(Color.FromHex(0x07070C), 30f);
        var house = UiKit.Node(s, "House").At(TextAnchor.LowerLeft, 80f, -60f, 170f, 130f);
        house.Panel(Color.FromHex(0x141019), 4f);
        UiKit.Node(s, "Roof").At(TextAnchor.LowerLeft, 62f, -188f, 206f, 96f).Picture(HauntArt.Roof, Color.FromHex(0x1D1624));
        _window = UiKit.Node(house.transform, "Window").At(TextAnchor.UpperLeft, 34f, 26f, 40f, 44f).Panel(UiStyle.Ember, 3f);
        _eyes = UiKit.Node(house.transform, "Eyes").At(TextAnchor.UpperLeft, 40f, 40f, 28f, 10f).Panel(UiStyle.Blood, 5f);
        UiKit.Node(house.transform, "Door").At(TextAnchor.LowerRight, -30f, 0f, 38f, 64f).Panel(Color.FromHex(0x0A080D), 3f);

        var ghost = UiKit.Node(s, "Ghost").At(TextAnchor.UpperLeft, 12f, 70f, 110f, 129f);
        _ghost = ghost.GetComponent<RectTransform>();
        _ghostImage = ghost.Picture(HauntArt.Ghost, UiStyle.Ghost);

        _line = UiKit.Node(s, "Line").Band(fromTop: false, -12f, 48f, 20f, 20f)
            .Label(Lines[0], UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleCenter, bold: true);

        _progress = UiKit.Bar(root, "Progress", UiStyle.Ember, 5f);
        _progress.transform.parent!.gameObject.At(TextAnchor.MiddleCenter, 0f, 200f, 660f, 12f);

        var badge = UiKit.Node(root, "Badge").At(TextAnchor.MiddleCenter, -296f, -224f, 68f, 40f);
        badge.Panel(UiStyle.Bone, 8f);
        UiKit.Caption(badge.transform, "Text", "AD", UiStyle.SmallSize, UiStyle.InkDark, bold: true);
        _countdownText = UiKit.Node(root, "Countdown").At(TextAnchor.MiddleCenter, -100f, -224f, 300f, 48f)
            .Label(_countdown[^1], UiStyle.HeadingSize * 0.8f, UiStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        closeButton = UiKit.Button(root, "Close", "Close", UiStyle.PanelRaised, UiStyle.Ink, CloseVideo, UiIcons.Close, UiStyle.BodySize);
        closeButton.gameObject.At(TextAnchor.MiddleCenter, 246f, -224f, 168f, 56f);
        Animate(0f);
    }
}
