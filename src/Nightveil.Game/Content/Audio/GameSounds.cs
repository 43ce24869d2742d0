using Nightveil.Engine.Audio;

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
/// Every sound of the game, synthesised by our own code into 44.1 kHz mono clips. A location's music is
/// rendered the first time it is asked for (both of its pieces side by side) and kept for the rest of
/// the run; the effects are small and rendered on first use. The same clip object is handed out every
/// time, so a source can tell its current clip from another one by reference. Rendering is deterministic.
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

    private static readonly Lazy<AudioClip[]>[] Music = BuildMusic();
    private static readonly Lazy<AudioClip> Sting = new(() => Render(EffectSounds.FoundSting));
    private static readonly Lazy<AudioClip> Film = new(() => Render(EffectSounds.FilmLoop));
    private static readonly Lazy<AudioClip> Wrong = new(() => Render(EffectSounds.WrongTap));

    private static Lazy<AudioClip[]>[] BuildMusic()
    {
        var music = new Lazy<AudioClip[]>[Recipes.Length];
        for (int i = 0; i < music.Length; i++)
        {
            var recipes = Recipes[i];
            music[i] = new Lazy<AudioClip[]>(() => RenderAll(recipes), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return music;
    }

    /// <summary>The music loops of a location (two or more, each 30 s or longer, seamless).</summary>
    public static IReadOnlyList<AudioClip> MusicOf(MusicLocation location)
    {
        int i = (int)location;
        if ((uint)i >= (uint)Music.Length) throw new ArgumentOutOfRangeException(nameof(location), location, "No such location.");
        return Music[i].Value;
    }

    /// <summary>The sting played when a scary item is found.</summary>
    public static AudioClip FoundScaryObj => Sting.Value;

    /// <summary>The film's loop: a heartbeat over a trembling drone, made to be raised in pitch scene by scene.</summary>
    public static AudioClip StartFilm => Film.Value;

    /// <summary>The soft knock of a tap on an item that is not the one asked for.</summary>
    public static AudioClip WrongTap => Wrong.Value;

    /// <summary>Renders everything now, using every core; a start-up may call it to have no pause later.</summary>
    public static void RenderEverything()
    {
        Parallel.For(0, Music.Length + 3, i =>
        {
            if (i < Music.Length) _ = Music[i].Value;
            else if (i == Music.Length) _ = Sting.Value;
            else if (i == Music.Length + 1) _ = Wrong.Value;
            else _ = Film.Value;
        });
    }

    internal static IReadOnlyList<SoundRecipe> RecipesOf(MusicLocation location) => Recipes[(int)location];

    private static AudioClip[] RenderAll(SoundRecipe[] recipes)
    {
        var clips = new AudioClip[recipes.Length];
        // The pieces of one location do not share state: each renders on its own core if there is one.
        Parallel.For(0, recipes.Length, i => clips[i] = Render(recipes[i]));
        return clips;
    }

    private static AudioClip Render(SoundRecipe recipe) => Synth.Clip(recipe.Name, recipe.Render());
}
