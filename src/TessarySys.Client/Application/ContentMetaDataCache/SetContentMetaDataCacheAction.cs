/*
 * Refreshes one cached content record from a web API answer. ContentMetaDataCache runs it once a
 * fetch succeeds, then reads the record back by the same key to resolve its promise. Execute
 * settles the file and the key first, and copies the file, URL and NFT values. It then hands the
 * asset metadata and package permissions to two further actions that write into parts of the same
 * record.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Writes a web API file record into <c>AppState.contentMetaDataCache</c> under the file's ID (or the key
    /// given, for a record of one page of a document).</summary>
    public sealed class SetContentMetaDataCacheAction : BaseAction
    {
        private readonly TessaryAPI.FileResponse _fileResponse;
        /// <summary>
        /// Null means the file's own ID is the key.
        /// </summary>
        private readonly string? _key;

        public SetContentMetaDataCacheAction(TessaryAPI.FileResponse fileResponse, string? key = null)
        {
            _fileResponse = fileResponse ?? throw new ArgumentNullException(nameof(fileResponse));
            _key = key;
        }

        public override void Execute(AppState state)
        {
            TessaryAPI.File file = _fileResponse.file ?? throw new ArgumentException("The file response has no file record.");
            // The given key wins: with key "abc?pageNum=2" and file ID "abc", the record is stored
            // under "abc?pageNum=2". Both checks come before the cache is touched, so a response
            // without a file or a usable ID adds no entry.
            string id = _key ?? file.id ?? throw new ArgumentException("The file record has no ID.");
            TessaryAPI.FileStorageUrls urls = _fileResponse.fileUrls ?? new TessaryAPI.FileStorageUrls();
            ContentMetaDataState record = state.contentMetaDataCache.GetOrAddValue(id);
            record.id = id;
            // Restarts the record's age. ContentMetaDataCache compares this local time with its
            // own clock, so both must stay local.
            record.lastCacheTime.value = DateTime.Now;
            record.creatorID.value = file.uploaderID!;
            record.name.value = file.name!;
            record.url.value = urls.getUrl!;
            record.thumbnail.value = urls.thumbnailUrl!;
            record.mimeType.value = file.contentType!;
            record.contentSourceType.value = TAPIHelper.FromAPIContentSourceType(file.contentSource?.type);
            record.putUrl.value = urls.putUrl!;
            // The number is taken as ticks. The DateTime constructor throws outside its range, so
            // the value is clamped first: -5 becomes 0, which is DateTime.MinValue.
            record.putUrlExpirationDate.value = new DateTime(Math.Clamp(urls.expiresAt, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
            record.numPages.value = file.numPages;
            record.width.value = file.width;
            record.height.value = file.height;
            record.duration.value = file.duration;
            record.hlsUrl.value = urls.hlsUrl!;
            record.modelCompressedUrl.value = urls.modelCompressedUrl!;
            record.modelLowResUrl.value = urls.modelLowResUrl!;
            record.modelTexturesOnlyUrl.value = urls.modelTexturesOnlyUrl!;
            // Without NFT data the null-conditional reads below write null, so creator, owner and
            // the other texts do not survive from an earlier answer.
            TessaryAPI.NFTMetadata? nft = _fileResponse.nftMetadata;
            NFTContentMetaDataState nftState = record.nft;
            nftState.creatorID.value = nft?.creator!;
            nftState.ownerID.value = nft?.owner!;
            nftState.description.value = nft?.description!;
            nftState.collection.value = nft?.collection!;
            nftState.externalLink.value = nft?.externalLink!;
            nftState.marketplace.value = nft?.marketplace!;
            TessaryAPI.NFTMetadata.NFTPrice? price = nft?.nftPrice;
            nftState.priceData.price.value = price?.price ?? 0f;
            // Names match exactly, including case. Another currency needs both an enum member and
            // an arm here, because an unlisted name throws.
            if (!string.IsNullOrEmpty(price?.currency))
                nftState.priceData.currency.value = price.currency switch
                {
                    "ETH" => NFTContentMetaDataState.Currency.ETH,
                    "WETH" => NFTContentMetaDataState.Currency.WETH,
                    "SOL" => NFTContentMetaDataState.Currency.SOL,
                    _ => throw new ArgumentException("Unknown NFT currency " + price.currency),
                };
            if (!string.IsNullOrEmpty(price?.priceLabel))
                nftState.priceData.priceLabel.value = price.priceLabel;
            // A direct cast, so the enum's numbers must agree with the API's; no price gives 0.
            nftState.priceData.saleType.value = (NFTContentMetaDataState.SaleType)(price?.saleType ?? 0);
            // Both run directly inside this Execute, so the record is complete when it returns. No
            // item type is passed, so the attachment values are copied whatever the content is.
            new UpdateAssetMetadataStateAction(record.assetMetadata, _fileResponse.assetMetadata).Execute(state);
            new UpdatePackagePermissionsStateAction(record.packagePermissions, _fileResponse.packagePermissions).Execute(state);
        }
    }
}
