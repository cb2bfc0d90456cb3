/*
 * Observable record of a creator package, filled by SetPackageMetadataCacheAction. The setters are
 * private, so other classes change the value inside a property and do not replace the property
 * itself.
 */
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Metadata of one creator package, kept in <c>AppState.packageMetadataCache</c> under its SKU.</summary>
    public class PackageMetadataState : StateObject
    {
        public StatePrimitive<string> sku { get; private set; } = null!;
        public StatePrimitive<string> name { get; private set; } = null!;
        public StatePrimitive<string> creatorUserID { get; private set; } = null!;
        public StatePrimitive<PackageType> type { get; private set; } = null!;
        public StatePrimitive<int> version { get; private set; } = null!;
        /// <summary>
        /// Belongs to the version held in the version property, so the two have to be updated
        /// together.
        /// </summary>
        public StatePrimitive<bool> stowablesEnabled { get; private set; } = null!;
        public StatePrimitive<string> worldID { get; private set; } = null!;
        public StatePrimitive<string> spaceID { get; private set; } = null!;
    }
}
