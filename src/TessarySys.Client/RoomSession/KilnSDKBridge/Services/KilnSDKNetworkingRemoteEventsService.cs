/*
 * Sends creator events to other participants through the session's SDKRemoteEvent call and hands
 * events to the onEvent handlers. Raising checks the arguments, sends, and then delivers locally
 * if the local actor is a target; local and received events both end in InvokeOnEventReceive. The
 * service constructed last is kept in s_live, and the static delivery path looks it up there, so
 * an event raised on an older service still reaches the newer one's handlers.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Relay;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Creator-defined events between participants, carried by the session's remote call for them.</summary>
    public class KilnSDKNetworkingRemoteEventsService : INetworkingRemoteEventsService, IDisposable
    {
        // The relay's registered types in its registry order, as the refusal lists them.
        private const string SUPPORTED_TYPES = "Byte, Boolean, Int16, Int32, Int64, Single, Double, String, Vector2, Vector3, Quaternion, Color, Color32, Vector4, DateTime";

        private sealed class Live
        {
            public KilnSDKNetworkingRemoteEventsService? instance;
        }

        /// <summary>
        /// OnRemoteEvent and DeliverLocally are static and find their service through this slot, so
        /// replacing the instance redirects delivery.
        /// </summary>
        private static readonly ContextSlot<Live> s_live = new ContextSlot<Live>(() => new Live());

        /// <summary>
        /// Takes over delivery at once: an earlier service keeps its subscribers, but they are no
        /// longer called because the slot now names this one.
        /// </summary>
        public KilnSDKNetworkingRemoteEventsService()
        {
            s_live.Value.instance = this;
            SessionRPCTargets.current.sdkRemoteEvent = OnRemoteEvent;
        }

        public virtual event INetworkingRemoteEventsService.OnEventDelegate? onEvent;

        public virtual void RaiseEventAll(byte eventID, object?[] args)
        {
            if (!Valid(eventID, args))
                return;
            // Others leaves out the local client, which is served directly below, so local
            // handlers run within this call. Sending first means an event raised from inside a
            // local handler goes out after this one.
            SessionRPCs.Send_SDKRemoteEvent(RelayReceivers.Others, eventID, false, args);
            DeliverLocally(eventID, args);
        }

        public virtual void RaiseEventOthers(byte eventID, object?[] args)
        {
            if (!Valid(eventID, args))
                return;
            SessionRPCs.Send_SDKRemoteEvent(RelayReceivers.Others, eventID, false, args);
        }

        public virtual void RaiseEvent(IReadOnlyCollection<int> targetActors, byte eventID, object?[] args)
        {
            if (targetActors == null)
            {
                Log.Error(LogChannel.ToolkitExternal, "INetworkingRemoteEventsService.RaiseEvent: Raising event '" + eventID + "' failed because no target actors were given");
                return;
            }
            // An empty target list is a quiet no-op, and the arguments are not checked then.
            if (targetActors.Count == 0 || !Valid(eventID, args))
                return;
            int local = App.state.roomSession.localActorNumber.value;
            // Without LINQ: a creator may raise an event every frame.
            bool includesLocal = false;
            // Made only when a remote target turns up, and without duplicates. With local actor 3,
            // targets 3, 5, 5, 7 give one send to 5 and 7 and one local delivery; target 3 alone
            // sends nothing.
            List<int>? others = null;
            foreach (int actor in targetActors)
            {
                if (actor == local)
                    includesLocal = true;
                else if (others == null || !others.Contains(actor))
                    (others ??= new List<int>(targetActors.Count)).Add(actor);
            }
            if (others != null)
                SessionRPCs.SendToActors_SDKRemoteEvent(others, eventID, false, args);
            if (includesLocal)
                DeliverLocally(eventID, args);
        }

        public virtual void Dispose()
        {
            Live live = s_live.Value;
            // A service that has been replaced must leave the slot and the hook alone, or it would
            // cut off its successor.
            if (ReferenceEquals(live.instance, this))
            {
                live.instance = null;
                // Delegates to the same static method compare equal, so this recognises the hook
                // whichever instance set it, and leaves a different hook in place.
                if (SessionRPCTargets.current.sdkRemoteEvent == OnRemoteEvent)
                    SessionRPCTargets.current.sdkRemoteEvent = null;
            }
        }

        /// <summary>Hands a received or locally delivered event to the creator handlers of the live service.</summary>
        public static void InvokeOnEventReceive(NetworkingRemoteEventArgs args)
        {
            KilnSDKNetworkingRemoteEventsService? live = s_live.Value.instance;
            INetworkingRemoteEventsService.OnEventDelegate? handlers = live?.onEvent;
            if (handlers == null)
                return;
            // Exceptions from creator handlers stop here, so they reach neither the session's
            // remote call nor the code that raised the event.
            try
            {
                // One list: a handler that throws ends this event's delivery.
                handlers(args);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "INetworkingRemoteEventsService.onEvent: An exception occurred during the handling of a remote network event", e,
                    new Dictionary<string, object?>(StringComparer.Ordinal)
                    {
                        ["SenderActor"] = args.senderActor,
                        ["EventID"] = args.eventID,
                        ["EventArgs"] = string.Join(",", (args.eventArgs ?? Array.Empty<object?>()).Select(a => a?.ToString() ?? "null")),
                    });
            }
        }

        private static void OnRemoteEvent(byte eventID, int senderActor, object?[] args) => InvokeOnEventReceive(new NetworkingRemoteEventArgs(senderActor, eventID, args));

        private static void DeliverLocally(byte eventID, object?[] args) =>
            InvokeOnEventReceive(new NetworkingRemoteEventArgs(App.state.roomSession.localActorNumber.value, eventID, args));

        private static bool Valid(byte eventID, object?[]? args)
        {
            if (args == null)
            {
                Log.Error(LogChannel.ToolkitExternal, "INetworkingRemoteEventsService.RaiseEvent: Raising event '" + eventID + "' failed because its argument array is null");
                return false;
            }
            // The first unsupported argument refuses the whole event before anything is sent. An
            // empty array passes, as it has nothing to refuse.
            foreach (object? arg in args)
            {
                if (TessaryRelaynetTypes.RelaynetSupportsType(arg))
                    continue;
                Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant(
                    "{0}.RaiseEvent: Raising event '{1}' failed because it uses unsupported type {2} as one of the event arguments. Only the following types are supported: {3}",
                    "INetworkingRemoteEventsService", eventID, arg == null ? "null" : arg.GetType().Name, SUPPORTED_TYPES));
                return false;
            }
            return true;
        }
    }
}
