using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Assigns one state primitive chosen by a fixed selector. Each concrete setter passes one selector shared by
    /// all its instances, so building a setter allocates only the action. Not for sensitive values: the text
    /// form prints the value as it is.
    /// </summary>
    public class BaseSetAction<T> : BaseAction
    {
        private readonly Func<AppState, StatePrimitive<T>> _filter;
        private T _value;

        public BaseSetAction(Func<AppState, StatePrimitive<T>> filter, T value)
        {
            _filter = filter ?? throw new ArgumentNullException(nameof(filter));
            _value = value;
        }

        /// <summary>A new value for an action the store is done with (see <see cref="RepeatedSetAction{T}"/>).</summary>
        internal void Refill(T value) => _value = value;

        /// <summary>The primitive records a change only when the value differs.</summary>
        public override void Execute(AppState state) => _filter(state).value = _value;

        public override string ToString() => ActionText.TypeName(GetType()) + "[value=" + ActionText.ValueText(_value) + "]";
    }
}
