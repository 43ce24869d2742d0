namespace Nightveil.Engine.Platform;

/// <summary>Shows a folder of the machine in the desktop's file browser (the saved films).</summary>
public interface IFolderOpener
{
    /// <summary>Opens an existing folder given by its full path; false when it is not one or nothing could open it.</summary>
    bool OpenFolder(string path);
}
