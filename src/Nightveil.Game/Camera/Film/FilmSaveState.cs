namespace Nightveil.Game.Camera.Film;

/// <summary>Where the saving of films stands, as the win window shows it.</summary>
public enum FilmSaveState
{
    /// <summary>Nothing is being saved; <see cref="FilmSaver.Message"/> tells how the last one ended, if any.</summary>
    Idle,
    /// <summary>A film is being drawn and written.</summary>
    Saving,
    /// <summary>Every frame is written; the file is being completed.</summary>
    Finishing,
}
