using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The channel of session remote procedure calls between the participants of a room: relay event 200 with the
    /// call's identifier and arguments, to a receiver group or a list of actors, optionally run locally as well.
    /// A received call runs only when its arguments have the kinds and count its handler takes and its sender may
    /// make it (calls that act on everyone or on another participant come only from the master client or an
    /// administrator, by the user identifier the relay authenticated); anything else is logged and dropped.
    /// </summary>
    public sealed partial class SessionRPCs : Behaviour, IRelayCallbacks
    {
        public const byte RPC_EVENT_ID = RelayEventCodes.SESSION_RPC;
        public const byte PARAM_VIEWID = 0;
        public const byte PARAM_PREFIX = 1;
        public const byte PARAM_TIMESTAMP = 2;
        public const byte PARAM_DATA = RelaySessionCalls.KEY_ARGUMENTS;
        public const byte PARAM_RPCID = RelaySessionCalls.KEY_CALL;

        private const string DUPLICATE_TEXT = "There should be only one instance of SessionRPCs in the scene at a time! This instance will be destroyed.";

        private static readonly ContextSlot<Channel> s_channel = new ContextSlot<Channel>(() => new Channel());

        // One client's channel: the live instance, the payload table reused by every send, and who was already
        // told off for which call (so a peer that repeats a refused call cannot flood the log).
        private sealed class Channel
        {
            public SessionRPCs? instance;
            public readonly Dictionary<object, object?> rpcEvent = new Dictionary<object, object?>(5);
            public bool requestMuteDialogIsOpen;
            public readonly HashSet<(int sender, SessionRPCID id)> refusalsLogged = new HashSet<(int, SessionRPCID)>();
        }

        private Channel? _channel;

        /// <summary>The live channel of the caller's client, if any.</summary>
        public static SessionRPCs? instance => s_channel.Value.instance;

        internal static bool requestMuteDialogIsOpen
        {
            get => s_channel.Value.requestMuteDialogIsOpen;
            set => s_channel.Value.requestMuteDialogIsOpen = value;
        }

        protected override void Awake()
        {
            Channel channel = s_channel.Value;
            if (channel.instance != null && !ReferenceEquals(channel.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_TEXT);
            }
            channel.instance = this;
            channel.requestMuteDialogIsOpen = false;
            channel.refusalsLogged.Clear();
            _channel = channel;
            RoomConnection.AddCallbackTarget(this);
            RoomSessionRPCHooks.sendToActorNotifyFollowed = SendToActor_NotifyFollowed;
        }

        protected override void OnDestroy()
        {
            if (_channel == null || !ReferenceEquals(_channel.instance, this))
                return;
            _channel.instance = null;
            _channel = null;
            RoomConnection.RemoveCallbackTarget(this);
            RoomSessionRPCHooks.sendToActorNotifyFollowed = null;
        }

        /// <summary>Sends to a receiver group (Others, All or MasterClient).</summary>
        public static void SendRPC(SessionRPCID id, RelayReceivers receivers, bool invokeLocal, params object?[] arguments)
        {
            if (receivers == RelayReceivers.Actors)
                throw new ArgumentException("Send to actors with a list of actor numbers.", nameof(receivers));
            SendRPCInternal(new RaiseEventOptions { receivers = receivers }, id, invokeLocal, arguments);
        }

        /// <summary>Sends to the listed actors; an empty list sends and runs nothing.</summary>
        public static void SendRPC(SessionRPCID id, IReadOnlyList<int> targetActors, bool invokeLocal, params object?[] arguments)
        {
            ArgumentNullException.ThrowIfNull(targetActors);
            if (targetActors.Count == 0)
                return;
            var targets = new int[targetActors.Count];
            for (int i = 0; i < targets.Length; i++)
                targets[i] = targetActors[i];
            SendRPCInternal(RaiseEventOptions.ToActors(targets), id, invokeLocal, arguments);
        }

        internal static void SendRPCInternal(RaiseEventOptions options, SessionRPCID id, bool invokeLocal, object?[]? arguments)
        {
            object?[] args = arguments ?? Array.Empty<object?>();
            RoomSessionState session = App.state.roomSession;
            int local = session.localActorNumber.value;
            if (!invokeLocal)
            {
                Raise(options, id, args);
                return;
            }
            switch (options.receivers)
            {
                case RelayReceivers.All:
                    Raise(new RaiseEventOptions { receivers = RelayReceivers.Others }, id, args);
                    break;
                case RelayReceivers.MasterClient:
                    if (!session.isMasterClient.value)
                    {
                        Raise(options, id, args);
                        return;
                    }
                    break;
                case RelayReceivers.Actors:
                    int[] targets = options.targetActors ?? Array.Empty<int>();
                    int at = Array.IndexOf(targets, local);
                    if (at < 0)
                    {
                        Raise(options, id, args);
                        return;
                    }
                    if (targets.Length > 1)
                    {
                        var rest = new int[targets.Length - 1];
                        Array.Copy(targets, 0, rest, 0, at);
                        Array.Copy(targets, at + 1, rest, at, rest.Length - at);
                        Raise(RaiseEventOptions.ToActors(rest), id, args);
                    }
                    break;
                default:
                    Raise(options, id, args);
                    return;
            }
            InvokeRPCMethod(id, local, args, true);
        }

        private static void Raise(RaiseEventOptions options, SessionRPCID id, object?[] args)
        {
            Dictionary<object, object?> payload = s_channel.Value.rpcEvent;
            payload.Clear();
            payload[PARAM_VIEWID] = 1;
            payload[PARAM_PREFIX] = (short)0;
            payload[PARAM_TIMESTAMP] = RoomConnection.client.serverTimestamp;
            payload[PARAM_DATA] = args;
            payload[PARAM_RPCID] = (byte)id;
            RoomConnection.RaiseEvent(RPC_EVENT_ID, payload, options, true);
        }

        // State batches come as byte arrays by the dozen a frame: only a call's own code is worth an array.
        void IRelayCallbacks.OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
        {
            if (code == RPC_EVENT_ID)
                ((IRelayCallbacks)this).OnEvent(new RelayEventData(code, content.ToArray(), sender));
        }

        void IRelayCallbacks.OnEvent(RelayEventData data)
        {
            if (data.code != RPC_EVENT_ID)
                return;
            if (data.customData is not IDictionary table || table[PARAM_RPCID] is not byte id || !(table.Contains(PARAM_DATA) && table[PARAM_DATA] is object?[] or null))
            {
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "Dropped a session RPC without an identifier or argument list",
                    new Dictionary<string, object?> { ["SenderActor"] = data.sender });
                return;
            }
            try
            {
                InvokeRPCMethod((SessionRPCID)id, data.sender, table[PARAM_DATA] as object?[] ?? Array.Empty<object?>());
            }
            catch (Exception e)
            {
                // A call from a peer never breaks the dispatch of the events after it.
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "A session RPC handler failed", e,
                    new Dictionary<string, object?> { ["MethodID"] = Name((SessionRPCID)id), ["SenderActor"] = data.sender });
            }
        }

        /// <summary>Looks the call up and runs its handler, when its arguments fit and its sender may make it.</summary>
        public static void InvokeRPCMethod(SessionRPCID id, int senderActorNumber, object?[] arguments) => InvokeRPCMethod(id, senderActorNumber, arguments, false);

        // A local run (the sender operation checked the local user's rights before sending) passes the sender's
        // rule even outside a room, where the local actor has no number yet.
        private static void InvokeRPCMethod(SessionRPCID id, int senderActorNumber, object?[] arguments, bool localRun)
        {
            if (!s_handlers.TryGetValue(id, out RPCMethodInfo? info))
            {
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, string.Format(CultureInfo.InvariantCulture, "Could not find RPC with MethodID {0}", Name(id)));
                return;
            }
            if (!info.TryConvert(arguments, out object?[] args))
            {
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, string.Format(CultureInfo.InvariantCulture,
                    "Dropped RPC {0} from actor {1}: its arguments do not match its handler", Name(id), senderActorNumber),
                    new Dictionary<string, object?> { ["Arguments"] = Describe(arguments) });
                return;
            }
            if (!(localRun && info.sender != SenderRule.ServerPlugin) && !SenderMayCall(info.sender, senderActorNumber, args))
            {
                if (s_channel.Value.refusalsLogged.Add((senderActorNumber, id)))
                    Log.Warning(LogChannel.NetworkingLayerAndRelaynet, string.Format(CultureInfo.InvariantCulture,
                        "Refused RPC {0} from actor {1}: the sender may not make this call", Name(id), senderActorNumber));
                return;
            }
            info.method(args, new RPCInfo(senderActorNumber));
        }

        /// <summary>Who may send the call, in the relay's terms; the relay holds back what the receivers would refuse.</summary>
        internal static RelaySessionCalls.Sender? RelaySenderOf(SessionRPCID id) =>
            !s_handlers.TryGetValue(id, out RPCMethodInfo? info) ? null : info.sender switch
            {
                SenderRule.ServerPlugin => RelaySessionCalls.Sender.Plugin,
                SenderRule.Administrator => RelaySessionCalls.Sender.Host,
                SenderRule.MasterOrAdministrator => RelaySessionCalls.Sender.MasterOrHost,
                _ => RelaySessionCalls.Sender.Anyone,
            };

        private static bool SenderMayCall(SenderRule rule, int sender, object?[] args)
        {
            RoomSessionState session = App.state.roomSession;
            // A local run passes: its sender operation checked the local user's rights before sending.
            if (sender == session.localActorNumber.value && sender > 0)
                return rule != SenderRule.ServerPlugin;
            return rule switch
            {
                SenderRule.Anyone => true,
                SenderRule.ServerPlugin => sender == 0,
                SenderRule.Administrator => session.ActorIsAdministrator(sender),
                SenderRule.MasterOrAdministrator => (sender > 0 && sender == session.masterActorNumber.value) || session.ActorIsAdministrator(sender),
                SenderRule.OwnActorArgument => args.Length > 0 && args[0] is int actor && actor == sender,
                _ => false,
            };
        }

        private static string Name(SessionRPCID id) =>
            Enum.IsDefined(id) ? id.ToString() : ((byte)id).ToString(CultureInfo.InvariantCulture);

        private static string Describe(object?[] arguments)
        {
            var kinds = new string[arguments.Length];
            for (int i = 0; i < arguments.Length; i++)
                kinds[i] = arguments[i]?.GetType().Name ?? "null";
            return "[" + string.Join(", ", kinds) + "]";
        }

        /// <summary>Who may make a call, judged on the receiving side.</summary>
        private enum SenderRule
        {
            Anyone,
            /// <summary>The relay room's server plugin (actor 0) only.</summary>
            ServerPlugin,
            /// <summary>A participant whose relay-authenticated user is an administrator of the space.</summary>
            Administrator,
            /// <summary>The master client, or an administrator.</summary>
            MasterOrAdministrator,
            /// <summary>Anyone, but the first argument (an actor number) must be the sender's own.</summary>
            OwnActorArgument,
        }

        /// <summary>One handler: the kinds of its arguments, who may call it, and the function.</summary>
        private sealed class RPCMethodInfo
        {
            public RPCMethodInfo(Type[] parameters, SenderRule sender, Action<object?[], RPCInfo> method)
            {
                this.parameters = parameters;
                this.sender = sender;
                this.method = method;
            }

            public Type[] parameters { get; }

            public SenderRule sender { get; }

            public Action<object?[], RPCInfo> method { get; }

            /// <summary>Checks count and kinds; enumerations travel as their 32-bit value and must be defined.</summary>
            public bool TryConvert(object?[] arguments, out object?[] converted)
            {
                converted = arguments;
                if (arguments.Length != parameters.Length)
                    return false;
                object?[]? copy = null;
                for (int i = 0; i < parameters.Length; i++)
                {
                    Type kind = parameters[i];
                    object? value = arguments[i];
                    if (kind.IsEnum)
                    {
                        if (value is not int number)
                            return false;
                        object member = Enum.ToObject(kind, number);
                        if (!Enum.IsDefined(kind, member) || Convert.ToInt64(member, CultureInfo.InvariantCulture) != number)
                            return false;
                        copy ??= (object?[])arguments.Clone();
                        copy[i] = member;
                        continue;
                    }
                    if (value == null ? kind.IsValueType : !kind.IsInstanceOfType(value))
                        return false;
                }
                converted = copy ?? arguments;
                return true;
            }
        }
    }
}
