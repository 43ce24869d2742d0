namespace Nightveil.Engine.Platform;

/// <summary>Shows a folder of the machine in the desktop's file browser (the saved films).</summary>
public interface IFolderOpener
{
    /// <summary>
    /// Opens a folder given by its full path, made first when only it is missing (its parent exists);
    /// false when it cannot be, or nothing could open it.
    /// </summary>
    bool OpenFolder(string path);
}
