namespace TessarySys.Platform.Json
{
    /// <summary>The kind of a <see cref="JSONNode"/>.</summary>
    public enum JSONNodeType
    {
        Object,
        Array,
        String,
        Number,
        Boolean,
        Null,

        /// <summary>A member or element that is not there; see <see cref="JSONNode.IsAbsent"/>.</summary>
        Absent,
    }
}
