using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Where new content goes: at a distance straight ahead of a participant, held horizontal, brought closer when
    /// an environment collider or a room surface is in the way, and turned to face the participant. It only reads.
    /// </summary>
    public static class ContentSpawnUtility
    {
        private const float MIN_DIRECTION_LENGTH = 0.00001f;

        /// <summary>The pose in front of the local user.</summary>
        public static void GetSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation, float distance, bool raycastEnvironment) =>
            GetSpawnPositionAndRotation(-1, out position, out rotation, distance, raycastEnvironment);

        /// <summary>The pose in front of a user: its first actor with an avatar in the scene, else the local actor.</summary>
        public static void GetSpawnPositionAndRotation(string? userID, out Vector3 position, out Quaternion rotation, float distance, bool raycastEnvironment)
        {
            int actor = -1;
            RoomSessionState session = App.state.roomSession;
            if (!string.IsNullOrEmpty(userID) && session.actorsLookup.TryGetValue(userID, out StatePrimitiveSet<int>? actors) && actors != null)
            {
                foreach (int candidate in actors)
                {
                    if (session.sharedState.scene.TryGetAvatarForActor(candidate, out _))
                    {
                        actor = candidate;
                        break;
                    }
                }
            }
            GetSpawnPositionAndRotation(actor, out position, out rotation, distance, raycastEnvironment);
        }

        /// <summary>The pose in front of an actor; a negative number means the local actor.</summary>
        public static void GetSpawnPositionAndRotation(int actorNumber, out Vector3 position, out Quaternion rotation, float distance, bool raycastEnvironment)
        {
            RoomSessionState session = App.state.roomSession;
            if (actorNumber < 0)
                actorNumber = session.localActorNumber.value;
            Camera camera = Camera.main ?? throw new System.InvalidOperationException("Content cannot be placed without a main camera.");
            Vector3 origin = camera.transform.position;
            Quaternion facing = camera.transform.rotation;
            if (SceneViewManager.TryGetAvatar(actorNumber, out GameObject? view) && view && view!.GetComponent<IAvatarView>() is { } avatarView)
            {
                origin = avatarView.centeredPosition;
                facing = avatarView.transform.rotation;
            }

            Vector3 direction = facing * new Vector3(0f, 0f, 1f);
            direction.y = 0f;
            direction = direction.magnitude > MIN_DIRECTION_LENGTH ? direction.normalized : Vector3.zero;

            if (raycastEnvironment)
                distance = ClampToObstacles(session.sharedState.scene, origin, direction, distance);

            position = origin + direction * distance;
            rotation = Quaternion.LookRotation(-direction, new Vector3(0f, 1f, 0f));
        }

        /// <summary>The distance along the ray up to the nearest environment collider or room surface, at most
        /// <paramref name="distance"/>.</summary>
        public static float ClampToObstacles(SceneState scene, Vector3 origin, Vector3 direction, float distance)
        {
            if (Physics.Raycast(origin, direction, out RaycastHit hit, distance, AppConstants.LayerMasks.ENVIRONMENT_LAYERS, QueryTriggerInteraction.Ignore))
                distance = hit.distance;
            foreach (KeyValuePair<SceneObjectID, SurfaceState> surface in scene.surfaces)
            {
                SceneTransformState transform = scene.transforms[surface.Key];
                Vector3 normal = transform.localRotation.value * new Vector3(0f, 0f, 1f);
                float denominator = Vector3.Dot(normal, direction);
                if (System.Math.Abs(denominator) < 1e-6f)
                    continue;
                float enter = Vector3.Dot(transform.localPosition.value - origin, normal) / denominator;
                if (enter <= 0f || enter >= distance)
                    continue;
                Vector3 local = transform.worldToLocalMatrix.MultiplyPoint3x4(origin + direction * enter);
                Vector2 dimensions = surface.Value.dimensions.value;
                if (System.Math.Abs(local.x) < dimensions.x / 2f && System.Math.Abs(local.y) < dimensions.y / 2f)
                    distance = enter;
            }
            return distance;
        }
    }
}
