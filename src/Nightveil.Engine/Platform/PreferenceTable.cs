/*
 * Keeps preferences in a dictionary of typed entries and converts them to and from JSON. Getters
 * go through TryGet and then check the entry's kind, while setters go through Put, which raises
 * Changed. Write emits the current entries and leaves Changed alone, so the owner clears it after
 * a successful save. TryRead builds a separate dictionary first and swaps its content in only when
 * the whole file has proved valid. The table takes no locks, so callers must not use it from
 * several threads while one of them changes it.
 */
using System.Globalization;
using System.Text.Json;

namespace Nightveil.Engine.Platform;

/// <summary>
/// The entries behind both preference stores, and their file form: one JSON object whose members are
/// the keys in ordinal order, each <c>{"type":"int"|"float"|"string","value":...}</c>. Floats that
/// JSON cannot hold (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal sealed class PreferenceTable
{
    private enum Kind { Int, Float, String }

    /// <summary>
    /// One value with its kind; only the field that matches Kind is meaningful. The default entry
    /// has Kind.Int and value 0, so a failed lookup looks like a stored zero unless TryGet's result
    /// is checked first.
    /// </summary>
    private readonly struct Entry
    {
        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0; Text = null; }
        public Entry(float value) { Kind = Kind.Float; Int = 0; Float = value; Text = null; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0; Text = value; }

        public Kind Kind { get; }
        public int Int { get; }
        public float Float { get; }
        public string? Text { get; }
    }

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive and independent of culture, matching the sort
    /// in Write.
    /// </summary>
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Set by every change, cleared by the owner once the change is on disk.</summary>
    public bool Changed { get; set; }

    public int Count => _entries.Count;

    /// <summary>
    /// No conversion between kinds: after SetInt("a", 3), GetFloat("a", 1f) returns 1, not 3.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(value));
    public void SetFloat(string key, float value) => Put(key, new Entry(value));
    /// <summary>
    /// Null becomes the empty string, so a String entry's Text is never null and GetString can rely
    /// on that.
    /// </summary>
    public void SetString(string key, string? value) => Put(key, new Entry(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Removing an absent key leaves Changed as it was, since there is nothing new to save.
        if (_entries.Remove(key)) Changed = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        Changed = true;
    }

    private bool TryGet(string key, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry);
    }

    /// <summary>
    /// Replaces an entry of any kind under the key, so a setter can change its type. Changed is
    /// raised even when the value is the same.
    /// </summary>
    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        Changed = true;
    }

    // ---- file form --------------------------------------------------------------------------------

    public void Write(Utf8JsonWriter writer)
    {
        // Sorting a copy of the keys makes the output depend on the entries alone, not on the
        // order they were inserted.
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            var e = _entries[key];
            writer.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", e.Int);
                    break;
                case Kind.Float:
                    writer.WriteString("type", "float");
                    // WriteNumber throws for NaN and infinities, so those go out as strings, which
                    // TryReadEntry accepts back under the "float" type.
                    if (float.IsFinite(e.Float)) writer.WriteNumber("value", e.Float);
                    else writer.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", e.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>Replaces the entries with those of a file; on any fault leaves them untouched.</summary>
    public bool TryRead(byte[] json, out string error)
    {
        // Filled apart from _entries, so a bad entry halfway through the file costs none of the
        // values already held.
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the file does not hold a JSON object";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(member.Value, out var entry))
                {
                    error = $"the entry \"{member.Name}\" is not a typed preference";
                    return false;
                }
                // The indexer lets the last of duplicate names win, where Add would throw.
                read[member.Name] = entry;
            }
        }
        // Text that is not UTF-8, or escapes of lone surrogates, fail only when a name or a string is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
        _entries.Clear();
        foreach (var (key, entry) in read) _entries[key] = entry;
        // The table now equals the file, so nothing is waiting to be saved.
        Changed = false;
        error = "";
        return true;
    }

    /// <summary>
    /// Accepts only an object whose "type" and "value" agree; other members are ignored. A false
    /// result makes TryRead reject the whole file.
    /// </summary>
    private static bool TryReadEntry(JsonElement e, out Entry entry)
    {
        entry = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var value))
            return false;
        switch (type.GetString())
        {
            // A fraction or a number outside the int range, such as 3000000000, fails TryGetInt32
            // and falls to the default case.
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                entry = new Entry(i);
                return true;
            // A number too large for a float, such as 1e39, can parse as infinity, so IsFinite
            // rejects it; infinity is accepted only by name.
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                entry = new Entry(f);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String:
                var named = value.GetString();
                // Only the three exact spellings Write produces pass; a quoted number such as
                // "1.5" is refused.
                if (named is "NaN" or "Infinity" or "-Infinity")
                {
                    entry = new Entry(float.Parse(named, CultureInfo.InvariantCulture));
                    return true;
                }
                return false;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(value.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
