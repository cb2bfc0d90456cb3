/*
 * Pairs the senders of the session calls with the handlers that run when such a call arrives. A
 * sender checks its local conditions, picks the receivers and hands the arguments to SendRPC;
 * BuildHandlerTable gives each SessionRPCID its sender rule, parameter types and delegate. The
 * argument order in the sender, the types in the table and the casts in the delegate must agree,
 * so changing a call's arguments means changing all three. Handlers check the receiving client's
 * own state again, then act through App or through SessionRPCTargets.current, where an empty entry
 * makes the effect a no-op.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using TessarySys.Relay;

namespace TessarySys.Client
{
    // Every session call: its sender operation (conditions, receivers, arguments in payload order) and its handler.
    public sealed partial class SessionRPCs
    {
        public const float EMOJI_INTERVAL = 0.5f;
        public const float NOTIFY_FOLLOWED_INTERVAL = 10f;
        /// <summary>
        /// This text is both the button label given to the dialog and the answer that
        /// OnRequestUnmute compares against, so a dialog must hand the label back unchanged.
        /// </summary>
        public const string UNMUTE = "UNMUTE";
        public const string STAY_MUTED = "STAY MUTED";

        /// <summary>
        /// The senders cast these values to int for the payload and the handler delegates cast them
        /// back, so renumbering a member changes which effect other clients play.
        /// </summary>
        public enum VFXType
        {
            LoveSpaceEffect = 0,
            ConfettiExplosionEffect = 1,
        }

        /// <summary>
        /// The numbering runs opposite to the effect type of playFistBumpEffect, where FISTBUMP is
        /// 0 and CLAP is 1, so the two kinds of number must not be exchanged.
        /// </summary>
        public enum ClapType
        {
            Clap = 0,
            FistBump = 1,
        }

        /// <summary>
        /// Built by the static initializer, so an exception from a duplicate id surfaces as a
        /// TypeInitializationException when the class's static state is first needed, not when the
        /// call in question arrives.
        /// </summary>
        private static readonly IReadOnlyDictionary<SessionRPCID, RPCMethodInfo> s_handlers = BuildHandlerTable();

        private static Dictionary<SessionRPCID, RPCMethodInfo> BuildHandlerTable()
        {
            var table = new Dictionary<SessionRPCID, RPCMethodInfo>();
            // The listed types describe the payload by position, and the delegate reads the same
            // positions: the first type belongs to a[0]. Unboxing is exact, so a value sent as
            // byte cannot be read with an int cast; it would throw InvalidCastException.
            void Add(SessionRPCID id, SenderRule sender, Action<object?[], RPCInfo> method, params Type[] parameters) =>
                table.Add(id, new RPCMethodInfo(parameters, sender, method)); // a second handler of one id throws here

            Add(SessionRPCID.CongregateAroundActor, SenderRule.Administrator, (a, _) => OnCongregateAroundActor((int)a[0]!), typeof(int));
            Add(SessionRPCID.DumpSharedRoomSessionState, SenderRule.Anyone, (a, info) => OnDumpSharedRoomSessionState((int)a[0]!, info), typeof(int));
            // This call has no sender method below, as its rule names the server plugin as the
            // origin.
            Add(SessionRPCID.RefetchSpaceLimits, SenderRule.ServerPlugin, (_, _) => OnRefetchSpaceLimits());
            Add(SessionRPCID.RefetchLivestreamSettings, SenderRule.MasterOrAdministrator, (_, _) => OnRefetchLivestreamSettings());
            Add(SessionRPCID.PlayFistBumpEffectOnce, SenderRule.Anyone, (a, info) => OnPlayFistBumpEffectOnce((Vector3)a[0]!, (float)a[1]!, (int)a[2]!, info),
                typeof(Vector3), typeof(float), typeof(int));
            Add(SessionRPCID.PrepForRoomReload, SenderRule.MasterOrAdministrator, (_, _) => OnPrepForRoomReload());
            Add(SessionRPCID.RefetchCurrentRoomDataFromTAPI, SenderRule.MasterOrAdministrator, (_, _) => OnRefetchCurrentRoomDataFromTAPI());
            Add(SessionRPCID.ReloadSandbox, SenderRule.MasterOrAdministrator, (_, _) => OnReloadSandbox());
            Add(SessionRPCID.RequestMute, SenderRule.Administrator, (_, info) => OnRequestMute(info));
            Add(SessionRPCID.RequestReloadRoom, SenderRule.Administrator, (_, _) => OnRequestReloadRoom());
            Add(SessionRPCID.RequestUnmute, SenderRule.Administrator, (_, info) => OnRequestUnmute(info));
            Add(SessionRPCID.ResetVoiceGroups, SenderRule.MasterOrAdministrator, (_, _) => OnResetVoiceGroups());
            Add(SessionRPCID.RespawnInHotspot, SenderRule.Administrator, (_, _) => OnRespawnInHotspot());
            Add(SessionRPCID.UnloadUnusedAssets, SenderRule.MasterOrAdministrator, (_, _) => SessionRPCTargets.current.unloadUnusedAssets?.Invoke());
            Add(SessionRPCID.RefetchRoomModerationState, SenderRule.MasterOrAdministrator, (a, _) => OnRefetchRoomModerationState((string?)a[0]), typeof(string));
            Add(SessionRPCID.BanUserFromRoom, SenderRule.Administrator, (a, info) => OnBanUserFromRoom((long)a[0]!, info), typeof(long));
            Add(SessionRPCID.PlayVFXAtLocation, SenderRule.Anyone, (a, _) => SessionRPCTargets.current.playVFX?.Invoke((VFXType)a[0]!, (Vector3)a[1]!, (Quaternion)a[2]!),
                typeof(VFXType), typeof(Vector3), typeof(Quaternion));
            Add(SessionRPCID.CloseRoom, SenderRule.MasterOrAdministrator, (a, _) => SessionLeave.Start((LeaveRoomReason)a[0]!, (string?)a[1], false),
                typeof(LeaveRoomReason), typeof(string));
            Add(SessionRPCID.KickUserFromRoom, SenderRule.Administrator, (_, info) => OnKickUserFromRoom(info));
            Add(SessionRPCID.NotifyFollowed, SenderRule.OwnActorArgument, (a, _) => OnNotifyFollowed((int)a[0]!, (bool)a[1]!), typeof(int), typeof(bool));
            Add(SessionRPCID.SendToast, SenderRule.MasterOrAdministrator, (a, _) => Toast.Show((ToastCategory)a[0]!, (float)a[1]!, (string?)a[2] ?? string.Empty),
                typeof(ToastCategory), typeof(float), typeof(string));
            // An emoji shows over the sender's own avatar only: the actor it names must be the sender.
            Add(SessionRPCID.PlayEmoji, SenderRule.Anyone, (a, info) =>
                {
                    if ((int)a[1]! == info.senderActorNumber)
                        SessionRPCTargets.current.playEmoji?.Invoke((string?)a[0] ?? string.Empty, (int)a[1]!);
                },
                typeof(string), typeof(int));
            Add(SessionRPCID.SendTessaryEventKilnEvent, SenderRule.Anyone, (a, _) => SessionRPCTargets.current.invokeKilnEvent?.Invoke((int)a[0]!), typeof(int));
            Add(SessionRPCID.SendTessaryEventAnimatorTrigger, SenderRule.Anyone,
                (a, _) => SessionRPCTargets.current.setAnimatorTrigger?.Invoke((int)a[0]!, (string?)a[1] ?? string.Empty), typeof(int), typeof(string));
            Add(SessionRPCID.PlayClapForAvatar, SenderRule.Anyone, (a, _) => SessionRPCTargets.current.playClapForAvatar?.Invoke((int)a[0]!, (ClapType)a[1]!, (Vector3)a[2]!),
                typeof(int), typeof(ClapType), typeof(Vector3));
            // The event's own arguments travel as one nested array: the payload is the event ID
            // followed by that array, hence the two types byte and object[]. Both ids lead to the
            // same handler, and both SDK senders below use SDKRemoteEvent.
            Add(SessionRPCID.SDKRemoteEvent, SenderRule.Anyone, (a, info) => OnSDKRemoteEvent((byte)a[0]!, (object?[]?)a[1], info), typeof(byte), typeof(object[]));
            Add(SessionRPCID.SDKRemoteEventActors, SenderRule.Anyone, (a, info) => OnSDKRemoteEvent((byte)a[0]!, (object?[]?)a[1], info), typeof(byte), typeof(object[]));
            Add(SessionRPCID.TeleportToRoomInstance, SenderRule.MasterOrAdministrator,
                (a, _) => OnTeleportToRoomInstance((string?)a[0], (int)a[1]!, (bool)a[2]!, (bool)a[3]!, (IDictionary?)a[4], (string[]?)a[5], (string[]?)a[6]),
                typeof(string), typeof(int), typeof(bool), typeof(bool), typeof(IDictionary), typeof(string[]), typeof(string[]));
            return table;
        }

        /// <summary>
        /// Looked up at each use, so lambdas and coroutine steps that run later read the values of
        /// that moment and not those at the time of the call.
        /// </summary>
        private static RoomSessionState Session => App.state.roomSession;

        private static int LocalActor => Session.localActorNumber.value;

        /// <summary>
        /// Missing metadata and a null or empty display name all fall back to "Someone", so a toast
        /// still reads as a sentence, as in "Someone muted you".
        /// </summary>
        private static string NameOf(int actorNumber) =>
            Session.sharedState.actorMetaData.TryGetValue(actorNumber, out ActorMetaData? meta) && meta != null
            && !string.IsNullOrEmpty(meta.socialProfile.displayName.value) ? meta.socialProfile.displayName.value : "Someone";

        private static bool HasMetaData(int actorNumber) => Session.sharedState.actorMetaData.ContainsKey(actorNumber);

        // ---- Senders -------------------------------------------------------------------------------------------

        public static void SendToAll_CongregateAroundActor()
        {
            // The local actor is the one to gather around and does not move: the call goes to the
            // others only, without a local run, and carries this client's actor number.
            if (Session.isAdministrator.value)
                SendRPC(SessionRPCID.CongregateAroundActor, RelayReceivers.Others, false, LocalActor);
        }

        public static void SendToAll_DumpSharedRoomSessionState(int uniqueDumpID) =>
            SendRPC(SessionRPCID.DumpSharedRoomSessionState, RelayReceivers.All, true, uniqueDumpID);

        public static void SendToAdmins_RefetchLivestreamSettings(bool includeSelf)
        {
            RoomSessionState session = Session;
            if (!session.isAdministrator.value || !session.room.crossInstanceStreamingEnabled.value)
                return;
            // Collects the administrators' actor numbers from the replicated metadata. With
            // administrators 2 and 5 and local actor 2, the list is 5 alone when includeSelf is
            // false, and holds both when it is true.
            var targets = new List<int>();
            foreach (KeyValuePair<int, ActorMetaData> entry in session.sharedState.actorMetaData)
            {
                if ((includeSelf || entry.Key != LocalActor) && session.ActorIsAdministrator(entry.Key) && !targets.Contains(entry.Key))
                    targets.Add(entry.Key);
            }
            SendRPC(SessionRPCID.RefetchLivestreamSettings, targets, true);
        }

        public static void SendToAll_PlayFistBumpEffectOnce(Vector3 scenePosition, float intensity, int effectType) =>
            SendRPC(SessionRPCID.PlayFistBumpEffectOnce, RelayReceivers.All, true, scenePosition, intensity, effectType);

        public static void SendToOthers_PrepForRoomReload() => SendRPC(SessionRPCID.PrepForRoomReload, RelayReceivers.Others, false);

        public static void SendToAll_RefetchCurrentRoomDataFromTAPI() => SendRPC(SessionRPCID.RefetchCurrentRoomDataFromTAPI, RelayReceivers.All, true);

        public static void SendToOthers_ReloadSandbox()
        {
            // The room type is checked here and once more in OnReloadSandbox, so a receiver whose
            // own state does not say sandbox ignores the call.
            if (Session.room.isSandbox.value)
                SendRPC(SessionRPCID.ReloadSandbox, RelayReceivers.Others, false);
        }

        public static void SendToActor_RequestMute(int roomActorNumber, bool showToast)
        {
            if (!MayRequestVoiceChange(roomActorNumber))
                return;
            // The toast confirms the request on this side without waiting for the target, whose
            // handler does nothing when it is muted already or may not use voice.
            if (showToast)
                Toast.Show(ToastCategory.InRoomOnly, 2f, "You muted " + NameOf(roomActorNumber));
            SendRPC(SessionRPCID.RequestMute, new[] { roomActorNumber }, true);
        }

        public static void SendToActor_RequestUnmute(int roomActorNumber, bool showToast)
        {
            if (!MayRequestVoiceChange(roomActorNumber))
                return;
            if (showToast)
                Toast.Show(ToastCategory.InRoomOnly, 2f, "Requested " + NameOf(roomActorNumber) + " to unmute");
            SendRPC(SessionRPCID.RequestUnmute, new[] { roomActorNumber }, true);
        }

        /// <summary>
        /// Shared gate of the mute and unmute requests: the local user must be an administrator and
        /// the target must have metadata, that is, have completed joining.
        /// </summary>
        private static bool MayRequestVoiceChange(int target)
        {
            RoomSessionState session = Session;
            if (!session.isAdministrator.value || !session.sharedState.actorMetaData.TryGetValue(target, out ActorMetaData? meta) || meta == null)
                return false;
            // A guest who may not speak has no voice to mute or unmute.
            if (meta.isAuthless.value && !session.voice.isAuthlessVoiceTransmissionAllowed.value)
                return false;
            // The same user can be present as several actors. If the local user ID maps to actors
            // 3 and 7, requests to both are refused, while actor 4 passes. An empty user ID, or
            // one missing from the lookup, excludes no one.
            string? own = App.state.userProfile.userID.value;
            return string.IsNullOrEmpty(own) || !session.actorsLookup.TryGetValue(own, out var ownActors) || ownActors == null || !ownActors.Contains(target);
        }

        public static void SendToMaster_RequestReloadRoom()
        {
            if (Session.isAdministrator.value)
                SendRPC(SessionRPCID.RequestReloadRoom, RelayReceivers.MasterClient, true);
        }

        public static void SendToMaster_ResetVoiceGroups() => SendRPC(SessionRPCID.ResetVoiceGroups, RelayReceivers.MasterClient, true);

        public static void SendToOthers_RespawnInHotspots()
        {
            if (Session.isAdministrator.value)
                SendRPC(SessionRPCID.RespawnInHotspot, RelayReceivers.Others, false);
        }

        public static void SendToAll_UnloadUnusedAssets() => SendRPC(SessionRPCID.UnloadUnusedAssets, RelayReceivers.All, true);

        public static void SendToAll_RefetchRoomModerationState(string roomID) =>
            SendRPC(SessionRPCID.RefetchRoomModerationState, RelayReceivers.All, true, roomID);

        public static void Send_BanUserFromRoom(int actorNumber, long bannedUntilUnixMillis)
        {
            if (!Session.isAdministrator.value)
                return;
            SendRPC(SessionRPCID.BanUserFromRoom, new[] { actorNumber }, true, bannedUntilUnixMillis);
            // Reports the target by user ID rather than by actor number, with "Unknown" when the
            // actor cannot be resolved to a user. The event is tracked once the call has been
            // handed to SendRPC, not when the ban takes effect on the target.
            TessaryAnalytics.TrackBanUserFromRoom(Session.roomID.value, TargetUser(actorNumber));
        }

        public static void Send_KickUserFromRoom(int actorNumber)
        {
            if (!Session.isAdministrator.value)
                return;
            SendRPC(SessionRPCID.KickUserFromRoom, new[] { actorNumber }, true);
            TessaryAnalytics.TrackKickUserFromRoom(Session.roomID.value, TargetUser(actorNumber));
        }

        private static string TargetUser(int actorNumber) => Session.TryGetActorUserID(actorNumber, out string? user) ? user! : "Unknown";

        public static void Send_PlayVFXAtLocation(RelayReceivers targetGroup, VFXType vfxType, Vector3 scenePosition, Quaternion sceneRotation) =>
            SendRPC(SessionRPCID.PlayVFXAtLocation, targetGroup, true, (int)vfxType, scenePosition, sceneRotation);

        public static void Send_PlayVFXAtLocalAvatar(RelayReceivers targetGroup, VFXType type, bool includeRotation)
        {
            (Vector3 position, Quaternion rotation)? target = SessionRPCTargets.current.localAvatarCameraTarget?.Invoke();
            // Null means either that no subsystem has filled the entry or that there is no avatar
            // view; with no position to play at, nothing is sent, not even to others.
            if (target == null)
                return;
            Send_PlayVFXAtLocation(targetGroup, type, target.Value.position, includeRotation ? target.Value.rotation : Quaternion.identity);
        }

        public static void SendToOthers_CloseRoom(LeaveRoomReason reason, string? toastMessage) =>
            SendRPC(SessionRPCID.CloseRoom, RelayReceivers.Others, false, (int)reason, toastMessage);

        /// <summary>
        /// The payload names the follower, this client's own actor, while roomActorNumber is only
        /// the receiver. The limiter key includes the target and the direction, so following actor
        /// 4, unfollowing actor 4 and following actor 5 are limited separately. HashCode is seeded
        /// per process, so the key means nothing outside this run.
        /// </summary>
        public static void SendToActor_NotifyFollowed(int roomActorNumber, bool followed) =>
            MethodLimiter.Limit(() => SendRPC(SessionRPCID.NotifyFollowed, new[] { roomActorNumber }, true, LocalActor, followed),
                NOTIFY_FOLLOWED_INTERVAL, HashCode.Combine(SessionRPCID.NotifyFollowed, roomActorNumber, followed));

        public static void SendToOthers_Toast(ToastCategory category, float duration, string message) =>
            SendRPC(SessionRPCID.SendToast, RelayReceivers.Others, false, (int)category, duration, message);

        /// <summary>
        /// The codepoint is left out of the limiter key on purpose of the rule: two different
        /// emojis for actor 4 share one interval, so switching emoji does not get round it.
        /// </summary>
        public static void SendToOthers_PlayEmoji(string codepoint, int actorNumber) =>
            MethodLimiter.Limit(() => SendRPC(SessionRPCID.PlayEmoji, RelayReceivers.Others, false, codepoint, actorNumber),
                EMOJI_INTERVAL, HashCode.Combine(SessionRPCID.PlayEmoji, actorNumber));

        public static void SendToOthers_TessaryEventKilnEvent(int eventID) =>
            SendRPC(SessionRPCID.SendTessaryEventKilnEvent, RelayReceivers.Others, false, eventID);

        public static void SendToOthers_TessaryEventAnimatorTrigger(int syncedAnimatorID, string trigger) =>
            SendRPC(SessionRPCID.SendTessaryEventAnimatorTrigger, RelayReceivers.Others, false, syncedAnimatorID, trigger);

        public static void Send_PlayClapForAvatar(RelayReceivers targetGroup, int avatarID, ClapType clapType, Vector3 localPosition) =>
            SendRPC(SessionRPCID.PlayClapForAvatar, targetGroup, true, avatarID, (int)clapType, localPosition);

        public static void Send_SDKRemoteEvent(RelayReceivers targetGroup, byte eventID, bool invokeLocal, object?[] args) =>
            SendRPC(SessionRPCID.SDKRemoteEvent, targetGroup, invokeLocal, eventID, args);

        public static void SendToActors_SDKRemoteEvent(IReadOnlyList<int> targetActors, byte eventID, bool invokeLocal, object?[] args) =>
            SendRPC(SessionRPCID.SDKRemoteEvent, targetActors, invokeLocal, eventID, args);

        public static void SendToActors_TeleportToRoomInstance(IReadOnlyList<int> actors, string roomInstanceID, MatchmakingOptions options)
        {
            // Null stays null in the payload, which keeps "no properties" apart from an empty
            // table. Otherwise the entries are copied into a Hashtable, which satisfies the
            // IDictionary that the handler table expects. joinMode is not among the seven values
            // sent.
            Hashtable? properties = null;
            if (options.customProperties != null)
            {
                properties = new Hashtable();
                foreach (KeyValuePair<string, object?> entry in options.customProperties)
                    properties[entry.Key] = entry.Value;
            }
            SendRPC(SessionRPCID.TeleportToRoomInstance, actors, true, roomInstanceID, options.maxPlayers, options.isOpen, options.isVisible,
                properties, options.customPropertiesMatch, options.expectedUsers);
        }

        // ---- Handlers ------------------------------------------------------------------------------------------

        private static void OnCongregateAroundActor(int actorNumber)
        {
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            // An actor without metadata has not completed joining or is gone, so there is no one
            // to gather around; without a respawn entry the move is not even queued.
            if (!HasMetaData(actorNumber) || targets.respawnAroundActor == null)
                return;
            // The lambda reads the entry again when it runs, since the wait for the environment
            // may be long enough for the subsystem to clear it; the move then counts as failed.
            MoveByHost("CongregateAroundActor", "You are being moved to a host", () => targets.respawnAroundActor?.Invoke(actorNumber) ?? false, toastFirst: true);
        }

        private static void OnRespawnInHotspot()
        {
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            // Unlike the move to a host, this one needs the local avatar to be in the scene
            // already. An empty localAvatarIsInScene entry gives null, which is not true, so the
            // call is dropped then as well.
            if (targets.respawnInHotspot == null || targets.localAvatarIsInScene?.Invoke() != true)
                return;
            MoveByHost("RPC_RespawnInHotspot", "You are being moved by a host", () => targets.respawnInHotspot?.Invoke() ?? false, toastFirst: false);
        }

        // A move asked by a host waits for the environment, and is dropped when the user changed instance meanwhile.
        private static void MoveByHost(string name, string toast, Func<bool> respawn, bool toastFirst)
        {
            // Taken now and compared after the wait, so a request made in one instance does not
            // move the avatar in the next.
            string? instance = Session.roomInstanceID.value;
            App.ExecuteCommand(Commands.Sequence(name,
                Commands.WaitUntil(_ => SessionRPCTargets.current.isEnvironmentLoaded?.Invoke() ?? true),
                Commands.Do(() =>
                {
                    if (Session.roomInstanceID.value != instance)
                        return;
                    // With toastFirst the message appears before the attempt and whatever its
                    // outcome, as for a move to a host. Without it the message appears only after
                    // a respawn that succeeded, so a hotspot move that finds no spawn stays
                    // silent.
                    if (toastFirst)
                        Toast.Show(ToastCategory.InRoomOnly, 3f, toast);
                    if (respawn() && !toastFirst)
                        Toast.Show(ToastCategory.InRoomOnly, 3f, toast);
                })));
        }

        private static void OnDumpSharedRoomSessionState(int dumpID, RPCInfo info)
        {
            if (!Session.inRoom.value)
                return;
            AppState state = App.state;
            // Sensitive nodes print redacted: the dump goes to the remote log.
            var json = new JSONObject
            {
                [state.rtc.stateName] = ReactBridgeStateJSON.Of(state.rtc, false, true),
                [state.roomSession.sharedState.stateName] = ReactBridgeStateJSON.Of(state.roomSession.sharedState, false, true),
            };
            // Each client that handles the call logs its own view under the sender's dump ID, so
            // the entries of one request can be put side by side and compared.
            Log.Info("Shared Room Session State Dump", new Dictionary<string, object?>
            {
                ["RoomSessionStateDumpID"] = dumpID,
                ["RoomSessionStateDumpSenderActor"] = info.senderActorNumber,
                ["RoomSessionSharedState"] = json.ToString(),
            });
        }

        private static void OnRefetchSpaceLimits()
        {
            if (!string.IsNullOrEmpty(Session.roomID.value))
                SessionRPCTargets.current.refetchSpaceLimits?.Invoke();
        }

        private static void OnRefetchLivestreamSettings()
        {
            RoomSessionState session = Session;
            // Checked against this client's own state although the sender already picked
            // administrators, because the role or the streaming setting may differ by the time the
            // call arrives.
            if (!string.IsNullOrEmpty(session.roomID.value) && session.isAdministrator.value && session.room.crossInstanceStreamingEnabled.value)
                SessionRPCTargets.current.refetchLivestreamMetadata?.Invoke();
        }

        private static void OnPlayFistBumpEffectOnce(Vector3 position, float intensity, int effectType, RPCInfo info)
        {
            RoomSessionState session = Session;
            // Effects from actors whom the local user has blocked are not shown.
            if (session.inRoom.value && !session.moderation.actorsBlockedByMe.Contains(info.senderActorNumber))
                SessionRPCTargets.current.playFistBumpEffect?.Invoke(position, intensity, effectType);
        }

        private static void OnPrepForRoomReload()
        {
            // The voice provider lives in the shared state, so it is read before the reset is
            // requested and written back by the last of the three actions. Setting it before the
            // reset would expose it to being wiped.
            VoiceProvider provider = Session.sharedState.settings.voiceProvider.value;
            App.ExecuteActionOrDelay(new ResetSharedStateAction(), new SetSessionDataSyncedAction(false), new SetVoiceProviderAction(provider));
        }

        private static void OnRefetchCurrentRoomDataFromTAPI()
        {
            string? roomID = Session.roomID.value;
            if (!string.IsNullOrEmpty(roomID))
                RoomDataUtility.FetchRoomData(roomID);
        }

        private static void OnReloadSandbox()
        {
            RoomSessionState session = Session;
            if (!session.room.isSandbox.value)
                return;
            // In a web build the whole page is reloaded and nothing after it is needed; the
            // editor, even when set to WebGL, takes the rejoin path below because there is no host
            // page to reload.
            if (App.state.platform.value == Platform.WebGL && !Application.isEditor)
            {
                ReactBridgeManager.RequestReloadWebPage();
                return;
            }
            string? roomID = session.roomID.value;
            Action<string>? rejoin = SessionRPCTargets.current.rejoinRoom;
            if (string.IsNullOrEmpty(roomID) || rejoin == null)
            {
                Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "The sandbox cannot be reloaded: there is no way to join a space in this build");
                return;
            }
            rejoin(roomID);
        }

        /// <summary>
        /// Blocked only when both hold: the local user is a guest and voice is not allowed for the
        /// session. Signed-in users are not stopped here.
        /// </summary>
        private static bool LocalVoiceBlocked() => App.state.isAuthless.value && !Session.voiceAndVideoAllowed.value;

        private static void OnRequestMute(RPCInfo info)
        {
            // Muting takes effect without asking the user, in contrast to unmuting. When already
            // muted, or without voice, even the toast is left out, as nothing would change.
            if (Session.voice.isMuted.value || LocalVoiceBlocked())
                return;
            Toast.Show(ToastCategory.InRoomOnly, 2f, NameOf(info.senderActorNumber) + " muted you");
            App.ExecuteActionOrDelay(new SetVoiceMutedAction(true));
        }

        private static void OnRequestUnmute(RPCInfo info)
        {
            // One dialog at a time: while a request waits for its answer, further requests are
            // dropped, not queued.
            if (!Session.voice.isMuted.value || LocalVoiceBlocked() || requestMuteDialogIsOpen)
                return;
            string message = NameOf(info.senderActorNumber) + " would like you to unmute";
            // The answer may come much later and from outside this client's engine context. Answer
            // enters the context captured here, so the state it reads and the action it schedules
            // belong to the client that was asked.
            EngineContext context = EngineContext.Current;
            void Answer(string? choice)
            {
                using EngineContext.Scope _ = context.Enter();
                requestMuteDialogIsOpen = false;
                // The user may have left the room while the dialog was open, so the session is
                // checked again. Only the exact UNMUTE label unmutes; STAY MUTED, null or other
                // text leaves the microphone off.
                if (Session.inRoomAndFullySynced.value && choice == UNMUTE)
                    App.ScheduleAction(new SetVoiceMutedAction(false));
            }
            // Set before the dialog is requested, because Answer could be called before the
            // request returns; setting it afterwards would then leave it true with no dialog open
            // and block later requests.
            requestMuteDialogIsOpen = true;
            try
            {
                if (PlatformMethods.IsMobileOrWeb(App.state.platform.value))
                {
                    ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.UnmuteRequest, "Unmute request", message, UNMUTE, STAY_MUTED, Answer);
                    return;
                }
                Action<string, Action<string?>>? ask = SessionRPCTargets.current.askUnmuteInWorld;
                // No dialog means Answer will not be called, so the flag has to be cleared here.
                if (ask == null)
                {
                    requestMuteDialogIsOpen = false;
                    return;
                }
                ask(message, Answer);
            }
            catch (InvalidOperationException e)
            {
                requestMuteDialogIsOpen = false;
                Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "The unmute request could not be shown: " + e.Message);
            }
        }

        private static void OnRequestReloadRoom() => App.ExecuteCommand(Commands.Coroutine("ReloadRoom", ReloadRoomSteps));

        private static IEnumerator<Command?> ReloadRoomSteps()
        {
            // Waits for a synced session, then marks it unsynced at once. A second reload request
            // arriving meanwhile is held at this step until the session is synced again, so two
            // reloads do not overlap.
            yield return Commands.WaitUntil(_ => Session.sessionDataSynced.value);
            App.ExecuteAction(new SetSessionDataSyncedAction(false));
            // The others are told to reset before this client resets and asks for the load, so
            // they give up their old shared state as part of the same reload.
            SendToOthers_PrepForRoomReload();
            RoomSessionSettingsState settings = Session.sharedState.settings;
            // Both values are copied out ahead of ResetSharedStateAction and put back after it in
            // the same batch, so the room keeps its environment and voice provider across the
            // reload.
            VREnvironment environment = settings.environment.value;
            VoiceProvider provider = settings.voiceProvider.value;
            App.ExecuteAction(new ResetSharedStateAction(), new SetRoomPersistenceStatusAction(RoomPersistenceStatus.LoadRequested),
                new SetSessionEnvironmentAction(environment, null, false), new SetVoiceProviderAction(provider));
        }

        private static void OnResetVoiceGroups()
        {
            // Checked on arrival because the master role can pass to another client while the call
            // is under way; regrouping is left to whoever holds it.
            if (Session.isMasterClient.value)
                SessionRPCTargets.current.resetVoiceGroups?.Invoke(Session.sharedState.settings.voiceLocationGroupingMethod.value);
        }

        private static void OnRefetchRoomModerationState(string? roomID)
        {
            // A call that names another room, for instance one left in the meantime, is ignored,
            // and clients of non-administrators do not fetch moderation data.
            if (!string.IsNullOrEmpty(roomID) && roomID == Session.roomID.value && Session.isAdministrator.value)
                SessionRPCTargets.current.refreshRoomModerationState?.Invoke(roomID);
        }

        // The space's owner stays whoever asks: the relay does not remove him, so his client must not leave on its own.
        private static bool OwnerStays(string call, RPCInfo info)
        {
            // A result of true tells the kick and ban handlers to stop, so the owner sees neither
            // the modal nor a leave.
            if (!Session.isRoomOwner.value)
                return false;
            Log.Warning(call + " ignored: the space's owner cannot be removed from it",
                new Dictionary<string, object?> { ["SenderActorNumber"] = info.senderActorNumber, ["RoomID"] = Session.roomID.value });
            return true;
        }

        private static void OnKickUserFromRoom(RPCInfo info)
        {
            if (!OwnerStays("KickUserFromRoom", info))
                SessionLeave.Start(LeaveRoomReason.Kicked, null, false);
        }

        private static void OnBanUserFromRoom(long bannedUntil, RPCInfo info)
        {
            if (OwnerStays("BanUserFromRoom", info))
                return;
            // The modal is requested before the leave begins, and an empty entry skips only the
            // modal: the client leaves either way.
            SessionRPCTargets.current.showBannedModal?.Invoke(bannedUntil);
            SessionLeave.Start(LeaveRoomReason.Banned, null, false);
        }

        private static void OnNotifyFollowed(int actorNumber, bool followed)
        {
            // The toast and nametag need a new follow by an actor with metadata. The follower list
            // is refreshed in the other cases too, since an unfollow changes it just as much.
            if (followed && HasMetaData(actorNumber))
            {
                Toast.Show(ToastCategory.InRoomOnly, 5f, NameOf(actorNumber) + " followed you");
                SessionRPCTargets.current.showFollowedNametag?.Invoke(actorNumber);
            }
            App.ExecuteCommand(UserProfileCommands.RefreshFollowers());
        }

        /// <summary>
        /// Null arguments become an empty array, so the SDK's entry can read the length without a
        /// null check.
        /// </summary>
        private static void OnSDKRemoteEvent(byte eventID, object?[]? args, RPCInfo info) =>
            SessionRPCTargets.current.sdkRemoteEvent?.Invoke(eventID, info.senderActorNumber, args ?? Array.Empty<object?>());

        private static void OnTeleportToRoomInstance(string? roomInstanceID, int maxPlayers, bool isOpen, bool isVisible, IDictionary? customProperties,
            string[]? customPropertiesMatch, string[]? expectedUsers)
        {
            Action<string, MatchmakingOptions>? join = SessionRPCTargets.current.joinInstance;
            // Without an instance name or a subsystem able to join, the local user stays where he
            // is.
            if (string.IsNullOrEmpty(roomInstanceID) || join == null)
                return;
            Dictionary<string, object?>? properties = null;
            if (customProperties != null)
            {
                properties = new Dictionary<string, object?>();
                foreach (DictionaryEntry entry in customProperties)
                {
                    // Entries whose key is not a string are skipped, as the options allow string
                    // keys only. A table with the keys "mode" and 7 yields just "mode", and a
                    // missing table stays null instead of becoming an empty one.
                    if (entry.Key is string key)
                        properties[key] = entry.Value;
                }
            }
            join(roomInstanceID, new MatchmakingOptions
            {
                joinMode = (MatchmakingJoinMode)1,
                maxPlayers = maxPlayers,
                isOpen = isOpen,
                isVisible = isVisible,
                customProperties = properties,
                customPropertiesMatch = customPropertiesMatch,
                expectedUsers = expectedUsers,
            });
        }
    }
}
