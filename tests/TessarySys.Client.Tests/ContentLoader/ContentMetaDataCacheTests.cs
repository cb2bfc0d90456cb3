/*
 * Checks how a file response from the web API becomes a metadata record in the client's state, how
 * long that record answers requests, and what content information is derived from it. The
 * constructor pins the cache's clock and stores one record, "doc1", which the tests then read.
 * Tests that depend on the record's age set its cache time themselves before asking.
 */
using System;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class ContentMetaDataCacheTests : IDisposable
    {
        /// <summary>
        /// Both the fixed clock and the cache times are taken from this one instant, so a record's
        /// age is exactly the minutes a test adds.
        /// </summary>
        private static readonly DateTime s_written = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Local);

        private readonly LoaderHarness _client = new LoaderHarness();

        /// <summary>
        /// The clock is replaced before the record is stored, so nothing in the tests hangs on the
        /// real time. The compressed and low-resolution model addresses are deliberately equal,
        /// which the last test relies on.
        /// </summary>
        public ContentMetaDataCacheTests()
        {
            ContentMetaDataCache.clock = () => s_written;
            App.ExecuteAction(new SetContentMetaDataCacheAction(new TessaryAPI.FileResponse
            {
                file = new TessaryAPI.File { id = "doc1", name = "Deck", numPages = 3, duration = 2.5f, contentSource = new TessaryAPI.File.ContentSource { type = "DIRECT_UPLOAD" } },
                fileUrls = new TessaryAPI.FileStorageUrls
                {
                    getUrl = "https://files.example/doc1",
                    modelCompressedUrl = "https://files.example/doc1.c",
                    modelLowResUrl = "https://files.example/doc1.c",
                    expiresAt = new DateTime(2027, 1, 1).Ticks,
                },
                nftMetadata = new TessaryAPI.NFTMetadata { nftPrice = new TessaryAPI.NFTMetadata.NFTPrice { currency = "SOL", saleType = 1, price = 2f } },
            }));
        }

        public void Dispose() => _client.Dispose();

        [Fact]
        public void The_record_is_written_under_the_files_id_with_its_fields()
        {
            ContentMetaDataState record = App.state.contentMetaDataCache["doc1"];

            Assert.Equal(("doc1", "Deck", 3, UserContentSourceType.DirectUpload), (record.id, record.name.value, record.numPages.value, record.contentSourceType.value));
            // The expiry travels as ticks in the response and must come back as the same date.
            Assert.Equal(new DateTime(2027, 1, 1), record.putUrlExpirationDate.value);
            Assert.Equal((NFTContentMetaDataState.Currency.SOL, NFTContentMetaDataState.SaleType.Auction, 2f),
                (record.nft.priceData.currency.value, record.nft.priceData.saleType.value, record.nft.priceData.price.value));
        }

        /// <summary>
        /// The rows sit one minute either side of the hour: 59 minutes is answered from the store,
        /// 61 is not. Exactly 60 is left open.
        /// </summary>
        [Theory]
        [InlineData(59, true)]
        [InlineData(61, false)]
        public void A_record_younger_than_an_hour_is_answered_from_the_store(int minutes, bool fromStore)
        {
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(s => s.contentMetaDataCache["doc1"].lastCacheTime.value = s_written));
            ContentMetaDataCache.clock = () => s_written.AddMinutes(minutes);

            IPromise<ContentMetaDataState> answer = ContentMetaDataCache.GetOrFetch("doc1", silenceErrors: true);

            // True needs a promise that is already resolved and holds the very object in the
            // state. The 61-minute row therefore accepts a pending, failed or different answer.
            Assert.Equal(fromStore, answer.state == PromiseState.Resolved && ReferenceEquals(answer.value, App.state.contentMetaDataCache["doc1"]));
        }

        [Fact]
        public void A_documents_information_has_one_page_url_per_page_and_no_low_resolution_model_equal_to_the_compressed_one()
        {
            // An age of zero lets both lookups below be answered from the store, so their values
            // can be read without stepping the client.
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(s => s.contentMetaDataCache["doc1"].lastCacheTime.value = s_written));

            TessaryContentUtility.ContentInfo info = TessaryContentUtility.GetContentInfo("tessarycontent://doc1").value;
            ContentInfo loaderInfo = ContentLoaderUtility.GetContentInfo("tessarycontent://doc1", false).value;

            // Page numbers start at zero, so three pages end at pageNum=2.
            Assert.Equal(new[] { "tessarycontent://doc1?pageNum=0", "tessarycontent://doc1?pageNum=1", "tessarycontent://doc1?pageNum=2" }, info.pageUrls);
            Assert.Equal(("https://files.example/doc1", "doc1", "Deck", 2.5f), (info.url, info.id, info.name, info.videoDuration));
            Assert.Null(loaderInfo.altUrls.lowRes);
            // Asking for the low-resolution variant still succeeds, by falling back to the
            // compressed address and reporting the variant actually given.
            Assert.True(loaderInfo.altUrls.TryGet(ModelAlternativeUrls.Variant.LowRes, out ModelAlternativeUrls.Variant actual, out string? url));
            Assert.Equal((ModelAlternativeUrls.Variant.Compressed, "https://files.example/doc1.c"), (actual, url));
        }
    }
}
