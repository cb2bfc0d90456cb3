/*
 * Sends a network event from a graph with a configurable number of arguments. The argumentCount
 * setting decides how many value ports Definition creates; when the flow arrives, Send reads
 * target, id and arguments, hands them to the remote events service and continues at once.
 */
using System.Collections.Generic;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sends a remote event (id and arguments) to the other participants or to everyone; does not wait.</summary>
    public sealed class SendNetworkEventByte : Unit
    {
        private int _argumentCount;

        [UnitSetting("argumentCount")]
        public int argumentCount
        {
            get => _argumentCount;
            // Clamped on the way in, so the loop in Definition can rely on a bounded count.
            set => _argumentCount = NetworkArguments.Clamp(value);
        }

        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<byte> eventID { get; private set; } = null!;
        public ValueInput<NetworkEventTargets> sendTo { get; private set; } = null!;
        public IReadOnlyList<ValueInput<object?>> arguments { get; private set; } = new List<ValueInput<object?>>();

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Send);
            outputTrigger = ControlOutput("outputTrigger");
            eventID = ValueInput("eventID", (byte)0);
            sendTo = ValueInput("sendTo", NetworkEventTargets.Others);
            // A fresh list replaces the old one, so defining the unit again does not pile up
            // ports. A count of 2 gives the keys for indexes 0 and 1.
            var args = new List<ValueInput<object?>>();
            for (int i = 0; i < _argumentCount; i++)
                args.Add(ValueInput<object?>(NetworkArguments.Key(i)));
            arguments = args;
            Succession(inputTrigger, outputTrigger);
        }

        private ControlOutput Send(Flow flow)
        {
            NetworkEventTargets targets = flow.GetValue(sendTo);
            byte id = flow.GetValue(eventID);
            object?[] args = NetworkArguments.Read(flow, arguments);
            INetworkingRemoteEventsService remote = NetworkArguments.Service(this).remoteEvents;
            // Any value other than Everyone goes to the others only.
            if (targets == NetworkEventTargets.Everyone)
                remote.RaiseEventAll(id, args);
            else
                remote.RaiseEventOthers(id, args);
            return outputTrigger;
        }
    }
}
