/*
 * Covers two ways of holding sound: SoundCache, which keeps rendered sounds as files, and
 * MusicShelf, which holds music for the locations being played. The cache tests share a small
 * recipe that counts its renders, so the counter tells whether a sound came from the file or was
 * made again. The shelf tests use a private Shelf with two made-up locations and record which
 * clips are currently held. The class runs in the music collection, apart from other tests.
 */
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Game.Core;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;

namespace Nightveil.Game.Tests.Audio;

[Collection(MusicCollection.Name)]
public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has an empty folder and a render count of
    /// zero; Dispose removes the folder with whatever the test left in it.
    /// </summary>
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
            // A tenth of a second of a half-amplitude sine. It is the same at each render, which
            // lets tests compare samples and file bytes exactly.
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

        // One render for two asks: the second was answered from the file.
        Assert.Equal(1, _renders);
        Assert.True(File.Exists(Path.Combine(_folder, SoundCache.FileNameOf(_recipe))));
        // Both play from the file, the rendered one too once it is written: no samples held in memory.
        Assert.True(first.IsStreamed);
        Assert.True(again.IsStreamed);
        Assert.NotSame(first, again);
        Assert.Equal(first.ToPcm(), again.ToPcm());
        Assert.Equal((first.name, first.channels, first.frequency, first.samples), (again.name, again.channels, again.frequency, again.samples));
    }

    /// <summary>
    /// The damaged file must be noticed on reading, whether it has no bytes, lacks its last 7, or
    /// holds other content, which is the default arm of the switch.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("torn")]
    [InlineData("foreign")]
    public void A_damaged_file_is_rendered_again_and_rewritten(string damage)
    {
        // Read before the damage: the clip plays from the very file damaged below.
        var made = SoundCache.GetOrRender(_recipe, _cache).ToPcm();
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
        Assert.Equal(made, again.ToPcm());
        // The rewritten file matches the first one byte for byte, so the repair leaves no trace of
        // the damage.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Files_of_the_sound_from_other_builds_go_when_the_new_one_is_written_and_others_stay()
    {
        var stale = Path.Combine(_folder, "test-chirp-0123456789abcdef.pcm");
        // Its name also begins with "test-chirp" but belongs to another sound. A clean-up that
        // matched without the dash after the name would delete it.
        var neighbour = Path.Combine(_folder, "test-chirpy-0123456789abcdef.pcm");
        File.WriteAllBytes(stale, [1, 2, 3]);
        File.WriteAllBytes(neighbour, [1, 2, 3]);

        SoundCache.GetOrRender(_recipe, _cache);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(neighbour));
        // No temporary file may be left behind after a write.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_file_cut_short_while_its_sound_plays_goes_silent_from_the_cut()
    {
        // Rendered straight into memory and not tied to the file, so it serves as the reference
        // after the cut.
        var held = SoundCache.Render(_recipe);
        var streamed = SoundCache.GetOrRender(_recipe, _cache);
        var path = Path.Combine(_folder, SoundCache.FileNameOf(_recipe));
        int keep = held.samples / 2;
        // The wide sharing flags let the file be opened while the streamed clip may still have it
        // open. Samples take two bytes each: with 4410 samples, keep is 2205 and the last 4410
        // bytes go, which leaves whatever precedes the samples in place.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            file.SetLength(new FileInfo(path).Length - (held.samples - keep) * 2);

        var pcm = streamed.ToPcm();

        Assert.Equal(held.Pcm[..keep].ToArray(), pcm[..keep]);
        Assert.All(pcm[keep..], s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_writer_that_fails_leaves_no_file_and_is_heard_of()
    {
        // The writer fails after some bytes have gone out. The exception has to reach the caller,
        // and the partial content must not be found under the name afterwards.
        Assert.Throws<InvalidOperationException>(() => _cache.Write("broken.pcm", stream =>
        {
            stream.Write([1, 2, 3]);
            throw new InvalidOperationException("no more");
        }));

        Assert.Empty(Directory.Exists(_folder) ? Directory.GetFiles(_folder) : []);
        Assert.Null(_cache.Open("broken.pcm"));
    }

    /// <summary>
    /// With a null cache there is nowhere to keep the result, so two asks cost two renders.
    /// </summary>
    [Fact]
    public void Without_a_folder_every_ask_renders()
    {
        SoundCache.GetOrRender(_recipe, null);
        SoundCache.GetOrRender(_recipe, null);
        Assert.Equal(2, _renders);
    }

    // A shelf over two locations of its own, whose music is made (and counted) by the test: the same
    // rules as the game's six, with no other test's world holding any of them.
    private sealed class Shelf
    {
        public readonly LevelConfig House = new() { LocationID = 1 }, Camp = new() { LocationID = 2 };
        /// <summary>
        /// Clips made so far, by location index: 0 is House and 1 is Camp, the order given to
        /// MusicShelf. Null means not made yet or let go.
        /// </summary>
        public readonly AudioClip[]?[] Made = new AudioClip[]?[2];
        public readonly MusicShelf Music;

        /// <summary>
        /// The last argument receives the indexes to keep, and the others are cleared here, so
        /// tests can see a release as a null in Made.
        /// </summary>
        public Shelf() => Music = new MusicShelf([House, Camp], Make, keep =>
        {
            for (int i = 0; i < Made.Length; i++)
                if (!keep.Contains(i)) Made[i] = null;
        });

        /// <summary>
        /// Makes two short clips on the first ask and returns the same array until the entry is
        /// cleared. New clip objects therefore show that the music was let go in between.
        /// </summary>
        private IReadOnlyList<AudioClip> Make(int i) => Made[i] ??=
            [AudioClip.FromPcm($"piece {i}a", [1, 2, 3], 1, 44100), AudioClip.FromPcm($"piece {i}b", [4, 5, 6], 1, 44100)];
    }

    /// <summary>
    /// A world with no scenes is enough, as the shelf tests use it to stand for whoever is playing
    /// the music.
    /// </summary>
    private static World NewWorld() => new(new Nightveil.Engine.Scenes.SceneRegistry());

    [Fact]
    public void Only_the_location_being_played_holds_music()
    {
        var shelf = new Shelf();
        var world = NewWorld();
        shelf.Music.Take(shelf.Camp, world);
        var camp = shelf.Camp.AudioClips.ToArray();
        Assert.Equal(2, camp.Length);

        // The same world moves from Camp to House, so nobody plays Camp any longer and its clips
        // are released.
        shelf.Music.Take(shelf.House, world);

        Assert.Empty(shelf.Camp.AudioClips);
        Assert.Null(shelf.Made[1]);
        // Taken again while it is kept: the very same clips, so a playing source keeps its own.
        var house = shelf.House.AudioClips.ToArray();
        shelf.Music.Take(shelf.House, world);
        Assert.Equal(house, shelf.House.AudioClips);
        Assert.All(house, c => Assert.Same(c, shelf.Made[0]![Array.IndexOf(house, c)]));
        // Camp's was let go: taken again, it is made anew.
        shelf.Music.Take(shelf.Camp, world);
        Assert.NotSame(camp[0], shelf.Camp.AudioClips[0]);
    }

    [Fact]
    public void A_location_another_world_still_plays_keeps_its_music()
    {
        var shelf = new Shelf();
        var inCamp = NewWorld();
        var inHouse = NewWorld();
        shelf.Music.Take(shelf.Camp, inCamp);
        var camp = shelf.Camp.AudioClips.ToArray();

        // A different world takes House this time, so inCamp's claim on Camp still stands and both
        // locations hold music.
        shelf.Music.Take(shelf.House, inHouse);

        Assert.Equal(camp, shelf.Camp.AudioClips);
        Assert.Equal(2, shelf.House.AudioClips.Count);
        // Keeps the first world reachable until the checks are done. Without this the garbage
        // collector could take it after its last use above, and the test would no longer have two
        // living worlds.
        GC.KeepAlive(inCamp);
    }
}
