/*
 * Forwards each typed get, set and delete to one PreferenceTable, which holds the entries in
 * memory and marks itself changed. A derived store supplies Save and can fill the table through
 * TryRead.
 */
namespace Nightveil.Engine.Platform;

/// <summary>The typed key-value part every preference store shares; stores differ only in how they keep it.</summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    /// <summary>
    /// Private protected because PreferenceTable is internal: derived stores in this assembly reach
    /// it for reading, writing and the Changed flag.
    /// </summary>
    private protected readonly PreferenceTable Table = new();

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Table.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => Table.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);
    public void SetString(string key, string? value) => Table.SetString(key, value);
    public bool HasKey(string key) => Table.HasKey(key);
    public void DeleteKey(string key) => Table.DeleteKey(key);
    public void DeleteAll() => Table.DeleteAll();

    public abstract bool Save();

    /// <summary>
    /// Virtual, as is KeepAside, so a store with a disk behind it can override the null answer.
    /// </summary>
    public virtual string? SaveProblem => null;

    public virtual string? KeepAside(string fileNamePattern, string text) => null;
}
