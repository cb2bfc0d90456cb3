using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client
{
    /// <summary>
    /// The one way client code reaches the main camera, the virtual-camera brain and the client's own virtual
    /// cameras. The cached camera is looked up again whenever it is gone or its object is inactive, so a
    /// camera swapped by a scene change or a view is picked up on the next access.
    /// </summary>
    public static class CameraCache
    {
        private static Camera? _cachedCamera;
        private static VirtualCameraBrain? _cachedBrain;
        private static readonly HashSet<VirtualCamera> _tessaryVCams = new HashSet<VirtualCamera>();

        public static Camera? Main
        {
            get
            {
                if (_cachedCamera == null || !_cachedCamera.gameObject.activeInHierarchy)
                {
                    Camera? main = Camera.main;
                    if (main == null)
                    {
                        Debug.Log("No main camera found. Searching for cameras in the scene.");
                        if (KilnEngine.Object.FindObjectOfType<Camera>() == null)
                            Debug.LogWarning("No cameras found yet. Will try again later.");
                    }
                    _cachedCamera = main;
                }
                return _cachedCamera;
            }
        }

        public static VirtualCameraBrain? CameraRigBrain
        {
            get
            {
                if (_cachedBrain == null)
                {
                    Camera? main = Main;
                    VirtualCameraBrain? brain = main != null ? main.GetComponent<VirtualCameraBrain>() : null;
                    _cachedBrain = brain ?? KilnEngine.Object.FindObjectOfType<VirtualCameraBrain>();
                }
                return _cachedBrain;
            }
        }

        /// <summary>The client's own virtual cameras; one not in this set belongs to a creator.</summary>
        public static IReadOnlyCollection<VirtualCamera> TessaryVCams => _tessaryVCams;

        /// <summary>Forgets the cached camera and brain, for a fresh engine world.</summary>
        internal static void ClearCache()
        {
            _cachedCamera = null;
            _cachedBrain = null;
        }

        public static void AddTessaryVCam(VirtualCamera camera)
        {
            if (camera != null)
                _tessaryVCams.Add(camera);
        }
    }
}
