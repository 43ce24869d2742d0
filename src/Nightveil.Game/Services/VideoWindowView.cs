using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;

namespace Nightveil.Game.Services;

/// <summary>
/// The cross-promotion panel: the promoted app's video playing in a picture, its name, and a tap that
/// records the promotion and opens the app's store page. The panel shows only once the player has the
/// video's first frame, so a video that is missing or cannot be decoded is never shown. The view sits on
/// an object that stays active, above the panel it shows and hides, so the player keeps moving.
/// </summary>
public sealed class VideoWindowView : Behaviour
{
    public const string EventPrefix = "cross_";

    // Design-time.
    public Image? _image;
    public Texture2D? _texture;
    public Text? _name;
    public GameObject? _container;
    /// <summary>The player; without one the view asks the machine's video players for one when it wakes.</summary>
    public IVideoPlayer? _videoPlayer;
    public bool loopVideo = true;

    private string _url = "";
    private string _id = "";
    private bool _ownsPlayer;
    private Sprite? _sprite;

    /// <summary>The store link of the promotion last asked for.</summary>
    public string Url => _url;
    public string Id => _id;

    protected override void Awake()
    {
        if (_videoPlayer == null)
        {
            _videoPlayer = World.Services.Get<IVideoPlayerFactory>()?.Create();
            _ownsPlayer = _videoPlayer != null;
        }
        if (_videoPlayer == null) return;
        _videoPlayer.TargetTexture = _texture;
        _videoPlayer.IsLooping = loopVideo;
        _videoPlayer.ErrorReceived += OnPlayerError;
    }

    // The player raises its notifications from here, on the main thread.
    protected override void Update() => _videoPlayer?.Update(Time.unscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (_videoPlayer == null) return;
        _videoPlayer.Prepared -= OnPrepareComplete;
        _videoPlayer.ErrorReceived -= OnPlayerError;
        if (_ownsPlayer) _videoPlayer.Dispose();
    }

    public void Show(VideoData data)
    {
        // A panel still showing another promotion would show its picture under this one's name and link.
        _container?.SetActive(false);
        if (_image != null && _texture != null) _image.sprite = _sprite ??= new Sprite(_texture, "promotion video");
        if (_name != null) _name.text = data.name;
        _url = data.UrlFor(World.Services.Get<ApplicationInfo>()?.platform ?? RuntimePlatform.Desktop);
        _id = data.id;
        if (_videoPlayer == null) return;
        _videoPlayer.Prepared -= OnPrepareComplete;
        _videoPlayer.Prepared += OnPrepareComplete;
        _videoPlayer.Prepare(data.path);
    }

    public void OnPrepareComplete(IVideoPlayer player)
    {
        _container?.SetActive(true);
        player.Prepared -= OnPrepareComplete;
        player.Play();
    }

    /// <summary>Hides the panel and ends the video, a preparation still running included, so a hidden panel never comes back by itself.</summary>
    public void Hide()
    {
        _container?.SetActive(false);
        if (_videoPlayer == null) return;
        _videoPlayer.Prepared -= OnPrepareComplete;
        _videoPlayer.Stop();
    }

    /// <summary>
    /// The panel's button: the attribution event (only while attribution is on, that is connected with a
    /// key), then the store page (http and https links only).
    /// </summary>
    public void OnPlayClick()
    {
        var attribution = World.Services.Get<IAttribution>();
        if (attribution is { IsConnected: true }) attribution.TrackEvent(EventPrefix + _id);
        ServiceOptions.OpenLink(World, _url);
    }

    private void OnPlayerError(IVideoPlayer player, string message) => Log.Info($"Promotion of {_id} not shown: {message}");
}
