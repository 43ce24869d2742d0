using System.Numerics;

namespace Nightveil.Engine.Physics;

// Touching pairs and the collision handlers. A pair is keyed by its two collider ids (lower first). The set
// of the last finished step is kept; each step builds the next one from the contacts it resolved, and pairs
// it did not look at (both sides asleep, static or kinematic) carry over, so a body that falls asleep on a
// floor does not leave and re-enter it. Enter and exit are the differences of the two sets. Handlers are
// called only after the step's own bookkeeping is done, so they may enable, disable or destroy anything.
public sealed partial class PhysicsWorld
{
    private Dictionary<PairKey, PairState> _touching = new();
    private Dictionary<PairKey, PairState> _wasTouching = new();
    private readonly List<PendingEvent> _events = new();

    private readonly struct PairKey : IEquatable<PairKey>
    {
        public readonly int Low, High;

        public PairKey(int a, int b)
        {
            Low = Math.Min(a, b);
            High = Math.Max(a, b);
        }

        public bool Equals(PairKey other) => Low == other.Low && High == other.High;
        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Low, High);
    }

    // First is the collider of lower id; the normal points from Second to First and the relative velocity
    // is First's minus Second's, both from the sub-step in which the pair first touched during the step.
    private struct PairState
    {
        public Collider First, Second;
        public Vector3 Point, Normal, RelativeVelocity;
        public float Separation;
    }

    private struct PendingEvent
    {
        public PairState Pair;
        public bool Enter;
    }

    private void AddTouching(in Contact c)
    {
        var key = new PairKey(c.A.Id, c.B.Id);
        if (_touching.ContainsKey(key)) return;
        bool aFirst = c.A.Id < c.B.Id;
        _touching.Add(key, new PairState
        {
            First = aFirst ? c.A : c.B,
            Second = aFirst ? c.B : c.A,
            Point = c.PairPoint,
            Normal = aFirst ? c.Normal : -c.Normal,
            RelativeVelocity = aFirst ? c.RelativeVelocity : -c.RelativeVelocity,
            Separation = c.PairSeparation,
        });
    }

    private void FinishPairs()
    {
        foreach (var entry in _wasTouching)
        {
            if (_touching.ContainsKey(entry.Key)) continue;
            var pair = entry.Value;
            if (CarriesOver(pair)) _touching.Add(entry.Key, pair);
            else _events.Add(new PendingEvent { Pair = pair, Enter = false });
        }
        foreach (var entry in _touching)
            if (!_wasTouching.ContainsKey(entry.Key)) _events.Add(new PendingEvent { Pair = entry.Value, Enter = true });

        (_wasTouching, _touching) = (_touching, _wasTouching);
        _touching.Clear();
    }

    // A pair the step did not examine is still touching when both colliders are still there, neither is a
    // trigger, they are not parts of one body, and at least one side is a (sleeping) dynamic body.
    private static bool CarriesOver(in PairState pair)
    {
        var a = pair.First;
        var b = pair.Second;
        if (a.RegistryIndex < 0 || b.RegistryIndex < 0 || a.IsDestroyed || b.IsDestroyed || a.isTrigger || b.isTrigger) return false;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == bb) return false;
        if ((ba != null && ba.SimulatedThisStep) || (bb != null && bb.SimulatedThisStep)) return false;
        return (ba != null && ba.IsDynamic) || (bb != null && bb.IsDynamic);
    }

    // A collider leaving the world may have been holding a body up.
    private void WakeBodiesTouching(Collider c)
    {
        c.Body?.WakeUp();
        foreach (var entry in _wasTouching)
        {
            if (entry.Key.Low != c.Id && entry.Key.High != c.Id) continue;
            var other = entry.Key.Low == c.Id ? entry.Value.Second : entry.Value.First;
            other.Body?.WakeUp();
        }
    }

    // ---- handlers -----------------------------------------------------------------------------------

    private void DeliverEvents()
    {
        // Handlers may cause more physics work (a disabled collider, a new body) but never a nested step,
        // so the list is not appended to while this loop runs.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            DeliverSide(p.First, p.Second, p.Normal, -p.RelativeVelocity, p, e.Enter);
            DeliverSide(p.Second, p.First, -p.Normal, p.RelativeVelocity, p, e.Enter);
        }
        _events.Clear();
    }

    private void DeliverSide(Collider self, Collider other, Vector3 normal, Vector3 relativeVelocity, in PairState pair, bool enter)
    {
        if (self.IsDestroyed) return;
        Collision? collision = null;
        var contact = new ContactPoint(pair.Point, normal, self, other, pair.Separation);
        DeliverOn(self.gameObject, other, relativeVelocity, contact, enter, ref collision);
        var body = self.Body;
        if (body != null && !body.IsDestroyed && body.gameObject != self.gameObject)
            DeliverOn(body.gameObject, other, relativeVelocity, contact, enter, ref collision);
    }

    private void DeliverOn(GameObject go, Collider other, Vector3 relativeVelocity, in ContactPoint contact, bool enter, ref Collision? collision)
    {
        if (go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || (component is Behaviour b && !b.isActiveAndEnabled)) continue;
            if (enter ? component is not ICollisionHandler : component is not ICollisionExitHandler) continue;
            collision ??= new Collision(other, other.Body, relativeVelocity, contact, enter ? 1 : 0);
            try
            {
                if (enter) ((ICollisionHandler)component).OnCollisionEnter(collision);
                else ((ICollisionExitHandler)component).OnCollisionExit(collision);
            }
            catch (Exception ex) when (!_world.RethrowCallbackExceptions)
            {
                _world.Log.Error($"{component.GetType().Name} on {go.name}: {ex}");
            }
        }
    }
}
