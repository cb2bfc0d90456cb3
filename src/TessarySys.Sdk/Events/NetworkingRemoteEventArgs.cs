/*
 * Carries a remote event: the sending actor, the event's byte id and its arguments, kept as the
 * caller's own array, whose elements may be null.
 */
namespace TessarySys.KilnSDK
{
    public struct NetworkingRemoteEventArgs
    {
        public int senderActor;
        public byte eventID;
        public object?[] eventArgs;

        public NetworkingRemoteEventArgs(int senderActor, byte eventID, object?[] eventArgs)
        {
            this.senderActor = senderActor;
            this.eventID = eventID;
            this.eventArgs = eventArgs;
        }
    }
}
