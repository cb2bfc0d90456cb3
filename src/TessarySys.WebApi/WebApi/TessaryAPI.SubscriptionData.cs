namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A subscription of a user or an organisation.</summary>
        public sealed class SubscriptionData
        {
            public string? subscriptionType;
            public string? subscriptionSource;
            public bool isActive;
        }
    }
}
