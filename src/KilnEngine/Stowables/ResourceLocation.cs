using System;

namespace KilnEngine
{
    /// <summary>Where a catalog says an item lives: its key, the package (bundle) that holds it, the item's name in
    /// that package, and the kind of item.</summary>
    public sealed class ResourceLocation
    {
        public ResourceLocation(string primaryKey, string internalId, string assetName, Type resourceType)
        {
            this.primaryKey = primaryKey ?? throw new ArgumentNullException(nameof(primaryKey));
            this.internalId = internalId ?? throw new ArgumentNullException(nameof(internalId));
            this.assetName = assetName ?? throw new ArgumentNullException(nameof(assetName));
            this.resourceType = resourceType ?? throw new ArgumentNullException(nameof(resourceType));
        }

        public string primaryKey { get; }

        /// <summary>The absolute address of the package.</summary>
        public string internalId { get; }

        public string assetName { get; }

        /// <summary><see cref="Scene"/> for a scene, else the item's engine type.</summary>
        public Type resourceType { get; }

        public override string ToString() => primaryKey + " (" + resourceType.Name + " in " + internalId + ")";
    }
}
