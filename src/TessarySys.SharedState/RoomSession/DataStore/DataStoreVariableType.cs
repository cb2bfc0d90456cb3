namespace TessarySys.Client
{
    /// <summary>The type of a data-store variable. The member names are also the type names of the store's JSON
    /// form, so they must not be renamed.</summary>
    public enum DataStoreVariableType
    {
        Unknown = 0,
        String = 1,
        Bool = 2,
        Int = 3,
        Float = 4,
        Double = 5,
        Long = 6,
        Decimal = 7,
        Vector2 = 8,
        Vector3 = 9,
        Vector4 = 10,
        Quaternion = 11,
        Color = 12,
        DateTime = 13,
        StringArray = 14,
        BoolArray = 15,
        IntArray = 16,
        FloatArray = 17,
        Dictionary = 18,
    }
}
