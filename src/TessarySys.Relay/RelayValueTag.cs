namespace TessarySys.Relay
{
    /// <summary>The byte before each value on the wire that says its type.</summary>
    public enum RelayValueTag : byte
    {
        Null = 0,
        Byte = 1,
        Bool = 2,
        Int16 = 3,
        Int32 = 4,
        Int64 = 5,
        Single = 6,
        Double = 7,
        String = 8,
        Bytes = 9,
        Array = 10,
        Table = 11,
        Int32Array = 12,
        StringArray = 13,
        Custom = 14,
    }
}
