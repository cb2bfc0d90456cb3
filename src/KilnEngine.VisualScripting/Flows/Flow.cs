using System;
using System.Collections;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// One run through a graph, started by an event: it carries the values units assign, the graph's object and the
    /// step count that bounds the run. A plain flow runs to its end inside the call that started it; a step-function
    /// flow pauses where a unit waits and is resumed by its machine once per frame.
    /// </summary>
    public sealed class Flow
    {
        /// <summary>The unit steps one run may take before pausing; past it the graph is taken to loop without end.</summary>
        public const int DEFAULT_STEP_LIMIT = 100_000;

        private Dictionary<ValueOutput, object?>? _assigned;
        private int _steps;
        private int _depth;

        public Flow(Graph graph, GameObject? gameObject = null, ScriptMachine? machine = null, bool isCoroutine = false)
        {
            this.graph = graph ?? throw new ArgumentNullException(nameof(graph));
            this.gameObject = gameObject;
            this.machine = machine;
            this.isCoroutine = isCoroutine;
            stepLimit = machine?.stepLimit ?? DEFAULT_STEP_LIMIT;
        }

        public Graph graph { get; }

        /// <summary>The object that carries the graph (what null-means-self inputs resolve against).</summary>
        public GameObject? gameObject { get; }

        public ScriptMachine? machine { get; }

        /// <summary>Whether the flow runs as a step function (may enter step-function inputs).</summary>
        public bool isCoroutine { get; }

        public int stepLimit { get; set; }

        /// <summary>Unit steps taken since the run started or last resumed.</summary>
        public int steps => _steps;

        public T GetValue<T>(ValueInput<T> input) => input.Read(this);

        public T GetValue<T>(ValueOutput<T> output) => output.Get(this);

        /// <summary>Writes an assigned output's value for the rest of this flow.</summary>
        public void SetValue(ValueOutput output, object? value)
        {
            if (output.isComputed)
                throw new FlowException(output.unit, "The output '" + output.key + "' is computed and cannot be assigned");
            (_assigned ??= new Dictionary<ValueOutput, object?>())[output] = value;
        }

        internal bool TryGetAssigned(ValueOutput output, out object? value)
        {
            value = null;
            return _assigned != null && _assigned.TryGetValue(output, out value);
        }

        /// <summary>
        /// Runs the flow from <paramref name="start"/> until no connection leads on. Units that fan out (a sequence,
        /// a loop) call this for each branch; the branches share the flow's values and step count.
        /// </summary>
        public void Invoke(ControlOutput start)
        {
            if (++_depth > 512)
                throw new FlowException(start.unit, "The flow nested more than 512 units deep");
            try
            {
                ControlOutput? port = start;
                while (port?.connection is ControlInput input)
                {
                    Step(input.unit);
                    if (input.action == null)
                        throw new FlowException(input.unit, "The port '" + input.key + "' of " + input.unit.GetType().Name + " can be triggered only in a step-function flow");
                    port = input.action(this);
                }
            }
            finally
            {
                _depth--;
            }
        }

        /// <summary>
        /// The step function of a step-function flow from <paramref name="start"/>: its yields are the waits. A unit's
        /// step function continues the flow by yielding a control output; one that ends right after that yield hands
        /// the flow on without nesting, so a loop through a waiting unit runs for ever in constant depth.
        /// </summary>
        public IEnumerator InvokeCoroutine(ControlOutput start)
        {
            if (!isCoroutine)
                throw new InvalidOperationException("Only a step-function flow runs as a step function.");
            var pending = new List<StepFrame>();
            ControlOutput? port = start;
            while (true)
            {
                while (port?.connection is ControlInput input)
                {
                    Step(input.unit);
                    if (input.action != null)
                    {
                        port = input.action(this);
                        continue;
                    }
                    pending.Add(new StepFrame(input.stepAction!(this)));
                    port = null;
                }
                port = null;
                if (pending.Count == 0)
                    yield break;
                StepFrame top = pending[pending.Count - 1];
                object? current;
                if (top.hasAhead)
                {
                    current = top.ahead;
                    top.hasAhead = false;
                    top.ahead = null;
                }
                else if (top.steps.MoveNext())
                {
                    current = top.steps.Current;
                }
                else
                {
                    pending.RemoveAt(pending.Count - 1);
                    continue;
                }
                if (current is ControlOutput next)
                {
                    // Look one yield ahead: a unit that ends here leaves the stack before its successors run.
                    if (top.steps.MoveNext())
                    {
                        top.hasAhead = true;
                        top.ahead = top.steps.Current;
                    }
                    else
                    {
                        pending.RemoveAt(pending.Count - 1);
                    }
                    port = next;
                    continue;
                }
                yield return current;
            }
        }

        private sealed class StepFrame
        {
            public StepFrame(IEnumerator steps)
            {
                this.steps = steps;
            }

            public readonly IEnumerator steps;
            public bool hasAhead;
            public object? ahead;
        }

        /// <summary>Starts a fresh step count: a step function resumed in a new frame has its whole budget again.</summary>
        internal void ResetSteps() => _steps = 0;

        private void Step(Unit unit)
        {
            if (++_steps > stepLimit)
                throw new FlowLimitException(unit, stepLimit);
        }
    }
}
