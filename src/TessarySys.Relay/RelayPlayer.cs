using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>A participant of the current room as the relay describes it.</summary>
    public sealed class RelayPlayer
    {
        internal RelayPlayer(int actorNumber, string userId, string nickname, Dictionary<object, object?> customProperties, bool isLocal)
        {
            this.actorNumber = actorNumber;
            this.userId = userId;
            this.nickname = nickname;
            this.customProperties = customProperties;
            this.isLocal = isLocal;
        }

        public int actorNumber { get; }

        /// <summary>The user identifier the relay authenticated for this participant (empty when the room does not
        /// publish them); trust this, not what the participant writes about itself.</summary>
        public string userId { get; }

        public string nickname { get; internal set; }

        public Dictionary<object, object?> customProperties { get; }

        public bool isLocal { get; }

        public override string ToString() => "RelayPlayer[#" + actorNumber + " " + userId + "]";
    }
}
