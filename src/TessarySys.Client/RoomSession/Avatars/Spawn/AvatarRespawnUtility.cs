using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;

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

        private static readonly List<RaycastHit> s_raycastMultiHit = new List<RaycastHit>();
        private static string? s_roomInstanceID;
        private static DateTime s_sessionStartTime;

        /// <summary>The flags a spawn in the current space uses. Without an environment root (none is loaded in
        /// this client yet) everything is allowed; a custom model has no built-in respawn zones.</summary>
        public static RespawnFlags GetDefaultRespawnFlagsForCurrentSpace()
        {
            RespawnFlags flags = RespawnFlags.Default;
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
            // Spawn points, seats, entry points and built-in respawn zones come with the environments; where the
            // space has none of them, each of those targets fails and the search goes on to the wall.
            if ((flags & RespawnFlags.UseWallAsFinalFallback) != 0)
            {
                SpawnInFrontOfWall(ref result, isLocal, avatarObjectID);
                result.success = true;
            }
            return result;
        }

        /// <summary>The spawn generator's state for an avatar; the local user's own avatar uses id 0, so its spot
        /// survives the avatar object being made again.</summary>
        public static uint Seed(SceneObjectID avatarObjectID, bool isLocal)
        {
            RoomSessionState session = App.state.roomSession;
            string instance = session.roomInstanceID.value ?? string.Empty;
            if (!string.Equals(instance, s_roomInstanceID, StringComparison.Ordinal))
            {
                s_roomInstanceID = instance;
                s_sessionStartTime = DateTime.UtcNow;
            }
            long id = isLocal ? 0 : avatarObjectID.value;
            string tuple = string.Join("\u001f", App.state.userProfile.userID.value ?? string.Empty, session.roomID.value ?? string.Empty, instance,
                s_sessionStartTime.Ticks.ToString(CultureInfo.InvariantCulture), id.ToString(CultureInfo.InvariantCulture));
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
            PhysicsUtilities.RaycastAllMultiHit(s_raycastMultiHit, origin, Vector3.down, float.PositiveInfinity, AppConstants.LayerMasks.Floor);
            bool found = false;
            float best = float.PositiveInfinity;
            q = Vector3.zero;
            foreach (RaycastHit hit in s_raycastMultiHit)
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
            return found;
        }
    }
}
