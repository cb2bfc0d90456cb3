using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// The client's table of physics layer names and numbers (0 to 31). The engine layer numbers layers
    /// but does not name them, so the names the client and its content use are fixed here, with the
    /// engine's usual built-in layers at their usual numbers.
    /// </summary>
    public static class PhysicsLayers
    {
        private static readonly Dictionary<string, int> s_layerByName = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["Default"] = 0,
            ["TransparentFX"] = 1,
            ["Ignore Raycast"] = 2,
            ["Water"] = 4,
            ["UI"] = 5,
            ["Avatar"] = 8,
            ["AvatarLocal"] = 9,
            ["FistBump"] = 10,
            ["Floor"] = 11,
            ["Interactive"] = 12,
            ["MirrorCameraIgnore"] = 13,
            ["TeleportHotSpots"] = 14,
            ["VREnvironment"] = 15,
            ["Walls"] = 16,
            ["Environment"] = 17,
            ["Vehicles"] = 18,
            ["ToolkitCustom1"] = 19,
            ["ToolkitCustom2"] = 20,
            ["ToolkitCustom3"] = 21,
            ["ToolkitCustom4"] = 22,
            ["ToolkitCustom5"] = 23,
            ["ToolkitCustom6"] = 24,
            ["ToolkitCustom7"] = 25,
            ["ToolkitCustom8"] = 26,
            // Handles of in-world tools (the move gizmo): seen by the pointers only, solid to nothing.
            ["ToolHandles"] = 27,
        };

        /// <summary>The layer of that name; -1 for a name no layer has.</summary>
        public static int NameToLayer(string layerName)
        {
            if (layerName == null)
                throw new ArgumentNullException(nameof(layerName));
            return s_layerByName.TryGetValue(layerName, out int layer) ? layer : -1;
        }

        /// <summary>The mask with one bit per named layer; names of no layer add nothing.</summary>
        public static int GetMask(params string[] layerNames)
        {
            if (layerNames == null)
                throw new ArgumentNullException(nameof(layerNames));
            int mask = 0;
            foreach (string name in layerNames)
            {
                int layer = NameToLayer(name);
                if (layer >= 0)
                    mask |= 1 << layer;
            }
            return mask;
        }
    }
}
