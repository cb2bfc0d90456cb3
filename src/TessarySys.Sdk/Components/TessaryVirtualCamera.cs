/*
 * Holds the settings of a camera that can replace the default one, and tells the component service
 * when they change. Start registers the camera and receives a callback, which each property setter
 * invokes after storing its value. Before that, or when no callback is given, setters only store.
 */
using System;

namespace TessarySys.KilnSDK
{
    public class TessaryVirtualCamera : TessaryComponentBase
    {
        /// <summary>
        /// Writing a backing field directly skips both the limit in the property and the notice;
        /// call UpdateProperties afterwards.
        /// </summary>
        public int _priority;
        public float _fieldOfView;
        public float _nearClipPlane;
        public float _farClipPlane;
        [NonSerialized]
        public Action? valueChangedCallback;

        public override string prettyName => "Virtual Camera";

        public override string tooltip => "Defines a camera that will override the default tessary camera. If multiple virtual cameras are present the camera with the highest priority will be chosen.";

        public override string? documentationURL => DocumentationSite.Page("/docs/controlling-the-camera");

        public int priority
        {
            get => _priority;
            set
            {
                // Priorities below -1000 are raised to it, so -5000 is stored as -1000; there is
                // no upper limit.
                _priority = Math.Max(-1000, value);
                valueChangedCallback?.Invoke();
            }
        }

        public float fieldOfView
        {
            get => _fieldOfView;
            set
            {
                _fieldOfView = value;
                valueChangedCallback?.Invoke();
            }
        }

        public float nearClipPlane
        {
            get => _nearClipPlane;
            set
            {
                // Keeps the near plane at 0.1 or more, so 0 is stored as 0.1. It is not compared
                // with the far plane.
                _nearClipPlane = Math.Max(0.1f, value);
                valueChangedCallback?.Invoke();
            }
        }

        public float farClipPlane
        {
            get => _farClipPlane;
            set
            {
                _farClipPlane = value;
                valueChangedCallback?.Invoke();
            }
        }

        public void UpdateProperties() => valueChangedCallback?.Invoke();

        protected override void Start()
        {
            // The result replaces any callback set earlier, and is null when there is no service.
            valueChangedCallback = TessaryBridge.tessaryComponentService?.InitializeVirtualCamera(this);
        }
    }
}
