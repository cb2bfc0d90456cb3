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
        // Each client (engine context) has cameras of its own.
        private static readonly ContextSlot<Cache> s_cache = new ContextSlot<Cache>(() => new Cache());

        private sealed class Cache
        {
            public Camera? camera;
            public VirtualCameraBrain? brain;
            public readonly HashSet<VirtualCamera> tessaryVCams = new HashSet<VirtualCamera>();
        }

        public static Camera? Main
        {
            get
            {
                Cache cache = s_cache.Value;
                if (cache.camera == null || !cache.camera.gameObject.activeInHierarchy)
                {
                    Camera? main = Camera.main;
                    if (main == null)
                    {
                        Debug.Log("No main camera found. Searching for cameras in the scene.");
                        if (KilnEngine.Object.FindObjectOfType<Camera>() == null)
                            Debug.LogWarning("No cameras found yet. Will try again later.");
                    }
                    cache.camera = main;
                }
                return cache.camera;
            }
        }

        public static VirtualCameraBrain? CameraRigBrain
        {
            get
            {
                Cache cache = s_cache.Value;
                if (cache.brain == null)
                {
                    Camera? main = Main;
                    VirtualCameraBrain? brain = main != null ? main.GetComponent<VirtualCameraBrain>() : null;
                    cache.brain = brain ?? KilnEngine.Object.FindObjectOfType<VirtualCameraBrain>();
                }
                return cache.brain;
            }
        }

        /// <summary>The client's own virtual cameras; one not in this set belongs to a creator.</summary>
        public static IReadOnlyCollection<VirtualCamera> TessaryVCams => s_cache.Value.tessaryVCams;

        public static void AddTessaryVCam(VirtualCamera camera)
        {
            if (camera != null)
                s_cache.Value.tessaryVCams.Add(camera);
        }
    }
}
