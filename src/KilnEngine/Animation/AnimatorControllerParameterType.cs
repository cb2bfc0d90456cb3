namespace KilnEngine
{
    /// <summary>The kinds of an animator's parameters, with their usual numbers.</summary>
    public enum AnimatorControllerParameterType
    {
        Float = 1,
        Int = 3,
        Bool = 4,
        Trigger = 9,
    }
}
