using KilnEngine;
using TessarySys.Client;
using TessarySys.Platform.VirtualCameras;

namespace Tessary.Desktop
{
    /// <summary>
    /// The scene the window shows until the client's own start-up takes over: a ground, a few lit shapes
    /// under a sun and a sky, and a free camera that carries the scene's audio listener. The ground, shapes and
    /// lights are the start-up environment: their root is an environment root, which the first switch to another
    /// environment removes.
    /// </summary>
    public static class DefaultScene
    {
        public const string NAME = "DefaultScene";
        public const string RED_CUBE = "Red Cube";
        public const string START_UP_SET = "Start-up Set";

        public static readonly Color SkyColor = new Color(0.53f, 0.74f, 0.92f, 1f);
        public static readonly Color Ambient = new Color(0.3f, 0.3f, 0.33f, 1f);
        public static readonly Color GroundColor = new Color(0.36f, 0.55f, 0.3f, 1f);
        public static readonly Color RedColor = new Color(0.85f, 0.15f, 0.12f, 1f);
        public static readonly Color SunColor = new Color(1f, 0.96f, 0.9f, 1f);
        public static readonly Vector3 SunEuler = new Vector3(50f, -30f, 0f);

        // The shapes Build makes, each once.
        private static readonly PrimitiveType[] s_shapes = { PrimitiveType.Plane, PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder };

        /// <summary>Makes the meshes and material of the scene's shapes ahead of <see cref="Build"/>, which then finds
        /// them made; no object is made.</summary>
        public static void PrepareShapes()
        {
            foreach (PrimitiveType shape in s_shapes)
                GameObject.PreparePrimitive(shape);
        }

        /// <summary>Builds the scene into the active scene and returns its camera.</summary>
        public static Camera Build()
        {
            RenderSettings.skyColor = SkyColor;
            RenderSettings.ambientLight = Ambient;

            var set = new GameObject(START_UP_SET) { tag = EnvironmentRoot.TAG };
            set.AddComponent<EnvironmentRoot>();
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.SetParent(set.transform, false);
            sun.type = LightType.Directional;
            sun.color = SunColor;
            sun.intensity = 1f;
            sun.transform.rotation = Quaternion.Euler(SunEuler);

            GameObject ground = Shape(PrimitiveType.Plane, "Ground", new Vector3(0f, 0f, 0f), GroundColor);
            ground.transform.SetParent(set.transform, false);
            ground.transform.localScale = new Vector3(20f, 1f, 20f);

            Shape(PrimitiveType.Cube, RED_CUBE, new Vector3(-2f, 0.5f, 0f), RedColor).transform.SetParent(set.transform, false);
            Shape(PrimitiveType.Sphere, "Blue Sphere", new Vector3(0.3f, 1f, 1.5f), new Color(0.2f, 0.4f, 0.9f, 1f)).transform.SetParent(set.transform, false);
            GameObject capsule = Shape(PrimitiveType.Capsule, "Yellow Capsule", new Vector3(2.4f, 1f, 0.5f), new Color(0.95f, 0.8f, 0.2f, 1f));
            capsule.transform.rotation = Quaternion.Euler(0f, 0f, 20f);
            capsule.transform.SetParent(set.transform, false);
            Shape(PrimitiveType.Cylinder, "White Column", new Vector3(-4.5f, 1f, 4f), new Color(0.9f, 0.9f, 0.9f, 1f)).transform.SetParent(set.transform, false);

            var lamp = new GameObject("Warm Lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = new Color(1f, 0.7f, 0.4f, 1f);
            lamp.intensity = 1.5f;
            lamp.range = 6f;
            lamp.transform.position = new Vector3(3.5f, 2.5f, -1f);
            lamp.transform.SetParent(set.transform, false);

            var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
            var camera = cameraObject.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.Skybox;
            camera.fieldOfView = 60f;
            cameraObject.transform.position = new Vector3(0f, 2f, -8f);
            cameraObject.transform.LookAt(new Vector3(0f, 1f, 0f));
            // The scene is heard from the main camera, where the client's listener volume looks for it.
            cameraObject.AddComponent<AudioListener>();
            FreeCamera free = cameraObject.AddComponent<FreeCamera>();
            // The player camera's virtual cameras move the main camera through its brain; the view and its pivots
            // stand on an object of their own.
            VirtualCameraBrain brain = cameraObject.AddComponent<VirtualCameraBrain>();
            brain.enabled = false;
            var playerObject = new GameObject("PlayerCamera");
            PlayerCameraView player = playerObject.AddComponent<PlayerCameraView>();
            // One wheel step (120) zooms 0.6 m.
            player.zoomSensitivity = 0.005f;
            // The player's cameras stay level: a sideways kick while looking up or down would otherwise tilt them.
            foreach (VirtualCamera playerCamera in new[] { player._1stPersonCamera!, player._3rdPersonCamera! })
                playerCamera.gameObject.AddComponent<CameraRigRollLimiter>();
            // The other camera modes: a chase camera for vehicles, the filming cameras, and the orbit around one's
            // avatar while items are previewed on it.
            new GameObject("VehicleCamera").AddComponent<VehicleCameraView>();
            new GameObject("FilmingModeCamera").AddComponent<FilmingModeCameraView>();
            new GameObject("AvatarCustomizationCamera").AddComponent<AvatarCustomizationCameraView>();
            PlayerCameraSwitch cameras = cameraObject.AddComponent<PlayerCameraSwitch>();
            cameras.freeCamera = free;
            cameras.playerCamera = player;
            cameras.brain = brain;
            LocalActorMainAvatarInputMediator.keyboardTaken = () => cameras.flying;
            return camera;
        }

        /// <summary>Adds the start-up view (intro and connection message) in front of the camera; needs the
        /// store, which <see cref="SystemObjects.Create"/> makes.</summary>
        public static ApplicationStartupView AddStartupView() => ApplicationViewBuilder.CreateStartupView();

        private static GameObject Shape(PrimitiveType type, string name, Vector3 position, Color color)
        {
            GameObject go = GameObject.CreatePrimitive(type);
            go.name = name;
            go.transform.position = position;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.standard) { name = name, color = color };
            return go;
        }
    }
}
