namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The instance to make the space's host instance, named as the relay names it.</summary>
        public sealed class MakeHostInstanceRequest
        {
            public string? instanceID;
            public string? relaynetCloud;
            public string? relaynetRegion;
            public string? relaynetAppID;
            public string? relaynetAppVersion;
        }
    }
}
