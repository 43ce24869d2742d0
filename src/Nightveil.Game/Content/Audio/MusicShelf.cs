using System.Runtime.CompilerServices;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// Which locations' music is held in memory: a location's configuration gets its clips when a world
/// builds its scene, and every other location's configuration lets its clips go unless another world of
/// the process (the tests run several side by side) still plays there. The game's one world thus holds
/// the music of the location it plays and no other. Thread-safe: scenes of different worlds are built on
/// different threads, and the configurations are shared.
/// </summary>
public sealed class MusicShelf
{
    private readonly object _gate = new();
    private readonly LevelConfig[] _locations;
    private readonly Func<int, IReadOnlyList<AudioClip>> _music;
    private readonly Action<IReadOnlySet<int>> _keepOnly;
    // A world that is gone stops holding its location once it is collected.
    private readonly ConditionalWeakTable<World, LevelConfig> _playing = new();

    /// <param name="music">The clips of the location at this index, made if they are not (waits for them).</param>
    /// <param name="keepOnly">Lets go of the made music of every index but these.</param>
    public MusicShelf(LevelConfig[] locations, Func<int, IReadOnlyList<AudioClip>> music, Action<IReadOnlySet<int>> keepOnly)
    {
        _locations = locations;
        _music = music;
        _keepOnly = keepOnly;
    }

    /// <summary>Gives <paramref name="config"/> its music for <paramref name="world"/>; a configuration of no location of the shelf (a test's) keeps its own clips.</summary>
    public void Take(LevelConfig config, World world)
    {
        int index = Array.IndexOf(_locations, config);
        if (index < 0) return;
        var clips = _music(index);
        lock (_gate)
        {
            _playing.AddOrUpdate(world, config);
            var held = new HashSet<int>();
            foreach (var pair in _playing) held.Add(Array.IndexOf(_locations, pair.Value));
            _keepOnly(held);
            for (int i = 0; i < _locations.Length; i++)
                if (!held.Contains(i)) _locations[i].AudioClips.Clear();
            if (config.AudioClips.SequenceEqual(clips)) return;
            config.AudioClips.Clear();
            config.AudioClips.AddRange(clips);
        }
    }
}
