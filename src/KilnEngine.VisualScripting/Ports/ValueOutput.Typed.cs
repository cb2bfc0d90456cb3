/*
 * Serves an output's value through one delegate, _read, fixed at construction: the getter where
 * there is one, otherwise ReadAssigned, which looks the value up in the flow and fails the unit
 * when none was assigned.
 */
using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>A value output of type <typeparamref name="T"/>.</summary>
    public sealed class ValueOutput<T> : ValueOutput
    {
        private readonly Func<Flow, T>? _getter;
        private readonly Func<Flow, T> _read;

        internal ValueOutput(Unit unit, string key, Func<Flow, T>? getter) : base(unit, key, typeof(T))
        {
            _getter = getter;
            _read = getter ?? ReadAssigned;
        }

        public override bool isComputed => _getter != null;

        public T Get(Flow flow) => _read(flow);

        public override object? GetBoxed(Flow flow) => _read(flow);

        internal override Func<Flow, T1> ReaderFor<T1>()
        {
            // Delegate variance also makes reference types direct, such as string read as object;
            // int read as object goes through ConvertingReader and is boxed.
            if (_read is Func<Flow, T1> direct)
                return direct;
            return ConvertingReader<T1>();
        }

        private T ReadAssigned(Flow flow)
        {
            if (!flow.TryGetAssigned(this, out object? value))
                throw new FlowException(unit, "The output '" + key + "' has no value in this flow");
            return (T)value!;
        }
    }
}
