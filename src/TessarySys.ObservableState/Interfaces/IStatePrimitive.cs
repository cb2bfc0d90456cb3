using System;

namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a value leaf (a single value or a value list).</summary>
    public interface IStatePrimitive : IStateObject
    {
        /// <summary>The value type; for an array, the element type.</summary>
        Type valueType { get; }

        int valueTypeID { get; }

        byte syncRate { get; set; }

        object? GetValue();

        void SetValue(object? value);

        /// <summary>A pooled Set operation holding the current value, registered nowhere.</summary>
        IStateOperation AllocateSetOperationWithCurrentValue(StateOperationPool pool);
    }
}
