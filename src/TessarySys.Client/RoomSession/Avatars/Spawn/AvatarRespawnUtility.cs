using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Computes where an avatar enters or re-enters a space. It only computes; callers move the avatar. The random
    /// choices come from a generator seeded by the user, the room, its instance, when the instance was first seen and
    /// the avatar, so one avatar lands on the same spot for the whole visit of one instance.
    /// </summary>
    public static class AvatarRespawnUtility
    {
        private const string NO_AVATAR_TEXT = "{0}: Avatar with ID {1} does not exist in the scene";

        /// <summary>The utility's state for one client: several clients of one process (tests) keep theirs apart.</summary>
        private sealed class ClientState
        {
            public readonly List<RaycastHit> raycastMultiHit = new List<RaycastHit>();
            public readonly List<SpawnZone> zones = new List<SpawnZone>();
            public string? roomInstanceID;
            public DateTime sessionStartTime;
        }

        private static readonly ContextSlot<ClientState> s_state = new ContextSlot<ClientState>(() => new ClientState());

        /// <summary>Two avatars closer than this on the ground count as standing on the same spot.</summary>
        public const float OTHERS_CLEARANCE = 0.4f;

        /// <summary>Tries of one zone search before it settles for the last spot it found.</summary>
        public const int ZONE_ATTEMPTS = 5;

        /// <summary>A circular area spawns are drawn from.</summary>
        private struct SpawnZone
        {
            public Vector3 center;
            public Quaternion orientation;
            public Vector3 scale;
            public float radius;
        }


        private static EnvironmentRoot? activeRoot => EnvironmentManager.instance != null ? EnvironmentManager.activeEnvironmentRoot : null;

        /// <summary>The flags a spawn in the current space uses: everything, but the seats only where the environment
        /// offers its hot spots as spawn points; a custom model has no built-in respawn zones.</summary>
        public static RespawnFlags GetDefaultRespawnFlagsForCurrentSpace()
        {
            RespawnFlags flags = RespawnFlags.Default;
            EnvironmentRoot? root = activeRoot;
            if (root != null && root.config?.settings.useSeatsAsSpawnPoints != true)
                flags &= ~RespawnFlags.UseSeats;
            if (App.state.roomSession.sharedState.settings.environment.value == VREnvironment.Custom)
                flags &= ~RespawnFlags.UseBuiltInRespawnZones;
            return flags;
        }

        /// <exception cref="ArgumentException">the scene has no avatar of that id.</exception>
        public static SpawnResult CalculateSpawnPosition(SceneObjectID avatarObjectID, RespawnFlags flags)
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            if (!scene.avatars.ContainsKey(avatarObjectID))
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, NO_AVATAR_TEXT, nameof(CalculateSpawnPosition), avatarObjectID.value));
            var result = new SpawnResult
            {
                rotation = scene.transforms.TryGetValue(avatarObjectID, out SceneTransformState? t) ? t!.localRotation.value : Quaternion.identity,
            };
            bool isLocal = avatarObjectID == session.localActorAvatar.sceneObjectID.value;
            List<Vector3>? others = null;
            if ((flags & RespawnFlags.EnableCollisionCheckStrategy) != 0)
            {
                others = new List<Vector3>();
                foreach (SceneObjectID id in scene.avatars.Keys)
                {
                    if (id != avatarObjectID && scene.transforms.TryGetValue(id, out SceneTransformState? other) && other != null)
                        others.Add(other.localPosition.value);
                }
            }
            if ((flags & RespawnFlags.UseSpawnPoints) != 0 && TrySpawnInSpawnPoints(ref result, isLocal, avatarObjectID, others))
                result.success = true;
            else if ((flags & RespawnFlags.UseSeats) != 0 && TrySpawnInSeats(ref result, isLocal, avatarObjectID, others))
                result.success = true;
            else if ((flags & RespawnFlags.UseToolkitEntryPoints) != 0 && TrySpawnInToolkitEntryPoints(ref result, isLocal, avatarObjectID, others))
                result.success = true;
            else if ((flags & RespawnFlags.UseBuiltInRespawnZones) != 0 && TrySpawnInBuiltInRespawnZones(ref result, isLocal, avatarObjectID, others))
                result.success = true;
            else if ((flags & RespawnFlags.UseWallAsFinalFallback) != 0)
            {
                SpawnInFrontOfWall(ref result, isLocal, avatarObjectID);
                result.success = true;
            }
            return result;
        }

        /// <summary>A spot around one of the room's spawn points, turned as the point is; its x scale is the radius.</summary>
        private static bool TrySpawnInSpawnPoints(ref SpawnResult result, bool isLocal, SceneObjectID avatarObjectID, List<Vector3>? others)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (scene.spawnPoints.Count == 0)
                return false;
            List<SpawnZone> zones = s_state.Value.zones;
            zones.Clear();
            foreach (SceneObjectID id in scene.spawnPoints.Keys)
            {
                // A mark whose object has no transform (yet) is no place to stand.
                if (!scene.transforms.TryGetValue(id, out SceneTransformState? t) || t == null)
                    continue;
                zones.Add(new SpawnZone
                {
                    center = t.localPosition.value,
                    orientation = t.localRotation.value,
                    scale = Vector3.one,
                    radius = t.localScale.value.x,
                });
            }
            return TrySpawnInCircularZone(ref result, zones, true, Seed(avatarObjectID, isLocal), others);
        }

        /// <summary>A spot around one of the creator package's entry points, facing along its flattened forward.</summary>
        private static bool TrySpawnInToolkitEntryPoints(ref SpawnResult result, bool isLocal, SceneObjectID avatarObjectID, List<Vector3>? others)
        {
            EnvironmentData? data = EnvironmentManager.instance != null ? EnvironmentManager.kilnSDKEnvironmentData : null;
            if (data == null || data.entrancePoints == null || data.entrancePoints.Length == 0)
                return false;
            List<SpawnZone> zones = s_state.Value.zones;
            zones.Clear();
            foreach (TessaryEntrancePoint entrance in data.entrancePoints)
            {
                if (entrance == null)
                    continue;
                Vector3 forward = entrance.transform.forward;
                forward.y = 0f;
                zones.Add(new SpawnZone
                {
                    center = entrance.transform.position,
                    // Straight up or down has no heading: the entry point then faces the world's forward.
                    orientation = forward.sqrMagnitude > 1e-12f ? Quaternion.LookRotation(forward, Vector3.up) : Quaternion.identity,
                    scale = Vector3.one,
                    radius = entrance.radius,
                });
            }
            return TrySpawnInCircularZone(ref result, zones, true, Seed(avatarObjectID, isLocal), others);
        }

        /// <summary>Where an avatar stands around another: on a circle of 1 m, spread evenly by id, facing the
        /// target's heading, on the floor below when there is one.</summary>
        /// <exception cref="ArgumentException">the scene has no avatar of the target's id.</exception>
        public static TeleportPosition CalculateSpawnPositionAroundAvatar(SceneObjectID sourceAvatarID, SceneObjectID targetAvatarID)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (!scene.avatars.ContainsKey(targetAvatarID))
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, NO_AVATAR_TEXT, nameof(CalculateSpawnPositionAroundAvatar), targetAvatarID.value));
            var ids = new List<long>();
            foreach (SceneObjectID id in scene.avatars.Keys)
            {
                if (id != targetAvatarID)
                    ids.Add(id.value);
            }
            ids.Sort();
            int index = Math.Max(0, ids.IndexOf(sourceAvatarID.value));
            // With no one else the count is 0; the one who asks then stands straight ahead of the target.
            float angle = ids.Count == 0 ? 0f : (float)index / ids.Count * 360f;
            Vector3 offset = Quaternion.AngleAxis(angle, Vector3.up) * Vector3.forward;
            scene.transforms.TryGetValue(targetAvatarID, out SceneTransformState? target);
            Vector3 at = target != null ? target.localPosition.value : Vector3.zero;
            Quaternion heading = target != null ? target.localRotation.value : Quaternion.identity;
            return GetValidTeleportPosition(at + offset, heading, true);
        }

        /// <summary>The rotation reduced to its turn about up; the position put on the floor below it when asked and
        /// one is found.</summary>
        public static TeleportPosition GetValidTeleportPosition(Vector3 position, Quaternion rotation, bool onFloor)
        {
            float yaw = rotation.eulerAngles.y;
            if (yaw < 0f)
                yaw += 360f;
            Vector3 p = position;
            if (onFloor && TryProjectWorldPositionToFloor(position + Vector3.up, out Vector3 projected, true))
                p = projected;
            return new TeleportPosition { position = p, rotation = Quaternion.Euler(0f, yaw, 0f) };
        }

        /// <summary>A seat of the environment: the first when this is the only avatar; with the collision check the
        /// first free one from a seeded start; else the one whose index is this avatar's place among all avatars' ids.</summary>
        private static bool TrySpawnInSeats(ref SpawnResult result, bool isLocal, SceneObjectID avatarObjectID, List<Vector3>? others)
        {
            TessaryTeleportHotSpot[]? seats = activeRoot?.teleportHotSpots;
            if (seats == null || seats.Length == 0)
                return false;
            SceneState scene = App.state.roomSession.sharedState.scene;
            TessaryTeleportHotSpot? seat = null;
            if (scene.avatars.Count == 1 && scene.avatars.ContainsKey(avatarObjectID))
                seat = seats[0];
            else if (others != null)
            {
                int n = seats.Length;
                int start = (int)(((ulong)Seed(avatarObjectID, isLocal) * (ulong)n) >> 32);
                for (int i = 0; i < n && seat == null; i++)
                {
                    TessaryTeleportHotSpot candidate = seats[(start + i) % n];
                    if (candidate != null && !IsOccupiedNoGC(candidate, others))
                        seat = candidate;
                }
            }
            else
            {
                var ids = new List<long>();
                foreach (SceneObjectID id in scene.avatars.Keys)
                    ids.Add(id.value);
                ids.Sort();
                int index = ids.IndexOf(avatarObjectID.value);
                if (index >= 0 && ids.Count <= seats.Length)
                    seat = seats[index];
            }
            if (seat == null)
                return false;
            result.position = seat.Position;
            if (seat.overrideOrientation)
                result.rotation = seat.transform.rotation;
            result.sitAtTarget = true;
            return true;
        }

        /// <summary>Whether one of the positions stands on the seat (the seat's own rule).</summary>
        public static bool IsOccupiedNoGC(TessaryTeleportHotSpot seat, List<Vector3> others) => TessaryTeleportHotSpot.IsOccupiedNoGC(seat, others);

        /// <summary>A spot in one of the environment's inclusive respawn zones (at the zone's height, or the avatar's),
        /// outside its exclusive zones, facing the main surface.</summary>
        private static bool TrySpawnInBuiltInRespawnZones(ref SpawnResult result, bool isLocal, SceneObjectID avatarObjectID, List<Vector3>? others)
        {
            EnvironmentRoot? root = activeRoot;
            if (root?.config == null || root.respawnInclusiveZones == null || root.respawnInclusiveZones.Length == 0)
                return false;
            SceneState scene = App.state.roomSession.sharedState.scene;
            float height = scene.transforms.TryGetValue(avatarObjectID, out SceneTransformState? t) && t != null ? t.localPosition.value.y : 0f;
            List<SpawnZone> zones = s_state.Value.zones;
            zones.Clear();
            foreach (VREnvironmentRespawnInclusiveZone zone in root.respawnInclusiveZones)
            {
                if (zone == null)
                    continue;
                Vector3 at = zone.transform.position;
                zones.Add(new SpawnZone
                {
                    center = new Vector3(at.x, zone.isOverrideHeight ? zone.heightOverride : height, at.z),
                    // Never passed on: these zones do not turn the avatar.
                    orientation = default,
                    scale = zone.transform.localScale,
                    radius = zone.radius,
                });
            }
            uint seed = Seed(avatarObjectID, isLocal);
            for (int attempt = 0; attempt < ZONE_ATTEMPTS; attempt++)
            {
                if (!TrySpawnInCircularZone(ref result, zones, false, seed, others))
                    continue;
                if (root.InExclusiveZones(result.position))
                {
                    seed = NextCandidateSeed(seed);
                    continue;
                }
                Vector3 towards = root.config.mainSurfaceBounds.center - result.position;
                towards.y = 0f;
                if (towards.sqrMagnitude > 1e-6f)
                    result.rotation = Quaternion.LookRotation(towards, Vector3.up);
                return true;
            }
            return false;
        }

        /// <summary>Up to five seeded spots in the zones, the first clear of the others winning; without one clear the
        /// last that lay on a floor stands.</summary>
        private static bool TrySpawnInCircularZone(ref SpawnResult result, List<SpawnZone> zones, bool inheritOrientation, uint seed, List<Vector3>? others)
        {
            if (zones.Count == 0)
                return false;
            bool projected = false;
            uint r = seed;
            for (int attempt = 0; attempt < ZONE_ATTEMPTS; attempt++, r = NextCandidateSeed(r))
            {
                SpawnZone zone = zones[(int)(((ulong)r * (ulong)zones.Count) >> 32)];
                Vector2 uv = new XorShift32(XorShift32.Advance(r)).NextInsideUnitCircle();
                var candidate = new Vector3(zone.center.x + zone.scale.x * zone.radius * (uv.x - 0.5f), zone.center.y,
                    zone.center.z + zone.scale.z * zone.radius * (uv.y - 0.5f));
                if (!TryProjectWorldPositionToFloor(candidate, out Vector3 q, false))
                    continue;
                projected = true;
                result.position = q;
                if (inheritOrientation)
                    result.rotation = zone.orientation;
                if (others == null || !AnyWithin(others, q, OTHERS_CLEARANCE))
                    return true;
            }
            return projected;
        }

        // A retry must not start inside the stream the circle sampling read: that takes two steps per try and
        // rejects about one pair in five, so a state a fixed number of steps on would give the same spot again.
        // Mixing in a constant first leaves the sequence.
        internal static uint NextCandidateSeed(uint r)
        {
            uint next = XorShift32.Advance(r ^ 0x9E3779B9u);
            return next == 0 ? 1u : next;
        }

        private static bool AnyWithin(List<Vector3> positions, Vector3 p, float distance)
        {
            foreach (Vector3 o in positions)
            {
                if (Vector3.Distance(o, p) <= distance)
                    return true;
            }
            return false;
        }

        /// <summary>The spawn generator's state for an avatar; the local user's own avatar uses id 0, so its spot
        /// survives the avatar object being made again.</summary>
        public static uint Seed(SceneObjectID avatarObjectID, bool isLocal)
        {
            RoomSessionState session = App.state.roomSession;
            string instance = session.roomInstanceID.value ?? string.Empty;
            ClientState client = s_state.Value;
            if (!string.Equals(instance, client.roomInstanceID, StringComparison.Ordinal))
            {
                client.roomInstanceID = instance;
                client.sessionStartTime = DateTime.UtcNow;
            }
            long id = isLocal ? 0 : avatarObjectID.value;
            string tuple = string.Join("\u001f", App.state.userProfile.userID.value ?? string.Empty, session.roomID.value ?? string.Empty, instance,
                client.sessionStartTime.Ticks.ToString(CultureInfo.InvariantCulture), id.ToString(CultureInfo.InvariantCulture));
            uint h = unchecked((uint)StableHash.Of(tuple));
            // The xorshift sequence stays at 0 from 0.
            if (h == 0)
                h = 1;
            return XorShift32.Advance(XorShift32.Advance(h));
        }

        /// <summary>A spot in front of the main wall: x in [−2.5, 2.5), z in [−6.5, −1.5); around the origin for a
        /// custom model. The avatar keeps its rotation.</summary>
        private static void SpawnInFrontOfWall(ref SpawnResult result, bool isLocal, SceneObjectID avatarObjectID)
        {
            uint s = Seed(avatarObjectID, isLocal);
            float x, z;
            if (App.state.roomSession.sharedState.settings.environment.value == VREnvironment.Custom)
            {
                Vector2 uv = new XorShift32(s).NextInsideUnitCircle();
                x = 2.5f * uv.x;
                z = 2.5f * uv.y;
            }
            else
            {
                x = 5f * XorShift32.ToUnitFloat(s) - 2.5f;
                z = 5f * XorShift32.ToUnitFloat(XorShift32.Advance(s)) - 6.5f;
            }
            if (!TryProjectWorldPositionToFloor(new Vector3(x, 1f, z), out Vector3 q, true)
                && !TryProjectWorldPositionToFloor(new Vector3(x, 0f, z), out q, false))
                q = new Vector3(x, 0f, z);
            result.position = q;
            result.sitAtTarget = false;
        }

        /// <summary>The walkable floor straight below (strict) or nearest in height at any height (not strict).</summary>
        public static bool TryProjectWorldPositionToFloor(Vector3 p, out Vector3 q, bool strict)
        {
            var origin = new Vector3(p.x, strict ? p.y : 10000f, p.z);
            List<RaycastHit> hits = s_state.Value.raycastMultiHit;
            bool found = false;
            float best = float.PositiveInfinity;
            q = Vector3.zero;
            try
            {
                PhysicsUtilities.RaycastAllMultiHit(hits, origin, Vector3.down, float.PositiveInfinity, AppConstants.LayerMasks.Floor);
                foreach (RaycastHit hit in hits)
                {
                    if (Vector3.Dot(hit.normal, Vector3.up) < AppConstants.SURFACE_TELEPORT_SLOPE_THRESHOLD)
                        continue;
                    float d = MathF.Abs(hit.point.y - p.y);
                    if (d < best)
                    {
                        best = d;
                        q = hit.point;
                        found = true;
                    }
                }
            }
            finally
            {
                // The buffer outlives the visit; the colliders it hit must not.
                hits.Clear();
            }
            return found;
        }
    }
}
