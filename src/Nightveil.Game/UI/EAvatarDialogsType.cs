namespace Nightveil.Game.UI;

// The value names are part of the preference keys that remember a closed dialog ("Fail_end").
public enum EAvatarDialogsType
{
    Tutor = 0,
    Movie = 1,
    Fail = 2,
    Bonus = 3,
}
