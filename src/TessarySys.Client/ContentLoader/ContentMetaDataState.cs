/*
 * Observable record of one uploaded file's metadata, which ContentLoaderUtility.GetContentInfo
 * turns into the ContentInfo a loader works from. The lookup is by content ID, and the promise's
 * continuation reads the name, MIME type, main URL and model variant URLs from the nodes here.
 * Setters are private and this class assigns no node itself, so outside code changes a node's
 * value and does not replace the node.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Metadata of one uploaded file, kept in <c>AppState.contentMetaDataCache</c> under its content ID.</summary>
    public class ContentMetaDataState : StateObject
    {
        /// <summary>The dictionary key; not a state node.</summary>
        public string? id;

        /// <summary>Local time when the record was last written.</summary>
        public StatePrimitive<DateTime> lastCacheTime { get; private set; } = null!;
        public StatePrimitive<string> creatorID { get; private set; } = null!;
        public StatePrimitive<string> name { get; private set; } = null!;
        /// <summary>
        /// Replaces the content-ID URL as the address in ContentInfo.
        /// </summary>
        public StatePrimitive<string> url { get; private set; } = null!;
        public StatePrimitive<string> thumbnail { get; private set; } = null!;
        public StatePrimitive<string> mimeType { get; private set; } = null!;

        /// <summary>Where the content came from.</summary>
        public StatePrimitive<UserContentSourceType> contentSourceType { get; private set; } = null!;
        public StatePrimitive<string> putUrl { get; private set; } = null!;
        public StatePrimitive<DateTime> putUrlExpirationDate { get; private set; } = null!;
        public StatePrimitive<int> numPages { get; private set; } = null!;
        public StatePrimitive<int> width { get; private set; } = null!;
        public StatePrimitive<int> height { get; private set; } = null!;
        public StatePrimitive<float> duration { get; private set; } = null!;
        public StatePrimitive<string> hlsUrl { get; private set; } = null!;
        /// <summary>
        /// Passed on as it is, null included, as the compressed alternative.
        /// </summary>
        public StatePrimitive<string> modelCompressedUrl { get; private set; } = null!;
        /// <summary>
        /// Offered as an alternative only when it differs from both modelCompressedUrl and url; if
        /// it equals either, GetContentInfo passes null, so the same file is not listed twice.
        /// </summary>
        public StatePrimitive<string> modelLowResUrl { get; private set; } = null!;
        public StatePrimitive<string> modelTexturesOnlyUrl { get; private set; } = null!;
        public NFTContentMetaDataState nft { get; private set; } = null!;
        public AssetMetadataState assetMetadata { get; private set; } = null!;
        public PackagePermissionsState packagePermissions { get; private set; } = null!;
    }
}
