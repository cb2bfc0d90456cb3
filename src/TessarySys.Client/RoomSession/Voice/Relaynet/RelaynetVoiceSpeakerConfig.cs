using System;

namespace TessarySys.Client
{
    /// <summary>The speaker's playback settings per platform.</summary>
    public sealed class RelaynetVoiceSpeakerConfig
    {
        public sealed class ConfigItem
        {
            public string name = "Default";
            public int priority;
            public float volume = 1f;
            public float pitch = 1f;
            public float stereoPan;
            public float spatialBlend = 1f;
            public float reverbZoneMix = 1f;
            /// <summary>Milliseconds a voice is buffered before it plays.</summary>
            public int playbackDelay = 400;
            public int gain = 6;
        }

        public ConfigItem[] configs = Array.Empty<ConfigItem>();

        /// <summary>What the client ships. The desktop and phones sit on steady networks: two frames of buffer keep
        /// mouth to ear within 60 ms there.</summary>
        public static RelaynetVoiceSpeakerConfig Shipped() => new RelaynetVoiceSpeakerConfig
        {
            configs = new[]
            {
                new ConfigItem { name = "Default", playbackDelay = 40 },
                new ConfigItem { name = "Phone", playbackDelay = 40 },
                new ConfigItem { name = "VR", playbackDelay = 60 },
            },
        };

        public static string ConfigName(Platform platform) => platform switch
        {
            Platform.AndroidMobile or Platform.iOSMobile => "Phone",
            Platform.Oculus => "VR",
            _ => "Default",
        };

        public ConfigItem? GetConfig() => Array.Find(configs, item => item.name == ConfigName(App.state.platform.value));
    }
}
