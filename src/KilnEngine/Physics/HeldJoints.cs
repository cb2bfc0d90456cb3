using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The enabled joints of a client, looked over once a physics step after the step's updates and before the
    /// simulation: each is made again where it no longer holds. A joint holds until a body joins or leaves the world
    /// or the body it is held to changes, so a step in which neither happened and every joint held looks at none of
    /// them. A ragdoll has a joint a limb; checking each limb's joint in the behaviours' walk cost a visit to every
    /// limb every step.
    /// </summary>
    internal sealed class HeldJoints
    {
        private static readonly ContextSlot<HeldJoints> s_slot = new ContextSlot<HeldJoints>(() => new HeldJoints());

        // In the order they were enabled, as the joints were made before.
        private readonly List<CharacterJoint> _joints = new List<CharacterJoint>();
        // Joints to look at in the next step whatever else happened: new ones, ones whose body to hold to changed,
        // ones whose making failed. A joint that could not be made because a body is not in the world waits for
        // bodies to join or leave: only that makes it possible.
        private readonly List<CharacterJoint> _pending = new List<CharacterJoint>();
        private readonly List<CharacterJoint> _failed = new List<CharacterJoint>();
        // The world and its count of bodies joining and leaving when every joint was last looked at.
        private PhysicsWorld? _lookedIn;
        private long _lookedAtMembership;

        public static void Add(CharacterJoint joint)
        {
            HeldJoints held = s_slot.Value;
            if (joint._listedToHold)
                return;
            joint._listedToHold = true;
            held._joints.Add(joint);
            held.Look(joint);
        }

        public static void Remove(CharacterJoint joint)
        {
            if (!joint._listedToHold || !s_slot.TryGet(EngineContext.Current, out HeldJoints? held))
                return;
            joint._listedToHold = false;
            held!._joints.Remove(joint);
            if (joint._holdPending)
            {
                joint._holdPending = false;
                held._pending.Remove(joint);
            }
        }

        /// <summary>The body <paramref name="joint"/> is held to changed: it is made again in the next step.</summary>
        public static void Changed(CharacterJoint joint)
        {
            if (joint._listedToHold && s_slot.TryGet(EngineContext.Current, out HeldJoints? held))
                held!.Look(joint);
        }

        private void Look(CharacterJoint joint)
        {
            if (joint._holdPending)
                return;
            joint._holdPending = true;
            _pending.Add(joint);
        }

        /// <summary>Makes again every joint of the context that no longer holds in <paramref name="world"/>; a failure
        /// is logged and the others are still looked at.</summary>
        public static void Hold(EngineContext context, PhysicsWorld world)
        {
            if (!s_slot.TryGet(context, out HeldJoints? held))
                return;
            held!.HoldAll(world);
        }

        private void HoldAll(PhysicsWorld world)
        {
            bool all = !ReferenceEquals(_lookedIn, world) || _lookedAtMembership != world.membership;
            if (!all && _pending.Count == 0)
                return;
            List<CharacterJoint> look = all ? _joints : _pending;
            _failed.Clear();
            // Read again at each entry: a joint's making may add or remove others.
            for (int i = 0; i < look.Count; i++)
            {
                CharacterJoint joint = look[i];
                try
                {
                    joint.Hold();
                }
                catch (Exception e)
                {
                    // Tried again in the next step, as a joint checked every step was.
                    Debug.LogException(e);
                    _failed.Add(joint);
                }
            }
            foreach (CharacterJoint joint in _pending)
                joint._holdPending = false;
            _pending.Clear();
            foreach (CharacterJoint joint in _failed)
                Look(joint);
            _lookedIn = world;
            _lookedAtMembership = world.membership;
        }
    }
}
