/*
 * Carries a network object's change of owner as two actor numbers; both are ints, so the previous
 * owner must be passed first.
 */
namespace TessarySys.KilnSDK
{
    public struct NetworkObjectOwnershipChangedEventArgs
    {
        public int previousOwnerActorNumber;
        public int newOwnerActorNumber;

        public NetworkObjectOwnershipChangedEventArgs(int previousOwnerActorNumber, int newOwnerActorNumber)
        {
            this.previousOwnerActorNumber = previousOwnerActorNumber;
            this.newOwnerActorNumber = newOwnerActorNumber;
        }
    }
}
