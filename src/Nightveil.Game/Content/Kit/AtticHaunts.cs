using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>Who still lives in an attic: the grandfather's ghost, in his flat cap, with his pipe and his beard.</summary>
public static class AtticHaunts
{
    /// <summary>
    /// The grandfather's ghost, sitting (its origin at its seat), see-through and glowing cold. Built inside
    /// a chair's seat joint as "Ghost", small and hidden until a scare raises him; "Ghost/Glow" is his light.
    /// </summary>
    public static void GhostGrandpa(ModelParts seat, Palette c)
    {
        var ghost = seat.Joint("Ghost", new(0f, 0.46f, -0.02f));
        var mist = seat.Kit.Haze(c.Ghost.WithAlpha(0.6f), c.Ghost * 0.55f);
        var beard = seat.Kit.Haze(c.Paper.WithAlpha(0.8f), c.Paper * 0.45f);
        ghost.Piece("Coat", seat.Kit.Turned(new Vector2[]
        {
            new(0.1f, 0.62f), new(0.2f, 0.52f), new(0.22f, 0.25f), new(0.27f, 0f), new(0.3f, -0.06f), new(0f, -0.06f),
        }), mist, Vector3.Zero, Vector3.One);
        ghost.Piece("Head", seat.Kit.Sphere, mist, new(0f, 0.78f, 0.02f), new(0.22f, 0.25f, 0.22f));
        ghost.Piece("Beard", seat.Kit.Sphere, beard, new(0f, 0.69f, 0.08f), new(0.18f, 0.16f, 0.12f));
        ghost.Piece("Cap", seat.Kit.Cylinder, seat.Kit.Haze(c.Fabric.WithAlpha(0.7f), c.Fabric * 0.3f), new(0f, 0.89f, 0.02f), new(0.25f, 0.05f, 0.26f));
        ghost.Piece("Peak", seat.Kit.Cube, seat.Kit.Haze(c.Fabric.WithAlpha(0.7f), c.Fabric * 0.3f), new(0f, 0.875f, 0.14f), new(0.18f, 0.015f, 0.08f));
        foreach (float x in new[] { -0.05f, 0.05f })
            ghost.Glow("Eye", c.Eyes, new(x, 0.79f, 0.125f), 0.055f);
        ghost.Piece("Mouth", seat.Kit.Sphere, seat.Kit.Matte(c.Night * 0.4f), new(0f, 0.71f, 0.135f), new(0.06f, 0.07f, 0.02f));
        ghost.Rod("Pipe", c.WoodDark, new(0.05f, 0.7f, 0.18f), 0.02f, 0.1f, pitch: 80f);
        ghost.Glow("Ember", c.CandleLight, new(0.06f, 0.72f, 0.23f), 0.03f);
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            ghost.Piece("Arm", seat.Kit.Capsule, mist, new(x, 0.42f, 0.14f), new(0.08f, 0.2f, 0.08f), pitch: 65f, roll: x > 0 ? -20f : 20f);
            ghost.Piece("Hand", seat.Kit.Sphere, mist, new(x * 1.05f, 0.38f, 0.34f), new(0.09f, 0.07f, 0.1f));
        }
        // His own cold light, only while he is out (the scare switches it on).
        ghost.Light("Glow", new(0f, 0.7f, 0.3f), c.Moon, 3.6f, 3.6f).gameObject.SetActive(false);
        ghost.Parent.localScale = new Vector3(0.01f);
        ghost.Parent.gameObject.SetActive(false);
    }
}
