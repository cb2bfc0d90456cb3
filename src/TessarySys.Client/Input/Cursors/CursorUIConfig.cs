using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The base size of the pointer cursors, one entry per platform kind ("Default" and "VR").</summary>
    public sealed class CursorUIConfig
    {
        public const string DEFAULT_KIND = "Default";
        public const string VR_KIND = "VR";

        [Serializable]
        public sealed class ConfigItem
        {
            public string name = DEFAULT_KIND;

            /// <summary>The cursor's scale one metre from the viewer.</summary>
            public float cursorSize = 1f;
        }

        public ConfigItem[] configs = Array.Empty<ConfigItem>();

        /// <summary>The sizes the client ships with: a headset's cursor is seen closer, so it is drawn smaller.</summary>
        public static CursorUIConfig CreateDefault() => new CursorUIConfig
        {
            configs = new[]
            {
                new ConfigItem { name = DEFAULT_KIND, cursorSize = 0.02f },
                new ConfigItem { name = VR_KIND, cursorSize = 0.015f },
            },
        };

        /// <summary>The entry of the running platform's kind: "VR" on the headset, "Default" elsewhere; the first of
        /// that name. A configuration without it falls back to size 1, so a cursor still shows.</summary>
        public ConfigItem GetConfig()
        {
            string kind = App.state != null && App.state.platform.value == Platform.Oculus ? VR_KIND : DEFAULT_KIND;
            foreach (ConfigItem item in configs)
                if (item != null && string.Equals(item.name, kind, StringComparison.Ordinal))
                    return item;
            Debug.LogWarning("The cursor configuration has no \"" + kind + "\" entry.");
            return new ConfigItem { name = kind };
        }
    }
}
