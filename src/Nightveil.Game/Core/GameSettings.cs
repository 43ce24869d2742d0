using Nightveil.Engine;

namespace Nightveil.Game.Core;

/// <summary>
/// The ordered list of all locations (the order the location screens step through) and which one is
/// current. It sits on the level controller's object, so the copy the kept controller found when it was
/// created survives scene loads with it.
/// </summary>
public sealed class GameSettings : Behaviour
{
    /// <summary>Design-time: every location, shared configuration objects.</summary>
    public List<LevelConfig> LevelConfigs = new();

    /// <summary>Index into <see cref="LevelConfigs"/> of the current location.</summary>
    public int CurrentLocationIndex { get; private set; }

    /// <summary>The first configuration of that scene, which becomes current; none when no configuration has it.</summary>
    public LevelConfig? GetCurrentLevelConfig(int sceneIndex)
    {
        for (int i = 0; i < LevelConfigs.Count; i++)
        {
            if (LevelConfigs[i].SceneNumber != sceneIndex) continue;
            CurrentLocationIndex = i;
            return LevelConfigs[i];
        }
        return null;
    }

    /// <summary>Steps to the next location, the last wrapping to the first.</summary>
    public LevelConfig? GetNextLocation()
    {
        if (LevelConfigs.Count == 0) return null;
        CurrentLocationIndex++;
        if (CurrentLocationIndex >= LevelConfigs.Count) CurrentLocationIndex = 0;
        return LevelConfigs[CurrentLocationIndex];
    }

    /// <summary>Steps to the previous location, the first wrapping to the last.</summary>
    public LevelConfig? GetPreviosLocation()
    {
        if (LevelConfigs.Count == 0) return null;
        CurrentLocationIndex--;
        if (CurrentLocationIndex < 0) CurrentLocationIndex = LevelConfigs.Count - 1;
        return LevelConfigs[CurrentLocationIndex];
    }
}
