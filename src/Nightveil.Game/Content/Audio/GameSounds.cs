using Nightveil.Engine.Audio;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Content.Audio;

/// <summary>The locations that have music of their own.</summary>
public enum MusicLocation
{
    House,
    Camp,
    Bathroom,
    Restaurant,
    Attic,
    PoolParty,
}

/// <summary>
/// Every sound of the game, synthesised by our own code into 44.1 kHz mono clips held in 16 bits. A
/// location's music (its pieces one after the other, on a worker thread) is made when it is first asked
/// for or prepared, and kept until <see cref="KeepOnly"/> lets it go for another location's; the effects
/// are small and kept once made. With a <see cref="Cache"/>, rendered sounds are kept there
/// between runs (see <see cref="SoundCache"/>). While a location's music is kept, the same clip objects
/// are handed out every time, so a source can tell its current clip from another one by reference.
/// Rendering is deterministic.
/// </summary>
public static class GameSounds
{
    private static readonly SoundRecipe[][] Recipes =
    {
        new[] { HouseMusic.Lullaby, HouseMusic.Upstairs },
        new[] { CampMusic.Campfire, CampMusic.Owls },
        new[] { BathroomMusic.Drip, BathroomMusic.Pipes },
        new[] { RestaurantMusic.Waltz, RestaurantMusic.Kitchen },
        new[] { AtticMusic.Dust, AtticMusic.Toys },
        new[] { PoolPartyMusic.Warped, PoolPartyMusic.Underwater },
    };

    private static readonly object Gate = new();
    private static readonly Task<AudioClip[]>?[] Music = new Task<AudioClip[]>?[Recipes.Length];
    private static readonly Lazy<AudioClip> Sting = new(() => SoundCache.GetOrRender(EffectSounds.FoundSting, Cache));
    private static readonly Lazy<AudioClip> Film = new(() => SoundCache.GetOrRender(EffectSounds.FilmLoop, Cache));
    private static readonly Lazy<AudioClip> Wrong = new(() => SoundCache.GetOrRender(EffectSounds.WrongTap, Cache));
    private static int _effectsStarted;

    /// <summary>Where rendered sounds are kept between runs; null (the default) keeps none. Set it before the first sound is made.</summary>
    public static IFileCache? Cache { get; set; }

    /// <summary>The music loops of a location (two or more, each 30 s or longer, seamless); waits for them if they are still being made.</summary>
    public static IReadOnlyList<AudioClip> MusicOf(MusicLocation location) => Prepare(location).GetAwaiter().GetResult();

    /// <summary>Starts making a location's music on worker threads, unless it is made or being made already.</summary>
    public static Task<AudioClip[]> Prepare(MusicLocation location)
    {
        int i = (int)location;
        if ((uint)i >= (uint)Music.Length) throw new ArgumentOutOfRangeException(nameof(location), location, "No such location.");
        lock (Gate)
        {
            var recipes = Recipes[i];
            return Music[i] ??= Task.Run(() => MakeAll(recipes));
        }
    }

    /// <summary>
    /// Lets go of every location's music but these ones', so that only the locations being played hold
    /// memory (the clips live on while a source still holds them; asked for again, they are made anew,
    /// from the cache when there is one). Music still being made is left to finish.
    /// </summary>
    public static void KeepOnly(IReadOnlySet<MusicLocation> locations)
    {
        lock (Gate)
        {
            for (int i = 0; i < Music.Length; i++)
                if (!locations.Contains((MusicLocation)i) && Music[i] is { IsCompleted: true }) Music[i] = null;
        }
    }

    /// <summary>Starts making the first location's music and the effects on worker threads, off the start-up's way.</summary>
    public static void WarmUp(MusicLocation first)
    {
        Prepare(first);
        WarmUpEffects();
    }

    /// <summary>Starts making the effects on a worker thread (once; later calls find them made or being made).</summary>
    public static void WarmUpEffects()
    {
        if (Interlocked.Exchange(ref _effectsStarted, 1) == 1) return;
        Task.Run(() =>
        {
            _ = Sting.Value;
            _ = Film.Value;
            _ = Wrong.Value;
        });
    }


    /// <summary>The sting played when a scary item is found.</summary>
    public static AudioClip FoundScaryObj => Sting.Value;

    /// <summary>The film's loop: a heartbeat over a trembling drone, made to be raised in pitch scene by scene.</summary>
    public static AudioClip StartFilm => Film.Value;

    /// <summary>The soft knock of a tap on an item that is not the one asked for.</summary>
    public static AudioClip WrongTap => Wrong.Value;

    internal static IReadOnlyList<SoundRecipe> RecipesOf(MusicLocation location) => Recipes[(int)location];

    private static AudioClip[] MakeAll(SoundRecipe[] recipes)
    {
        var clips = new AudioClip[recipes.Length];
        var cache = Cache;
        // One piece after the other: a piece being rendered holds several times its clip in working
        // buffers, and rendering them side by side doubled the peak of a scene change with a new data folder.
        for (int i = 0; i < recipes.Length; i++) clips[i] = SoundCache.GetOrRender(recipes[i], cache);
        return clips;
    }
}
