using System;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// A graph of units and the connections between their ports. A control output leads to at most one control input;
    /// a value input reads at most one value output. Data flow is kept free of cycles (a unit's value never depends on
    /// itself), so reading any value ends.
    /// </summary>
    public sealed class Graph
    {
        private readonly List<Unit> _units = new List<Unit>();
        private readonly Dictionary<string, Unit> _byId = new Dictionary<string, Unit>(StringComparer.Ordinal);
        private readonly List<(ControlOutput output, ControlInput input)> _control = new List<(ControlOutput, ControlInput)>();
        private readonly List<(ValueOutput output, ValueInput input)> _values = new List<(ValueOutput, ValueInput)>();
        // Which units read values of each unit: walked to refuse a connection that would close a data-flow cycle.
        private readonly Dictionary<Unit, List<Unit>> _readers = new Dictionary<Unit, List<Unit>>();

        public Graph(string name)
        {
            this.name = name ?? throw new ArgumentNullException(nameof(name));
        }

        /// <summary>The graph's name, as logs name it.</summary>
        public string name { get; }

        public IReadOnlyList<Unit> units => _units;

        public IReadOnlyList<(ControlOutput output, ControlInput input)> controlConnections => _control;

        public IReadOnlyList<(ValueOutput output, ValueInput input)> valueConnections => _values;

        /// <summary>
        /// Adds the unit, defining it first unless it already is (its settings are read as they stand, and defaults set
        /// on a defined unit are kept); <paramref name="id"/> defaults to its position.
        /// </summary>
        public T Add<T>(T unit, string? id = null) where T : Unit
        {
            if (unit == null)
                throw new ArgumentNullException(nameof(unit));
            if (unit.graph != null)
                throw new InvalidOperationException(unit + " already belongs to a graph.");
            id ??= _units.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_byId.ContainsKey(id))
                throw new GraphConnectionException("the unit id '" + id + "' is used twice");
            unit.id = id;
            if (unit.ports.Count == 0)
                unit.Define();
            unit.graph = this;
            _units.Add(unit);
            _byId.Add(id, unit);
            return unit;
        }

        public Unit? Find(string id) => _byId.TryGetValue(id, out Unit? unit) ? unit : null;

        public void Connect(ControlOutput output, ControlInput input)
        {
            CheckOwned(output.unit);
            CheckOwned(input.unit);
            if (output.connection != null)
                throw new GraphConnectionException(output + " already leads to " + output.connection);
            output.connection = input;
            _control.Add((output, input));
        }

        public void Connect(ValueOutput output, ValueInput input)
        {
            CheckOwned(output.unit);
            CheckOwned(input.unit);
            if (input.connection != null)
                throw new GraphConnectionException(input + " already reads " + input.connection);
            if (!output.CanFeed(input.type))
                throw new GraphConnectionException(output + " (" + output.type.Name + ") cannot feed " + input + " (" + input.type.Name + ")");
            if (Reaches(input.unit, output.unit))
                throw new GraphConnectionException(output + " -> " + input + " closes a data-flow cycle");
            input.ConnectTo(output);
            _values.Add((output, input));
            if (!_readers.TryGetValue(output.unit, out List<Unit>? readers))
                _readers[output.unit] = readers = new List<Unit>();
            readers.Add(input.unit);
        }

        internal void DisconnectAll(Unit unit)
        {
            _control.RemoveAll(c =>
            {
                if (c.output.unit != unit && c.input.unit != unit)
                    return false;
                c.output.connection = null;
                return true;
            });
            _values.RemoveAll(c =>
            {
                if (c.output.unit != unit && c.input.unit != unit)
                    return false;
                c.input.Disconnect();
                return true;
            });
            _readers.Clear();
            foreach ((ValueOutput output, ValueInput input) in _values)
            {
                if (!_readers.TryGetValue(output.unit, out List<Unit>? readers))
                    _readers[output.unit] = readers = new List<Unit>();
                readers.Add(input.unit);
            }
        }

        /// <summary>Whether values of <paramref name="from"/> reach <paramref name="to"/> (a unit reaches itself).</summary>
        private bool Reaches(Unit from, Unit to)
        {
            var seen = new HashSet<Unit>();
            var pending = new Stack<Unit>();
            pending.Push(from);
            while (pending.Count > 0)
            {
                Unit unit = pending.Pop();
                if (unit == to)
                    return true;
                if (!seen.Add(unit) || !_readers.TryGetValue(unit, out List<Unit>? readers))
                    continue;
                foreach (Unit reader in readers)
                    pending.Push(reader);
            }
            return false;
        }

        private void CheckOwned(Unit unit)
        {
            if (unit.graph != this)
                throw new GraphConnectionException(unit + " is not a unit of the graph '" + name + "'");
        }

        public override string ToString() => name;
    }
}
