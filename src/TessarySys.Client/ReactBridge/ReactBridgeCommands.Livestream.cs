/*
 * Adds the livestream handlers to the command table and carries out going live and ending it. The
 * settings handlers check their number first, throwing when it is out of range, and then return a
 * command that applies it. Going live and ending share the Livestream method, which sends the web
 * request while the command is being built and does the follow-up work when the answer arrives. As
 * the user may have left by then, the follow-up compares the current room with the one the request
 * was made for.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.Relay;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        public const string NOT_OWNER_GO_LIVE = "A user who is not the space owner attempted to Go Live in this space";
        public const string NOT_OWNER_END_LIVE = "A user who is not the space owner attempted to stop going live in this space";
        public const string GO_LIVE_FAILED = "Failed to Go Live for space";
        public const string END_LIVE_FAILED = "Failed to stop going live in the space";
        /// <summary>
        /// Seconds between the successful answer to going live and the opening of the share panel.
        /// </summary>
        public const float SHARE_TO_SOCIALS_DELAY = 1.5f;

        /// <summary>Going live and ending it, for the space's owner: the web API is told, and on success every
        /// participant refetches the space's record, which carries whether it is live.</summary>
        private static void RegisterLivestreamCommands(Dictionary<string, Builder?> table)
        {
            table["go_live"] = _ => Livestream(true);
            table["end_live"] = _ => Livestream(false);
            // A host's stream settings: the method only picks the ingest address shown; the latencies are sent to
            // the service by the livestream manager, which also checks that the user is a host.
            table["set_livestream_method"] = data =>
            {
                // The bound is the number of SRT, so a method with a higher number is refused
                // until this argument is changed.
                var method = (LivestreamMethod)EnumValue(data, "method", (int)LivestreamMethod.SRT);
                return Commands.Do(COMMAND_ID_PREFIX + "SetLivestreamMethod", () => App.ExecuteActionOrDelay(new SetLivestreamMethodAction(method)));
            };
            table["set_livestream_latency"] = data =>
            {
                var latency = (LivestreamLatencyMode)EnumValue(data, "latency", (int)LivestreamLatencyMode.Standard);
                // The latency was already checked above, so a bad number throws even outside a
                // room, while a good one without a room ID yields no command.
                return string.IsNullOrEmpty(App.state.roomSession.roomID.value) ? null
                    : Commands.Do(COMMAND_ID_PREFIX + "SetLivestreamLatency", () => LivestreamManager.SetLatencyMode(latency));
            };
            table["set_livestream_srt_latency_millis"] = data =>
            {
                int millis = ReactBridgeArguments.Integer(data, "latency");
                // Both ends are allowed: 1 and 10000 pass, 0 and 10001 throw.
                if (millis < 1 || millis > SRT_LATENCY_MAX_MILLIS)
                    throw new ReactBridgeArgumentException("latency", "must be 1 to " + SRT_LATENCY_MAX_MILLIS.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return string.IsNullOrEmpty(App.state.roomSession.roomID.value) ? null
                    : Commands.Do(COMMAND_ID_PREFIX + "SetLivestreamSRTLatency", () => LivestreamManager.SetSRTLatency(millis));
            };
        }

        /// <summary>The service's largest SRT latency.</summary>
        public const int SRT_LATENCY_MAX_MILLIS = 10000;

        /// <summary>
        /// Reads an enum's number and accepts 0 to max, both included; with max 2, the values -1
        /// and 3 throw. The check is needed because a C# cast from int to an enum accepts undefined
        /// numbers.
        /// </summary>
        private static int EnumValue(TessarySys.Platform.Json.JSONNode data, string key, int max)
        {
            int value = ReactBridgeArguments.Integer(data, key);
            if (value < 0 || value > max)
                throw new ReactBridgeArgumentException(key, "is out of range: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return value;
        }

        /// <summary>
        /// Returns null without a log entry before the room is fully synced, and null with an error
        /// entry for anyone but the owner.
        /// </summary>
        private static Command? Livestream(bool live)
        {
            RoomSessionState session = App.state.roomSession;
            if (!session.inRoomAndFullySynced.value)
                return null;
            string space = session.roomID.value ?? string.Empty;
            var data = new Dictionary<string, object?> { ["Space ID"] = space };
            if (!session.isRoomOwner.value)
            {
                Log.Error(LogChannel.ReactBridge, live ? NOT_OWNER_GO_LIVE : NOT_OWNER_END_LIVE, data);
                return null;
            }
            // The request leaves here, before the returned command runs.
            IPromise<ResponseHelper> request = live ? TessaryAPI.GoLive(space) : TessaryAPI.EndLive(space);
            // Reads the live state at each call and compares it with the captured ID, so being in
            // a different space also counts as gone.
            bool StillHere() => App.state.roomSession.inRoomAndFullySynced.value && App.state.roomSession.roomID.value == space;
            request.Then(_ =>
            {
                // The web API has already made the change; only the effects in the room are
                // skipped, which would otherwise go to whichever room the user is in now.
                if (!StillHere())
                    return;
                if (live)
                    SessionRPCs.Send_PlayVFXAtLocalAvatar(RelayReceivers.All, SessionRPCs.VFXType.ConfettiExplosionEffect, false);
                SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
                if (live)
                    App.ExecuteCommand(Commands.Sequence("DisplayShareToSocialsModalAfterDelay", Commands.WaitForSeconds(SHARE_TO_SOCIALS_DELAY),
                        Commands.Do(() =>
                        {
                            // Checked a second time because the user can leave during the delay.
                            if (StillHere())
                                App.ExecuteActionOrDelay(new SetRoomModalTypeAction(RoomModalType.ShareToSocials));
                        })));
            }, e => Log.Error(LogChannel.ReactBridge, live ? GO_LIVE_FAILED : END_LIVE_FAILED, e, data));
            // The command gets the request itself, not the promise that Then returns, so it
            // follows the web API's own outcome rather than that of the handlers above.
            return Commands.Promise(live ? "ReactBridgeCommand.GoLive" : "ReactBridgeCommand.EndLive", request);
        }
    }
}
