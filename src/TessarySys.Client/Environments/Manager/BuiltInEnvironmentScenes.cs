using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The environment scenes that ship with the client: scene packages in the resources folder
    /// ("Environments/" + scene name + ".zip"), opened once per client and kept open, so their scenes stay registered.
    /// An environment this build ships no package for loads as a plain ground: without one every avatar in it would
    /// fall for good, respawned into the same fall each time (a space made with the default environment met that).
    /// </summary>
    public static class BuiltInEnvironmentScenes
    {
        public const string RESOURCE_FOLDER = "Environments/";

        /// <summary>The plain ground's object name; its top lies at y = 0.</summary>
        public const string GROUND_NAME = "Ground";

        /// <summary>The plain ground's width and depth in metres.</summary>
        public const float GROUND_SIZE = 100f;

        private const float GROUND_THICKNESS = 1f;

        private static readonly ContextSlot<Dictionary<string, AssetBundle?>> s_opened =
            new ContextSlot<Dictionary<string, AssetBundle?>>(() => new Dictionary<string, AssetBundle?>(System.StringComparer.Ordinal));

        /// <summary>Whether the client ships a package for the scene.</summary>
        public static bool Ships(string sceneName) => Resources.LoadBytes(RESOURCE_FOLDER + sceneName + ".zip") != null;

        /// <summary>Makes sure a scene of that name can be loaded.</summary>
        public static void EnsureRegistered(string sceneName)
        {
            Dictionary<string, AssetBundle?> opened = s_opened.Value;
            if (opened.ContainsKey(sceneName) && SceneManager.IsSceneRegistered(sceneName))
                return;
            byte[]? bytes = Resources.LoadBytes(RESOURCE_FOLDER + sceneName + ".zip");
            AssetBundle? bundle = null;
            if (bytes != null)
            {
                try
                {
                    bundle = AssetBundle.LoadFromMemory(bytes);
                }
                catch (AssetBundleLoadException e)
                {
                    Log.Error(LogChannel.Default, "Built-in environment package refused", e, new Dictionary<string, object?> { ["Scene"] = sceneName });
                }
            }
            opened[sceneName] = bundle;
            // A custom environment's model is its ground: its scene holds only the root and the light the model is
            // seen by. "No environment" keeps showing whatever the window showed (the start-up scene): its ground is
            // only felt, not drawn.
            if (!SceneManager.IsSceneRegistered(sceneName))
            {
                if (sceneName == EnvironmentManager.ENVIRONMENT_SCENE_NAMES[VREnvironment.Custom])
                    SceneManager.RegisterScene(sceneName, static _ => BuildCustomRoot());
                else if (sceneName == EnvironmentManager.ENVIRONMENT_SCENE_NAMES[VREnvironment.None])
                    SceneManager.RegisterScene(sceneName, static _ => BuildGround(false));
                else
                    SceneManager.RegisterScene(sceneName, static _ => BuildGround(true));
            }
        }

        /// <summary>Whether the scene was opened from a package of the build.</summary>
        public static bool IsPackaged(string sceneName) => s_opened.Value.TryGetValue(sceneName, out AssetBundle? bundle) && bundle != null;

        /// <summary>A built-in package's scene names no layers: as with a creator package published without project
        /// settings, everything in it but its hot spots is floor, so spawns and clicks find its floors.</summary>
        public static void MarkFloors(Scene scene)
        {
            foreach (GameObject root in scene.GetRootGameObjects())
            {
                foreach (Transform t in root.GetComponentsInChildren<Transform>(true))
                {
                    if (t.GetComponent<TessaryTeleportHotSpot>() == null && t.gameObject.layer == AppConstants.Layers.Default)
                        t.gameObject.layer = AppConstants.Layers.Floor;
                }
            }
        }

        public const string CUSTOM_ROOT_NAME = "CustomEnvironmentRoot";

        /// <summary>The custom scene's root, tagged as environment root so the custom environment manager can give it
        /// its configuration and hot spots, with a sun and the lighting of a plain day.</summary>
        private static void BuildCustomRoot()
        {
            var root = new GameObject(CUSTOM_ROOT_NAME) { tag = EnvironmentRoot.TAG };
            root.AddComponent<EnvironmentRoot>();
            root.AddComponent<EnvironmentLighting>();
            var sun = new GameObject("Sun");
            sun.transform.SetParent(root.transform, false);
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            Light light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            light.color = new Color(1f, 0.97f, 0.92f, 1f);
            light.intensity = 1f;
        }

        /// <summary>A wide floor with its top at y = 0, on the floor layer, so avatars stand and spawn on it; grey where
        /// it is drawn.</summary>
        private static void BuildGround(bool drawn)
        {
            var ground = new GameObject(GROUND_NAME) { layer = AppConstants.Layers.Floor };
            ground.transform.position = new Vector3(0f, -GROUND_THICKNESS / 2f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(GROUND_SIZE, GROUND_THICKNESS, GROUND_SIZE);
            if (!drawn)
                return;
            GameObject mesh = GameObject.CreatePrimitive(PrimitiveType.Cube);
            mesh.name = "Mesh";
            mesh.layer = AppConstants.Layers.Floor;
            mesh.transform.SetParent(ground.transform, false);
            mesh.transform.localScale = new Vector3(GROUND_SIZE, GROUND_THICKNESS, GROUND_SIZE);
            mesh.GetComponent<MeshRenderer>()!.material.color = new Color(0.55f, 0.56f, 0.58f, 1f);
        }
    }
}
