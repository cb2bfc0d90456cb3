/*
 * Sends calls to the room's server plugin and matches its answers to waiting promises. The public
 * methods go through SendRPC, which fills the client's payload table and raises the event; those
 * that return a promise go through SendRPCWithResponse, which adds a fresh number to the arguments
 * and then files the promise under it. OnEvent receives the plugin's events, and
 * HandleGenericResponse takes the promise out by its number and settles it. Sending is static and
 * needs no component, but answers arrive only through an instance that Awake has registered as
 * callback target.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The client's calls to the relay room's server plugin (actor 0): relay event 199 with the call's identifier
    /// and arguments. Calls that expect a result carry a response identifier as their last argument and give a
    /// promise that the plugin's generic response settles; only responses from actor 0 count.
    /// </summary>
    public sealed class ServerRPCs : Behaviour, IRelayCallbacks
    {
        public const byte EVENT_CODE = RelayEventCodes.SERVER_RPC;
        public const byte PARAM_RPCID = RelayServerCalls.KEY_CALL;
        public const byte PARAM_DATA = RelayServerCalls.KEY_ARGUMENTS;

        private const string DUPLICATE_TEXT = "There should be only one instance of ServerRPCs in the scene at a time! This instance will be destroyed.";

        private static readonly RaiseEventOptions s_toPlugin = RaiseEventOptions.ToActors(0);

        // Per client; the counter and the pending promises outlive the session's channel object.
        private static readonly ContextSlot<Channel> s_channel = new ContextSlot<Channel>(() => new Channel());

        private sealed class Channel
        {
            public ServerRPCs? instance;
            /// <summary>
            /// One table is shared by the calls of a client: SendRPC writes each call into it just
            /// before raising the event, so its content holds only until the next call.
            /// </summary>
            public readonly Dictionary<object, object?> payload = new Dictionary<object, object?>(2);
            public int responseIDCounter;
            public readonly Dictionary<int, Promise> responsePromises = new Dictionary<int, Promise>();
        }

        /// <summary>
        /// Stays null until Awake has accepted this component, which is how OnDestroy tells a
        /// rejected duplicate from the registered instance.
        /// </summary>
        private Channel? _channel;

        public static ServerRPCs? instance => s_channel.Value.instance;

        /// <summary>How many calls still wait for their response.</summary>
        internal static int pendingResponses => s_channel.Value.responsePromises.Count;

        protected override void Awake()
        {
            Channel channel = s_channel.Value;
            if (channel.instance != null && !ReferenceEquals(channel.instance, this))
            {
                // The throw comes before _channel is set. When this duplicate is destroyed,
                // OnDestroy therefore returns early and leaves the first instance in place with
                // its callback registration.
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_TEXT);
            }
            channel.instance = this;
            _channel = channel;
            RoomConnection.AddCallbackTarget(this);
        }

        protected override void OnDestroy()
        {
            if (_channel == null || !ReferenceEquals(_channel.instance, this))
                return;
            _channel.instance = null;
            _channel = null;
            RoomConnection.RemoveCallbackTarget(this);
        }

        public static void RequestBadgeReward(string badgeID) => SendRPC(ServerRPCID.RequestBadgeReward, badgeID);

        public static void SetQuestStarted(int questID) => SendRPC(ServerRPCID.SetQuestStarted, questID);

        public static void SetQuestCompleted(int questID) => SendRPC(ServerRPCID.SetQuestCompleted, questID);

        public static void SetQuestTaskStarted(int questID, int taskID) => SendRPC(ServerRPCID.SetQuestTaskStarted, questID, taskID);

        public static void SetQuestTaskCompleted(int questID, int taskID) => SendRPC(ServerRPCID.SetQuestTaskCompleted, questID, taskID);

        public static IPromise AddBackpackItem(string itemID, int amount) => SendRPCWithResponse(ServerRPCID.AddBackpackItem, itemID, amount);

        public static IPromise PatchUserWorldState(byte[] patch, byte patchFormatVersion) =>
            SendRPCWithResponse(ServerRPCID.PatchUserWorldState, patch, patchFormatVersion);

        public static void UpdateAuthToken(string authToken) => SendRPC(ServerRPCID.UpdateAuthToken, authToken);

        public static void ResetQuest(int questID) => SendRPC(ServerRPCID.ResetQuest, questID);

        public static void RequestSave() => SendRPC(ServerRPCID.RequestSave);

        public static void SendRPC(ServerRPCID id, params object?[] arguments)
        {
            Log.Debug(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture, "Sending Server RPC: {0}", id));
            Dictionary<object, object?> payload = s_channel.Value.payload;
            RelayServerCalls.Write(payload, id, arguments);
            RoomConnection.RaiseEvent(EVENT_CODE, payload, s_toPlugin, true);
        }

        private static IPromise SendRPCWithResponse(ServerRPCID id, params object?[] arguments)
        {
            Channel channel = s_channel.Value;
            // Numbers start at 1 and go up by one per call. With the counter at 4,
            // AddBackpackItem("hat", 3) sends the arguments "hat", 3, 5 and waits under key 5. The
            // widened array is passed on as the whole argument list, not nested as a single
            // argument.
            int responseID = ++channel.responseIDCounter;
            var withID = new object?[arguments.Length + 1];
            arguments.CopyTo(withID, 0);
            withID[^1] = responseID;
            SendRPC(id, withID);
            // The promise is filed only after SendRPC has returned, so a send that throws leaves
            // no entry behind; its number is spent all the same.
            var promise = new Promise(id.ToString());
            channel.responsePromises[responseID] = promise;
            return promise;
        }

        // A server call's content is a table, never a byte array: nothing to do for byte-array events.
        void IRelayCallbacks.OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
        {
        }

        void IRelayCallbacks.OnEvent(RelayEventData data)
        {
            if (data.code != EVENT_CODE || data.sender != 0)
                return;
            if (!RelayServerCalls.TryRead(data.customData, out byte id, out object?[]? args))
                return;
            Log.Debug(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture, "Incoming Server RPC: {0}", (ServerRPCID)id));
            // Of the plugin's calls only the generic response is acted on here; others are logged
            // and dropped.
            if ((ServerRPCID)id != ServerRPCID.GenericResponse)
                return;
            // Without a readable response number there is no telling which promise was meant, so
            // none is settled.
            if (args == null || !RelayServerCalls.TryReadGenericResponse(args, out int responseID, out bool succeeded, out string? error, out int http, out string? text))
            {
                Log.Error(LogChannel.RoomConnection, "The server plugin sent a generic response that could not be read");
                return;
            }
            HandleGenericResponse(responseID, succeeded, error, http, text);
        }

        private static void HandleGenericResponse(int responseID, bool succeeded, string? errorMessage, int httpCode, string? responseText)
        {
            Dictionary<int, Promise> pending = s_channel.Value.responsePromises;
            // The entry is removed before the promise settles. A second response with the same
            // number finds nothing and is ignored, and code that runs on settling already sees the
            // reduced table.
            if (!pending.Remove(responseID, out Promise? promise))
                return;
            // Success wins whatever the HTTP code. On failure a code below 1 means there is no
            // HTTP status to report: 0 rejects with a plain Exception carrying the error message,
            // while 404 rejects with a ServerRPCHttpException carrying the code and the response
            // text.
            if (succeeded)
                promise.Resolve();
            else if (httpCode < 1)
                promise.Reject(new Exception(errorMessage ?? string.Empty));
            else
                promise.Reject(new ServerRPCHttpException(httpCode, responseText));
        }
    }
}
