using System;
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    /// <summary>The project settings a package was published with: the SDK version and the creator's collision-matrix changes.</summary>
    [Serializable]
    public class SavedProjectSettings : KilnEngine.Object
    {
        public string? publishedSDKVersion;
        public List<CollisionPair> customCollisionSettings = new List<CollisionPair>();
        public List<CollisionPair> customCollision2DSettings = new List<CollisionPair>();
    }
}
