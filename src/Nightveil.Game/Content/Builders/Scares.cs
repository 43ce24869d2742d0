using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;

namespace Nightveil.Game.Content.Builders;

/// <summary>Stock scare animations on a model and its joints.</summary>
public static class Scares
{
    private const string Model = ItemModel.RootName;

    /// <summary>The whole item rattles from side to side and settles.</summary>
    public static Scare Rattle(float seconds = 1.2f, float degrees = 12f)
    {
        var keys = new Keyframe<Vector3>[9];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = seconds * i / (keys.Length - 1);
            float fade = 1f - (float)i / (keys.Length - 1);
            float side = i % 2 == 0 ? 1f : -1f;
            keys[i] = new(t, new Vector3(0f, 0f, i == 0 ? 0f : side * degrees * fade));
        }
        return new Scare(new AnimationClip("Rattle", seconds).Rotate(Model, keys));
    }

    /// <summary>The item jumps up and lands again.</summary>
    public static Scare Hop(float height = 0.4f, float seconds = 0.9f) =>
        new(new AnimationClip("Hop", seconds).Move(Model,
            (0f, Vector3.Zero),
            (seconds * 0.4f, new Vector3(0f, height, 0f), Ease.OutQuad),
            (seconds, Vector3.Zero, Ease.InQuad)));

    /// <summary>The item turns about itself.</summary>
    public static Scare Spin(float turns = 1f, float seconds = 1.5f) =>
        new(new AnimationClip("Spin", seconds).Rotate(Model, Ease.InOutQuad,
            (0f, Vector3.Zero), (seconds, new Vector3(0f, 360f * turns, 0f))));

    /// <summary>A joint of the model (a lid, a door) swings open by <paramref name="degrees"/> about its x axis and stays open.</summary>
    public static Scare Swing(string joint, float degrees = -100f, float seconds = 1.4f) =>
        new(new AnimationClip("Swing " + joint, seconds).Rotate(Model + "/" + joint,
            (0f, Vector3.Zero), (seconds * 0.35f, new Vector3(degrees, 0f, 0f), Ease.OutBack), (seconds, new Vector3(degrees, 0f, 0f))));

    /// <summary>A joint of the model swings like a pendulum.</summary>
    public static Scare Sway(string joint, float degrees = 25f, float seconds = 2f) =>
        new(new AnimationClip("Sway " + joint, seconds).Rotate(Model + "/" + joint, Ease.InOutQuad,
            (0f, Vector3.Zero), (seconds * 0.25f, new Vector3(0f, 0f, degrees)), (seconds * 0.75f, new Vector3(0f, 0f, -degrees)),
            (seconds, Vector3.Zero)));
}
