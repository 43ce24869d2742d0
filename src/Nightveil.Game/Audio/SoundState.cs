namespace Nightveil.Game.Audio;

/// <summary>The user's sound setting, stored as this integer under "SoundState".</summary>
public enum SoundState
{
    OFF = 0,
    ON = 1,
}
