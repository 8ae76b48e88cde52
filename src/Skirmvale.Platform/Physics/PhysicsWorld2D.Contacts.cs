/*
 * Turns the engine's contact list into trigger and collision callbacks. CollectContacts reduces
 * the list to one Pair per two colliders, compares it with the previous collection and fills
 * _events; DispatchEvents then calls the handlers of both sides and empties the list. Pairs are
 * matched by the colliders' LiveId, which changes on every attach, so a collider that left and
 * came back counts as new. Handler lists are cached on each collider and refreshed just before
 * delivery.
 */
using Skirmvale.Platform.Core;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Skirmvale.Platform.Physics;

// Contacts and events: this step's touching pairs against the last step's, delivered as enter, stay and exit.
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Swapped with _current at each collection, so both dictionaries keep their storage from step
    /// to step.
    /// </summary>
    private Dictionary<long, Pair> _previous = new(256);
    private Dictionary<long, Pair> _current = new(256);
    private readonly List<Pair> _events = new(256);

    private struct Pair
    {
        public Collider2D A;
        public Collider2D B;
        /// <summary>
        /// The ids at collection time; DispatchEvents compares them with the live ones to notice a
        /// collider detached or reattached since.
        /// </summary>
        public int IdA;
        public int IdB;
        public bool Trigger;
        public Contact? Contact;
        public byte Kind; // 0 enter, 1 stay, 2 exit
    }

    /// <summary>
    /// Packs the smaller id into the high half and the larger into the low half, so order doesn't
    /// matter: (7, 3) and (3, 7) both give 3 in the high half and 7 in the low.
    /// </summary>
    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void CollectContacts()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var head = _world.ContactList;
        // The list is circular and head is only its sentinel, so the walk starts after it and ends
        // on reaching it again.
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            // The engine also keeps contacts for pairs whose bounding boxes overlap but whose
            // shapes don't touch.
            if (!c.IsTouching)
            {
                continue;
            }

            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b || a == b)
            {
                continue;
            }

            long key = Key(a.LiveId, b.LiveId);
            if (_current.ContainsKey(key))
            {
                continue; // another part of a split polygon
            }

            _current.Add(key, new Pair
            {
                A = a,
                B = b,
                IdA = a.LiveId,
                IdB = b.LiveId,
                Trigger = a.IsTrigger || b.IsTrigger,
                Contact = c,
            });
        }

        _events.Clear();
        foreach (var kv in _current)
        {
            var p = kv.Value;
            bool existed = _previous.ContainsKey(kv.Key);
            // A new pair gives an enter; a continuing one gives a stay only if it is a trigger, so
            // lasting solid contacts raise nothing.
            if (!existed)
            {
                p.Kind = 0;
                _events.Add(p);
            }
            else if (p.Trigger)
            {
                p.Kind = 1;
                _events.Add(p);
            }
        }

        // Exits are queued after all enters and stays, so a collider moving from one trigger into
        // another in one step gets the new enter first.
        foreach (var kv in _previous)
        {
            var p = kv.Value;
            if (p.Trigger && !_current.ContainsKey(kv.Key))
            {
                p.Kind = 2;
                p.Contact = null;
                _events.Add(p);
            }
        }
    }

    private void DispatchEvents()
    {
        // Handlers run while this list is being enumerated, so nothing they call may lead back to
        // CollectContacts.
        foreach (var p in _events)
        {
            // A collider switched off (or rebuilt onto another body) since: its contacts ended silently.
            if (p.A.LiveId != p.IdA || p.B.LiveId != p.IdB)
            {
                continue;
            }

            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B, p.Kind);
                // The first side's handlers may have disabled or destroyed either collider, so the
                // ids are checked again before the second side hears of it.
                if (p.A.LiveId != p.IdA || p.B.LiveId != p.IdB)
                {
                    continue;
                }

                DeliverTrigger(p.B, p.A, p.Kind);
            }
            else if (p.Kind == 0)
            {
                Vector2 point = default, normal = default;
                if (p.Contact is not null)
                {
                    p.Contact.GetWorldManifold(out var n, out var points);
                    normal = ToNumerics(n); // from A to B
                    point = ToNumerics(points[0]);
                    // With two contact points the midpoint is reported: (1, 0) and (3, 0) give (2,
                    // 0).
                    if (p.Contact.Manifold.PointCount == 2)
                    {
                        point = (point + ToNumerics(points[1])) * 0.5f;
                    }
                }

                // Velocities as they were when the bodies met, before the solver stopped them.
                var va = p.A.Attached?.PreStepVelocity ?? Vector2.Zero;
                var vb = p.B.Attached?.PreStepVelocity ?? Vector2.Zero;
                // Each side sees the other relative to itself: with va (3, 0) and vb zero, A
                // receives (-3, 0) and B receives (3, 0). The normal is flipped for A for the same
                // reason.
                DeliverCollision(p.A, new Collision2D(p.B, p.A, point, -normal, vb - va));
                if (p.A.LiveId != p.IdA || p.B.LiveId != p.IdB)
                {
                    continue;
                }

                DeliverCollision(p.B, new Collision2D(p.A, p.B, point, normal, va - vb));
            }
        }

        _events.Clear();
    }

    private void DeliverTrigger(Collider2D self, Collider2D other, byte kind)
    {
        RefreshHandlers(self);
        var list = self.TriggerHandlers;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            // A throwing handler is logged and skipped, so the remaining handlers and events still
            // run.
            try
            {
                switch (kind)
                {
                    case 0: h.OnTriggerEnter2D(other); break;
                    case 1: h.OnTriggerStay2D(other); break;
                    default: h.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                string what = kind == 0 ? "OnTriggerEnter2D" : kind == 1 ? "OnTriggerStay2D" : "OnTriggerExit2D";
                Host.Logger.Error(what + " of " + h + " failed: " + e);
            }
        }
    }

    private void DeliverCollision(Collider2D self, Collision2D collision)
    {
        RefreshHandlers(self);
        var list = self.CollisionHandlers;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                h.OnCollisionEnter2D(collision);
            }
            catch (Exception e)
            {
                Host.Logger.Error("OnCollisionEnter2D of " + h + " failed: " + e);
            }
        }
    }

    private static void RefreshHandlers(Collider2D c)
    {
        var go = c.GameObject;
        var bodyGo = c.Attached?.GameObject;
        // Combines the stamps of the collider's object and its body's object. A body on the same
        // object adds 0, as its components are already covered.
        int stamp = HandlerStamp(go) ^ (bodyGo is null || bodyGo == go ? 0 : HandlerStamp(bodyGo) * 397);
        if (stamp == c.HandlersStamp)
        {
            return;
        }

        c.HandlersStamp = stamp;
        c.TriggerHandlers.Clear();
        c.CollisionHandlers.Clear();
        CollectHandlers(go, c);
        if (bodyGo is not null && bodyGo != go)
        {
            CollectHandlers(bodyGo, c);
        }
    }

    /// <summary>
    /// Cheap fingerprint of a component list, from its count and the identity of its last entry; an
    /// empty list gives 0.
    /// </summary>
    private static int HandlerStamp(GameObject go)
    {
        var list = go.Components;
        int n = list.Count;
        return n == 0 ? 0 : n * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(list[n - 1]);
    }

    private static void CollectHandlers(GameObject go, Collider2D c)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.IsDestroyed)
            {
                continue;
            }

            // Tested separately from the collision interface, since one component may implement
            // both and then joins both lists.
            if (comp is ITriggerHandler2D t)
            {
                c.TriggerHandlers.Add(t);
            }

            if (comp is ICollisionHandler2D h)
            {
                c.CollisionHandlers.Add(h);
            }
        }
    }
}
