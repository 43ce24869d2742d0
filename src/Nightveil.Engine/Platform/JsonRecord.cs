using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Nightveil.Engine.Platform;

/// <summary>
/// Plain records to and from JSON text, the way save files and downloaded documents are kept.
/// Members are the public instance fields and the public properties with a public setter (read-only
/// ones and fields marked <see cref="NonSerializedAttribute"/> are left out), named as declared and
/// written in declaration order, members of base classes first. Output is compact; enums are numbers;
/// floats take their shortest round-trip form, and NaN and infinities the strings "NaN", "Infinity",
/// "-Infinity". Strings escape quotes, backslashes and control characters but keep other characters as
/// they are, HTML-sensitive ones (&lt; &gt; &amp; ') included, which is fine for files nobody embeds in a
/// page; characters beyond the Basic Multilingual Plane (emoji) come out as \u escapes of their
/// surrogate pairs. Reading leaves members that the text does not mention at the values the record's
/// constructor and initialisers gave them and ignores members the record does not have; nested records
/// are read anew, not merged. Text that is not JSON or does not fit the record throws
/// <see cref="JsonRecordException"/>.
/// </summary>
public static class JsonRecord
{
    // Built once; System.Text.Json caches each type's contract in it, so the reflection below runs once
    // per record type. Safe to share between threads once built.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyFields = true,
        IgnoreReadOnlyProperties = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ResolveRecordMembers } },
    };

    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            return JsonSerializer.Serialize(record, record.GetType(), Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new JsonRecordException($"{record.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
    }

    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new JsonRecordException($"Cannot read {typeof(T).Name} from JSON: {e.Message}", e);
        }
        return value ?? throw new JsonRecordException($"Cannot read {typeof(T).Name} from JSON: the text is null.");
    }

    /// <summary>
    /// Sets the members of an existing record that the text mentions and leaves the others. All the
    /// values are read before any is set, so text that does not fit changes nothing.
    /// </summary>
    public static void FromJsonOverwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        if (type.IsValueType)
            throw new ArgumentException("Overwriting a boxed struct would change only the box; read it with FromJson.", nameof(record));

        var info = Options.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object)
            throw new ArgumentException($"{type.Name} is not a record with members.", nameof(record));

        var assignments = new List<(JsonPropertyInfo Member, object? Value)>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"Cannot read {type.Name} from JSON: the text holds {doc.RootElement.ValueKind}, not an object.");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var target = FindMember(info, member.Name);
                if (target == null) continue;
                assignments.Add((target, member.Value.Deserialize(target.PropertyType, Options)));
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new JsonRecordException($"Cannot read {type.Name} from JSON: {e.Message}", e);
        }
        foreach (var (member, value) in assignments) member.Set!(record, value);
    }

    private static JsonPropertyInfo? FindMember(JsonTypeInfo info, string name)
    {
        var members = info.Properties;
        for (int i = 0; i < members.Count; i++)
            if (string.Equals(members[i].Name, name, StringComparison.Ordinal)) return members[i];
        return null;
    }

    // ---- the contract -----------------------------------------------------------------------------

    // System.Text.Json lists a type's own properties, then its own fields, then the base type's: neither
    // declaration order nor base first. Reorder by where each member sits in the compiled type.
    private static void ResolveRecordMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var members = info.Properties;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            if (m.Set == null || m.AttributeProvider is FieldInfo f && f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) members.RemoveAt(i);
        }
        if (members.Count == 0) return;

        var ranks = DeclarationRanks(info.Type);
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            // A member we cannot place keeps its place relative to the others, after the placed ones.
            m.Order = m.AttributeProvider is MemberInfo mi && mi.DeclaringType != null
                      && ranks.TryGetValue((mi.DeclaringType, mi.Name), out int rank)
                ? rank
                : ranks.Count + i;
        }
    }

    /// <summary>
    /// Ranks every instance field and property of a type and its bases, base classes first. Within a
    /// class the compiler emits fields, auto-property backing fields included, in declaration order, so
    /// the field table gives the order of fields and auto-properties mixed. A property with its own
    /// accessors has no backing field; it is placed right after the auto-property declared before it
    /// (or before the fields when none is), which is exact unless fields sit between the two.
    /// </summary>
    private static Dictionary<(Type, string), int> DeclarationRanks(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var ranks = new Dictionary<(Type, string), int>();
        var placed = new List<(double Position, int Token, string Name)>();
        foreach (var t in chain)
        {
            placed.Clear();
            var fields = t.GetFields(Declared);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            var fieldIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < fields.Length; i++)
            {
                fieldIndex[fields[i].Name] = i;
                placed.Add((i, fields[i].MetadataToken, fields[i].Name));
            }

            var properties = t.GetProperties(Declared);
            Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            double previous = -1;
            foreach (var p in properties)
            {
                double position = fieldIndex.TryGetValue($"<{p.Name}>k__BackingField", out int backing)
                    ? backing
                    : previous + 0.5;
                previous = Math.Floor(position);
                placed.Add((position, p.MetadataToken, p.Name));
            }

            placed.Sort(static (a, b) => a.Position != b.Position ? a.Position.CompareTo(b.Position) : a.Token.CompareTo(b.Token));
            foreach (var (_, _, name) in placed) ranks.TryAdd((t, name), ranks.Count);
        }
        return ranks;
    }
}
