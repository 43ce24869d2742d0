namespace Nightveil.Engine.Platform;

/// <summary>
/// Facts about the running application and the notifications the host raises about it. One per world,
/// in its <see cref="Services"/>. The host calls <see cref="RaiseFocus"/>, <see cref="RaisePause"/> and
/// <see cref="RaiseQuit"/>; listeners hear only real changes (focus lost twice is one event), and quitting
/// is heard once. Handlers run on the caller's thread, which for the host is the main thread.
/// </summary>
public sealed class ApplicationInfo
{
    public const string DefaultIdentifier = "com.kestrel.nightveil";

    public ApplicationInfo(string persistentDataPath, RuntimePlatform platform = RuntimePlatform.Desktop,
        string identifier = DefaultIdentifier, string version = "1.0.0", IUrlOpener? urlOpener = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        this.persistentDataPath = persistentDataPath;
        this.platform = platform;
        this.identifier = identifier;
        this.version = version ?? "";
        UrlOpener = urlOpener;
    }

    public string identifier { get; }
    public string version { get; }
    public RuntimePlatform platform { get; }
    public bool isMobilePlatform => platform != RuntimePlatform.Desktop;

    /// <summary>The data folder: preferences, the saved game, logs and downloads live here.</summary>
    public string persistentDataPath { get; }

    /// <summary>Set by the host (or a test) when the network comes and goes.</summary>
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool isFocused { get; private set; } = true;
    public bool isPaused { get; private set; }
    public bool isQuitting { get; private set; }
    /// <summary>The player asked to leave the game; the host ends its loop when it sees this.</summary>
    public bool quitRequested { get; private set; }

    public void RequestQuit() => quitRequested = true;

    public event Action<bool>? focusChanged;
    public event Action<bool>? pauseChanged;
    public event Action? quitting;

    /// <summary>Opens links; without one, <see cref="OpenURL"/> opens nothing.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    public bool OpenURL(string url) => UrlOpener?.Open(url) ?? false;

    public void RaiseFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
    }

    public void RaisePause(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        pauseChanged?.Invoke(paused);
    }

    public void RaiseQuit()
    {
        if (isQuitting) return;
        isQuitting = true;
        quitting?.Invoke();
    }
}
