using System;

namespace TessarySys.Client
{
    /// <summary>What a creator package was published with.</summary>
    [Serializable]
    public sealed class SavedProjectSettings
    {
        public string? publishedSDKVersion;
    }
}
