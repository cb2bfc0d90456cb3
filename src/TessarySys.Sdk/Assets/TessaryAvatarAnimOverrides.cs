/*
 * Collects the clips with which an avatar replaces single animations of its built-in set.
 * AllOverrideClips turns the fields that are set into pairs of clip type and clip, and lookup
 * gathers those pairs into a dictionary that it keeps. The fields therefore have to be filled
 * before the first read of lookup, whereas AllOverrideClips can be called at any time to see their
 * current values.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>Single animations that replace the built-in set's; none for the emote.</summary>
    [Serializable]
    public class TessaryAvatarAnimOverrides
    {
        /// <summary>
        /// Null means that this animation is not overridden. A new clip field also needs its own
        /// pair in AllOverrideClips, or the lookup will not contain it.
        /// </summary>
        public AnimationClip? idle;
        public AnimationClip? walk;
        public AnimationClip? jog;
        public AnimationClip? run;
        public AnimationClip? jumpStartIdle;
        public AnimationClip? jumpStartMoving;
        public AnimationClip? jumpInAir;
        public AnimationClip? jumpLandStanding;
        public AnimationClip? jumpLandWalking;
        public AnimationClip? jumpLandRunning;
        public AnimationClip? jumpLandHigh;
        public AnimationClip? jumpMultiple;
        public AnimationClip? fall;
        public AnimationClip? sit;
        public AnimationClip? climbIdle;
        public AnimationClip? climbUp;
        public AnimationClip? climbEndTop;
        /// <summary>
        /// Null until lookup is first read; nothing in this class resets it afterwards.
        /// </summary>
        private Dictionary<AvatarAnimationClipType, AnimationClip>? _lookup;

        /// <summary>Built on the first read and kept: later changes of the clip fields are not seen.</summary>
        public IReadOnlyDictionary<AvatarAnimationClipType, AnimationClip> lookup
        {
            get
            {
                // Null is the sign of a table not yet built. An empty dictionary is not null, so a
                // first read with no clips set is kept too, and a clip assigned after it stays
                // out.
                if (_lookup == null)
                {
                    _lookup = new Dictionary<AvatarAnimationClipType, AnimationClip>();
                    // Each clip type is yielded at most once, so the indexer replaces nothing
                    // here. With only walk and sit set, the result has two entries, Walk and Sit.
                    foreach (KeyValuePair<AvatarAnimationClipType, AnimationClip> pair in AllOverrideClips())
                        _lookup[pair.Key] = pair.Value;
                }
                // This is the cached dictionary itself and not a copy, so callers share one
                // instance.
                return _lookup;
            }
        }

        /// <summary>One pair per clip that is set, in field order.</summary>
        public IEnumerable<KeyValuePair<AvatarAnimationClipType, AnimationClip>> AllOverrideClips()
        {
            // The iterator runs lazily: each field is tested when the enumeration reaches it, and
            // a new enumeration tests them again. Unset clips are skipped instead of being yielded
            // as null, so consumers need no null check, and with no clip set the sequence is
            // empty.
            if (idle != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.Idle, idle);
            if (walk != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.Walk, walk);
            if (jog != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.Jog, jog);
            if (run != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.Run, run);
            if (jumpStartIdle != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpStartIdle, jumpStartIdle);
            if (jumpStartMoving != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpStartMoving, jumpStartMoving);
            if (jumpInAir != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpInAir, jumpInAir);
            if (jumpLandStanding != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpLandStanding, jumpLandStanding);
            if (jumpLandWalking != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpLandWalking, jumpLandWalking);
            if (jumpLandRunning != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpLandRunning, jumpLandRunning);
            if (jumpLandHigh != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpLandHigh, jumpLandHigh);
            if (jumpMultiple != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.JumpMultiple, jumpMultiple);
            if (fall != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.Fall, fall);
            if (sit != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.Sit, sit);
            // With no emote field, the sequence goes from Sit straight to the climbing clips. It
            // has at most seventeen pairs, against the eighteen entries of
            // TessaryAttachmentAvatarAnimSettings.
            if (climbIdle != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.ClimbIdle, climbIdle);
            if (climbUp != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.ClimbUp, climbUp);
            if (climbEndTop != null)
                yield return new KeyValuePair<AvatarAnimationClipType, AnimationClip>(AvatarAnimationClipType.ClimbEndTop, climbEndTop);
        }
    }
}
