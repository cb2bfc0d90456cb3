/*
 * Copies the recognised properties of a package's JSON record onto a TessaryAvatarAttachment.
 * Apply walks the object and sends plain values through the typed readers Enum, Bool, Int and
 * Numbers, IK targets through Node, and the two animation sections through ReadAnimSettings and
 * ReadAnimClips. Those two share the name table behind Kinds and resolve clip names with Clip.
 * Values are written as they are read and a bad one throws FormatException, so after a failure the
 * attachment keeps whatever was set before it.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Reads an avatar attachment's settings from its package record. Names stand for enumeration members (slots,
    /// bones, animator types, clip kinds), IK targets are node paths below the attachment's object, and clips are
    /// named by the clips of the attachment's model. Anything malformed refuses the package.
    /// </summary>
    public static class AvatarAttachmentRecord
    {
        /// <summary>
        /// Position matters: Kinds casts the index to AvatarAnimationClipType, so "idle" is value 0
        /// and "emote" value 14. Each name is also looked up by reflection as a public field of the
        /// SDK types, so reordering or renaming an entry breaks the pairing.
        /// </summary>
        private static readonly string[] s_clipKinds =
        {
            "idle", "walk", "jog", "run", "jumpStartIdle", "jumpStartMoving", "jumpInAir", "jumpLandStanding", "jumpLandWalking",
            "jumpLandRunning", "jumpLandHigh", "jumpMultiple", "fall", "sit", "emote", "climbIdle", "climbUp", "climbEndTop",
        };

        /// <summary>
        /// A property missing from the record leaves the attachment's current value, an
        /// unrecognised name is ignored, and of a repeated name the last one wins.
        /// </summary>
        public static void Apply(TessaryAvatarAttachment attachment, JsonElement data)
        {
            if (data.ValueKind != JsonValueKind.Object)
                throw new FormatException("An avatar attachment's data is not an object.");
            Transform root = attachment.transform;
            // May be null for a model without an animator; that matters only once the record names
            // a clip, which Clip then refuses.
            Animator? clips = attachment.GetComponentInParent<Animator>(true);
            foreach (JsonProperty p in data.EnumerateObject())
                switch (p.Name)
                {
                    case "version": attachment.version = Int(p); break;
                    case "primarySlot": attachment.primarySlot = Enum<TessaryAvatarAttachment.Slot>(p.Value, p.Name); break;
                    case "additionalSlots":
                        // Cleared first, so the record's list replaces the earlier mask instead of
                        // adding to it. An empty array therefore leaves None, and a slot listed
                        // twice changes nothing.
                        attachment.additionalSlots = TessaryAvatarAttachment.SlotMask.None;
                        foreach (JsonElement slot in Array(p))
                            attachment.additionalSlots |= AttachmentSlots.MaskOf(Enum<TessaryAvatarAttachment.Slot>(slot, p.Name));
                        break;
                    case "category": attachment.category = Enum<TessaryAvatarAttachment.Category>(p.Value, p.Name); break;
                    case "isSkinnedToHumanoidSkeleton": attachment.isSkinnedToHumanoidSkeleton = Bool(p); break;
                    case "attachToBone": attachment.attachToBone = Bool(p); break;
                    case "attachBoneTarget": attachment.attachBoneTarget = Enum<HumanBodyBones>(p.Value, p.Name); break;
                    case "attachBoneOffset":
                        float[] v = Numbers(p, 3);
                        attachment.attachBoneOffset = new Vector3(v[0], v[1], v[2]);
                        break;
                    case "attachBoneRotationOffset":
                        float[] q = Numbers(p, 4);
                        // Read in the order x, y, z, w and scaled to unit length, which a rotation
                        // needs: [0, 0, 0, 2] becomes (0, 0, 0, 1).
                        attachment.attachBoneRotationOffset = new Quaternion(q[0], q[1], q[2], q[3]).normalized;
                        break;
                    case "ikTargetsEnabled": attachment.ikTargetsEnabled = Bool(p); break;
                    case "ikLeftHandTarget": attachment.ikLeftHandTarget = Node(root, p); break;
                    case "ikRightHandTarget": attachment.ikRightHandTarget = Node(root, p); break;
                    case "ikLeftFootTarget": attachment.ikLeftFootTarget = Node(root, p); break;
                    case "ikRightFootTarget": attachment.ikRightFootTarget = Node(root, p); break;
                    case "customActionsEnabled": attachment.customActionsEnabled = Bool(p); break;
                    case "customActionsCount": attachment.customActionsCount = Int(p); break;
                    case "overrideAvatarAnimations": attachment.overrideAvatarAnimations = Bool(p); break;
                    case "attachmentAnimatorType": attachment.attachmentAnimatorType = Enum<TessaryAvatarAttachment.AttachmentAnimatorType>(p.Value, p.Name); break;
                    // The settings object already on the attachment is filled in place, not
                    // replaced.
                    case "avatarAnimSettings": ReadAnimSettings(attachment.avatarAnimSettings, p.Value, clips); break;
                    case "attachmentAnimClips": ReadAnimClips(attachment.attachmentAnimClips, p.Value, clips); break;
                }
        }

        private static void ReadAnimSettings(TessaryAttachmentAvatarAnimSettings settings, JsonElement value, Animator? clips)
        {
            if (value.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"avatarAnimSettings\" is not an object.");
            // Set in the SDK's field order, whatever order the record lists them in.
            foreach ((string name, AvatarAnimationClipType type) in Kinds())
            {
                // A kind the record leaves out keeps the field's present value.
                if (!value.TryGetProperty(name, out JsonElement entry))
                    continue;
                if (entry.ValueKind != JsonValueKind.Object)
                    throw new FormatException("The avatar animation setting \"" + name + "\" is not an object.");
                // Starts from a new config, so a setting the entry omits falls back to the
                // config's default and not to what the field held before.
                var config = new AttachmentAvatarAnimConfig { clipType = type };
                foreach (JsonProperty p in entry.EnumerateObject())
                    switch (p.Name)
                    {
                        // A JSON null is accepted for either override clip and means no clip.
                        case "overrideClip": config.overrideClip = Clip(clips, p); break;
                        case "overrideClipMale": config.overrideClipMale = Clip(clips, p); break;
                        case "attachmentVisible": config.attachmentVisible = Bool(p); break;
                        case "disableIK": config.disableIK = Bool(p); break;
                    }
                // The SDK's field of this name, so the settings read as the package wrote them.
                typeof(TessaryAttachmentAvatarAnimSettings).GetField(name)!.SetValue(settings, config);
            }
            // Comes after the loop so that it sees all the fields the record sets.
            settings.Init();
        }

        private static void ReadAnimClips(AttachmentAnimationClips target, JsonElement value, Animator? clips)
        {
            if (value.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"attachmentAnimClips\" is not an object.");
            // An "emote" entry is passed over without an error. Unlike in the avatar settings, a
            // JSON null is refused here, because a listed clip must name one. The fields are
            // declared on TessaryAvatarAnimOverrides, so SetValue works only while the target
            // derives from that type.
            foreach ((string name, AvatarAnimationClipType type) in Kinds())
                if (type != AvatarAnimationClipType.Emote && value.TryGetProperty(name, out JsonElement entry))
                    typeof(TessaryAvatarAnimOverrides).GetField(name)!.SetValue(target,
                        Clip(clips, name, entry) ?? throw new FormatException("The attachment clip \"" + name + "\" names no clip."));
            if (value.TryGetProperty("customActions", out JsonElement actions))
            {
                if (actions.ValueKind != JsonValueKind.Array)
                    throw new FormatException("\"customActions\" is not an array.");
                // Nulls are kept as empty places so that later actions keep their index: ["a",
                // null, "b"] gives three elements with "b" at index 2.
                var list = new List<AnimationClip?>();
                foreach (JsonElement a in actions.EnumerateArray())
                    list.Add(a.ValueKind == JsonValueKind.Null ? null : Clip(clips, "customActions", a));
                // Assigned only once the whole array has been read, so a bad name in it leaves the
                // previous actions in place.
                target.customActions = list.ToArray();
            }
        }

        private static IEnumerable<(string, AvatarAnimationClipType)> Kinds()
        {
            for (int i = 0; i < s_clipKinds.Length; i++)
                yield return (s_clipKinds[i], (AvatarAnimationClipType)i);
        }

        private static AnimationClip? Clip(Animator? clips, JsonProperty p) => Clip(clips, p.Name, p.Value);

        /// <summary>
        /// Returns null only for a JSON null and leaves it to the caller whether that is allowed; a
        /// name that cannot be resolved throws.
        /// </summary>
        private static AnimationClip? Clip(Animator? clips, string name, JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind != JsonValueKind.String)
                throw new FormatException("\"" + name + "\" is not a clip name.");
            string clip = value.GetString()!;
            // A missing animator and an unknown clip name end in the same exception, as both give
            // null on the left.
            return clips?.GetStateClip(clip) ?? throw new FormatException("The attachment's model has no clip '" + clip + "'.");
        }

        /// <summary>
        /// A JSON null clears the target, while a path that finds nothing below the root throws, so
        /// a mistyped path is not taken for "no target".
        /// </summary>
        private static Transform? Node(Transform root, JsonProperty p)
        {
            if (p.Value.ValueKind == JsonValueKind.Null)
                return null;
            if (p.Value.ValueKind != JsonValueKind.String)
                throw new FormatException("\"" + p.Name + "\" is not a node path.");
            string path = p.Value.GetString()!;
            return root.Find(path) ?? throw new FormatException("The attachment has no node '" + path + "' for \"" + p.Name + "\".");
        }

        private static T Enum<T>(JsonElement value, string name)
            where T : struct, System.Enum
        {
            // TryParse alone is too lenient, as it also accepts numeric text and comma-separated
            // names. IsDefined refuses values that no member has, and the int check refuses "1"
            // even where a member has that value. Case must match exactly.
            if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse(value.GetString(), false, out T parsed)
                && System.Enum.IsDefined(parsed) && !int.TryParse(value.GetString(), out _))
                return parsed;
            throw new FormatException("\"" + name + "\" names no " + typeof(T).Name + ": " + value.GetRawText());
        }

        /// <summary>
        /// Only the JSON literals count; the string "true" and the number 1 are refused.
        /// </summary>
        private static bool Bool(JsonProperty p) =>
            p.Value.ValueKind == JsonValueKind.True || (p.Value.ValueKind == JsonValueKind.False ? false : throw new FormatException("\"" + p.Name + "\" is not true or false."));

        /// <summary>
        /// TryGetInt32 fails on fractions and on values beyond 32 bits, so 1.5 and 3000000000 are
        /// both refused.
        /// </summary>
        private static int Int(JsonProperty p) =>
            p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i) ? i : throw new FormatException("\"" + p.Name + "\" is not a whole number.");

        private static JsonElement.ArrayEnumerator Array(JsonProperty p) =>
            p.Value.ValueKind == JsonValueKind.Array ? p.Value.EnumerateArray() : throw new FormatException("\"" + p.Name + "\" is not an array.");

        /// <summary>
        /// Demands exactly count finite numbers. For a count of 3, [1, 2] fails after the loop with
        /// i at 2, and [1, 2, 3, 4] fails inside it at the fourth element.
        /// </summary>
        private static float[] Numbers(JsonProperty p, int count)
        {
            var result = new float[count];
            int i = 0;
            foreach (JsonElement e in Array(p))
            {
                // Checked before the write below, which would otherwise run past the end of the
                // array.
                if (i >= count || e.ValueKind != JsonValueKind.Number)
                    throw new FormatException("\"" + p.Name + "\" is not " + count + " numbers.");
                result[i++] = e.GetSingle();
            }
            if (i != count || !float.IsFinite(result[0]))
                throw new FormatException("\"" + p.Name + "\" is not " + count + " numbers.");
            // A number too large for a float, such as 1e39, can be read as infinity, so being a
            // JSON number is not enough.
            foreach (float f in result)
                if (!float.IsFinite(f))
                    throw new FormatException("\"" + p.Name + "\" is not " + count + " finite numbers.");
            return result;
        }
    }
}
