namespace Nightveil.Game.UI;

/// <summary>
/// What the scene's avatar dialogs answer to the game outside the windows: whether a dialog of a type
/// has been closed on this device. The items and the end-of-items decision look it up in the scene and
/// go on without a dialog when the scene has none.
/// </summary>
public interface IAvatarDialogs
{
    bool AvatarShowed(EAvatarDialogsType type);
}
