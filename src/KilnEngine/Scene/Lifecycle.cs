using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace KilnEngine
{
    /// <summary>Runs the lifecycle callbacks of behaviours and keeps the world's update lists in step with them.</summary>
    internal static class Lifecycle
    {
        [Flags]
        private enum Overrides
        {
            None = 0,
            FixedUpdate = 1,
            Update = 2,
            LateUpdate = 4,
            Physics = 8,
            LateBand = 16,
            ControllerHit = 32,
        }

        private static readonly string[] s_physicsCallbacks =
        {
            "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit",
        };

        // Only behaviours that override an update method join its list, so thousands of passive
        // components cost nothing per frame.
        private static readonly ConcurrentDictionary<Type, Overrides> s_overrides = new ConcurrentDictionary<Type, Overrides>();

        public static void Awake(Behaviour b)
        {
            if (b._awakeCalled || b._destroyed)
                return;
            b._awakeCalled = true;
            Invoke(b, LifecycleEvent.Awake);
        }

        public static void Enable(Behaviour b)
        {
            if (b._enabledCallbacks || b._destroyed)
                return;
            b._enabledCallbacks = true;
            Overrides o = GetOverrides(b.GetType());
            World world = World.Instance;
            b._world = world;
            bool late = (o & Overrides.LateBand) != 0;
            if ((o & Overrides.FixedUpdate) != 0) (late ? world.LateFixedUpdates : world.FixedUpdates).Add(b);
            if ((o & Overrides.Update) != 0) (late ? world.LateBandUpdates : world.Updates).Add(b);
            if ((o & Overrides.LateUpdate) != 0) (late ? world.LateBandLateUpdates : world.LateUpdates).Add(b);
            if ((o & Overrides.Physics) != 0) world.PhysicsListeners++;
            if (!b._started && !b._startQueued)
            {
                b._startQueued = true;
                world.PendingStarts.Add(b);
            }
            Invoke(b, LifecycleEvent.OnEnable);
        }

        public static void Disable(Behaviour b)
        {
            if (!b._enabledCallbacks)
                return;
            b._enabledCallbacks = false;
            World? world = b._world;
            b._world = null;
            if (world != null)
            {
                Overrides o = GetOverrides(b.GetType());
                // Removal must go to the band's own list: the bands share one slot field per phase.
                if ((o & Overrides.LateBand) != 0)
                {
                    world.LateFixedUpdates.Remove(b);
                    world.LateBandUpdates.Remove(b);
                    world.LateBandLateUpdates.Remove(b);
                }
                else
                {
                    world.FixedUpdates.Remove(b);
                    world.Updates.Remove(b);
                    world.LateUpdates.Remove(b);
                }
                if ((o & Overrides.Physics) != 0) world.PhysicsListeners--;
            }
            Invoke(b, LifecycleEvent.OnDisable);
        }

        /// <summary>Calls one callback; an exception is logged and never stops the frame.</summary>
        public static void Invoke(Behaviour b, LifecycleEvent e)
        {
            try
            {
                b.InvokeEvent(e);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }

        /// <summary>Whether the type overrides the character controller's hit callback (the default does nothing).</summary>
        public static bool ListensToControllerHits(Type type) => (GetOverrides(type) & Overrides.ControllerHit) != 0;

        /// <summary>Whether the type overrides a collision or trigger callback.</summary>
        public static bool ListensToPhysics(Type type) => (GetOverrides(type) & Overrides.Physics) != 0;

        /// <summary>Calls one collision or trigger callback; an exception is logged and never stops the step.</summary>
        public static void InvokePhysics(Behaviour b, PhysicsEvent e, Collider other, Collision? collision)
        {
            try
            {
                b.InvokePhysicsEvent(e, other, collision);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }

        private static Overrides GetOverrides(Type type) => s_overrides.GetOrAdd(type, static t =>
        {
            Overrides o = Overrides.None;
            if (IsOverridden(t, "FixedUpdate")) o |= Overrides.FixedUpdate;
            if (IsOverridden(t, "Update")) o |= Overrides.Update;
            if (IsOverridden(t, "LateUpdate")) o |= Overrides.LateUpdate;
            foreach (string name in s_physicsCallbacks)
                if (IsOverriddenWithArgument(t, name)) o |= Overrides.Physics;
            if (IsOverriddenWithArgument(t, "OnControllerColliderHit")) o |= Overrides.ControllerHit;
            if (t.GetCustomAttribute<DefaultExecutionOrderAttribute>(true) is { order: > 0 })
                o |= Overrides.LateBand;
            return o;
        });

        private static bool IsOverriddenWithArgument(Type t, string method)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
                if (m.Name == method && m.GetParameters().Length == 1 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                    return true;
            return false;
        }

        private static bool IsOverridden(Type t, string method)
        {
            MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}
