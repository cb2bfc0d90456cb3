/*
 * Carries the actor numbers of an object's old and new owner to IOwnershipChanged behaviours; a
 * default value holds 0 for both.
 */
namespace TessarySys.Sdk
{
    public readonly struct NetworkObjectOwnershipChangedEventArgs
    {
        public NetworkObjectOwnershipChangedEventArgs(int previousOwnerActorNumber, int newOwnerActorNumber)
        {
            this.previousOwnerActorNumber = previousOwnerActorNumber;
            this.newOwnerActorNumber = newOwnerActorNumber;
        }

        public int previousOwnerActorNumber { get; }

        public int newOwnerActorNumber { get; }
    }
}
