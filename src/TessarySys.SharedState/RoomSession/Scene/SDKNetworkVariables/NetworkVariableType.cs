namespace TessarySys.Client
{
    /// <summary>The value type of a network variable; one byte in state operations.</summary>
    public enum NetworkVariableType : byte
    {
        Unknown = 0,
        Int = 1,
        Bool = 2,
        Float = 3,
        Vector2 = 4,
        Vector3 = 5,
        String = 6,
        Color32 = 7,
        Byte = 8,
        Double = 9,
        Long = 10,
        IntArray = 11,
    }
}
