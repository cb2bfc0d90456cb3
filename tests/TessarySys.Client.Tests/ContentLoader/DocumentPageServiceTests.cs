using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Platform.Promises;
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
            byte[] pdf = SamplePdf.TwoPages();
            TessaryAPI.FileResponse registered = Await(TessaryAPI.CreateFileUpload(pdf.Length, "slides.pdf", "IMAGE_COLLECTION", "DIRECT_UPLOAD", null));
            Await(TessaryAPI.UploadFile(pdf, registered.fileUrls!.putUrl!, "application/pdf"));
            // The service renders the pages before it answers; on a busy machine that takes real seconds, so the
            // hand-driven clock goes slowly enough that the request's own time limit is not what is measured.
            IPromise<ResponseHelper> completed = TessaryAPI.UploadComplete(registered.file!.id!, true);
            client.StepUntil(() => completed.state != PromiseState.Pending, 0.005f);
            Assert.True(completed.state == PromiseState.Resolved, completed.exception?.ToString());
            string url = TessaryContentUtility.CONTENT_URL_PREFIX + registered.file.id;

            TessaryContentUtility.ContentInfo info = Await(TessaryContentUtility.GetContentInfo(url));
            Assert.Equal(new[] { url + "?pageNum=0", url + "?pageNum=1" }, info.pageUrls);
            // Pages asked for together each keep their own record (written under the file's id they would share one).
            string id = registered.file.id!;
            IPromise<ContentMetaDataState> page0 = ContentMetaDataCache.GetOrFetch(id + "?pageNum=0");
            IPromise<ContentMetaDataState> page1 = ContentMetaDataCache.GetOrFetch(id + "?pageNum=1");
            Await(page0);
            Await(page1);
            Assert.Contains("/" + id + "/pages/0?", page0.value.url.value);
            Assert.Contains("/" + id + "/pages/1?", page1.value.url.value);
            Assert.Equal(2, App.state.contentMetaDataCache[id].numPages.value);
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
