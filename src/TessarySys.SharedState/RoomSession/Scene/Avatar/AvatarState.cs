using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The replicated avatar component of an avatar object (a participant's main avatar or an NPC). Only the
    /// owning device writes it; its child names are node names of the replicated paths. The three float time
    /// stamps hold the network time rounded to single precision.
    /// </summary>
    public class AvatarState : SceneObjectComponent
    {
        public StatePrimitive<bool> hidden { get; private set; } = null!;

        public StatePrimitive<bool> isNPC { get; private set; } = null!;

        public StatePrimitive<string> displayName { get; private set; } = null!;

        public StatePrimitive<bool> nametagVisible { get; private set; } = null!;

        public StatePrimitive<string> nametagSubtext { get; private set; } = null!;

        /// <summary>0..255 for a fill of 0..1.</summary>
        public StatePrimitive<byte> nametagBarValue { get; private set; } = null!;

        public StatePrimitive<bool> nametagBarVisible { get; private set; } = null!;

        public StatePrimitive<string> photoAvatarAvatarID { get; private set; } = null!;

        /// <summary>The body source; the body view interprets it.</summary>
        public StatePrimitive<string> body { get; private set; } = null!;

        public StatePrimitive<Color32> skinColorOverride { get; private set; } = null!;

        public StatePrimitive<Color32> shirtColorOverride { get; private set; } = null!;

        /// <summary>Look direction in the avatar's local space.</summary>
        public StatePrimitive<Vector3> lookatLocalTarget { get; private set; } = null!;

        public AvatarHandState leftHand { get; private set; } = null!;

        public AvatarHandState rightHand { get; private set; } = null!;

        /// <summary>The emote playing now; empty ends it.</summary>
        public StatePrimitive<string> animationPath { get; private set; } = null!;

        public StatePrimitive<bool> isAnimationImmediately { get; private set; } = null!;

        public StatePrimitive<bool> isCameraMode { get; private set; } = null!;

        public StatePrimitive<bool> isSitting { get; private set; } = null!;

        public StatePrimitive<bool> isClimbing { get; private set; } = null!;

        public StatePrimitive<float> lastClimbToTopTime { get; private set; } = null!;

        /// <summary>The controller's head offset in the avatar's local space.</summary>
        public StatePrimitive<Vector3> poseOffset { get; private set; } = null!;

        public StatePrimitive<float> lastJumpTime { get; private set; } = null!;

        public StatePrimitive<bool> jumpReleased { get; private set; } = null!;

        public StatePrimitive<float> lastEmoteTime { get; private set; } = null!;

        /// <summary>Scene name, ":" and the transform path of the parent; none or empty in world space.</summary>
        public StatePrimitive<string> parentPath { get; private set; } = null!;

        public StatePrimitive<AvatarMovementData> movementData { get; private set; } = null!;

        public StatePrimitive<bool> spawnInitialized { get; private set; } = null!;

        public AvatarControlState control { get; private set; } = null!;

        public StatePrimitiveArray<string> attachmentURLs { get; private set; } = null!;

        public StatePrimitive<bool> ragdollPhysicsActive { get; private set; } = null!;

        public StatePrimitive<Vector3> ragdollPosition { get; private set; } = null!;

        /// <summary>Euler x, y, z of the ragdoll base, a byte each for 0..360 degrees.</summary>
        public StatePrimitiveArray<byte> ragdollRotationCompressed { get; private set; } = null!;

        public StatePrimitive<Vector3> ragdollVelocity { get; private set; } = null!;

        public StatePrimitive<double> ragdollTimeReferencePoint { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            nametagVisible.value = true;
        }

        /// <summary>The rotation of <see cref="ragdollRotationCompressed"/>; identity with fewer than three bytes.</summary>
        public Quaternion GetRagdollRotation() => DecompressRagdollRotation(ragdollRotationCompressed.value);

        public static Quaternion DecompressRagdollRotation(System.Collections.Generic.IReadOnlyList<byte>? bytes)
        {
            if (bytes == null || bytes.Count < 3)
                return Quaternion.identity;
            return Quaternion.Euler(bytes[0] / 255f * 360f, bytes[1] / 255f * 360f, bytes[2] / 255f * 360f);
        }

        /// <summary>Three bytes for the rotation's Euler angles, each angle / 360 clamped to 0..1, times 255,
        /// rounded half to even.</summary>
        public static byte[] CompressRagdollRotation(Quaternion rotation)
        {
            Vector3 e = rotation.eulerAngles;
            return new[] { CompressAngle(e.x), CompressAngle(e.y), CompressAngle(e.z) };
        }

        private static byte CompressAngle(float degrees) => (byte)MathF.Round(Mathf.Clamp01(degrees / 360f) * 255f, MidpointRounding.ToEven);

        /// <summary>
        /// The hash every participant computes of a path: over the UTF-16 units in pairs, two accumulators from
        /// 5381 (h × 33 XOR unit), an unpaired last unit into the first; h1 + h2 × 1566083941, wrapping.
        /// </summary>
        public static int ComputePathHash(string path)
        {
            unchecked
            {
                int h1 = 5381, h2 = 5381;
                int i = 0;
                for (; i + 1 < path.Length; i += 2)
                {
                    h1 = (h1 * 33) ^ path[i];
                    h2 = (h2 * 33) ^ path[i + 1];
                }
                if (i < path.Length)
                    h1 = (h1 * 33) ^ path[i];
                return h1 + h2 * 1566083941;
            }
        }

        /// <summary>The low 16 bits of the path's hash as a signed number; 0 for none or empty.</summary>
        public static short GetParentPathHash(string? parentPath) =>
            string.IsNullOrEmpty(parentPath) ? (short)0 : unchecked((short)ComputePathHash(parentPath));
    }
}
