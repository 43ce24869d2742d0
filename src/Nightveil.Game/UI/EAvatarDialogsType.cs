namespace Nightveil.Game.UI;

/// <summary>The four moments an avatar dialog speaks; the value names are part of the dialogs' preference keys.</summary>
public enum EAvatarDialogsType
{
    Tutor = 0,
    Movie = 1,
    Fail = 2,
    Bonus = 3,
}
