using Nightveil.Engine.Platform;

namespace Nightveil.Game.Services;

/// <summary>
/// One promoted app of the promotion server's document. Every member is text; a member the document
/// leaves out reads as empty. <see cref="path"/> is set by the game, never read from the document.
/// </summary>
[Serializable]
public sealed class VideoData
{
    /// <summary>The app's identifier: the rotation's key and, when it is a plain name, its video's file name.</summary>
    public string id = "";
    public string name = "";
    /// <summary>Address of the video.</summary>
    public string v = "";
    /// <summary>Store link everywhere but Android.</summary>
    public string s = "";
    /// <summary>Store link on Android.</summary>
    public string m = "";
    /// <summary>Only "cn", in any letter case, means anything.</summary>
    public string region = "";

    /// <summary>The cached video file; empty until processed, and for an id that cannot be a file name.</summary>
    [NonSerialized]
    public string path = "";

    /// <summary>The store link for a platform; the game asks with the platform it runs on.</summary>
    public string UrlFor(RuntimePlatform platform) => platform == RuntimePlatform.Android ? m : s;

    /// <summary>Missing and null members read as empty.</summary>
    internal void Normalize()
    {
        id ??= "";
        name ??= "";
        v ??= "";
        s ??= "";
        m ??= "";
        region ??= "";
        path ??= "";
    }
}
