using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The one way client code reaches the main camera, resolved again once the cached one is gone or inactive.</summary>
    public static class CameraCache
    {
        private static Camera? _cachedCamera;

        /// <summary>The main camera, or none.</summary>
        public static Camera? Main
        {
            get
            {
                if (_cachedCamera == null || !_cachedCamera.gameObject.activeInHierarchy)
                    _cachedCamera = Camera.main;
                return _cachedCamera;
            }
        }
    }
}
