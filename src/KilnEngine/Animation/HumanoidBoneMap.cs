using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Which transform of a model plays each humanoid bone, read from the node names. Names are compared
    /// without case, separators (space, "_", "-", ".", ":") and a rig prefix before ":" (as in
    /// "mixamorig:LeftArm"); a side is read from "left"/"right" anywhere or "l"/"r" as a leading or trailing
    /// part. The first match in depth-first order wins.
    /// </summary>
    public sealed class HumanoidBoneMap
    {
        // Bone names without side, in the forms the common rigs use; the side is matched separately.
        private static readonly (HumanBodyBones bone, string[] names)[] s_centre =
        {
            (HumanBodyBones.Hips, new[] { "hips", "pelvis", "hip" }),
            (HumanBodyBones.Spine, new[] { "spine", "spine01", "abdomen" }),
            (HumanBodyBones.Chest, new[] { "chest", "spine1", "spine02" }),
            (HumanBodyBones.UpperChest, new[] { "upperchest", "spine2", "spine03" }),
            (HumanBodyBones.Neck, new[] { "neck", "neck01" }),
            (HumanBodyBones.Head, new[] { "head" }),
            (HumanBodyBones.Jaw, new[] { "jaw" }),
        };

        private static readonly (HumanBodyBones left, HumanBodyBones right, string[] names)[] s_sided =
        {
            (HumanBodyBones.LeftShoulder, HumanBodyBones.RightShoulder, new[] { "shoulder", "clavicle" }),
            (HumanBodyBones.LeftUpperArm, HumanBodyBones.RightUpperArm, new[] { "upperarm", "arm" }),
            (HumanBodyBones.LeftLowerArm, HumanBodyBones.RightLowerArm, new[] { "lowerarm", "forearm" }),
            (HumanBodyBones.LeftHand, HumanBodyBones.RightHand, new[] { "hand", "wrist" }),
            (HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg, new[] { "upperleg", "upleg", "thigh" }),
            (HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightLowerLeg, new[] { "lowerleg", "leg", "calf", "shin", "knee" }),
            (HumanBodyBones.LeftFoot, HumanBodyBones.RightFoot, new[] { "foot", "ankle" }),
            (HumanBodyBones.LeftToes, HumanBodyBones.RightToes, new[] { "toes", "toebase", "toe", "ball" }),
            (HumanBodyBones.LeftEye, HumanBodyBones.RightEye, new[] { "eye" }),
        };

        private readonly Transform?[] _bones = new Transform?[(int)HumanBodyBones.LastBone];

        private HumanoidBoneMap()
        {
        }

        /// <summary>A map has the least a humanoid needs: hips, spine, head, both upper and lower arms and legs.</summary>
        public bool isValid
        {
            get
            {
                foreach (HumanBodyBones b in new[]
                {
                    HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.Head,
                    HumanBodyBones.LeftUpperArm, HumanBodyBones.RightUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.RightLowerArm,
                    HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightLowerLeg,
                })
                    if (_bones[(int)b] == null)
                        return false;
                return true;
            }
        }

        /// <summary>The transform of the bone, or null when the model has none for it.</summary>
        public Transform? GetBoneTransform(HumanBodyBones bone)
        {
            if ((uint)bone >= (uint)_bones.Length)
                throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a humanoid bone.");
            Transform? t = _bones[(int)bone];
            return t is null || t._destroyed ? null : t;
        }

        /// <summary>Reads the map from the names of <paramref name="root"/> and everything below it.</summary>
        public static HumanoidBoneMap FromNames(Transform root)
        {
            ArgumentNullException.ThrowIfNull(root);
            var map = new HumanoidBoneMap();
            var stack = new Stack<Transform>();
            stack.Push(root);
            while (stack.Count > 0)
            {
                Transform t = stack.Pop();
                HumanBodyBones? bone = Classify(t.gameObject.name);
                if (bone.HasValue && map._bones[(int)bone.Value] == null)
                    map._bones[(int)bone.Value] = t;
                for (int i = t.childCount - 1; i >= 0; i--)
                    stack.Push(t.GetChild(i));
            }
            return map;
        }

        /// <summary>The bone a node name stands for, or null.</summary>
        public static HumanBodyBones? Classify(string name)
        {
            if (string.IsNullOrEmpty(name))
                return null;
            int colon = name.LastIndexOf(':');
            string raw = colon >= 0 ? name.Substring(colon + 1) : name;
            var parts = new List<string>();
            var part = new System.Text.StringBuilder();
            foreach (char c in raw)
            {
                if (c == ' ' || c == '_' || c == '-' || c == '.')
                {
                    if (part.Length > 0) parts.Add(part.ToString());
                    part.Clear();
                }
                else
                {
                    part.Append(char.ToLowerInvariant(c));
                }
            }
            if (part.Length > 0) parts.Add(part.ToString());
            if (parts.Count == 0)
                return null;
            string joined = string.Concat(parts);
            foreach ((HumanBodyBones bone, string[] names) in s_centre)
                if (Array.IndexOf(names, joined) >= 0)
                    return bone;
            int side = 0;
            string body = joined;
            if (body.StartsWith("left", StringComparison.Ordinal)) { side = -1; body = body.Substring(4); }
            else if (body.StartsWith("right", StringComparison.Ordinal)) { side = 1; body = body.Substring(5); }
            else if (body.EndsWith("left", StringComparison.Ordinal)) { side = -1; body = body.Substring(0, body.Length - 4); }
            else if (body.EndsWith("right", StringComparison.Ordinal)) { side = 1; body = body.Substring(0, body.Length - 5); }
            else if (parts.Count > 1 && (parts[0] == "l" || parts[0] == "r")) { side = parts[0] == "l" ? -1 : 1; body = string.Concat(parts.GetRange(1, parts.Count - 1)); }
            else if (parts.Count > 1 && (parts[^1] == "l" || parts[^1] == "r")) { side = parts[^1] == "l" ? -1 : 1; body = string.Concat(parts.GetRange(0, parts.Count - 1)); }
            if (side == 0)
                return null;
            foreach ((HumanBodyBones left, HumanBodyBones right, string[] names) in s_sided)
                if (Array.IndexOf(names, body) >= 0)
                    return side < 0 ? left : right;
            return null;
        }
    }
}
