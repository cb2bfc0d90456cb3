using System;
using System.Text.Json;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The per-platform limits of the loader queue, read from the built-in resource "AppContentLoaderConfig".</summary>
    public sealed class ContentLoaderConfig
    {
        public const string RESOURCE_NAME = "AppContentLoaderConfig";

        public ConfigItem[] configs { get; set; } = Array.Empty<ConfigItem>();

        public sealed class ConfigItem
        {
            public string name { get; set; } = string.Empty;
            public int maxActiveLoaders { get; set; } = 3;
            public float loaderInterval { get; set; } = 0.2f;
        }

        /// <summary>The configuration of the built-in resource; a missing or unreadable one is an error of the build.</summary>
        public static ContentLoaderConfig Load()
        {
            string text = Resources.LoadText(RESOURCE_NAME)
                ?? throw new InvalidOperationException("The loader configuration \"" + RESOURCE_NAME + "\" is not among the built-in resources.");
            try
            {
                return JsonSerializer.Deserialize<ContentLoaderConfig>(text) ?? new ContentLoaderConfig();
            }
            catch (JsonException e)
            {
                throw new InvalidOperationException("The loader configuration \"" + RESOURCE_NAME + "\" cannot be read: " + e.Message, e);
            }
        }

        /// <summary>The item of this platform: "Editor" inside the editor, "WebGL" on the web, "OculusQuest" on those
        /// headsets, else "Default". Fails like an empty search when the asset lacks it.</summary>
        public ConfigItem GetConfig() => GetConfig(ConfigName(Application.isEditor, App.state.platform.value, DeviceInfo.model));

        internal ConfigItem GetConfig(string name)
        {
            foreach (ConfigItem item in configs)
            {
                if (item.name == name)
                    return item;
            }
            throw new InvalidOperationException("Sequence contains no matching element");
        }

        internal static string ConfigName(bool isEditor, Platform platform, TessaryDeviceModel model)
        {
            if (isEditor)
                return "Editor";
            if (platform == Platform.WebGL)
                return "WebGL";
            if (model == TessaryDeviceModel.OculusQuest1 || model == TessaryDeviceModel.OculusQuest2)
                return "OculusQuest";
            return "Default";
        }
    }
}
