using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The built-in body's clips ("idle", "walk", "run", "jump", "sit" and the emotes) as the animator's controller
    /// clips: each slot gets the nearest of them (the jog plays the run, every jump and fall the jump, landings and
    /// climbing the idle); "wave", "Agree", "Disagree", "Clap" and "ChurnButter" are the built-in emotes.
    /// </summary>
    public static class AvatarBuiltInAnimations
    {
        public const string WAVE_EMOTE = "wave";

        /// <summary>The emotes the built-in body carries, by clip name (which is the emote's path).</summary>
        public static readonly IReadOnlyList<string> Emotes = new[] { WAVE_EMOTE, "Agree", "Disagree", "Clap", "ChurnButter" };

        private static readonly (AvatarAnimationClipType slot, string clip)[] s_slots =
        {
            (AvatarAnimationClipType.Idle, "idle"), (AvatarAnimationClipType.Walk, "walk"), (AvatarAnimationClipType.Jog, "run"),
            (AvatarAnimationClipType.Run, "run"), (AvatarAnimationClipType.JumpStartIdle, "jump"), (AvatarAnimationClipType.JumpStartMoving, "jump"),
            (AvatarAnimationClipType.JumpInAir, "jump"), (AvatarAnimationClipType.JumpLandStanding, "idle"), (AvatarAnimationClipType.JumpLandWalking, "walk"),
            (AvatarAnimationClipType.JumpLandRunning, "run"), (AvatarAnimationClipType.JumpLandHigh, "idle"), (AvatarAnimationClipType.JumpMultiple, "jump"),
            (AvatarAnimationClipType.Fall, "jump"), (AvatarAnimationClipType.Sit, "sit"), (AvatarAnimationClipType.ClimbIdle, "idle"),
            (AvatarAnimationClipType.ClimbUp, "walk"), (AvatarAnimationClipType.ClimbEndTop, "idle"),
        };

        /// <summary>Gives the view's slots the clips of the list that carry the built-in names.</summary>
        public static void ApplyTo(AvatarControllerAnimatorView view, IReadOnlyList<AnimationClip> clips)
        {
            var byName = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            foreach (AnimationClip clip in clips)
                byName.TryAdd(clip.name, clip);
            foreach ((AvatarAnimationClipType slot, string name) in s_slots)
                if (byName.TryGetValue(name, out AnimationClip? clip))
                    view.GetDefaultAnimGroup(slot).controllerClip = clip;
            foreach (string emote in Emotes)
                if (byName.TryGetValue(emote, out AnimationClip? clip))
                    view.RegisterEmoteClip(emote, clip);
        }
    }
}
