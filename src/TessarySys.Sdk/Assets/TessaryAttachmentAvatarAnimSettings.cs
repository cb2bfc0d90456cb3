/*
 * Holds an optional config per avatar animation and turns the fields into a dictionary keyed by
 * clip type. AllSettings pairs the fields with their clip types; Init walks those pairs, stamps
 * the type on the configs that are set and stores the dictionary that lookup hands out. Init has
 * to run before lookup is read, and again after a config field is replaced, because nothing else
 * refreshes the table.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    /// <summary>How an attachment changes each avatar animation while it is equipped.</summary>
    [Serializable]
    public class TessaryAttachmentAvatarAnimSettings
    {
        public AttachmentAvatarAnimConfig? idle;
        public AttachmentAvatarAnimConfig? walk;
        public AttachmentAvatarAnimConfig? jog;
        public AttachmentAvatarAnimConfig? run;
        public AttachmentAvatarAnimConfig? jumpStartIdle;
        public AttachmentAvatarAnimConfig? jumpStartMoving;
        public AttachmentAvatarAnimConfig? jumpInAir;
        public AttachmentAvatarAnimConfig? jumpLandStanding;
        public AttachmentAvatarAnimConfig? jumpLandWalking;
        public AttachmentAvatarAnimConfig? jumpLandRunning;
        public AttachmentAvatarAnimConfig? jumpLandHigh;
        public AttachmentAvatarAnimConfig? jumpMultiple;
        public AttachmentAvatarAnimConfig? fall;
        public AttachmentAvatarAnimConfig? sit;
        public AttachmentAvatarAnimConfig? emote;
        public AttachmentAvatarAnimConfig? climbIdle;
        public AttachmentAvatarAnimConfig? climbUp;
        public AttachmentAvatarAnimConfig? climbEndTop;
        /// <summary>
        /// Not yielded by AllSettings, so Init gives these entries no clip type and no place in the
        /// lookup.
        /// </summary>
        public AttachmentAvatarAnimConfig[] customActions = Array.Empty<AttachmentAvatarAnimConfig>();
        private Dictionary<AvatarAnimationClipType, AttachmentAvatarAnimConfig>? _lookup;

        /// <summary>The dictionary made by the last <see cref="Init"/>; null before the first.</summary>
        public IReadOnlyDictionary<AvatarAnimationClipType, AttachmentAvatarAnimConfig>? lookup => _lookup;

        /// <summary>All eighteen configs in field order, set or not.</summary>
        public IEnumerable<(string name, AvatarAnimationClipType clipType, AttachmentAvatarAnimConfig? config)> AllSettings()
        {
            // The casts fix each field's clip type by number, 0 to 17. Code that uses the names of
            // AvatarAnimationClipType depends on these numbers agreeing with that enum, so a new
            // field needs its own number here.
            yield return (nameof(idle), (AvatarAnimationClipType)0, idle);
            yield return (nameof(walk), (AvatarAnimationClipType)1, walk);
            yield return (nameof(jog), (AvatarAnimationClipType)2, jog);
            yield return (nameof(run), (AvatarAnimationClipType)3, run);
            yield return (nameof(jumpStartIdle), (AvatarAnimationClipType)4, jumpStartIdle);
            yield return (nameof(jumpStartMoving), (AvatarAnimationClipType)5, jumpStartMoving);
            yield return (nameof(jumpInAir), (AvatarAnimationClipType)6, jumpInAir);
            yield return (nameof(jumpLandStanding), (AvatarAnimationClipType)7, jumpLandStanding);
            yield return (nameof(jumpLandWalking), (AvatarAnimationClipType)8, jumpLandWalking);
            yield return (nameof(jumpLandRunning), (AvatarAnimationClipType)9, jumpLandRunning);
            yield return (nameof(jumpLandHigh), (AvatarAnimationClipType)10, jumpLandHigh);
            yield return (nameof(jumpMultiple), (AvatarAnimationClipType)11, jumpMultiple);
            yield return (nameof(fall), (AvatarAnimationClipType)12, fall);
            yield return (nameof(sit), (AvatarAnimationClipType)13, sit);
            yield return (nameof(emote), (AvatarAnimationClipType)14, emote);
            yield return (nameof(climbIdle), (AvatarAnimationClipType)15, climbIdle);
            yield return (nameof(climbUp), (AvatarAnimationClipType)16, climbUp);
            yield return (nameof(climbEndTop), (AvatarAnimationClipType)17, climbEndTop);
        }

        /// <summary>
        /// May be called repeatedly: each call starts from an empty dictionary, so a config set to
        /// null since the last call drops out.
        /// </summary>
        public void Init()
        {
            var lookup = new Dictionary<AvatarAnimationClipType, AttachmentAvatarAnimConfig>();
            foreach ((string _, AvatarAnimationClipType clipType, AttachmentAvatarAnimConfig? config) in AllSettings())
            {
                // Unset configs get no entry, so readers of the lookup must expect missing keys.
                // With only idle and sit set, the table holds the keys 0 and 13.
                if (config == null)
                    continue;
                // This writes into the config object itself. If walk and run share one object,
                // both keys lead to it, but its clipType ends as 3, the value of the later field.
                config.clipType = clipType;
                lookup[clipType] = config;
            }
            // Stored only after the loop, so an exception on the way leaves the previous table in
            // place.
            _lookup = lookup;
        }
    }
}
