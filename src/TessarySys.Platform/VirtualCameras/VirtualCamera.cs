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

        /// <summary>Clip planes the real camera takes while this one is live; none keeps the real camera's own.</summary>
        public float? nearClipPlane;

        /// <inheritdoc cref="nearClipPlane"/>
        public float? farClipPlane;

        private long _enabledStamp;
        private ImpulseListener? _listener;
        private bool _listenerLooked;
        // The object's extensions, found again only when its components changed: extensions may be added or removed
        // while the camera is live, and a destroyed one reads as null until it leaves.
        private readonly List<VirtualCameraExtension> _extensions = new List<VirtualCameraExtension>();
        private int _extensionsVersion;
        private bool _extensionsFound;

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

        /// <summary>The pose and lens this camera gives the real camera now, over this frame's time.</summary>
        public CameraPose state => ComputeState(Time.deltaTime).pose;

        /// <summary>
        /// Runs the pipeline: the body and aim stages take the transform's position and rotation, the noise stage
        /// applies the <see cref="ImpulseListener"/> on the same object, if any; after each stage every
        /// enabled <see cref="VirtualCameraExtension"/> on the object adjusts the state.
        /// </summary>
        public VirtualCameraState ComputeState(float deltaTime)
        {
            if (!_listenerLooked)
            {
                _listener = GetComponent<ImpulseListener>();
                _listenerLooked = true;
            }
            GameObject go = gameObject;
            if (!_extensionsFound || _extensionsVersion != go.componentsVersion)
            {
                go.GetComponents(_extensions);
                _extensionsVersion = go.componentsVersion;
                _extensionsFound = true;
            }
            // The transform is both where the camera stands and where it looks.
            var s = new VirtualCameraState(transform.position, transform.rotation, fieldOfView);
            Extend(VirtualCameraStage.Body, ref s, deltaTime);
            Extend(VirtualCameraStage.Aim, ref s, deltaTime);
            if (_listener != null && _listener.enabled)
            {
                CameraPose moved = _listener.React(new CameraPose(s.rawPosition, s.rawOrientation, s.fieldOfView));
                s.rawPosition = moved.position;
                s.rawOrientation = moved.rotation;
            }
            Extend(VirtualCameraStage.Noise, ref s, deltaTime);
            Extend(VirtualCameraStage.Finalize, ref s, deltaTime);
            return s;
        }

        private void Extend(VirtualCameraStage stage, ref VirtualCameraState s, float deltaTime)
        {
            foreach (VirtualCameraExtension e in _extensions)
                if (e != null && e.enabled)
                    e.PostPipelineStageCallback(this, stage, ref s, deltaTime);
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
