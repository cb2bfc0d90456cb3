using System;
using System.Collections;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// A node of a graph. A unit type defines its ports in a fixed order in <see cref="Definition"/>; the graph stores
    /// only the unit's type, its settings, the defaults of its value inputs and the connections between port keys, so
    /// a unit keeps no state from one run to the next: every value lives in the flow.
    /// </summary>
    public abstract class Unit
    {
        private readonly List<IUnitPort> _ports = new List<IUnitPort>();
        private readonly List<(ControlInput input, ControlOutput output)> _successions = new List<(ControlInput, ControlOutput)>();

        /// <summary>The graph the unit belongs to, once added.</summary>
        public Graph? graph { get; internal set; }

        /// <summary>The unit's id within its graph: what stored connections name.</summary>
        public string id { get; internal set; } = "";

        /// <summary>Every port in definition order.</summary>
        public IReadOnlyList<IUnitPort> ports => _ports;

        public IReadOnlyList<(ControlInput input, ControlOutput output)> successions => _successions;

        /// <summary>Defines the ports again (after a setting that shapes them changed); connections are dropped.</summary>
        public void Define()
        {
            graph?.DisconnectAll(this);
            _ports.Clear();
            _successions.Clear();
            Definition();
        }

        protected abstract void Definition();

        public IUnitPort? FindPort(string key)
        {
            foreach (IUnitPort port in _ports)
                if (string.Equals(port.key, key, StringComparison.Ordinal))
                    return port;
            return null;
        }

        protected ControlInput ControlInput(string key, Func<Flow, ControlOutput?> action) =>
            Add(new ControlInput(this, key, action ?? throw new ArgumentNullException(nameof(action)), null));

        /// <summary>A control input served by a step function; only a step-function flow may enter it.</summary>
        protected ControlInput ControlInputCoroutine(string key, Func<Flow, IEnumerator> stepAction) =>
            Add(new ControlInput(this, key, null, stepAction ?? throw new ArgumentNullException(nameof(stepAction))));

        protected ControlOutput ControlOutput(string key) => Add(new ControlOutput(this, key));

        /// <summary>A value input without a default: reading it unconnected fails the unit.</summary>
        protected ValueInput<T> ValueInput<T>(string key) => Add(new ValueInput<T>(this, key, false, default!));

        protected ValueInput<T> ValueInput<T>(string key, T defaultValue) => Add(new ValueInput<T>(this, key, true, defaultValue));

        /// <summary>An assigned output: the unit writes it into the flow with <see cref="Flow.SetValue"/>.</summary>
        protected ValueOutput<T> ValueOutput<T>(string key) => Add(new ValueOutput<T>(this, key, null));

        /// <summary>A computed output: <paramref name="getter"/> runs each time a connected input reads it.</summary>
        protected ValueOutput<T> ValueOutput<T>(string key, Func<Flow, T> getter) =>
            Add(new ValueOutput<T>(this, key, getter ?? throw new ArgumentNullException(nameof(getter))));

        /// <summary>Marks a reference input as null-means-self: left empty, it reads its type on the graph's object.</summary>
        protected static TInput NullMeansSelf<TInput>(TInput input) where TInput : ValueInput
        {
            input.nullMeansSelf = true;
            return input;
        }

        protected static TInput AllowsNull<TInput>(TInput input) where TInput : ValueInput
        {
            input.allowsNull = true;
            return input;
        }

        protected void Succession(ControlInput input, ControlOutput output) => _successions.Add((input, output));

        private TPort Add<TPort>(TPort port) where TPort : IUnitPort
        {
            if (FindPort(port.key) != null)
                throw new InvalidOperationException(GetType().Name + " defines the port '" + port.key + "' twice.");
            _ports.Add(port);
            return port;
        }

        public override string ToString() => GetType().Name + (id.Length > 0 ? "#" + id : "");
    }
}
