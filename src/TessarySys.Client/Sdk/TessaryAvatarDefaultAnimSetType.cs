namespace TessarySys.Sdk
{
    /// <summary>Which built-in animation set an avatar uses.</summary>
    public enum TessaryAvatarDefaultAnimSetType
    {
        Unset = 0,
        Feminine = 1,
        Masculine = 2,
    }
}
