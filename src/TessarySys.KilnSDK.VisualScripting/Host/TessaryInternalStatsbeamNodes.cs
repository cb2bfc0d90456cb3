/*
 * Builds a unit whose number of ports follows a setting and hands their values to the host as name
 * and value pairs. The argumentCount setting decides how many port pairs Definition creates; Send
 * later reads those ports in the same order and pairs them up again.
 */
using System.Collections.Generic;
using System.Globalization;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// Sends an analytics event through the host: its name and, per argument, a name and a value ("Prop i Name",
    /// "Prop i Value"). Nothing is sent while the host has not installed the operation; the flow goes on either way.
    /// </summary>
    public sealed class TessaryInternalStatsbeamNodes : Unit
    {
        public const int MAX_ARGUMENTS = 5;

        private int _argumentCount;

        [UnitSetting("argumentCount")]
        public int argumentCount
        {
            get => _argumentCount;
            // Clamped to 0 through MAX_ARGUMENTS: -2 becomes 0, 3 stays 3 and 9 becomes 5.
            set => _argumentCount = value < 0 ? 0 : value > MAX_ARGUMENTS ? MAX_ARGUMENTS : value;
        }

        public ValueInput<string> eventName { get; private set; } = null!;
        /// <summary>
        /// Flat list with two ports per argument: the name at 2 * k, its value at 2 * k + 1.
        /// </summary>
        public IReadOnlyList<ValueInput<string>> arguments { get; private set; } = new List<ValueInput<string>>();
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            eventName = ValueInput("eventName", "NewStatsbeamEvent");
            var args = new List<ValueInput<string>>();
            for (int i = 0; i < _argumentCount; i++)
            {
                // The index is part of the port key, so it is formatted independently of the
                // user's culture.
                string index = i.ToString(CultureInfo.InvariantCulture);
                args.Add(ValueInput("Prop " + index + " Name", "Name"));
                args.Add(ValueInput("Prop " + index + " Value", "Value"));
            }
            arguments = args;
            inputTrigger = ControlInput("inputTrigger", Send);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        private ControlOutput Send(Flow flow)
        {
            var texts = new string[arguments.Count];
            for (int i = 0; i < texts.Length; i++)
                texts[i] = flow.GetValue(arguments[i]);
            // Relies on Definition having run with the current _argumentCount: 2 arguments give 4
            // texts, and pair 1 takes texts[2] and texts[3].
            var pairs = new KeyValuePair<string, string>[_argumentCount];
            for (int k = 0; k < pairs.Length; k++)
                pairs[k] = new KeyValuePair<string, string>(texts[2 * k], texts[2 * k + 1]);
            // Held in a local so that the null check and the call use the same delegate.
            InternalTessaryBridge.SendAnalyticsEventDelegate? send = InternalTessaryBridge.SendAnalyticsEvent;
            if (send != null)
                send(flow.GetValue(eventName), pairs);
            return outputTrigger;
        }
    }
}
