namespace TessarySys.Client
{
    /// <summary>Who takes the local input: the avatar, a vehicle, or creator code (Custom).</summary>
    public enum CustomInputMode
    {
        None = 0,
        Avatar = 1,
        Vehicle = 2,
        Custom = 3,
    }
}
