/*
 * Carries the number of the actor that left.
 */
namespace TessarySys.KilnSDK
{
    public struct ActorLeftEventArgs
    {
        public int actorNumber;

        public ActorLeftEventArgs(int actorNumber)
        {
            this.actorNumber = actorNumber;
        }
    }
}
