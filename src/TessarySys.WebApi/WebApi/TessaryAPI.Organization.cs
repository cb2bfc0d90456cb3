namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The organisation a user belongs to.</summary>
        public sealed class Organization
        {
            public string? id;
            public string? name;
            public SubscriptionData? subscription;
        }
    }
}
