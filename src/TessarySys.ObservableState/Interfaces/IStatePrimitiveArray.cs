using System.Collections;

namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a primitive array node.</summary>
    public interface IStatePrimitiveArray
    {
        object? this[int index] { get; }

        int Length { get; }

        /// <summary>A new array holding a copy of the elements.</summary>
        object GetValueAsArray();

        bool ValueEquals(IStatePrimitiveArray other);

        string ContentsToString();

        /// <summary>The elements of the given list as text: "[" elements joined by "," "]".</summary>
        string ContentsToString(IEnumerable? value);
    }
}
