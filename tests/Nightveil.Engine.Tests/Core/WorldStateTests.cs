/*
 * Checks two things a world holds for its code: a random source, which must be supplied before it
 * is read, and state built on demand by a factory and then kept for that world.
 */
namespace Nightveil.Engine.Tests.Core;

/// <summary>What a world keeps for the code running on it: the seeded random source and per-world state.</summary>
public class WorldStateTests
{
    [Fact]
    public void A_world_without_a_seeded_random_source_refuses_to_draw_instead_of_drawing_from_an_unseeded_one()
    {
        var host = TestWorlds.Empty();

        var refused = Assert.Throws<InvalidOperationException>(() => host.World.Random);
        Assert.Contains("seeded", refused.Message, StringComparison.Ordinal);

        var seeded = new Random(7);
        host.World.Services.Set(seeded);
        Assert.Same(seeded, host.World.Random);
    }

    [Fact]
    public void Per_world_state_is_made_once_per_world_and_never_shared_between_worlds()
    {
        var first = TestWorlds.Empty().World;
        var second = TestWorlds.Empty().World;
        int made = 0;
        // Counts its runs, so the test can tell a cached list from a second one that is merely
        // equal.
        List<string> Make(World w) { made++; return new List<string>(); }

        var a = first.PerWorld(Make);
        Assert.Same(a, first.PerWorld(Make));
        var b = second.PerWorld(Make);

        Assert.NotSame(a, b);
        // Three requests, two worlds, two lists made.
        Assert.Equal(2, made);
    }
}
