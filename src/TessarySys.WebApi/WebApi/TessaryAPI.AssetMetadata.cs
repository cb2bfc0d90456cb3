namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>What a creator package asset is and how it attaches to an avatar.</summary>
        public sealed class AssetMetadata
        {
            public string? name;
            public string? description;
            public string? scope;
            public string? worldId;
            public string? category;
            public string? primarySlotType;
            public string[]? additionalSlotTypes;
            public bool overrideAvatarAnimations;
            public bool overridesLeftHandIK;
            public bool overridesRightHandIK;
            public bool overridesLeftFootIK;
            public bool overridesRightFootIK;
        }
    }
}
