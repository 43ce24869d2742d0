using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>Living and not quite living things: a cat, a ghostly old lady, a girl from the television.</summary>
public static class Creatures
{
    /// <summary>
    /// A black cat sitting, facing +z. "Body" is the joint everything hangs on (it can arch and leap);
    /// "Tail" swings from the rump; "Eyes" glow.
    /// </summary>
    public static ItemModel Cat(Palette c) => new("Cat", new Vector3(0.36f, 0.42f, 0.42f), p =>
    {
        p.Shadow(0.4f, 0.46f, 0.45f);
        var body = p.Joint("Body", Vector3.Zero);
        var fur = c.Night * 1.6f;
        body.Blob("Haunch", fur, new(0f, 0.1f, -0.04f), new(0.22f, 0.2f, 0.26f));
        body.Blob("Chest", fur, new(0f, 0.2f, 0.05f), new(0.16f, 0.26f, 0.16f), pitch: 15f);
        var head = body.Joint("Head", new(0f, 0.34f, 0.08f));
        head.Ball("Skull", fur * 1.1f, Vector3.Zero, 0.15f);
        foreach (float x in new[] { -0.045f, 0.045f })
        {
            head.Spike("Ear", fur, new(x, 0.08f, -0.01f), 0.05f, 0.07f, roll: x > 0 ? -12f : 12f);
            head.Glow("Eye", c.PartyYellow * 1.2f, new(x * 0.8f, 0.01f, 0.065f), 0.035f);
        }
        var tail = body.Joint("Tail", new(0f, 0.05f, -0.17f));
        tail.Pill("Tail", fur, new(0.06f, 0.06f, -0.03f), 0.04f, 0.28f, roll: -50f);
    });

    /// <summary>
    /// An old lady's ghost, sitting (its origin at its seat), see-through. Built inside a chair's seat
    /// joint, small and hidden until a scare raises it.
    /// </summary>
    public static void GhostLady(ModelParts seat, Palette c)
    {
        var ghost = seat.Joint("Ghost", new(0f, 0.46f, -0.02f));
        // She glows: a mist that gives off its own cold light, so she reads in the dark room.
        var mist = seat.Kit.Haze(c.Ghost.WithAlpha(0.62f), c.Ghost * 0.55f);
        var bun = seat.Kit.Haze(c.Ghost.WithAlpha(0.75f), c.Ghost * 0.5f);
        ghost.Piece("Gown", seat.Kit.Turned(new Vector2[]
        {
            new(0.08f, 0.62f), new(0.16f, 0.5f), new(0.2f, 0.2f), new(0.26f, 0f), new(0.3f, -0.06f), new(0f, -0.06f),
        }), mist, Vector3.Zero, Vector3.One);
        ghost.Piece("Head", seat.Kit.Sphere, mist, new(0f, 0.76f, 0.02f), new(0.22f, 0.25f, 0.22f));
        ghost.Piece("Bun", seat.Kit.Sphere, bun, new(0f, 0.9f, -0.06f), new(0.12f, 0.12f, 0.12f));
        foreach (float x in new[] { -0.05f, 0.05f })
            ghost.Glow("Eye", c.Eyes, new(x, 0.77f, 0.12f), 0.045f);
        ghost.Piece("Mouth", seat.Kit.Sphere, seat.Kit.Matte(c.Night * 0.4f), new(0f, 0.69f, 0.11f), new(0.06f, 0.08f, 0.02f));
        foreach (float x in new[] { -0.2f, 0.2f })
            ghost.Piece("Arm", seat.Kit.Capsule, mist, new(x, 0.42f, 0.12f), new(0.07f, 0.18f, 0.07f), pitch: 60f, roll: x > 0 ? -20f : 20f);
        // Her own cold light, only while she is out (the scare switches it on).
        ghost.Light("Glow", new(0f, 0.7f, 0.3f), c.Moon, 3.6f, 3.6f).gameObject.SetActive(false);
        // Off until her scare shows her: she costs no draw meanwhile.
        ghost.Parent.localScale = new Vector3(0.01f);
        ghost.Parent.gameObject.SetActive(false);
    }

    /// <summary>
    /// A pale girl with long black hair, folded up inside a television ("Girl", hidden, behind the screen),
    /// to be brought out head first by a scare. Built inside the television model.
    /// </summary>
    public static void TelevisionGirl(ModelParts tv, Palette c)
    {
        var girl = tv.Joint("Girl", new(-0.06f, 0.25f, -0.05f));
        girl.Piece("Dress", tv.Kit.RoundedBox(new(0.3f, 0.56f, 0.2f), 0.09f), tv.Kit.Glowing(c.Paper * 0.92f, c.Paper * 0.3f), new(0f, -0.24f, 0f), Vector3.One);
        girl.Piece("Face", tv.Kit.Sphere, tv.Kit.Glowing(c.Ghost * 0.95f, c.Ghost * 0.6f), new(0f, 0.17f, 0.01f), new Vector3(0.22f));
        girl.Ball("Crown", c.Night * 0.55f, new(0f, 0.22f, -0.02f), 0.24f);
        girl.Rounded("Hair", c.Night * 0.55f, new(0f, 0.02f, 0.1f), new(0.26f, 0.5f, 0.06f), 0.03f);
        girl.Glow("Eye", c.Eyes, new(0.055f, 0.17f, 0.135f), 0.045f);
        girl.Glow("Eye", c.Eyes, new(-0.05f, 0.16f, 0.13f), 0.03f);
        // The television's sickly light on her, only while she is out (the scare switches it on).
        girl.Light("Glow", new(0f, 0.3f, 0.45f), c.ScreenLight, 3.4f, 4f).gameObject.SetActive(false);
        girl.Parent.gameObject.SetActive(false);
        foreach (float x in new[] { -0.17f, 0.17f })
            girl.Pill("Arm", c.Ghost * 0.95f, new(x, 0.0f, 0.2f), 0.065f, 0.48f, pitch: 75f, roll: x > 0 ? -8f : 8f);
        girl.Parent.localScale = new Vector3(0.01f);
    }
}
