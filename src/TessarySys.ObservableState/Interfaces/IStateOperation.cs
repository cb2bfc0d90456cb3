using System.Text;

namespace TessarySys.ObservableState
{
    /// <summary>The untyped view of a recorded change; <see cref="StateOperation{T}"/> holds the parameter.</summary>
    public interface IStateOperation
    {
        IStateObject? state { get; set; }

        OperationType opType { get; set; }

        int param1TypeID { get; set; }

        /// <summary>The operation's value, boxed.</summary>
        object? boxedParam1 { get; }

        void Reset();

        IStateOperation Clone();

        void CopyFrom(IStateOperation op);

        void AppendReadableDebugString(StringBuilder sb);

        ImmerPatch? ToImmerPatch();
    }
}
