namespace KilnEngine
{
    /// <summary>The width of a mesh's indices outside the engine (16 bits reach 65,536 vertices).</summary>
    public enum IndexFormat
    {
        UInt16 = 0,
        UInt32 = 1,
    }
}
