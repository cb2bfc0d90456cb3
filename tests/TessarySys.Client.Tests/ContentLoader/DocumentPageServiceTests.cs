using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>An uploaded PDF document seen by the client: its page addresses and page pictures from the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class DocumentPageServiceTests : ContentServiceTestBase
    {
        public DocumentPageServiceTests(LocalServiceFixture service)
            : base(service)
        {
        }

        [Fact]
        public void An_uploaded_pdf_has_one_page_address_per_page_and_each_loads_as_its_picture()
        {
            string url = Upload(SamplePdf.TwoPages(), "slides.pdf", "application/pdf", "IMAGE_COLLECTION");

            TessaryContentUtility.ContentInfo info = Await(TessaryContentUtility.GetContentInfo(url));
            Assert.Equal(new[] { url + "?pageNum=0", url + "?pageNum=1" }, info.pageUrls);
            // As the document view asks for pages: at most 2048 pixels, rescaled.
            ContentHandle<ImageContent> first = AppContentLoader.LoadImage(info.pageUrls![0], rescale: true, maxResolution: 2048, useCache: false);
            ContentHandle<ImageContent> second = AppContentLoader.LoadImage(info.pageUrls[1], rescale: true, maxResolution: 2048, useCache: false);
            Finish(first);
            Finish(second);

            Assert.True(first.loadSucceeded, first.loadPromise.exception?.ToString());
            Assert.True(second.loadSucceeded, second.loadPromise.exception?.ToString());
            Assert.Equal(new Vector2Int(2048, 1024), first.content.originalSize);
            Assert.Equal(new Vector2Int(1024, 2048), second.content.originalSize);
            first.Release(true);
            second.Release(true);
        }
    }
}
