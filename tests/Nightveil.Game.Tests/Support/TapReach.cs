using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Items;

namespace Nightveil.Game.Tests.Support;

/// <summary>Whether a player's tap where a thing shows on the screen reaches it, and not something in front of it or a window over it.</summary>
public static class TapReach
{
    /// <summary>Each target a tap at its middle on the screen misses, with what it reaches instead.</summary>
    public static List<string> Missed(World world, Engine.Rendering.Camera camera, IEnumerable<InteractableObj> targets)
    {
        var missed = new List<string>();
        foreach (var target in targets)
        {
            var aim = target.GetComponent<Collider>()!.bounds.center;
            var screen = camera.WorldToScreenPoint(aim);
            bool onScreen = screen.Z > 0f && screen.X >= 0f && screen.X < world.Screen.width && screen.Y >= 0f && screen.Y < world.Screen.height;
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            bool hit = world.Physics.Raycast(ray, out var rayHit, camera.farClipPlane, camera.cullingMask);
            var reached = hit ? rayHit.collider!.gameObject.GetComponentInParent<InteractableObj>() : null;
            // The game window's bars and buttons take a tap before the room does.
            var over = world.UI.Raycast(new Vector2(screen.X, screen.Y));
            if (!onScreen || reached != target || over != null)
                missed.Add($"{target.name} -> {(!onScreen ? "off the screen" : over != null ? "window " + over.name : hit ? rayHit.collider!.gameObject.name : "nothing")}");
        }
        return missed;
    }
}
