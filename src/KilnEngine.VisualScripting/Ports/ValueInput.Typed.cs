/*
 * Resolves what a unit reads at one input, in a fixed order: the connected source, then the flow's
 * own object when nullMeansSelf is set and the default is null, then the default, else a
 * FlowException. Graph.Connect installs the source through ConnectTo. Graph.DisconnectAll clears
 * it through Disconnect, after which the default, which connecting leaves untouched, is read
 * again.
 */
using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>A value input of type <typeparamref name="T"/>; reading it boxes nothing when its source has the same type.</summary>
    public sealed class ValueInput<T> : ValueInput
    {
        private Func<Flow, T>? _source;
        private T _default;
        private bool _hasDefault;

        internal ValueInput(Unit unit, string key, bool hasDefault, T defaultValue) : base(unit, key, typeof(T))
        {
            _hasDefault = hasDefault;
            _default = defaultValue;
        }

        public override bool hasDefault => _hasDefault;

        public T defaultValue => _default;

        public override object? defaultBoxed => _hasDefault ? _default : null;

        public override void SetDefault(object? value)
        {
            // The type test converts nothing: a boxed int is refused for a float input. Null
            // passes only where T can hold it, as a reference or Nullable type does.
            if (value is T typed)
                _default = typed;
            else if (value == null && default(T) == null)
                _default = default!;
            else
                throw new ArgumentException("A default of '" + key + "' must be a " + type.Name + ", not " + (value?.GetType().Name ?? "null") + ".");
            _hasDefault = true;
        }

        internal override void ConnectTo(ValueOutput source)
        {
            _source = source.ReaderFor<T>();
            connection = source;
        }

        internal override void Disconnect()
        {
            _source = null;
            connection = null;
        }

        public T Read(Flow flow)
        {
            if (_source != null)
                return _source(flow);
            // Tested before _hasDefault, so a null default leads to the object even when no
            // default was declared. For a non-nullable value type the null test is false.
            if (nullMeansSelf && _default == null)
                return Self(flow);
            if (!_hasDefault)
                throw new FlowException(unit, "Missing input value for '" + key + "'");
            return _default;
        }

        public override object? GetBoxed(Flow flow) => Read(flow);

        private T Self(Flow flow)
        {
            GameObject? self = flow.gameObject;
            if (self is null)
                return default!;
            if (self is T asSelf)
                return asSelf;
            // A missing component yields nothing: a reference filter then never passes.
            return self.GetComponent(typeof(T)) is T component ? component : default!;
        }
    }
}
