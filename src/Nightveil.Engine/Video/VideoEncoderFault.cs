namespace Nightveil.Engine.Video;

/// <summary>Why a video file was not written.</summary>
public enum VideoEncoderFault
{
    /// <summary>Nothing went wrong (yet).</summary>
    None,
    /// <summary>No encoder program on this machine, or none that can write the file.</summary>
    NoEncoder,
    /// <summary>The disk (or the folder's quota) is full.</summary>
    DiskFull,
    /// <summary>The encoder stopped, or the file could not be written, for another reason.</summary>
    Failed,
    /// <summary>The writing was cancelled.</summary>
    Cancelled,
}
