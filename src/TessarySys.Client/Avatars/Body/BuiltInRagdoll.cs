using System;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// The ragdoll of the built-in body: capsules with rigid bodies on the hips (the base), chest, head, upper and
    /// lower arms and legs, each joined to the body above it. Built kinematic with its colliders off (the animated
    /// state); <see cref="AvatarRagdollView"/> switches it.
    /// </summary>
    public static class BuiltInRagdoll
    {
        // Bone, the bone its capsule reaches to, the bone it hangs from (none for the base), radius, mass, swing limit.
        private static readonly (string bone, string to, string? parent, float radius, float mass, float swing)[] s_parts =
        {
            ("Hips", "Spine", null, 0.15f, 12f, 0f),
            ("Chest", "Neck", "Hips", 0.15f, 12f, 30f),
            ("Head", "", "Chest", 0.11f, 5f, 40f),
            ("LeftUpperArm", "LeftLowerArm", "Chest", 0.05f, 2f, 80f),
            ("LeftLowerArm", "LeftHand", "LeftUpperArm", 0.045f, 1.5f, 70f),
            ("RightUpperArm", "RightLowerArm", "Chest", 0.05f, 2f, 80f),
            ("RightLowerArm", "RightHand", "RightUpperArm", 0.045f, 1.5f, 70f),
            ("LeftUpperLeg", "LeftLowerLeg", "Hips", 0.07f, 7f, 60f),
            ("LeftLowerLeg", "LeftFoot", "LeftUpperLeg", 0.06f, 4f, 60f),
            ("RightUpperLeg", "RightLowerLeg", "Hips", 0.07f, 7f, 60f),
            ("RightLowerLeg", "RightFoot", "RightUpperLeg", 0.06f, 4f, 60f),
        };

        private const float HEAD_HEIGHT = 0.24f;

        /// <summary>Adds the ragdoll to a built-in body and returns its asset component; none when a bone is missing
        /// (another skeleton) or the body has one already.</summary>
        public static TessaryAvatar? Build(GameObject body)
        {
            if (body.GetComponent<TessaryAvatar>() != null)
                return null;
            var bones = new Transform[s_parts.Length];
            for (int i = 0; i < s_parts.Length; i++)
            {
                Transform? t = Find(body.transform, s_parts[i].bone);
                if (t == null || (s_parts[i].to.Length > 0 && Find(body.transform, s_parts[i].to) == null))
                    return null;
                bones[i] = t;
            }
            TessaryAvatar avatar = body.AddComponent<TessaryAvatar>();
            for (int i = 0; i < s_parts.Length; i++)
            {
                (string _, string to, string? _, float radius, float mass, float _) = s_parts[i];
                Transform bone = bones[i];
                Vector3 reach = to.Length > 0 ? bone.InverseTransformPoint(Find(body.transform, to)!.position) : bone.InverseTransformDirection(Vector3.up) * HEAD_HEIGHT;
                CapsuleCollider capsule = bone.gameObject.AddComponent<CapsuleCollider>();
                capsule.direction = MajorAxis(reach);
                capsule.center = reach * 0.5f;
                capsule.radius = radius;
                capsule.height = reach.magnitude + 2f * radius;
                capsule.enabled = false;
                Rigidbody rb = bone.gameObject.AddComponent<Rigidbody>();
                rb.mass = mass;
                rb.isKinematic = true;
                rb.detectCollisions = false;
                rb.angularDrag = 2f;
                // The bone's origin is its joint; the limb's weight is at its middle.
                rb.centerOfMass = capsule.center;
                avatar.ragdollRigidbodies = Appended(avatar.ragdollRigidbodies, rb);
                avatar.ragdollColliders = Appended(avatar.ragdollColliders, capsule);
            }
            for (int i = 0; i < s_parts.Length; i++)
            {
                if (s_parts[i].parent is not { } parentName)
                    continue;
                int parent = Array.FindIndex(s_parts, p => p.bone == parentName);
                CharacterJoint joint = bones[i].gameObject.AddComponent<CharacterJoint>();
                joint.connectedBody = avatar.ragdollRigidbodies[parent];
                joint.anchor = Vector3.zero;
                Vector3 along = avatar.ragdollColliders[i] is CapsuleCollider c ? c.center : Vector3.up;
                joint.swingAxis = along.sqrMagnitude > 1e-8f ? along.normalized : Vector3.up;
                joint.swingLimit = s_parts[i].swing;
                avatar.ragdollJoints = Appended(avatar.ragdollJoints, joint);
            }
            return avatar;
        }

        // A dozen bones: copying the short arrays once per bone costs nothing worth a list.
        private static T[] Appended<T>(T[] items, T item)
        {
            var longer = new T[items.Length + 1];
            Array.Copy(items, longer, items.Length);
            longer[items.Length] = item;
            return longer;
        }

        private static int MajorAxis(Vector3 v)
        {
            float x = MathF.Abs(v.x), y = MathF.Abs(v.y), z = MathF.Abs(v.z);
            return x >= y && x >= z ? 0 : y >= z ? 1 : 2;
        }

        private static Transform? Find(Transform root, string name)
        {
            if (root.name == name)
                return root;
            for (int i = 0; i < root.childCount; i++)
            {
                if (Find(root.GetChild(i), name) is { } found)
                    return found;
            }
            return null;
        }
    }
}
