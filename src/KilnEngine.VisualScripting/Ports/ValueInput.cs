using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// A typed input value. Connected, it reads its source in the flow that asks; unconnected, it yields its default
    /// (stored with the graph) or, without one, fails the unit when it is read.
    /// </summary>
    public abstract class ValueInput : IUnitPort
    {
        private protected ValueInput(Unit unit, string key, Type type)
        {
            this.unit = unit;
            this.key = key;
            this.type = type;
        }

        public string key { get; }

        public Unit unit { get; }

        public Type type { get; }

        public ValueOutput? connection { get; private protected set; }

        public abstract bool hasDefault { get; }

        /// <summary>The default as an object (null when there is none).</summary>
        public abstract object? defaultBoxed { get; }

        /// <summary>An unconnected input left empty reads the component of its type on the graph's own object.</summary>
        public bool nullMeansSelf { get; internal set; }

        /// <summary>An empty reference is a value for this input.</summary>
        public bool allowsNull { get; internal set; }

        /// <summary>Replaces the default (as a stored graph does); the value must be of the port's type.</summary>
        public abstract void SetDefault(object? value);

        internal abstract void ConnectTo(ValueOutput source);

        internal abstract void Disconnect();

        /// <summary>Reads the value as an object, for units and tools that do not know the type.</summary>
        public abstract object? GetBoxed(Flow flow);

        public override string ToString() => unit + "." + key;
    }
}
