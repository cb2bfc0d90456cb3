namespace Tessary.LocalServices
{
    /// <summary>Faults a test can make the voice service show, as a hosted one might.</summary>
    public enum VoiceServiceFault
    {
        None = 0,
        /// <summary>Connection requests are left unanswered, as from a master server that does not respond.</summary>
        IgnoreConnections = 1,
        /// <summary>Every room join fails with the code of a user still listed in the room (32746).</summary>
        RefuseJoins = 2,
        /// <summary>A client's goodbye is not answered, so it stays disconnecting.</summary>
        HoldGoodbyes = 3,
    }
}
