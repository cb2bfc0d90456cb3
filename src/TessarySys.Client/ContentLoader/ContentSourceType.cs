namespace TessarySys.Client
{
    /// <summary>Where loaded content came from.</summary>
    public enum ContentSourceType
    {
        /// <summary>A web or room-file URL.</summary>
        Default = 0,
        /// <summary>A built-in resource.</summary>
        Resource = 1,
        /// <summary>A model of the 3D-model library lookup.</summary>
        PolyAPI = 2,
    }
}
