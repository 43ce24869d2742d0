namespace Nightveil.Engine.Platform;

/// <summary>
/// An attribution SDK: the device parameters it may collect are opted in by name before connecting;
/// <see cref="Connect"/> reports a start of use and may be called again at every return to the foreground.
/// </summary>
public interface IAttribution
{
    /// <summary>Allows one device parameter ("ip_address", "advertising_id", ...); order is kept.</summary>
    void OptIn(string parameter);

    void Connect(string key);

    bool IsConnected { get; }

    /// <summary>A named event of the game's own ("cross_" + an app id, ...).</summary>
    void TrackEvent(string name);
}
