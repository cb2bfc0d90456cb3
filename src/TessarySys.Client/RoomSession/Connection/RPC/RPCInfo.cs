namespace TessarySys.Client
{
    /// <summary>Who sent a session call: the relay's actor number of the sender, the local actor's for a local
    /// run, 0 for the room's server plugin.</summary>
    public readonly record struct RPCInfo(int senderActorNumber);
}
