/*
 * Builds item models from primitive pieces, each returned as an ItemModel with a name, a size and
 * a callback that places the pieces. Positions are measured from the model's foot, so a piece
 * standing on the floor is centred at half its height. Parts meant to move hang under a named
 * joint, which Scares reaches by path, so renaming a joint breaks clips that use it.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>Simple stock models of items. The locations' own furniture kits replace them piece by piece.</summary>
public static class Models
{
    public static ItemModel Crate(Color color, float size = 0.5f) => new("Crate", new Vector3(size), p =>
    {
        p.Box("Body", color, new(0f, size / 2f, 0f), new Vector3(size));
        // Two percent wider than the body, so the band's sides stand proud instead of coinciding
        // with the body's faces.
        p.Box("Band", color * 0.7f, new(0f, size / 2f, 0f), new Vector3(size * 1.02f, size * 0.12f, size * 1.02f));
    });

    public static ItemModel Vase(Color color, float height = 0.6f) => new("Vase", new Vector3(height * 0.5f, height, height * 0.5f), p =>
    {
        p.Ball("Belly", color, new(0f, height * 0.35f, 0f), height * 0.5f);
        // Spans 0.5 to 1.0 of the height, overlapping the belly, which ends at 0.6, so no gap
        // shows.
        p.Drum("Neck", color, new(0f, height * 0.75f, 0f), height * 0.22f, height * 0.5f);
    });

    public static ItemModel Lamp(Color stand, Color shade, float height = 1.4f) => new("Lamp", new Vector3(0.5f, height, 0.5f), p =>
    {
        p.Drum("Foot", stand, new(0f, 0.02f, 0f), 0.35f, 0.04f);
        p.Drum("Pole", stand, new(0f, height * 0.45f, 0f), 0.05f, height * 0.9f);
        var head = p.Joint("Shade", new(0f, height * 0.88f, 0f));
        head.Drum("Cloth", shade, Vector3.Zero, 0.45f, 0.28f);
        head.Glow("Bulb", new Color(1f, 0.85f, 0.55f), new(0f, -0.05f, 0f), 0.12f);
    });

    public static ItemModel Clock(Color wood, Color face) => new("Clock", new Vector3(0.5f, 1.9f, 0.35f), p =>
    {
        p.Box("Case", wood, new(0f, 0.95f, 0f), new(0.5f, 1.9f, 0.35f));
        // The quarter turn about x points the upright cylinder's flat end forward.
        p.Drum("Face", face, new(0f, 1.55f, 0.18f), 0.34f, 0.02f).transform.localRotation =
            Engine.Mathf.Euler(90f, 0f, 0f);
        var pendulum = p.Joint("Pendulum", new(0f, 1.25f, 0.18f));
        // Centred half its length below the joint, so it swings from its top end.
        pendulum.Box("Rod", face * 0.8f, new(0f, -0.3f, 0f), new(0.03f, 0.6f, 0.02f));
    });

    /// <summary>A chest with a lid on a hinge at its back edge; scares open it by turning "Model/Lid".</summary>
    public static ItemModel Chest(Color wood, Color metal) => new("Chest", new Vector3(0.9f, 0.6f, 0.55f), p =>
    {
        p.Box("Base", wood, new(0f, 0.22f, 0f), new(0.9f, 0.44f, 0.55f));
        var lid = p.Joint("Lid", new(0f, 0.44f, -0.275f));
        // The z offset cancels the hinge's -0.275, centring the closed lid over the base.
        lid.Box("Top", wood * 0.9f, new(0f, 0.08f, 0.275f), new(0.92f, 0.16f, 0.57f));
        lid.Box("Lock", metal, new(0f, 0.02f, 0.56f), new(0.1f, 0.12f, 0.03f));
    });

    public static ItemModel Doll(Color dress, Color skin) => new("Doll", new Vector3(0.3f, 0.55f, 0.25f), p =>
    {
        p.Drum("Dress", dress, new(0f, 0.17f, 0f), 0.26f, 0.34f);
        p.Ball("Head", skin, new(0f, 0.43f, 0f), 0.2f);
        p.Ball("EyeL", Color.black, new(-0.04f, 0.45f, 0.09f), 0.035f);
        p.Ball("EyeR", Color.black, new(0.04f, 0.45f, 0.09f), 0.035f);
    });
}
