using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>
    /// A virtual camera: a pose and a lens that the brain gives to the real camera while it is the live one. The
    /// enabled camera of the highest priority is live; among equals the one enabled last. Its pose is its
    /// transform's, moved by an <see cref="ImpulseListener"/> on the same object when there is one.
    /// </summary>
    public class VirtualCamera : Behaviour
    {
        // Each client has its own cameras; the stamp orders equal priorities by when they were enabled.
        private static readonly ContextSlot<Registry> s_registry = new ContextSlot<Registry>(() => new Registry());

        private sealed class Registry
        {
            public readonly List<VirtualCamera> enabled = new List<VirtualCamera>();
            public long stamp;
        }

        /// <summary>The live camera is the enabled one with the highest priority.</summary>
        public int priority = 10;

        /// <summary>Vertical field of view, degrees.</summary>
        public float fieldOfView = 60f;

        private long _enabledStamp;
        private ImpulseListener? _listener;
        private bool _listenerLooked;

        /// <summary>The enabled virtual cameras of the caller's client.</summary>
        public static IReadOnlyList<VirtualCamera> enabledCameras => s_registry.Value.enabled;

        /// <summary>The camera that is live now: highest priority, then most recently enabled; none when none is enabled.</summary>
        public static VirtualCamera? FindLive()
        {
            VirtualCamera? best = null;
            foreach (VirtualCamera c in s_registry.Value.enabled)
            {
                if (c == null || !c.isActiveAndEnabled)
                    continue;
                if (best == null || c.priority > best.priority || (c.priority == best.priority && c._enabledStamp > best._enabledStamp))
                    best = c;
            }
            return best;
        }

        /// <summary>The pose and lens this camera gives the real camera now.</summary>
        public CameraPose state
        {
            get
            {
                var pose = new CameraPose(transform.position, transform.rotation, fieldOfView);
                if (!_listenerLooked)
                {
                    _listener = GetComponent<ImpulseListener>();
                    _listenerLooked = true;
                }
                return _listener != null && _listener.enabled ? _listener.React(pose) : pose;
            }
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            Registry r = s_registry.Value;
            _enabledStamp = ++r.stamp;
            if (!r.enabled.Contains(this))
                r.enabled.Add(this);
            _listenerLooked = false;
        }

        protected override void OnDisable()
        {
            s_registry.Value.enabled.Remove(this);
            base.OnDisable();
        }
    }
}
