using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Items.Props;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// The marks a location's menu view shows for the rules that open it: a skull for scary objects to
/// collect, an hourglass for a wait, a plank for "coming soon". Each mark is a single piece right under
/// <paramref name="parent"/>, so a <see cref="HiddenObj"/> there moves them off the view with itself.
/// </summary>
public static class Signs
{
    public static ConditionManager ConditionMarks(Transform parent, MeshKit kit, Palette c, Vector3 at)
    {
        var skull = kit.Piece(parent, "Objects mark", kit.Sphere, kit.Glowing(c.Ceramic, c.Ceramic * 0.25f), at, new Vector3(0.16f, 0.18f, 0.14f));
        var hourglass = kit.Piece(parent, "Time mark",
            kit.Turned(new Vector2[] { new(0.07f, 0.1f), new(0.07f, 0.09f), new(0.012f, 0f), new(0.07f, -0.09f), new(0.07f, -0.1f), new(0f, -0.1f) }),
            kit.Glowing(c.Brass, c.Brass * 0.25f), at + new Vector3(0f, -0.3f, 0f), Vector3.One);
        var soon = kit.Piece(parent, "Coming soon mark", kit.RoundedBox(new Vector3(0.5f, 0.16f, 0.04f), 0.02f),
            kit.Glowing(c.PartyYellow, c.PartyYellow * 0.2f), at + new Vector3(0f, -0.6f, 0f), Vector3.One, roll: -6f);

        var manager = parent.gameObject.AddComponent<ConditionManager>();
        manager.condItemObj = skull;
        manager.condTimeObj = hourglass;
        manager.commingSoon = soon;
        return manager;
    }
}
