using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>What a jumping <see cref="Bear"/> lands in: the bear settles on touching it.</summary>
public sealed class Cake : Behaviour, ICollisionHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        // The bear's collider may sit on a child of the object that carries the Bear.
        var bear = collision.gameObject.GetComponentInParent<Bear>();
        bear?.Stop();
    }
}
