using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An entrance of a creator package's environment: users entering the space are put within
    /// <see cref="radius"/> of it, facing along its forward; one of several is chosen at random.</summary>
    public sealed class TessaryEntrancePoint : Behaviour
    {
        public float radius = 1f;
    }
}
