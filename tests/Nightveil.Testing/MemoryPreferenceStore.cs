using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Platform;

namespace Nightveil.Testing;

/// <summary>A preference store that lives as long as the object: for tests and benchmarks that keep nothing.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    /// <summary>Where texts kept aside go, as a file store keeps them beside itself; none: they are not kept.</summary>
    public string? AsideFolder { get; set; }

    /// <summary>How many times <see cref="Save"/> was called, so tests can check that code saves.</summary>
    public int SaveCount { get; private set; }

    public override string? KeepAside(string fileNamePattern, string text) =>
        AsideFolder == null ? null : AsideFile.Keep(AsideFolder, fileNamePattern, text, TimeProvider.System, new MemoryLog());

    public override bool Save()
    {
        SaveCount++;
        Table.Changed = false;
        return true;
    }
}
