/*
 * Copies one package record from the web API into the observable cache, adding the entry for its
 * SKU if there is none and overwriting its values otherwise.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Writes a web API package record into <c>AppState.packageMetadataCache</c> under its SKU.</summary>
    public sealed class SetPackageMetadataCacheAction : BaseAction
    {
        private readonly TessaryAPI.Package _package;

        public SetPackageMetadataCacheAction(TessaryAPI.Package package)
        {
            _package = package ?? throw new ArgumentNullException(nameof(package));
        }

        public override void Execute(AppState state)
        {
            // Checked before the cache is touched, so a record without a key throws and adds no
            // entry.
            string sku = _package.sku ?? throw new ArgumentException("The package record has no SKU.");
            PackageMetadataState record = state.packageMetadataCache.GetOrAddValue(sku);
            record.sku.value = sku;
            // The null-forgiving marks here and below have no runtime effect: a name, creator or
            // ID missing from the API record is passed on as null.
            record.name.value = _package.name!;
            record.creatorUserID.value = _package.creatorID!;
            record.type.value = TAPIHelper.FromAPIPackageType(_package.packageType);
            // With five listed versions, 3 reads index 2, while 0 or 6 fails the range test below
            // and leaves stowables off.
            int version = _package.latestSuccessfulVersion;
            record.version.value = version;
            TessaryAPI.PackageVersion[]? versions = _package.versions;
            // Versions are numbered from 1 in list order.
            record.stowablesEnabled.value = versions != null && version >= 1 && version <= versions.Length && versions[version - 1].stowablesEnabled;
            record.worldID.value = _package.worldID!;
            record.spaceID.value = _package.spaceID!;
        }
    }
}
