using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The root of an environment scene, tagged "VREnvironmentRoot": its configuration, its hot spots sorted for
    /// spawning, its respawn zones, the object hidden when the environment is to be invisible, and its variant
    /// switcher. The author sets the first five; the rest is collected when the component is created.
    /// </summary>
    public class EnvironmentRoot : Behaviour
    {
        public const string TAG = "VREnvironmentRoot";

        public const string DEFAULT_RESPAWN_ZONE_NAME = "RespawnZone";

        public static readonly Vector3 DEFAULT_RESPAWN_ZONE_POSITION = new Vector3(0f, 1.5f, -1f);

        public static readonly Vector3 DEFAULT_RESPAWN_ZONE_SCALE = new Vector3(5f, 5f, 5f);

        public GameObject? respawnInclusiveZonesParent;
        public GameObject? respawnExclusiveZonesParent;
        public GameObject? _visibilityRoot;
        public EnvironmentVariant? environmentVariant;
        public EnvironmentConfig? config;

        public TessaryTeleportHotSpot[]? teleportHotSpots { get; set; }

        public VREnvironmentRespawnInclusiveZone[]? respawnInclusiveZones { get; set; }

        public VREnvironmentRespawnExclusiveZone[]? respawnExclusiveZones { get; set; }

        protected override void Awake()
        {
            // Awake may run while the hierarchy is still being activated, so activity is read from each object's own flag.
            if (config != null)
                SetupTeleportHotSpots(System.Array.FindAll(GetComponentsInChildren<TessaryTeleportHotSpot>(true), h => ActiveBelowRoot(h.transform)));
            if (respawnInclusiveZonesParent != null)
                respawnInclusiveZones = System.Array.FindAll(respawnInclusiveZonesParent.GetComponentsInChildren<VREnvironmentRespawnInclusiveZone>(true), z => ActiveBelowRoot(z.transform));
            if (respawnInclusiveZones == null || respawnInclusiveZones.Length == 0)
            {
                var zone = new GameObject(DEFAULT_RESPAWN_ZONE_NAME);
                zone.transform.SetParent(transform, false);
                zone.transform.localPosition = DEFAULT_RESPAWN_ZONE_POSITION;
                zone.transform.localScale = DEFAULT_RESPAWN_ZONE_SCALE;
                respawnInclusiveZones = new[] { zone.AddComponent<VREnvironmentRespawnInclusiveZone>() };
            }
            if (respawnExclusiveZonesParent != null)
                respawnExclusiveZones = System.Array.FindAll(respawnExclusiveZonesParent.GetComponentsInChildren<VREnvironmentRespawnExclusiveZone>(true), z => ActiveBelowRoot(z.transform));
        }

        private bool ActiveBelowRoot(Transform t)
        {
            for (Transform? at = t; at != null && at != transform; at = at.parent)
            {
                if (!at.gameObject.activeSelf)
                    return false;
            }
            return true;
        }

        /// <summary>Takes the hot spots, sorted by priority (a stable sort), and writes their targets into the
        /// configuration; null or none empties the configuration's list.</summary>
        public void SetupTeleportHotSpots(TessaryTeleportHotSpot[]? hotSpots)
        {
            config ??= new EnvironmentConfig();
            config.teleportHotSpotStates.Clear();
            teleportHotSpots = hotSpots;
            if (hotSpots == null || hotSpots.Length == 0)
                return;
            // OrderBy is stable: equal priorities keep the order they were found in.
            TessaryTeleportHotSpot[] sorted = System.Linq.Enumerable.ToArray(System.Linq.Enumerable.OrderBy(hotSpots, h => h.priority));
            teleportHotSpots = sorted;
            foreach (TessaryTeleportHotSpot spot in sorted)
            {
                config.teleportHotSpotStates.Add(new EnvironmentConfig.TeleportHotSpotState
                {
                    position = spot.Position,
                    sitPosition = spot.CursorPosition,
                    rotation = spot.transform.rotation,
                    overrideOrientation = spot.overrideOrientation,
                });
            }
        }

        public void SetEnvironmentVisibility(bool visible)
        {
            if (_visibilityRoot != null)
                _visibilityRoot.SetActive(visible);
        }

        public bool InExclusiveZones(Vector3 position)
        {
            if (respawnExclusiveZones == null)
                return false;
            foreach (VREnvironmentRespawnExclusiveZone zone in respawnExclusiveZones)
            {
                if (zone != null && zone.InZone(position))
                    return true;
            }
            return false;
        }
    }
}
