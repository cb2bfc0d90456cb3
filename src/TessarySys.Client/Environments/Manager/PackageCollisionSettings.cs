using System.Collections.Generic;
using System.Runtime.CompilerServices;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// A package's collision-matrix changes, applied to the engine's layers. A package numbers its layers as its SDK
    /// does (custom layers 6-13, Vehicles 14, AvatarRemote 29, AvatarLocal 30, Environment 31), which are not this
    /// client's numbers: its custom layers 6-13 would otherwise land on the avatar, floor and interactive layers. Each
    /// package layer is mapped onto the client's layer of that role, and the cells a package changed are put back
    /// when its environment is torn down.
    /// </summary>
    public static class PackageCollisionSettings
    {
        public const string EMPTY_WARNING = "Empty or Null custom Physics Settings";

        // The cells a package changed, per client: each client's physics has its own matrix, and several clients
        // in one process set theirs at once (one dictionary for all was corrupted by two loads side by side).
        private static readonly ConditionalWeakTable<EngineContext, Dictionary<(int, int), bool>> s_original =
            new ConditionalWeakTable<EngineContext, Dictionary<(int, int), bool>>();

        private static Dictionary<(int, int), bool> Original => s_original.GetValue(EngineContext.Current, static _ => new Dictionary<(int, int), bool>());

        /// <summary>The client's layer for a package layer; -1 for one a package may not set.</summary>
        public static int ToEngineLayer(int packageLayer)
        {
            if (TessarySDKPhysicsSettings.userLayers.TryGetValue(packageLayer, out string? custom))
                return PhysicsLayers.NameToLayer("ToolkitCustom" + custom.Substring("CustomLayer".Length));
            return packageLayer switch
            {
                14 => PhysicsLayers.NameToLayer("Vehicles"),
                29 => AppConstants.Layers.Avatar,
                30 => AppConstants.Layers.AvatarLocal,
                31 => PhysicsLayers.NameToLayer("Environment"),
                _ => -1,
            };
        }

        /// <summary>Sets each customisable pair's cell on the mapped layers, in order; other pairs leave their cell.
        /// An empty or missing list changes nothing. The engine has no 2D physics, so there are no 2D cells to set.</summary>
        public static void Apply(IReadOnlyList<CollisionPair>? pairs)
        {
            if (pairs == null || pairs.Count == 0)
            {
                Log.Warning(LogChannel.Default, EMPTY_WARNING);
                return;
            }
            foreach (CollisionPair pair in pairs)
            {
                if (!TessarySDKPhysicsSettings.CollisionSettingIsCustomizable(pair.layer1, pair.layer2))
                    continue;
                int a = ToEngineLayer(pair.layer1), b = ToEngineLayer(pair.layer2);
                if (a < 0 || b < 0)
                    continue;
                (int, int) cell = a <= b ? (a, b) : (b, a);
                Dictionary<(int, int), bool> original = Original;
                if (!original.ContainsKey(cell))
                    original[cell] = Physics.GetIgnoreLayerCollision(a, b);
                Physics.IgnoreLayerCollision(a, b, pair.ignore);
            }
        }

        /// <summary>Puts back every cell changed since the last restore.</summary>
        public static void Restore()
        {
            Dictionary<(int, int), bool> original = Original;
            foreach (KeyValuePair<(int, int), bool> cell in original)
                Physics.IgnoreLayerCollision(cell.Key.Item1, cell.Key.Item2, cell.Value);
            original.Clear();
        }
    }
}
