namespace Nightveil.Game.Services;

/// <summary>The promotion server's document: the promoted apps in rotation order; an app may appear several times.</summary>
[Serializable]
public sealed class VideoAds
{
    public List<VideoData?>? ads = new();
}
