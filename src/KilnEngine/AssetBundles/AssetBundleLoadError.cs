namespace KilnEngine
{
    /// <summary>Why a package was refused. See docs/package-format.md.</summary>
    public enum AssetBundleLoadError
    {
        /// <summary>The bytes are not a zip archive, or its directory is broken.</summary>
        NotAPackage = 1,
        /// <summary>The archive has no "manifest.json".</summary>
        ManifestMissing = 2,
        /// <summary>The manifest is not the JSON the format describes.</summary>
        ManifestInvalid = 3,
        /// <summary>The manifest's format version is newer than this reader.</summary>
        UnsupportedVersion = 4,
        /// <summary>An entry or a path of the manifest is absolute, climbs out with "..", or is otherwise not a plain relative path.</summary>
        PathOutsideArchive = 5,
        /// <summary>The manifest names an entry the archive does not hold.</summary>
        MissingEntry = 6,
        /// <summary>Two entries of the archive have the same name.</summary>
        DuplicateEntry = 7,
        /// <summary>Too many entries, an entry or the whole archive larger than the limits once inflated (a zip bomb).</summary>
        TooLarge = 8,
        /// <summary>An entry inflates to other than its declared size, or fails to inflate.</summary>
        CorruptEntry = 9,
        /// <summary>An entry does not decode as the kind the manifest gives it (model, image, audio, component records).</summary>
        InvalidAsset = 10,
    }
}
