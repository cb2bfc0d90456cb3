using System.Collections.Generic;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// The physics layers creators may use and the collision-matrix cells they may change: eight custom layers and
    /// a few application layers. The numbers are part of the package format.
    /// </summary>
    public static class TessarySDKPhysicsSettings
    {
        public static readonly IReadOnlyDictionary<int, string> userLayers = new Dictionary<int, string>
        {
            [6] = "CustomLayer1", [7] = "CustomLayer2", [8] = "CustomLayer3", [9] = "CustomLayer4",
            [10] = "CustomLayer5", [11] = "CustomLayer6", [12] = "CustomLayer7", [13] = "CustomLayer8",
        };

        public static readonly KeyValuePair<int, int> userLayersRange = new KeyValuePair<int, int>(6, 13);

        public static readonly IReadOnlyList<int> settableTessaryLayers = new[] { 14, 31 };

        public static readonly IReadOnlyDictionary<int, string> tessaryLayers = MakeTessaryLayers();

        // The set's order, kept explicitly: the default matrix lists its pairs in it.
        private static readonly int[] s_customizableInOrder = { 6, 7, 8, 9, 10, 11, 12, 13, 14, 29, 30, 31 };

        public static readonly IReadOnlySet<int> customizableCollisionLayers = new HashSet<int>(s_customizableInOrder);

        public static readonly IReadOnlyList<CollisionPair> forcedCollisionSettings = new[]
        {
            new CollisionPair(14, 29, true), new CollisionPair(14, 30, true), new CollisionPair(29, 30, true), new CollisionPair(29, 29, true),
            new CollisionPair(30, 30, true), new CollisionPair(31, 31, false), new CollisionPair(31, 30, false), new CollisionPair(31, 29, false),
            new CollisionPair(31, 14, false),
        };

        /// <summary>A custom or settable layer stays; every other layer becomes the environment's (31).</summary>
        public static int GetEffectiveLayer(int originalLayer) =>
            originalLayer >= userLayersRange.Key && originalLayer <= userLayersRange.Value || originalLayer == 14 || originalLayer == 31 ? originalLayer : 31;

        /// <summary>At least one custom layer is involved, and the other is custom or one of 14, 29, 30, 31.</summary>
        public static bool CollisionSettingIsCustomizable(int layer1, int layer2) =>
            customizableCollisionLayers.Contains(layer1) && customizableCollisionLayers.Contains(layer2)
            && !(tessaryLayers.ContainsKey(layer1) && tessaryLayers.ContainsKey(layer2));

        /// <summary>Every customizable unordered pair (diagonal included), colliding, in the set's order: 68 pairs.</summary>
        public static List<CollisionPair> GetDefaultPhysicsSettings()
        {
            var pairs = new List<CollisionPair>();
            for (int i = 0; i < s_customizableInOrder.Length; i++)
                for (int j = i; j < s_customizableInOrder.Length; j++)
                    if (CollisionSettingIsCustomizable(s_customizableInOrder[i], s_customizableInOrder[j]))
                        pairs.Add(new CollisionPair(s_customizableInOrder[i], s_customizableInOrder[j], false));
            return pairs;
        }

        private static Dictionary<int, string> MakeTessaryLayers()
        {
            var layers = new Dictionary<int, string> { [14] = "Vehicles", [29] = "AvatarRemote", [30] = "AvatarLocal", [31] = "Environment", [3] = string.Empty };
            for (int layer = 15; layer <= 28; layer++)
                layers[layer] = string.Empty;
            return layers;
        }
    }
}
