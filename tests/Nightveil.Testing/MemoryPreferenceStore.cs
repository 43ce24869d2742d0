using Nightveil.Engine.Platform;

namespace Nightveil.Testing;

/// <summary>A preference store that lives as long as the object: for tests and benchmarks that keep nothing.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{

    /// <summary>How many times <see cref="Save"/> was called, so tests can check that code saves.</summary>
    public int SaveCount { get; private set; }

    public override bool Save()
    {
        SaveCount++;
        Table.Changed = false;
        return true;
    }
}
