using System;

namespace TessarySys.Client
{
    /// <summary>Per-platform tuning of a <see cref="TessaryTagAlong"/>: items named "Default", "Phone" and "VR".</summary>
    public sealed class TagAlongUIConfig
    {
        public ConfigItem[] configs { get; set; } = Array.Empty<ConfigItem>();

        public sealed class ConfigItem
        {
            public string name { get; set; } = string.Empty;
            public float defaultHorizAngle { get; set; }
            public float defaultVertAngle { get; set; }
            public float distanceFarFactor { get; set; } = 1.5f;
            public float distanceNearFactor { get; set; } = 0.5f;
            public float followDistance { get; set; } = 0.7f;
            public float horizAngleForMove { get; set; } = 30f;
            public float horizTargetAngle { get; set; } = 15f;
            public float smoothTime { get; set; } = 0.35f;
            public float fixedVertAngle { get; set; }
            public float vertAngleForMove { get; set; } = 15f;
            public float followVertTargetAngle { get; set; } = 10f;
            public float maxVerticalAngle { get; set; } = 45f;
            public float minVertOffsetAngle { get; set; }
            public float maxVertOffsetAngle { get; set; }
            public float angleForMinVertOffset { get; set; } = -75f;
            public float angleForMaxVertOffset { get; set; }
            public bool followVertically { get; set; }
            public bool followHeadPitch { get; set; }
        }

        /// <summary>The item of the running platform, else the first item; none when there are no items.</summary>
        public ConfigItem? GetConfig() => GetConfig(CurrentPlatform());

        public ConfigItem? GetConfig(Platform platform)
        {
            string name = ConfigName(platform);
            foreach (ConfigItem item in configs)
            {
                if (item.name == name)
                    return item;
            }
            return configs.Length > 0 ? configs[0] : null;
        }

        /// <summary>"Phone" on phones, "VR" on the headset, "Default" on the web and desktops.</summary>
        public static string ConfigName(Platform platform) => platform switch
        {
            Platform.AndroidMobile or Platform.iOSMobile => "Phone",
            Platform.Oculus => "VR",
            _ => "Default",
        };

        internal static Platform CurrentPlatform() => App.hasState ? App.state.platform.value : ClientPlatformSettings.GetCurrentPlatform();
    }

    /// <summary>Per-platform placement and text of a toast panel. Nothing reads it yet.</summary>
    public sealed class ToastUIConfig
    {
        public ConfigItem[] configs { get; set; } = Array.Empty<ConfigItem>();

        public sealed class ConfigItem
        {
            public string name { get; set; } = string.Empty;
            public float yPosition { get; set; }
            public float textSize { get; set; } = 24f;
            public float lineSpacing { get; set; }
        }

        /// <summary>The item of the running platform; an asset without one is a fault of the build.</summary>
        public ConfigItem GetConfig() => GetConfig(TagAlongUIConfig.CurrentPlatform());

        public ConfigItem GetConfig(Platform platform)
        {
            string name = TagAlongUIConfig.ConfigName(platform);
            foreach (ConfigItem item in configs)
            {
                if (item.name == name)
                    return item;
            }
            throw new InvalidOperationException("The toast configuration has no item \"" + name + "\".");
        }
    }

    /// <summary>Per-device limits of a tag-along at the top of the view. Nothing reads it yet.</summary>
    public sealed class TopTagAlongUIConfig
    {
        public ConfigItem[] configs { get; set; } = Array.Empty<ConfigItem>();

        public sealed class ConfigItem
        {
            public TessaryDeviceModel model { get; set; }
            public float LimitedVerticalAngle { get; set; }
            public float LimitedHorizontalAngle { get; set; }
            public float RestorationHorizontalAngle { get; set; }
            public float DistanceFromHead { get; set; }
        }

        public ConfigItem GetConfig() => GetConfig(DeviceInfo.model);

        public ConfigItem GetConfig(TessaryDeviceModel model)
        {
            foreach (ConfigItem item in configs)
            {
                if (item.model == model)
                    return item;
            }
            throw new InvalidOperationException("The top tag-along configuration has no item for the device " + model + ".");
        }
    }
}
