using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Platform;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.House;

/// <summary>Every regular scare of the house builds up and then hits: after a moment its sting, a shake and its victim's fright.</summary>
public class HouseScareHitTests : GameTest
{
    private readonly Device _device = new();

    public static TheoryData<string> Regular => new(HouseRun.Order.Where(n => n is not ("Grandma" or "Girl")).Skip(1));

    [Theory]
    [MemberData(nameof(Regular))]
    public void A_scare_hits_with_a_sting_and_a_shake_after_its_build_up(string name)
    {
        var house = HouseRun.StartAt(_device, level: 2, HouseRun.Before(name));
        house.PressPlay();
        var item = house.Item(name);
        Assert.Same(item, house.Controller.AllActiveItemsInLevel[0]);
        var speaker = house.World.FindObjectsOfType<AudioSource>().Single(s => s.gameObject.name == "ScareSounds");
        int heavy = _device.Haptics.Count(HapticType.Heavy);

        house.Tap(item);
        float? stung = null;
        float start = house.World.Time.time;
        for (int i = 0; i < 4 * 60 && stung == null; i++)
        {
            house.Run.Host.Step();
            for (int k = 0; k < speaker.OneShotCount; k++)
                if (speaker.GetOneShot(k).Clip == ScareSounds.Sting) stung = house.World.Time.time - start;
        }

        Assert.NotNull(stung);
        // The hit comes after a build-up (the picture glares a good while before it breaks), its own sound from the find on.
        Assert.InRange(stung!.Value, 0.2f, 2.6f);
        Assert.True(_device.Haptics.Count(HapticType.Heavy) >= heavy + 2, "no shake at the hit");
    }
}
