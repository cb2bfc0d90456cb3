/*
 * Turns the overlaps and contacts of a physics step into enter, stay and exit callbacks.
 * BeginTriggerStep opens the collection of trigger overlaps, NoteTriggerOverlap stamps each pair
 * with the step's index, and RaiseEvents closes the collection and stamps the contact pairs. Sweep
 * then compares the stamps with the current step, decides each pair's event and forgets pairs that
 * have ended. Events are queued first and delivered last, so callbacks run when no pair table is
 * being walked. Pair state is kept up even when nobody listens.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KilnEngine
{
    internal sealed partial class PhysicsWorld
    {
        /// <summary>
        /// Two colliders that touch or overlap, kept from step to step. Which one is a is settled
        /// when the pair is first noted, and points and impulse are stored from its side.
        /// </summary>
        private sealed class Pair
        {
            public Collider a = null!;
            public Collider b = null!;
            public long lastSeen;
            /// <summary>
            /// False until Sweep has handled the pair once; it separates enter from stay, and a
            /// pair that never entered gets no exit.
            /// </summary>
            public bool entered;
            public readonly List<ContactPoint> points = new List<ContactPoint>(4);
            public Vector3 impulse;
        }

        private readonly Dictionary<(int, int), Pair> _triggerPairs = new Dictionary<(int, int), Pair>();
        private readonly Dictionary<(int, int), Pair> _contactPairs = new Dictionary<(int, int), Pair>();
        /// <summary>
        /// Keys to drop after a sweep, gathered so that the table is not changed while it is being
        /// walked. Both sweeps reuse the list, and each clears it first.
        /// </summary>
        private readonly List<(int, int)> _ended = new List<(int, int)>();
        private readonly List<PendingEvent> _events = new List<PendingEvent>();
        /// <summary>
        /// True only between BeginTriggerStep and RaiseEvents. Overlaps reported at other times are
        /// ignored.
        /// </summary>
        private bool _collectTriggers;

        private readonly struct PendingEvent
        {
            public readonly PhysicsEvent kind;
            public readonly Collider self;
            public readonly Collider other;
            /// <summary>
            /// Null for trigger events, which carry no contact data.
            /// </summary>
            public readonly Collision? collision;

            public PendingEvent(PhysicsEvent kind, Collider self, Collider other, Collision? collision)
            {
                this.kind = kind;
                this.self = self;
                this.other = other;
                this.collision = collision;
            }
        }

        private void BeginTriggerStep() => _collectTriggers = true;

        private void NoteTriggerOverlap(Collider a, Collider b)
        {
            if (!_collectTriggers)
                return;
            (int, int) key = PairKey(a, b);
            if (!_triggerPairs.TryGetValue(key, out Pair? pair))
            {
                pair = new Pair { a = a, b = b };
                _triggerPairs.Add(key, pair);
            }
            // Several overlapping shapes of the same two colliders only renew this stamp, so they
            // count as one pair.
            pair.lastSeen = stepIndex;
        }

        /// <summary>Whether a pair not seen this step may still be touching: the simulation skips pairs whose
        /// bodies all sleep or stand still, and those keep their state until something moves.</summary>
        private static bool Resting(Pair pair)
        {
            // A controller's overlaps are looked for every step: one not seen has left.
            if (pair.a is CharacterController || pair.b is CharacterController)
                return false;
            // A collider that has left the world or lost its shapes cannot be resting, so its pair
            // ends and its exit is raised.
            if (pair.a._world == null || pair.b._world == null || pair.a._shapes.Count == 0 || pair.b._shapes.Count == 0)
                return false;
            return !Moving(pair.a) && !Moving(pair.b);
        }

        private static bool Moving(Collider c)
        {
            Rigidbody? rb = c._attached;
            // No rigid body, no simulated body, an inactive body and a static body all count as
            // not moving.
            return rb?._body != null && rb._body.IsActive && rb._body.MotionType != MotionType.Static;
        }

        /// <summary>A controller's capsule and a trigger without a moving body are both static to the simulation,
        /// which never tests two static bodies against each other: each step asks which triggers every controller
        /// stands in, as the simulation does for the bodies it moves.</summary>
        private void NoteControllerTriggers()
        {
            for (int i = 0; i < _controllers.Count; i++)
            {
                CharacterController cc = _controllers[i];
                // A controller skipped here gets no new stamps, and since Resting is false for
                // controllers, Sweep ends its trigger pairs in the same step.
                if (!cc.detectCollisions || cc._shapes.Count == 0 || !cc.WorldCapsule(out Vector3 bottom, out Vector3 top, out float radius))
                    continue;
                // Only triggers are tested against the capsule: the floor and walls an avatar stands among every step
                // are left out before the shape test, and the step has synced the transforms already.
                (JVector position, JQuaternion orientation, float halfLength) = CapsulePose(bottom, top);
                SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
                Vector3 reach = new Vector3(radius, radius, radius);
                _candidates.Clear();
                // The box spans both points and is widened by the radius. With bottom (0, 0.5, 0),
                // top (0, 1.5, 0) and radius 0.5 it runs from (-0.5, 0, -0.5) to (0.5, 2, 0.5). It
                // only narrows the search; Meets makes the real test.
                jitter.DynamicTree.Query(_candidates, new JBoundingBox((Vector3.Min(bottom, top) - reach).ToJ(), (Vector3.Max(bottom, top) + reach).ToJ()));
                foreach (IDynamicTreeProxy proxy in _candidates)
                {
                    if (proxy is not IColliderShape s || proxy is not RigidBodyShape shape)
                        continue;
                    Collider other = s.owner;
                    // The cheap tests stand first so that the shape test runs only for triggers
                    // that this controller may collide with.
                    if (other.isTrigger && !ReferenceEquals(other, cc) && Collides(cc, other) && Meets(ref capsule, in orientation, in position, 0f, shape))
                        NoteTriggerOverlap(cc, other);
                }
                _candidates.Clear();
            }
        }

        private void RaiseEvents()
        {
            // Closed before any callback runs, so overlaps found by a callback's own queries
            // cannot create or renew pairs.
            _collectTriggers = false;
            // Without listeners nothing is queued, but pairs are still stamped and marked as
            // entered. A listener that appears during a touch therefore gets stay and not a late
            // enter.
            bool listeners = World.Instance.PhysicsListeners > 0;
            _events.Clear();
            CollectContacts(listeners);
            Sweep(_triggerPairs, PhysicsEvent.TriggerEnter, PhysicsEvent.TriggerStay, PhysicsEvent.TriggerExit, listeners, false);
            Sweep(_contactPairs, PhysicsEvent.CollisionEnter, PhysicsEvent.CollisionStay, PhysicsEvent.CollisionExit, listeners, true);
            for (int i = 0; i < _events.Count; i++)
            {
                PendingEvent e = _events[i];
                // An earlier callback in this loop may have destroyed the receiver.
                if (e.self._destroyed)
                    continue;
                Deliver(e.self, e.kind, e.other, e.collision);
            }
            _events.Clear();
        }

        private void CollectContacts(bool listeners)
        {
            Span<ContactData> contacts = jitter.RawData.ActiveContacts;
            for (int i = 0; i < contacts.Length; i++)
            {
                ref ContactData cd = ref contacts[i];
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                    continue;
                if (!_shapeOwners.TryGetValue(cd.Key.Key1, out Collider? a) || !_shapeOwners.TryGetValue(cd.Key.Key2, out Collider? b))
                    continue;
                (int, int) key = PairKey(a, b);
                if (!_contactPairs.TryGetValue(key, out Pair? pair))
                {
                    pair = new Pair { a = a, b = b };
                    _contactPairs.Add(key, pair);
                }
                // The first contact record of a pair in a step clears the old points, and later
                // records add to them. Two records with four used contacts each leave eight points
                // and the sum of their impulses.
                if (pair.lastSeen != stepIndex)
                {
                    pair.lastSeen = stepIndex;
                    pair.points.Clear();
                    pair.impulse = Vector3.zero;
                }
                if (!listeners)
                    continue;
                // Contact points are kept as seen from the pair's first collider: the normal points towards it.
                bool flip = !ReferenceEquals(pair.a, a);
                JVector p1 = cd.Body1.Data.Position;
                JVector p2 = cd.Body2.Data.Position;
                // The record has four contact slots, and the mask bit tells whether a slot is in
                // use.
                AddPoint(pair, ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, p1, p2, flip);
                AddPoint(pair, ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, p1, p2, flip);
                AddPoint(pair, ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, p1, p2, flip);
                AddPoint(pair, ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, p1, p2, flip);
            }
        }

        private static void AddPoint(Pair pair, ref ContactData.Contact c, uint used, JVector body1, JVector body2, bool flip)
        {
            if (used == 0)
                return;
            // Contact positions are relative to the body's position, so that is added to reach
            // world space.
            Vector3 onFirst = (body1 + c.RelativePosition1).ToK();
            Vector3 onSecond = (body2 + c.RelativePosition2).ToK();
            // The library's normal points from the first shape of the contact towards the second.
            Vector3 n = -c.Normal.ToK();
            if (flip)
            {
                n = -n;
                (onFirst, onSecond) = (onSecond, onFirst);
            }
            // The normal points towards the first collider, so a negative value means overlap. If
            // the first collider's point is at y = -0.01, the second's at y = 0 and the normal is
            // (0, 1, 0), the separation is -0.01.
            float separation = Vector3.Dot(onFirst - onSecond, n);
            pair.points.Add(new ContactPoint((onFirst + onSecond) * 0.5f, n, separation, pair.a, pair.b));
            pair.impulse += n * c.Impulse;
        }

        private void Sweep(Dictionary<(int, int), Pair> pairs, PhysicsEvent enter, PhysicsEvent stay, PhysicsEvent exit, bool listeners, bool collisions)
        {
            _ended.Clear();
            foreach (KeyValuePair<(int, int), Pair> entry in pairs)
            {
                Pair pair = entry.Value;
                // Being seen is not enough: a pair with a collider that has since left the world
                // goes on to the last branch and ends.
                if (pair.lastSeen == stepIndex && pair.a._world != null && pair.b._world != null)
                {
                    if (listeners)
                        Queue(pair, pair.entered ? stay : enter, collisions);
                    pair.entered = true;
                }
                else if (pair.a._world != null && pair.b._world != null && pair.entered && Resting(pair))
                {
                    // Asleep together: no stay, no exit.
                }
                else
                {
                    // For a touch seen in steps 10 and 11 but not in 12, with a body still moving,
                    // the events are enter, stay and exit. The pair is then forgotten, so a touch
                    // in step 13 starts again with enter. A collision's exit carries the points of
                    // the last step in which it was seen.
                    _ended.Add(entry.Key);
                    if (listeners && pair.entered)
                        Queue(pair, exit, collisions);
                }
            }
            foreach ((int, int) key in _ended)
                pairs.Remove(key);
        }

        /// <summary>
        /// Queues two events per pair, one for each collider as the receiver, with the collision
        /// data mirrored for the second.
        /// </summary>
        private void Queue(Pair pair, PhysicsEvent kind, bool collisions)
        {
            if (!collisions)
            {
                _events.Add(new PendingEvent(kind, pair.a, pair.b, null));
                _events.Add(new PendingEvent(kind, pair.b, pair.a, null));
                return;
            }
            // Velocities from before the step are used because the step itself has already changed
            // them. Each side gets the other's velocity minus its own: if a moved at (3, 0, 0) and
            // b stood still, a gets (-3, 0, 0) and b gets (3, 0, 0).
            Vector3 va = VelocityBefore(pair.a);
            Vector3 vb = VelocityBefore(pair.b);
            var forA = new ContactPoint[pair.points.Count];
            var forB = new ContactPoint[pair.points.Count];
            for (int i = 0; i < forA.Length; i++)
            {
                ContactPoint p = pair.points[i];
                forA[i] = p;
                forB[i] = new ContactPoint(p.point, -p.normal, p.separation, pair.b, pair.a);
            }
            _events.Add(new PendingEvent(kind, pair.a, pair.b, new Collision(pair.a, pair.b, forA, vb - va, pair.impulse)));
            _events.Add(new PendingEvent(kind, pair.b, pair.a, new Collision(pair.b, pair.a, forB, va - vb, -pair.impulse)));
        }

        private static Vector3 VelocityBefore(Collider c) => c._attached != null ? c._attached._velocityBeforeStep : Vector3.zero;

        /// <summary>Calls the callback on the behaviours of the collider's object, and of its body's object when
        /// that is another one. Behaviours that are disabled get it too, so a contact can enable them.</summary>
        private static void Deliver(Collider self, PhysicsEvent kind, Collider other, Collision? collision)
        {
            GameObject go = self.gameObject;
            DeliverTo(go, kind, other, collision);
            Rigidbody? rb = self._attached;
            // Checked after the first delivery, whose callbacks may have destroyed the body. The
            // comparison keeps an object that holds both collider and body from being called
            // twice.
            if (rb != null && !rb._destroyed && !ReferenceEquals(rb.gameObject, go))
                DeliverTo(rb.gameObject, kind, other, collision);
        }

        private static void DeliverTo(GameObject go, PhysicsEvent kind, Collider other, Collision? collision)
        {
            if (go._destroyed || !go.activeInHierarchy)
                return;
            IReadOnlyList<Component> list = go.ComponentList;
            Behaviour[]? snapshot = null;
            int count = 0;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour b && b._awakeCalled && !b._destroyed && Lifecycle.ListensToPhysics(b.GetType()))
                {
                    // Callbacks may add or remove components, so the receivers are copied before
                    // the first call. The array is made only once a listener is found, and count
                    // says how much of it is filled.
                    snapshot ??= new Behaviour[list.Count];
                    snapshot[count++] = b;
                }
            }
            for (int i = 0; i < count; i++)
            {
                Behaviour b = snapshot![i];
                // Checked again because a callback earlier in this loop may have destroyed this
                // behaviour.
                if (!b._destroyed)
                    Lifecycle.InvokePhysics(b, kind, other, collision);
            }
        }
    }

    internal enum PhysicsEvent
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }
}
