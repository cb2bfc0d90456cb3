namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The running instances of a space and who is in each.</summary>
        public sealed class GetInstancesResponse
        {
            public Instance[]? instances;

            public sealed class Instance
            {
                public string? instanceID;
                public string? relaynetCloud;
                public string? relaynetRegion;
                public string? relaynetAppID;
                public string? relaynetAppVersion;
                public bool isHostInstance;
                public bool isLocked;
                public int maxParticipantsPerInstance;
                public InstanceParticipant[]? participants;
            }

            public sealed class InstanceParticipant
            {
                public string? id;
                public string? username;
                public string? displayName;
                public string? profilePicUrl;
                public string? playerColor;
                public string? platform;
                public bool noAuth;
            }
        }
    }
}
