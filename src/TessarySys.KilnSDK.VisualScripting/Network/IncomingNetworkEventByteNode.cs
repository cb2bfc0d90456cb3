/*
 * Brings remote events into graphs: TriggerEvent sends them down one static channel to every
 * listening node, ShouldTrigger keeps those with the node's own id, and AssignArguments fills the
 * output ports. The number of argument ports comes from the argumentCount setting when Definition
 * runs.
 */
using System.Collections.Generic;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Starts a flow for each remote event of its id: the sender and the first argumentCount arguments.</summary>
    public sealed class IncomingNetworkEventByteNode : EventUnit<NetworkingRemoteEventArgs>
    {
        public const string EVENT_HOOK_ID = "OnSDKNetEventByte";
        private static readonly HookChannel<NetworkingRemoteEventArgs> s_channel = new HookChannel<NetworkingRemoteEventArgs>(EVENT_HOOK_ID);

        private int _argumentCount;

        [UnitSetting("argumentCount")]
        public int argumentCount
        {
            get => _argumentCount;
            // Clamped on the way in, so Definition can trust the range: 7 is stored as 5 and -2 as
            // 0.
            set => _argumentCount = NetworkArguments.Clamp(value);
        }

        public ValueInput<byte> eventID { get; private set; } = null!;
        public ValueOutput<int> senderActor { get; private set; } = null!;
        public IReadOnlyList<ValueOutput<object?>> arguments { get; private set; } = new List<ValueOutput<object?>>();

        protected override void Definition()
        {
            base.Definition();
            eventID = ValueInput("eventID", (byte)0);
            senderActor = ValueOutput<int>("senderActor");
            var args = new List<ValueOutput<object?>>();
            // Uses the setting as it stands now; a later change needs Definition to run again
            // before the ports match.
            for (int i = 0; i < _argumentCount; i++)
                args.Add(ValueOutput<object?>(NetworkArguments.Key(i)));
            // Replaces the whole list, so ports from an earlier definition do not pile up.
            arguments = args;
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// The hook is shared by all ids, so this test is what separates them.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, NetworkingRemoteEventArgs args) => flow.GetValue(eventID) == args.eventID;

        protected override void AssignArguments(Flow flow, NetworkingRemoteEventArgs args)
        {
            // Fewer received arguments than ports leave the rest empty; extra ones are ignored.
            for (int i = 0; i < arguments.Count; i++)
                flow.SetValue(arguments[i], args.eventArgs != null && i < args.eventArgs.Length ? args.eventArgs[i] : null);
            flow.SetValue(senderActor, args.senderActor);
        }

        public static void TriggerEvent(NetworkingRemoteEventArgs args) => s_channel.Trigger(args);
    }
}
