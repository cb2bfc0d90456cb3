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

        private const BindingFlags INSTANCE_METHODS = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

        // Each callback with its parameters as Behaviour declares them, so a type's override is looked up by name
        // and signature: reflection then makes the method objects of that name only, not of all the type's methods.
        private static readonly (string name, Type[] parameters)[] s_physicsCallbacks = Declared(
            "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit");

        private static readonly Type[] s_controllerHit = Declared("OnControllerColliderHit")[0].parameters;

        // Only behaviours that override an update method join its list, so thousands of passive
        // components cost nothing per frame. The flags are held in an object: the framework's dictionary over a
        // value type of ours has no precompiled code, and was compiled on the main thread as the first behaviours
        // were added.
        private static readonly ConcurrentDictionary<Type, OverridesOf> s_overrides = new ConcurrentDictionary<Type, OverridesOf>();

        private sealed class OverridesOf
        {
            public OverridesOf(Overrides value) => this.value = value;

            public readonly Overrides value;
        }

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

        /// <summary>Looks up which callbacks the behaviour type overrides, as its first enabling would; any thread.</summary>
        public static void LookUp(Type type) => _ = GetOverrides(type);

        /// <summary>Whether the type's callbacks have been looked up.</summary>
        internal static bool IsLookedUp(Type type) => s_overrides.ContainsKey(type);

        private static Overrides GetOverrides(Type type) => s_overrides.GetOrAdd(type, static t => new OverridesOf(FindOverrides(t))).value;

        private static Overrides FindOverrides(Type t)
        {
            Overrides o = Overrides.None;
            if (IsOverridden(t, "FixedUpdate", Type.EmptyTypes)) o |= Overrides.FixedUpdate;
            if (IsOverridden(t, "Update", Type.EmptyTypes)) o |= Overrides.Update;
            if (IsOverridden(t, "LateUpdate", Type.EmptyTypes)) o |= Overrides.LateUpdate;
            foreach ((string name, Type[] parameters) in s_physicsCallbacks)
                if (IsOverridden(t, name, parameters)) o |= Overrides.Physics;
            if (IsOverridden(t, "OnControllerColliderHit", s_controllerHit)) o |= Overrides.ControllerHit;
            if (t.GetCustomAttribute<DefaultExecutionOrderAttribute>(true) is { order: > 0 })
                o |= Overrides.LateBand;
            return o;
        }

        private static (string name, Type[] parameters)[] Declared(params string[] names)
        {
            var callbacks = new (string name, Type[] parameters)[names.Length];
            for (int c = 0; c < names.Length; c++)
            {
                MethodInfo declared = typeof(Behaviour).GetMethod(names[c], INSTANCE_METHODS)
                    ?? throw new InvalidOperationException("Behaviour declares no " + names[c] + ".");
                ParameterInfo[] p = declared.GetParameters();
                var types = new Type[p.Length];
                for (int i = 0; i < p.Length; i++)
                    types[i] = p[i].ParameterType;
                callbacks[c] = (names[c], types);
            }
            return callbacks;
        }

        private static bool IsOverridden(Type t, string method, Type[] parameters)
        {
            MethodInfo? m = t.GetMethod(method, INSTANCE_METHODS, parameters);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}
