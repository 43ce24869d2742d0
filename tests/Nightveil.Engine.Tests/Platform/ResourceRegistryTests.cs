/*
 * Pins down how ResourceRegistry keeps objects, or factories for them, under slash-separated paths
 * and returns them by path and type. Add returns the registry, so calls can be chained. A lookup
 * that finds nothing suitable gives null, while registering an unusable or taken path throws.
 */
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public class ResourceRegistryTests
{
    private sealed class OutlineConfig { public float width = 2f; }
    private sealed class LevelConfig { public string name = ""; }

    [Fact]
    public void Load_finds_by_path_and_gives_null_when_missing_or_of_another_type()
    {
        var config = new OutlineConfig();
        var registry = new ResourceRegistry().Add("Configs/OutlineConfig", config);

        Assert.Same(config, registry.Load<OutlineConfig>("Configs/OutlineConfig"));
        // Outer slashes are dropped and backslashes count as slashes, so this is the same path.
        // Case still matters, as the lower-case lookup below shows.
        Assert.Same(config, registry.Load<OutlineConfig>("/Configs\\OutlineConfig/"));
        Assert.Null(registry.Load<LevelConfig>("Configs/OutlineConfig"));
        Assert.Null(registry.Load<OutlineConfig>("Configs/outlineconfig"));
        Assert.Null(registry.Load("Configs/Missing"));
    }

    [Fact]
    public void Factory_runs_once_on_first_load_and_its_object_is_shared()
    {
        int made = 0;
        var registry = new ResourceRegistry().Add("Configs/OutlineConfig", () => { made++; return new OutlineConfig(); });
        // Add must only store the factory; the first Load runs it.
        Assert.Equal(0, made);

        var a = registry.Load<OutlineConfig>("Configs/OutlineConfig");
        var b = registry.Load<OutlineConfig>("Configs/OutlineConfig");

        Assert.Equal(1, made);
        Assert.Same(a, b);
    }

    [Fact]
    public void A_path_is_registered_once()
    {
        var registry = new ResourceRegistry().Add("Configs/A", new OutlineConfig());

        // The leading slash is dropped before the comparison, so this path is already taken. A
        // lone "/" leaves no name at all.
        Assert.Throws<InvalidOperationException>(() => registry.Add("/Configs/A", new OutlineConfig()));
        Assert.Throws<ArgumentException>(() => registry.Add("/", new OutlineConfig()));
    }

    [Fact]
    public void LoadAll_takes_the_folder_and_its_subfolders_in_the_order_added()
    {
        var kitchen = new LevelConfig { name = "Kitchen" };
        var attic = new LevelConfig { name = "Attic" };
        var deep = new LevelConfig { name = "Cellar" };
        // LevelsOld begins with the same letters as Levels, so the match must stop at a slash. The
        // OutlineConfig lies in the right folder but has the wrong type.
        var registry = new ResourceRegistry()
            .Add("Levels/Kitchen", kitchen)
            .Add("LevelsOld/Kitchen", new LevelConfig())
            .Add("Levels/Outline", new OutlineConfig())
            .Add("Levels/Attic", () => attic)
            .Add("Levels/Lower/Cellar", deep);

        Assert.Equal(new[] { kitchen, attic, deep }, registry.LoadAll<LevelConfig>("Levels"));
        // An empty folder name means the root, and every entry is an object, so all five come
        // back.
        Assert.Equal(5, registry.LoadAll<object>("").Length);
    }
}
