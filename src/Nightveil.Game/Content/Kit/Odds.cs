using System.Numerics;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Items.Props;

namespace Nightveil.Game.Content.Kit;

/// <summary>Small things left about a room, and a patch of loose floorboards.</summary>
public static class Odds
{
    public static ItemModel Slippers(Palette c) => new("Slippers", new Vector3(0.34f, 0.1f, 0.32f), p =>
    {
        foreach (var (x, yaw) in new[] { (-0.08f, 8f), (0.09f, -14f) })
        {
            var slipper = p.Joint("Slipper", new(x, 0f, 0f), yaw);
            slipper.Rounded("Sole", c.PartyPink * 0.7f, new(0f, 0.02f, 0f), new(0.11f, 0.04f, 0.28f), 0.018f);
            slipper.Blob("Puff", c.PartyPink, new(0f, 0.05f, 0.06f), new(0.12f, 0.07f, 0.14f));
        }
    });

    public static ItemModel UmbrellaStand(Palette c) => new("Umbrella stand", new Vector3(0.34f, 0.95f, 0.34f), p =>
    {
        p.Shadow(0.45f, 0.45f, 0.5f);
        p.Turned("Pot", c.MetalDark, new(0f, 0.25f, 0f), new Vector2[] { new(0.13f, 0.25f), new(0.12f, -0.25f), new(0f, -0.25f) }, doubleSided: true);
        p.Rod("Umbrella", c.PartyRed * 0.6f, new(-0.03f, 0.55f, 0f), 0.07f, 0.7f, roll: 8f);
        p.Ring("Crook", c.WoodDark, new(-0.08f, 0.92f, 0f), 0.1f, 0.025f, pitch: 90f);
        p.Rod("Cane", c.WoodDark, new(0.05f, 0.5f, 0.03f), 0.03f, 0.82f, roll: -10f);
    });

    public static ItemModel FishFood(Palette c) => new("Fish food", new Vector3(0.12f, 0.16f, 0.12f), p =>
    {
        p.Drum("Tin", c.PartyYellow, new(0f, 0.06f, 0f), 0.1f, 0.12f);
        p.Drum("Label", c.PartyRed, new(0f, 0.06f, 0f), 0.104f, 0.05f);
        p.Drum("Cap", c.PartyRed * 0.7f, new(0f, 0.13f, 0f), 0.1f, 0.02f);
    });

    public static ItemModel ToyBall(Palette c) => new("Ball", new Vector3(0.26f, 0.26f, 0.26f), p =>
    {
        p.Ball("Ball", c.PartyRed, new(0f, 0.13f, 0f), 0.26f);
        p.Ring("Stripe", c.PartyYellow, new(0f, 0.13f, 0f), 0.265f, 0.04f, pitch: 90f);
    });

    /// <summary>
    /// Three floorboards over a dark hole, lying in the floor (their top at the origin's height). "Boards"
    /// is the joint the boards lift on; "Loose" holds a board as a body for physics, off until the boards
    /// burst, when its <see cref="Floor"/> gives it a random spin and push.
    /// </summary>
    public static ItemModel LooseBoards(Palette c, float length = 1.1f) => new("Loose boards", new Vector3(0.7f, 0.3f, length), p =>
    {
        p.Box("Hole", c.Night, new(0f, -0.004f, 0f), new(0.66f, 0.004f, length));
        var boards = p.Joint("Boards", new(0f, 0f, length / 2f));
        // A shade paler than the floor round them, warped up a little, with bright nail heads: the eye finds them.
        for (int i = 0; i < 3; i++)
            boards.Block("Board", (i == 1 ? c.Floor : c.FloorDark) * 1.25f, new(-0.22f + i * 0.22f, 0.004f, -length / 2f), new(0.2f, 0.024f, length), roll: (i - 1) * 3f);
        foreach (float x in new[] { -0.22f, 0f, 0.22f })
            boards.Ball("Nail", c.Metal, new(x, 0.017f, -0.08f), 0.03f);

        var loose = p.Joint("Loose", new(0.22f, 0.35f, 0f));
        loose.Box("Board", c.Floor, Vector3.Zero, new(0.205f, 0.022f, length * 0.7f));
        var body = loose.Parent.gameObject.AddComponent<Rigidbody>();
        body.mass = 1.5f;
        loose.Parent.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.205f, 0.03f, length * 0.7f);
        loose.Parent.gameObject.AddComponent<Floor>();
        loose.Parent.gameObject.SetActive(false);
    });
}
