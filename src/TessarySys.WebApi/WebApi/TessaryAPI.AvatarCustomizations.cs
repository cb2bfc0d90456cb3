namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Extras worn with an avatar.</summary>
        public sealed class AvatarCustomizations
        {
            public string? aura;
        }
    }
}
