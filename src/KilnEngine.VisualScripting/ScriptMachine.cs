using System;
using System.Collections;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Runs a graph on the object it sits on: its event units listen while the object is active and the machine
    /// enabled, and its step-function flows are resumed once per frame. A flow that fails is logged against its unit
    /// and ends; one that runs past the step limit (a loop without end) stops the graph: it stops listening, its
    /// waiting flows are dropped and the machine disables itself.
    /// </summary>
    public class ScriptMachine : Behaviour
    {
        public const string START_HOOK = "Start";
        public const string UPDATE_HOOK = "Update";

        private sealed class Running
        {
            public Running(Flow flow, IEnumerator steps)
            {
                this.flow = flow;
                this.steps = steps;
            }

            public readonly Flow flow;
            public readonly IEnumerator steps;
            public IEnumerator? wait;
            public int startedFrame = -1;
        }

        // Copied to clones of a template object: units keep no state, so copies share one graph.
        [SerializeField]
        private Graph? _graph;
        private readonly List<IDisposable> _registrations = new List<IDisposable>();
        private readonly List<Running> _running = new List<Running>();
        // Resolved on the first frame, in the machine's own context: the update hook is triggered every frame.
        private EventChannel<EmptyEventArgs>? _update;

        public Graph? graph
        {
            get => _graph;
            set
            {
                StopListening();
                _graph = value;
                stopReason = null;
                if (enabled && gameObject.activeInHierarchy && _graph != null)
                    StartListening();
            }
        }

        /// <summary>Unit steps one run of a flow may take between pauses.</summary>
        public int stepLimit { get; set; } = Flow.DEFAULT_STEP_LIMIT;

        public bool isListening { get; private set; }

        /// <summary>Why the machine stopped its graph (a loop without end), or null while it may run.</summary>
        public string? stopReason { get; private set; }

        /// <summary>Step-function flows now waiting.</summary>
        public int runningFlowCount => _running.Count;

        public Flow NewFlow(bool isCoroutine) => new Flow(_graph ?? throw new InvalidOperationException("The machine has no graph."), gameObject, this, isCoroutine);

        protected override void OnEnable()
        {
            if (_graph != null && stopReason == null)
                StartListening();
        }

        protected override void Start()
        {
            if (isListening)
                EventBus.Trigger(new EventHook(START_HOOK, this), EmptyEventArgs.instance);
        }

        protected override void Update()
        {
            if (!isListening)
                return;
            (_update ??= EventBus.Channel<EmptyEventArgs>(new EventHook(UPDATE_HOOK, this))).Trigger(EmptyEventArgs.instance);
            for (int i = 0; i < _running.Count && isListening; i++)
            {
                Running running = _running[i];
                // Started during this frame: its first wait lasts until the next frame.
                if (running.startedFrame == Time.frameCount)
                    continue;
                bool waits = Advance(running);
                if (!isListening)
                    break;
                if (!waits)
                    _running.RemoveAt(i--);
            }
        }

        protected override void OnDisable() => StopListening();

        protected override void OnDestroy() => StopListening();

        private void StartListening()
        {
            if (isListening || _graph == null)
                return;
            isListening = true;
            foreach (Unit unit in _graph.units)
            {
                if (unit is not IEventUnit eventUnit || !eventUnit.register)
                    continue;
                try
                {
                    _registrations.Add(eventUnit.StartListening(this));
                }
                catch (Exception e)
                {
                    Report(unit, e);
                }
            }
        }

        private void StopListening()
        {
            isListening = false;
            foreach (IDisposable registration in _registrations)
                registration.Dispose();
            _registrations.Clear();
            _running.Clear();
        }

        /// <summary>Runs an event's flow: <paramref name="prepare"/> filters and assigns, then the flow runs from <paramref name="start"/>.</summary>
        internal void Run(Flow flow, Unit unit, Func<bool> prepare, ControlOutput start)
        {
            try
            {
                if (!prepare())
                    return;
                if (!flow.isCoroutine)
                {
                    flow.Invoke(start);
                    return;
                }
                var running = new Running(flow, flow.InvokeCoroutine(start));
                if (Advance(running))
                {
                    running.startedFrame = Time.frameCount;
                    _running.Add(running);
                }
            }
            catch (Exception e)
            {
                Report(unit, e);
            }
        }

        /// <summary>Resumes a step-function flow until its next wait; false when it has ended (or failed).</summary>
        private bool Advance(Running running)
        {
            running.flow.ResetSteps();
            try
            {
                while (true)
                {
                    if (running.wait != null)
                    {
                        if (running.wait.MoveNext())
                            return true;
                        running.wait = null;
                    }
                    if (!running.steps.MoveNext())
                        return false;
                    object? yielded = running.steps.Current;
                    if (yielded is IEnumerator wait)
                        running.wait = wait;
                    else
                        return true;
                }
            }
            catch (Exception e)
            {
                Report(null, e);
                return false;
            }
        }

        private void Report(Unit? unit, Exception e)
        {
            Unit? at = (e as FlowException)?.unit ?? unit;
            string where = "Graph '" + (_graph?.name ?? "?") + "' on '" + gameObject.name + "'" + (at != null ? ", unit " + at : "");
            if (e is FlowLimitException)
            {
                stopReason = e.Message;
                StopListening();
                Debug.LogError(where + ": " + e.Message + "; the graph is stopped and disabled");
                enabled = false;
                return;
            }
            Debug.LogError(where + ": " + e.Message);
        }
    }
}
