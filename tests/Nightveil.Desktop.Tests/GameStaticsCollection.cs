namespace Nightveil.Desktop.Tests;

/// <summary>
/// Tests that run the game in this process or use its event bus share the game's process-wide state
/// (the bus table and its trace hook, the saved game); the classes in this collection take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
