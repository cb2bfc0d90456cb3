using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// What session calls do in subsystems that own the effect (avatars, voice groups, livestream, space limits,
    /// moderation, visual effects, the creator SDK, matchmaking). Each subsystem fills its entries for its client
    /// (engine context) when it is created and clears them when it goes; a call whose entry is empty does
    /// nothing on this client, as a handler with a missing target does.
    /// </summary>
    public static class SessionRPCTargets
    {
        private static readonly ContextSlot<Targets> s_targets = new ContextSlot<Targets>(() => new Targets());

        /// <summary>The entries of one client.</summary>
        public sealed class Targets
        {
            /// <summary>Whether the space's environment has loaded; host moves wait for it. Loaded when empty.</summary>
            public Func<bool>? isEnvironmentLoaded;

            /// <summary>Respawns the local avatar around the named actor's avatar, standing; false when no spawn was found.</summary>
            public Func<int, bool>? respawnAroundActor;

            /// <summary>Respawns the local avatar in a hotspot (seats allowed); false when no spawn was found.</summary>
            public Func<bool>? respawnInHotspot;

            /// <summary>Whether the local avatar's scene object is one of the scene's avatars.</summary>
            public Func<bool>? localAvatarIsInScene;

            public Action? refetchSpaceLimits;

            public Action? refetchLivestreamMetadata;

            /// <summary>Position, intensity and effect type (FISTBUMP 0, CLAP 1).</summary>
            public Action<Vector3, float, int>? playFistBumpEffect;

            /// <summary>Effect type, position and rotation.</summary>
            public Action<SessionRPCs.VFXType, Vector3, Quaternion>? playVFX;

            /// <summary>The local avatar's camera target as position and rotation; null without an avatar view.</summary>
            public Func<(Vector3 position, Quaternion rotation)?>? localAvatarCameraTarget;

            /// <summary>Clears the voice locations and sorts every actor into groups by the method.</summary>
            public Action<VoiceGroupingMethod>? resetVoiceGroups;

            public Action? unloadUnusedAssets;

            /// <summary>Fetches the moderation data of the room.</summary>
            public Action<string>? refreshRoomModerationState;

            /// <summary>Shows the banned modal until the Unix time in milliseconds.</summary>
            public Action<long>? showBannedModal;

            /// <summary>Shows "Followed You!" on the actor's nametag when its avatar view exists.</summary>
            public Action<int>? showFollowedNametag;

            /// <summary>Plays the emoji (codepoint) on the actor's avatar when it has a controller.</summary>
            public Action<string, int>? playEmoji;

            /// <summary>Avatar scene object ID, clap type and local position.</summary>
            public Action<int, SessionRPCs.ClapType, Vector3>? playClapForAvatar;

            /// <summary>Invokes the creator package's event by index when it exists.</summary>
            public Action<int>? invokeKilnEvent;

            /// <summary>Sets the trigger on the synced animator by index when it exists.</summary>
            public Action<int, string>? setAnimatorTrigger;

            /// <summary>The creator SDK's remote event: event ID, sender, arguments.</summary>
            public Action<byte, int, object?[]>? sdkRemoteEvent;

            /// <summary>Joins the named relay room instance with these matchmaking options.</summary>
            public Action<string, MatchmakingOptions>? joinInstance;

            /// <summary>Leaves and joins the same space again with the reload join method.</summary>
            public Action<string>? rejoinRoom;

            /// <summary>Asks the user in the world (off mobile and web) whether to unmute; the answer is the chosen label.</summary>
            public Action<string, Action<string?>>? askUnmuteInWorld;
        }

        /// <summary>The entries of the caller's client.</summary>
        public static Targets current => s_targets.Value;
    }
}
