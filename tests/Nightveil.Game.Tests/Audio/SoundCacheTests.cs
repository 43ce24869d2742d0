using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;

namespace Nightveil.Game.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightveil-sounds-").FullName;
    private readonly FolderFileCache _cache;
    private int _renders;
    private readonly SoundRecipe _recipe;

    public SoundCacheTests()
    {
        _cache = new FolderFileCache(_folder);
        _recipe = new SoundRecipe("test-chirp", () =>
        {
            _renders++;
            var loop = new LoopBuffer(Synth.SampleRate / 10);
            for (int i = 0; i < loop.Length; i++) loop.Data[i] = 0.5f * MathF.Sin(i * 0.05f);
            return loop;
        });
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_rendered_sound_is_kept_and_read_back_the_same_without_rendering_again()
    {
        var first = SoundCache.GetOrRender(_recipe, _cache);
        var again = SoundCache.GetOrRender(_recipe, _cache);

        Assert.Equal(1, _renders);
        Assert.True(File.Exists(Path.Combine(_folder, SoundCache.FileNameOf(_recipe))));
        Assert.NotSame(first, again);
        Assert.Equal(first.Pcm.ToArray(), again.Pcm.ToArray());
        Assert.Equal((first.name, first.channels, first.frequency, first.samples), (again.name, again.channels, again.frequency, again.samples));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("torn")]
    [InlineData("foreign")]
    public void A_damaged_file_is_rendered_again_and_rewritten(string damage)
    {
        var made = SoundCache.GetOrRender(_recipe, _cache);
        var path = Path.Combine(_folder, SoundCache.FileNameOf(_recipe));
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, damage switch
        {
            "empty" => [],
            "torn" => bytes[..(bytes.Length - 7)],
            _ => "RIFF not ours at all"u8.ToArray(),
        });

        var again = SoundCache.GetOrRender(_recipe, _cache);

        Assert.Equal(2, _renders);
        Assert.Equal(made.Pcm.ToArray(), again.Pcm.ToArray());
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Files_of_the_sound_from_other_builds_go_when_the_new_one_is_written_and_others_stay()
    {
        var stale = Path.Combine(_folder, "test-chirp-0123456789abcdef.pcm");
        var neighbour = Path.Combine(_folder, "test-chirpy-0123456789abcdef.pcm");
        File.WriteAllBytes(stale, [1, 2, 3]);
        File.WriteAllBytes(neighbour, [1, 2, 3]);

        SoundCache.GetOrRender(_recipe, _cache);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(neighbour));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void Without_a_folder_every_ask_renders()
    {
        SoundCache.GetOrRender(_recipe, null);
        SoundCache.GetOrRender(_recipe, null);
        Assert.Equal(2, _renders);
    }

    [Fact]
    public void Only_the_location_being_played_holds_music()
    {
        LocationConfigs.TakeMusic(LocationConfigs.Camp);
        var camp = LocationConfigs.Camp.AudioClips.ToArray();
        Assert.Equal(2, camp.Length);

        LocationConfigs.TakeMusic(LocationConfigs.House);

        Assert.Empty(LocationConfigs.Camp.AudioClips);
        Assert.Equal(GameSounds.MusicOf(MusicLocation.House), LocationConfigs.House.AudioClips);
        // Taken again while it is kept: the very same clips, so a playing source keeps its own.
        var house = LocationConfigs.House.AudioClips.ToArray();
        LocationConfigs.TakeMusic(LocationConfigs.House);
        Assert.Equal(house, LocationConfigs.House.AudioClips);
        Assert.All(house, c => Assert.Contains(c, GameSounds.MusicOf(MusicLocation.House)));
        // Camp's was let go: asked for again, it is made anew, the same sound.
        var campAgain = GameSounds.MusicOf(MusicLocation.Camp);
        Assert.NotSame(camp[0], campAgain[0]);
        Assert.Equal(camp[0].Pcm.ToArray(), campAgain[0].Pcm.ToArray());
    }
}
