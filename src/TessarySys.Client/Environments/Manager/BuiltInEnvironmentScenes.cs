using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The environment scenes that ship with the client: scene packages in the resources folder
    /// ("Environments/" + scene name + ".zip"), opened once per client and kept open, so their scenes stay registered.
    /// An environment without a package of its own loads as an empty scene.
    /// </summary>
    public static class BuiltInEnvironmentScenes
    {
        public const string RESOURCE_FOLDER = "Environments/";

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
            if (!SceneManager.IsSceneRegistered(sceneName))
                SceneManager.RegisterScene(sceneName, static _ => { });
        }
    }
}
