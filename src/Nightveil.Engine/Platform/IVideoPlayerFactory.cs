namespace Nightveil.Engine.Platform;

/// <summary>Makes the machine's video players, one for each screen that shows a video; the owner disposes it.</summary>
public interface IVideoPlayerFactory
{
    IVideoPlayer Create();
}
