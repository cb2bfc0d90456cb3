namespace TessarySys.Client.Avatars
{
    /// <summary>The cut of an outside-service avatar's outfit, which picks its animation set.</summary>
    public enum RPMOutfitGender
    {
        Masculine = 0,
        Feminine = 1,
    }
}
