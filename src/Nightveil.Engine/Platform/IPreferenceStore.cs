namespace Nightveil.Engine.Platform;

/// <summary>
/// Small typed settings by key (int, float, string), kept across runs. One store per world, registered
/// as <c>world.Services.Set&lt;IPreferenceStore&gt;(store)</c>; code without a component reaches it
/// through the same <see cref="Services"/>. A value read as another type than it was stored with reads
/// as the default. Changes reach the disk only through <see cref="Save"/>; the host saves on quit.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    /// <summary>A null value is stored as the empty string.</summary>
    void SetString(string key, string? value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the store out; false (and an error in the log) when it could not.</summary>
    bool Save();

    /// <summary>Why changes are not reaching the disk, in words a player can read; null while they are.</summary>
    string? SaveProblem => null;

    /// <summary>
    /// Keeps a text that must not live in the store (it would be written again at every save) in a file of
    /// its own beside the store, named from <paramref name="fileNamePattern"/> ({0} a UTC time stamp). The
    /// file's path; null when it could not be written or the store has no folder.
    /// </summary>
    string? KeepAside(string fileNamePattern, string text) => null;
}
