using System;
using System.Globalization;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// A typed output value: computed by its getter each time a connected input reads it (nothing is cached), or
    /// assigned by its unit into the flow while the unit runs.
    /// </summary>
    public abstract class ValueOutput : IUnitPort
    {
        private protected ValueOutput(Unit unit, string key, Type type)
        {
            this.unit = unit;
            this.key = key;
            this.type = type;
        }

        public string key { get; }

        public Unit unit { get; }

        public Type type { get; }

        public abstract bool isComputed { get; }

        public abstract object? GetBoxed(Flow flow);

        /// <summary>
        /// Whether a value of this output may feed an input of <paramref name="target"/>: the same type, a type the
        /// input's type accepts (object takes anything), or a widening number conversion.
        /// </summary>
        public bool CanFeed(Type target) => target.IsAssignableFrom(type) || IsWidening(type, target);

        /// <summary>A reader of this output as <typeparamref name="T"/>; direct when the types match.</summary>
        internal abstract Func<Flow, T> ReaderFor<T>();

        private protected Func<Flow, T> ConvertingReader<T>()
        {
            if (typeof(T).IsAssignableFrom(type))
                return flow => (T)GetBoxed(flow)!;
            return flow => (T)Convert.ChangeType(GetBoxed(flow), typeof(T), CultureInfo.InvariantCulture)!;
        }

        private static bool IsWidening(Type from, Type to)
        {
            if (from == typeof(int))
                return to == typeof(long) || to == typeof(float) || to == typeof(double);
            if (from == typeof(byte))
                return to == typeof(int) || to == typeof(uint) || to == typeof(long) || to == typeof(ulong) || to == typeof(float) || to == typeof(double);
            if (from == typeof(uint))
                return to == typeof(long) || to == typeof(ulong) || to == typeof(double);
            if (from == typeof(float))
                return to == typeof(double);
            return false;
        }

        public override string ToString() => unit + "." + key;
    }
}
