/*
 * Holds named codec settings and picks the entry for the platform the client runs on. ConfigName
 * turns the platform into a name and GetConfig looks that name up in the list, so a name used in
 * one place must exist in the other.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>The recorder's codec settings per platform.</summary>
    public sealed class RelaynetVoiceRecorderConfig
    {
        public sealed class ConfigItem
        {
            public string name = "Default";
            public int bitRate = 16000;
            /// <summary>Voice detection delay, milliseconds.</summary>
            public int delay = 500;
            /// <summary>Voice detection threshold.</summary>
            public float threshold = 0.05f;
            public int samplingRate = 16000;
        }

        public ConfigItem[] configs = Array.Empty<ConfigItem>();

        /// <summary>What the client ships: 16 kHz at 16 kbit/s on every platform, 24 kbit/s on the desktop.</summary>
        public static RelaynetVoiceRecorderConfig Shipped() => new RelaynetVoiceRecorderConfig
        {
            configs = new[]
            {
                new ConfigItem { name = "Default", bitRate = 24000, samplingRate = 16000 },
                new ConfigItem { name = "Phone", bitRate = 16000, samplingRate = 16000 },
                new ConfigItem { name = "VR", bitRate = 16000, samplingRate = 16000 },
                new ConfigItem { name = "WebGL", bitRate = 16000, samplingRate = 16000 },
            },
        };

        /// <summary>
        /// Platforms without a case of their own share "Default"; Oculus, for example, gives "VR"
        /// and its 16000 bit rate.
        /// </summary>
        public static string ConfigName(Platform platform) => platform switch
        {
            Platform.AndroidMobile or Platform.iOSMobile => "Phone",
            Platform.Oculus => "VR",
            Platform.WebGL => "WebGL",
            _ => "Default",
        };

        /// <summary>
        /// The first entry with exactly this name wins. The result is null if the list has none,
        /// and the recorder view then keeps the recorder's existing values.
        /// </summary>
        public ConfigItem? GetConfig() => Array.Find(configs, item => item.name == ConfigName(App.state.platform.value));
    }
}
