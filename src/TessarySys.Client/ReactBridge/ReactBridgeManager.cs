using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The one bridge between the engine side and the web UI, on the system object "KilnMessageManager" for the
    /// whole run. It reads the host's envelopes, handles the four messages of its own (state subscriptions, alert
    /// answers, the app config) and starts the command of every other one; its static senders are the only way
    /// features talk to the web UI. Envelopes travel through the host transport (<see cref="hostTransport"/>);
    /// without one, outgoing texts are dropped as on a platform without a host. Main thread only.
    /// </summary>
    public sealed partial class ReactBridgeManager : Behaviour
    {
        public const string OBJECT_NAME = "KilnMessageManager";

        public const string INITIALIZE_APP_STATE_OBSERVERS = "initialize_app_state_observers";
        public const string CHANGE_APP_STATE_OBSERVERS = "change_app_state_observers";
        public const string APP_REQUEST_ALERT_FEEDBACK = "app_request_alert_feedback";
        public const string SET_APP_CONFIG = "set_app_config";

        /// <summary>Host messages read in one frame at most; the rest wait for the next, so a flood cannot stall a frame.</summary>
        public const int MAX_HOST_MESSAGES_PER_FRAME = 1000;

        /// <summary>Longest outside text (a message name) quoted in a log record.</summary>
        internal const int MAX_LOGGED_NAME_LENGTH = 100;

        // What the Parts keep process-wide belongs to one client here: each engine context has its own bridge.
        private sealed class Shared
        {
            public ReactBridgeManager? instance;
            public int idCounter;
            public ReactBridgeMessage? microphoneLevelMessage;
            public IReactBridgeHostTransport? transport;
        }

        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        private ReactBridgeStateMirror? _mirror;
        private int _frameEndAcksPending;

        /// <summary>The web UI's start-up values; absent until "set_app_config" arrives.</summary>
        public ReactAppConfig? appConfig { get; private set; }

        /// <summary>The bridge of the caller's client, if made.</summary>
        public static ReactBridgeManager? instance => s_shared.Value.instance;

        /// <summary>
        /// The host's transport. Setting another one drops the patches still pending, which were made for the
        /// previous host (perhaps without redaction); a new host starts with its own subscription.
        /// </summary>
        public static IReactBridgeHostTransport? hostTransport
        {
            get => s_shared.Value.transport;
            set
            {
                Shared shared = s_shared.Value;
                if (ReferenceEquals(shared.transport, value))
                    return;
                shared.transport = value;
                if (shared.instance?._mirror is ReactBridgeStateMirror mirror)
                {
                    mirror.redactSensitive = value?.redactsSensitiveState ?? false;
                    mirror.ClearPendingPatches();
                }
            }
        }

        /// <summary>The one manager: made on the first call on a new object "KilnMessageManager" under
        /// <paramref name="parent"/> (kept across scene loads when none), with its mediator beside it; later calls
        /// return it unchanged.</summary>
        public static ReactBridgeManager Create(Transform? parent = null)
        {
            Shared shared = s_shared.Value;
            if (shared.instance != null)
                return shared.instance;
            var go = new GameObject(OBJECT_NAME);
            if (parent == null)
                DontDestroyOnLoad(go);
            else
                go.transform.SetParent(parent, false);
            ReactBridgeManager manager = go.AddComponent<ReactBridgeManager>();
            go.AddComponent<ReactBridgeMediator>();
            return manager;
        }

        /// <summary>The camera the input toolkit's focus provider casts against canvases with; none, since this
        /// client has no such toolkit.</summary>
        public static Camera? EventCamera => null;

        protected override void Awake()
        {
            Shared shared = s_shared.Value;
            if (shared.instance != null && !ReferenceEquals(shared.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException("There should only be one instance of TessarySys.Client.ReactBridgeManager");
            }
            shared.instance = this;
            _mirror = new ReactBridgeStateMirror(App.state) { redactSensitive = shared.transport?.redactsSensitiveState ?? false };
        }

        protected override void OnDestroy()
        {
            Shared shared = s_shared.Value;
            if (!ReferenceEquals(shared.instance, this))
                return;
            shared.instance = null;
            _mirror?.Deregister();
        }

        /// <summary>Reads what the host sent since the last frame.</summary>
        protected override void Update()
        {
            IReactBridgeHostTransport? transport = s_shared.Value.transport;
            if (transport == null)
                return;
            for (int n = 0; n < MAX_HOST_MESSAGES_PER_FRAME && transport.TryReceiveFromHost(out string text); n++)
            {
                try
                {
                    onRNMessage(text);
                }
                catch (Exception e)
                {
                    // One message that fails must not hold back the ones after it.
                    Log.Error(LogChannel.ReactBridge, "ReactBridgeManager could not handle a message from the host", e,
                        new Dictionary<string, object?> { ["Length"] = text.Length });
                }
            }
        }

        /// <summary>After the frame's updates: the frame's patches as one message, then the frame-end answers.</summary>
        protected override void LateUpdate()
        {
            SendPendingPatchesToReact();
            while (_frameEndAcksPending > 0)
            {
                _frameEndAcksPending--;
                SendMessageToReact(new ReactBridgeMessage("end_of_frame"));
            }
        }

        private ReactBridgeStateMirror mirror => _mirror ?? throw new InvalidOperationException("The bridge manager has not been set up.");

        /// <summary>Increments the client's envelope counter and gives its new value (the first message carries 1).</summary>
        public static int GenerateID() => ++s_shared.Value.idCounter;

        /// <summary>Wraps the message in an envelope and hands it to the host.</summary>
        public void SendMessageToReact(ReactBridgeMessage message) => Send(message);

        /// <summary>
        /// The envelope {"id", "seq", "name", "data"}, compact, in that key order, with a fresh id and a null
        /// "seq". The id is used even when nothing leaves: when the web UI is drawn inside the engine, or when no
        /// host transport is attached.
        /// </summary>
        internal static void Send(ReactBridgeMessage message)
        {
            ArgumentNullException.ThrowIfNull(message);
            int id = GenerateID();
            if (App.state?.appFlags.usesReactKiln ?? false)
                return;
            if (s_shared.Value.transport is not IReactBridgeHostTransport transport)
                return;
            // Written as UTF-8 into a reused buffer: a frame's patches for a page of the shop are some 60 KB, whose
            // text would be a string on the large object heap that the host turns back into bytes.
            EnvelopeObject(id, message.name, message.data).UseCompactUtf8(transport, static (envelope, to) => to.SendToHost(envelope));
        }

        internal static string Envelope(int id, string name, JSONNode? data) => EnvelopeObject(id, name, data).ToString();

        private static JSONObject EnvelopeObject(int id, string name, JSONNode? data)
        {
            var envelope = new JSONObject(4);
            envelope["id"] = new JSONNumber(id);
            envelope["seq"] = JSONNull.Instance;
            envelope["name"] = new JSONString(name);
            envelope["data"] = data ?? JSONNull.Instance;
            return envelope;
        }

        /// <summary>
        /// The host's entry point for one incoming envelope. Text that is not a JSON envelope, or whose fields
        /// have the wrong kinds, is refused with a warning and changes nothing; a message whose "seq" is "end" is
        /// dropped; any other is dispatched. Errors of the handlers propagate.
        /// </summary>
#pragma warning disable IDE1006 // the host calls this method by this name
        public void onRNMessage(string text)
#pragma warning restore IDE1006
        {
            ReactBridgeMessageHandler? handler = null;
            string? problem = "no text";
            if (text == null || !ReactBridgeMessageHandler.TryRead(text, out handler, out problem))
            {
                Log.Warning(LogChannel.ReactBridge, "ReactBridgeManager refused a message from the host: " + problem,
                    new Dictionary<string, object?> { ["Length"] = text?.Length ?? 0 });
                return;
            }
            if (handler!.seq == ReactBridgeMessageHandler.SEQ_END)
                return;
            HandleMessageFromReact(handler);
        }

        /// <summary>An entry point the host must not use: logged (by name and length only, since the text may
        /// carry a token) and ignored.</summary>
#pragma warning disable IDE1006 // the host calls this method by this name
        public void onMessage(string text)
#pragma warning restore IDE1006
        {
            string? name = text != null && ReactBridgeMessageHandler.TryRead(text, out ReactBridgeMessageHandler? handler, out _) ? handler!.name : null;
            Log.Error(LogChannel.ReactBridge, "ReactBridgeManager called with unsupported onMessage. This will be ignored.",
                new Dictionary<string, object?> { ["Name"] = LoggedName(name), ["Length"] = text?.Length ?? 0 });
        }

        /// <summary>Dispatches one message by its exact name: the four of the bridge itself, then the command table.</summary>
        public void HandleMessageFromReact(ReactBridgeMessageHandler handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            switch (handler.name)
            {
                case INITIALIZE_APP_STATE_OBSERVERS:
                    InitializeAppStateObservers(handler);
                    return;
                case CHANGE_APP_STATE_OBSERVERS:
                    ChangeAppStateObservers(handler);
                    return;
                case APP_REQUEST_ALERT_FEEDBACK:
                    HandleAlertFeedback(handler);
                    return;
                case SET_APP_CONFIG:
                    appConfig = new ReactAppConfig(
                        ReactBridgeArguments.Text(handler.data, "tessaryUid"),
                        ReactBridgeArguments.Text(handler.data, "tapiOrigin"),
                        ReactBridgeArguments.Text(handler.data, "twagOrigin"));
                    return;
            }
            Command? command = ReactBridgeCommands.CommandForHandler(handler);
            if (command != null)
                App.ExecuteCommand(command, false);
        }

        /// <summary>Logs an error when a canvas is registered without its object; otherwise keeps nothing.</summary>
        public static void RegisterCanvas(string name, Transform? parent)
        {
            if (parent == null)
                Log.Error(LogChannel.ReactBridge, "Attempted to register a null canvas with name \"" + name + "\"; did you forget to hook up this component in the inspector?");
        }

        public static void DeregisterCanvas(string name)
        {
        }

        /// <summary>Outside text made short enough to log.</summary>
        internal static string? LoggedName(string? name) =>
            name == null || name.Length <= MAX_LOGGED_NAME_LENGTH ? name : name.Substring(0, MAX_LOGGED_NAME_LENGTH) + "...";
    }
}
