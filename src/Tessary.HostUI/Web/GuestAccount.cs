namespace Tessary.HostUI
{
    /// <summary>An account the host signed in: who, and the access token the client's login takes.</summary>
    public sealed record GuestAccount(string userID, string displayName, string accessToken)
    {
        // The token stays out of every printed form.
        public override string ToString() => "GuestAccount[userID=" + userID + ", displayName=" + displayName + "]";
    }
}
