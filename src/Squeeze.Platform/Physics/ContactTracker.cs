/*
 * Counts touching fixtures per collider pair and queues an event when a pair's count leaves zero
 * or returns to it. Begin and End only record; Dispatch later walks the queue and calls the
 * trigger or collision listeners on both nodes. Begin and End find colliders through the fixture
 * tags set by Collider2D.BuildFixtures, so untagged fixtures are ignored. The pair table outlives
 * a dispatch, while the queue is emptied by it.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Squeeze.Platform;

/// <summary>
/// Turns Aether's per-fixture contact begin and end into one enter and one exit per collider
/// pair, queued and delivered after the step. A collider can own several fixtures (a decomposed
/// polygon, an edge chain's children each touch on their own), so pairs are counted.
/// </summary>
internal sealed class ContactTracker
{
    struct PairState
    {
        /// <summary>
        /// Fixture contacts now open between the two colliders; an entry whose count reaches zero
        /// is removed from the table.
        /// </summary>
        public int Count;
        /// <summary>
        /// Fixed when the pair first touches, so the exit goes to the same kind of listener as the
        /// enter.
        /// </summary>
        public bool Trigger;
    }

    internal struct Pending
    {
        public Collider2D A, B;
        public bool Trigger, Enter;
        /// <summary>
        /// Filled for enters only; an exit leaves them zero.
        /// </summary>
        public Vector2 Point, NormalAtoB, VelocityA, VelocityB;
    }

    readonly Dictionary<(Collider2D, Collider2D), PairState> mPairs = new();
    readonly List<Pending> mQueue = new(64);
    int mDispatched;
    bool mDispatching;

    public int PairCount => mPairs.Count;

    public bool Begin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // Two fixtures of one collider touching each other are no pair.
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || a == b) return true;
        var key = Key(a, b);
        mPairs.TryGetValue(key, out var state);
        // With two fixtures touching, the count goes 0 to 1 and queues the enter, then 1 to 2
        // silently; End goes 2 to 1 silently, then 1 to 0 and queues the exit.
        if (state.Count++ == 0)
        {
            state.Trigger = fa.IsSensor || fb.IsSensor;
            contact.GetWorldManifold(out var normal, out nkast.Aether.Physics2D.Common.FixedArray2<AVector2> points);
            var ev = new Pending
            {
                A = a, B = b, Trigger = state.Trigger, Enter = true,
                Point = contact.Manifold.PointCount > 0 ? points[0].ToNumerics() : Vector2.Zero,
                NormalAtoB = normal.ToNumerics(),
                VelocityA = fa.Body.LinearVelocity.ToNumerics(),
                VelocityB = fb.Body.LinearVelocity.ToNumerics(),
            };
            mQueue.Add(ev);
        }
        mPairs[key] = state;
        return true;
    }

    public void End(Contact contact)
    {
        // Collider2D.RemoveFixtures clears tags only after removing the fixtures from the body, so
        // contacts ended by that removal can still be matched here.
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b || a == b) return;
        var key = Key(a, b);
        if (!mPairs.TryGetValue(key, out var state)) return;
        if (--state.Count > 0) { mPairs[key] = state; return; }
        mPairs.Remove(key);
        mQueue.Add(new Pending { A = a, B = b, Trigger = state.Trigger, Enter = false });
    }

    /// <summary>
    /// The lower Id goes first, so both fixture orders reach the same entry.
    /// </summary>
    static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.Id < b.Id ? (a, b) : (b, a);

    /// <summary>Delivers everything queued so far, including what handlers cause on the way.</summary>
    public void Dispatch()
    {
        // A handler that calls back in returns at once; the outer loop delivers whatever was
        // queued, since it rereads the count on each turn.
        if (mDispatching) return;
        mDispatching = true;
        try
        {
            // Handlers may end contacts (deactivating a body); those exits join the queue and go out
            // in the same pass.
            for (mDispatched = 0; mDispatched < mQueue.Count; mDispatched++)
            {
                var ev = mQueue[mDispatched];
                if (ev.Trigger)
                {
                    DeliverTrigger(ev.A, ev.B, ev.Enter);
                    DeliverTrigger(ev.B, ev.A, ev.Enter);
                }
                else
                {
                    // With A moving at (3,0) and B at (1,0), A is told (-2,0) and B (2,0); the
                    // normal is flipped likewise.
                    var relA = ev.VelocityB - ev.VelocityA;
                    DeliverCollision(ev.A, new Collision2D(ev.B, ev.A, ev.Point, ev.NormalAtoB, relA), ev.Enter);
                    DeliverCollision(ev.B, new Collision2D(ev.A, ev.B, ev.Point, -ev.NormalAtoB, -relA), ev.Enter);
                }
            }
        }
        finally
        {
            // Runs even if the loop throws, so old events are not delivered again and later
            // dispatches are not locked out.
            mQueue.Clear();
            mDispatching = false;
        }
    }

    /// <summary>
    /// Checked at delivery, so a node deactivated or destroyed since the event was queued hears
    /// nothing.
    /// </summary>
    static bool Receives(Node node) => node != null && !node.IsDestroyed && node.ActiveInHierarchy;

    static void DeliverTrigger(Collider2D self, Collider2D other, bool enter)
    {
        var node = self.Node;
        if (!Receives(node)) return;
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerListener l || list[i].IsDestroyed || !list[i].Enabled) continue;
            try
            {
                if (enter) l.OnTriggerEnter2D(other); else l.OnTriggerExit2D(other);
            }
            catch (Exception e) { Log.Error($"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {list[i]} failed: {e}"); }
            // The handler may have deactivated or destroyed this node; its remaining listeners are
            // then skipped.
            if (!Receives(node)) return;
        }
    }

    /// <summary>
    /// The caller has already turned the collision to this side's view, so both sides share this
    /// path.
    /// </summary>
    static void DeliverCollision(Collider2D self, Collision2D collision, bool enter)
    {
        var node = self.Node;
        if (!Receives(node)) return;
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ICollisionListener l || list[i].IsDestroyed || !list[i].Enabled) continue;
            try
            {
                if (enter) l.OnCollisionEnter2D(collision); else l.OnCollisionExit2D(collision);
            }
            catch (Exception e) { Log.Error($"{(enter ? "OnCollisionEnter2D" : "OnCollisionExit2D")} of {list[i]} failed: {e}"); }
            if (!Receives(node)) return;
        }
    }
}
