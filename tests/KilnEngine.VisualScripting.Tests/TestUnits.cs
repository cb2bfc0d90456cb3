/*
 * Supplies the small units that the graph tests wire together, and the component that collects
 * what they saw. Definition creates a unit's ports, and the functions given to those ports run
 * later, when a flow enters. A test fires an event unit through EventBus, the flow follows the
 * connections, and a Probe at the end adds a line to the ProbeLog of the graph's object.
 */
using System.Collections;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>What the probes of a graph's object saw.</summary>
    public sealed class ProbeLog : Behaviour
    {
        /// <summary>
        /// Entries add up over triggers in the order the flows arrive, so the count tells how often
        /// probes were entered.
        /// </summary>
        public readonly List<string> seen = new List<string>();
    }

    /// <summary>Records each flow that enters it, with the text it reads, on the graph object's <see cref="ProbeLog"/>.</summary>
    public sealed class Probe : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<object?> text { get; private set; } = null!;

        protected override void Definition()
        {
            // The function uses outputTrigger and text, which are assigned only further down. That
            // works because it reads the properties when a flow enters, after Definition has
            // finished.
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The object must carry a ProbeLog, or this throws. A null value is logged as
                // "null", so each entry that reads its text leaves a line.
                flow.gameObject!.GetComponent<ProbeLog>()!.seen.Add(flow.GetValue(text)?.ToString() ?? "null");
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            // With nothing connected the probe logs "probe", so tests that only count flows can
            // leave this input alone.
            text = ValueInput<object?>("text", "probe");
            Succession(inputTrigger, outputTrigger);
        }
    }

    /// <summary>An event unit with a pair payload, listening under "Pair".</summary>
    public sealed class OnPair : EventUnit<(int, string)>
    {
        public ValueOutput<int> number { get; private set; } = null!;
        public ValueOutput<string> name { get; private set; } = null!;

        protected override void Definition()
        {
            // The trigger port that graphs connect from is inherited, so the base definition has
            // to run as well.
            base.Definition();
            number = ValueOutput<int>("number");
            name = ValueOutput<string>("name");
        }

        /// <summary>
        /// The string converts to a hook without a target, so one trigger reaches all graphs
        /// listening under "Pair".
        /// </summary>
        public override EventHook GetHook(Flow flow) => "Pair";

        protected override void AssignArguments(Flow flow, (int, string) args)
        {
            flow.SetValue(number, args.Item1);
            flow.SetValue(name, args.Item2);
        }

        /// <summary>
        /// The payload type must match the event unit's exactly; here it is spelled out as the pair
        /// that OnPair takes.
        /// </summary>
        public static void TriggerEvent(int number, string name) => EventBus.Trigger<(int, string)>("Pair", (number, name));
    }

    /// <summary>A target-bound event unit with no payload, under "Poke".</summary>
    public sealed class OnPoke : GameObjectEventUnit<EmptyEventArgs>
    {
        public override string hookName => "Poke";

        /// <summary>
        /// The target is part of the hook, so the name alone is not enough to reach a listener.
        /// </summary>
        public static void TriggerEvent(GameObject target) => EventBus.Trigger(new EventHook("Poke", target), EmptyEventArgs.instance);
    }

    /// <summary>A unit with an input that has no default, read only when "read" is true.</summary>
    public sealed class NeedsInput : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<bool> read { get; private set; } = null!;
        public ValueInput<string> required { get; private set; } = null!;
        public ValueOutput<string> echoed { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The conditional evaluates required only when read is true, so a missing source
                // does no harm until then. The output is set before the flow goes on, ready for
                // units that follow.
                flow.SetValue(echoed, flow.GetValue(read) ? flow.GetValue(required) : "not read");
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            read = ValueInput("read", false);
            // Has no default, unlike read, so reading it with neither a connection nor a stored
            // default fails.
            required = ValueInput<string>("required");
            echoed = ValueOutput<string>("echoed");
        }
    }

    /// <summary>A step-function unit that waits a number of frames.</summary>
    public sealed class WaitFrames : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<int> frames { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInputCoroutine("inputTrigger", Wait);
            outputTrigger = ControlOutput("outputTrigger");
            frames = ValueInput("frames", 1);
        }

        private IEnumerator Wait(Flow flow)
        {
            // The count is read once, at the start. With 2 it yields null twice before going on;
            // zero or less skips the wait.
            for (int i = flow.GetValue(frames); i > 0; i--)
                yield return null;
            // Yielding the port, not null, tells the flow where to continue.
            yield return outputTrigger;
        }
    }
}
