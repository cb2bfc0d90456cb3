/*
 * Carries the actor numbers of the old and new owner to onOwnerChanged subscribers, and cannot be
 * altered by any of them.
 */
namespace TessarySys.Sdk
{
    public sealed class SpaceObjectOwnerChangedEventArgs
    {
        public SpaceObjectOwnerChangedEventArgs(int previousOwnerActorNumber, int newOwnerActorNumber)
        {
            this.previousOwnerActorNumber = previousOwnerActorNumber;
            this.newOwnerActorNumber = newOwnerActorNumber;
        }

        public int previousOwnerActorNumber { get; }

        public int newOwnerActorNumber { get; }
    }
}
