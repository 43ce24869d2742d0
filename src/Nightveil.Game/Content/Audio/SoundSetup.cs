using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Game.Audio;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// The sound manager of a location scene and its two sources, with their design-time settings. Placed
/// under the level controller's object, so the first scene's manager is kept with the kept controller
/// and every later scene's copy goes with that scene's copy of the controller.
/// </summary>
public static class SoundSetup
{
    public const string ManagerName = "SoundManager";
    public const string MusicName = "Music";
    public const string EffectsName = "Effects";

    /// <summary>Each found item takes this off the music's pitch: about a semitone down per scare.</summary>
    public const float PitchOffsetInBack = 0.05f;
    /// <summary>Each film scene adds this to the film sound's pitch: the heart races scene by scene.</summary>
    public const float PitchOffsetInFilm = 0.08f;
    /// <summary>
    /// The film sound's fall to silence after the film. Shorter than the second before the level is
    /// complete, when every tween of the game is killed: the fall ends before that, not part-way.
    /// </summary>
    public const float DelayEndFilm = 0.9f;

    /// <param name="location">
    /// The scene's own location. Its second piece (its only one, if it has one) is what plays before any
    /// scene change: the manager starts out taking index 1 as the last one chosen, so the first change
    /// then moves on to another piece rather than restart the same.
    /// </param>
    public static SoundManager Place(GameObject parent, LevelConfig? location)
    {
        if (location != null) LocationConfigs.Music.Take(location, parent.World);
        var root = new GameObject(ManagerName, parent.transform);

        var music = new GameObject(MusicName, root.transform).AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        var clips = location?.AudioClips;
        music.clip = clips == null || clips.Count == 0 ? null : clips[Math.Min(1, clips.Count - 1)];

        var effects = new GameObject(EffectsName, root.transform).AddComponent<AudioSource>();
        effects.playOnAwake = false;

        var manager = root.AddComponent<SoundManager>();
        manager.FoundScaryObj_Clip = GameSounds.FoundScaryObj;
        manager.StartFilm_Clip = GameSounds.StartFilm;
        manager.WrongTap_Clip = GameSounds.WrongTap;
        manager.pitchOffsetInFilm = PitchOffsetInFilm;
        manager.pitchOffsetInBack = PitchOffsetInBack;
        manager.delayEndFilm = DelayEndFilm;
        manager.backAS = music;
        manager.additiveAS = effects;
        return manager;
    }
}
