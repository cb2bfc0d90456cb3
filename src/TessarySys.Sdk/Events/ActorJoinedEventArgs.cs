/*
 * Carries the number of an actor that joined, with a flag telling whether it was already joined.
 */
namespace TessarySys.KilnSDK
{
    public struct ActorJoinedEventArgs
    {
        public int actorNumber;
        public bool wasAlreadyJoined;

        public ActorJoinedEventArgs(int actorNumber, bool wasAlreadyJoined)
        {
            this.actorNumber = actorNumber;
            this.wasAlreadyJoined = wasAlreadyJoined;
        }
    }
}
