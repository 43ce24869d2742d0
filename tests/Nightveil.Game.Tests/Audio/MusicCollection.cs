namespace Nightveil.Game.Tests.Audio;

/// <summary>
/// Tests that look at which location's music the process holds. The music is the process's, shared by
/// every run in it, and more than one location is played by tests: these run with no other test at the
/// same time, so none moves the music to its own location under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MusicCollection
{
    public const string Name = "Music held by the process";
}
