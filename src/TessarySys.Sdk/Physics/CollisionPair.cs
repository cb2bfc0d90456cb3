using System;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>One cell of the collision matrix: whether two layers ignore each other.</summary>
    [Serializable]
    [InternalType]
    public struct CollisionPair
    {
        public int layer1;
        public int layer2;
        public bool ignore;

        public CollisionPair(int layer1, int layer2, bool ignore)
        {
            this.layer1 = layer1;
            this.layer2 = layer2;
            this.ignore = ignore;
        }
    }
}
