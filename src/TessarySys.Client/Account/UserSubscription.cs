using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The effective paid subscription of the user: the user's own, or the organization's when that one
    /// applies. Until the first profile update the enumerations read their member 0.</summary>
    public class UserSubscription : StateObject
    {
        public StatePrimitive<SubscriptionType> subscriptionType { get; private set; } = null!;

        public StatePrimitive<SubscriptionSource> subscriptionSource { get; private set; } = null!;

        public StatePrimitive<bool> isActive { get; private set; } = null!;

        /// <summary>
        /// Takes the organization's record when the user's own is not active and the organization's is active or
        /// names no type; otherwise the user's. Names parse ignoring case; unknown or empty names give None.
        /// </summary>
        public void SetSubscription(TessaryAPI.SubscriptionData? user, TessaryAPI.SubscriptionData? organization)
        {
            TessaryAPI.SubscriptionData? chosen = user;
            if (!(user?.isActive ?? false) && organization != null && (organization.isActive || string.IsNullOrEmpty(organization.subscriptionType)))
                chosen = organization;
            isActive.value = chosen?.isActive ?? false;
            subscriptionSource.value = ParseName(chosen?.subscriptionSource, SubscriptionSource.None);
            subscriptionType.value = ParseName(chosen?.subscriptionType, SubscriptionType.None);
        }

        // Only member names count: a number in the text is not a name.
        private static T ParseName<T>(string? text, T fallback) where T : struct, Enum
        {
            if (string.IsNullOrEmpty(text) || char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '+')
                return fallback;
            foreach (string name in Enum.GetNames<T>())
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                    return Enum.Parse<T>(name);
            return fallback;
        }
    }

    public enum SubscriptionType
    {
        Enterprise = 0,
        Team_Pro = 1,
        Personal_Pro = 2,
        Pro_Override = 3,
        None = 4,
    }

    public enum SubscriptionSource
    {
        Stripe = 0,
        Oculus = 1,
        None = 2,
        Apple = 3,
    }
}
