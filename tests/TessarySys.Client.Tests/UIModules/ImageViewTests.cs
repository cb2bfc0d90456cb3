/*
 * Tests ImageView alone, without the state and mediators that normally feed it. The constructor
 * copies the image template, strips its mediators and turns three of the view's events into
 * strings in _events, so a test can compare exactly what was reported and in which order. A
 * typical test calls Setup, passes an uploaded URL to SetImage, steps the client through Settle
 * and then checks status, events and panel. Png makes the pictures and also serves
 * ContentObjectTests.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.UIModules
{
    /// <summary>The content view contract on the image view, with pictures stored in the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ImageViewTests : ContentServiceTestBase
    {
        private readonly ImageView _view;
        /// <summary>
        /// Log of the view's events in order of arrival. A failure entry holds the status read
        /// inside the callback, and a direct URL entry tells only whether the URL was empty, so
        /// expected lists need no server address.
        /// </summary>
        private readonly List<string> _events = new List<string>();

        public ImageViewTests(LocalServiceFixture service)
            : base(service)
        {
            GameObject template = ContentViewTemplates.BuildImageTemplate();
            GameObject copy = Object.Instantiate(template);
            Object.Destroy(template);
            // Only the view is under test: no mediators.
            foreach (SceneObjectMediator m in copy.GetComponents<SceneObjectMediator>())
                Object.DestroyImmediate(m);
            // Activated last, when the mediators are already gone, so none of them is on the copy
            // when it goes live.
            copy.SetActive(true);
            _view = copy.GetComponent<ImageView>()!;
            _view.onLoadSuccess.AddListener(() => _events.Add("success"));
            // Reading viewStatus in the callback checks that listeners already see Error when the
            // failure is announced.
            _view.onLoadFail.AddListener(() => _events.Add("fail " + _view.viewStatus));
            _view.onDirectURLChanged.AddListener(url => _events.Add("direct " + (url.Length == 0 ? "\"\"" : "url")));
        }

        /// <summary>
        /// Encodes a w x h picture whose red value changes from pixel to pixel. The cast to byte
        /// wraps: pixel 37 gives 37 * 7 = 259, stored as 3. Only the bytes are returned, so the
        /// texture is destroyed here.
        /// </summary>
        internal static byte[] Png(int w, int h, byte alpha = 255)
        {
            var texture = new Texture2D(w, h, TextureFormat.RGBA32, false);
            texture.SetPixels32(Enumerable.Range(0, w * h).Select(i => new Color32((byte)(i * 7), 90, 200, alpha)).ToArray());
            byte[] png = texture.EncodeToPNG();
            Object.DestroyImmediate(texture);
            return png;
        }

        /// <summary>
        /// Ends on Error as well as on Ready, so callers must assert which one they got. It returns
        /// at once when the view is not in Loading, and so relies on SetImage having set that
        /// status.
        /// </summary>
        private void Settle() => client.StepUntil(() => _view.viewStatus != ViewStatus.Loading);

        [Fact]
        public void A_picture_by_URL_passes_loading_then_ready_with_its_direct_URL_and_one_success_and_the_same_URL_loads_again_only_when_forced()
        {
            string url = Upload(Png(40, 20), "wide.png", "image/png");
            _view.Setup();
            _view.Setup(); // runs once
            Assert.Equal(ViewStatus.Loading, _view.viewStatus);
            Assert.True(_view.panel.isLoading);

            _view.SetImage(url, LoaderPriority.Normal, false);
            Settle();
            // The direct URL must be known before success is announced, so a success listener can
            // already use it.
            Assert.Equal(new[] { "direct url", "success" }, _events);
            Assert.Equal(ViewStatus.Ready, _view.viewStatus);
            Assert.False(_view.panel.isLoading);
            Assert.Equal(1, _view.panel.fadeInCount);
            Assert.NotNull(_view.panel.texture);
            Assert.Equal(0f, _view.panel.borderWidth);
            // The panel takes the picture's aspect (40 x 20) in the default fit.
            _view.SetAspectMode(PanelAspectMode.RelativeAspectFit, null);
            // The longer side becomes 1 and the other 20 / 40 = 0.5; the depth is the panel's own
            // thickness.
            Assert.Equal(new Vector3(1f, 0.5f, _view.panel.thickness), _view.localBoundsSize);
            // Count after the first load, kept to show that the forced repeat causes no further
            // download.
            int downloads = Downloads(url);

            // The same URL: nothing happens.
            _view.SetImage(url, LoaderPriority.Normal, false);
            // Checked without a step: an ignored call must not pass through Loading even briefly.
            Assert.Equal(ViewStatus.Ready, _view.viewStatus);
            Assert.Equal(2, _events.Count);

            // Forced: through Loading again (the panel fades in anew), shown again from the shared cache.
            _view.SetImage(url, LoaderPriority.Normal, true);
            Settle();
            Assert.Equal(ViewStatus.Ready, _view.viewStatus);
            Assert.Equal(new[] { "direct url", "success", "direct url", "success" }, _events);
            Assert.Equal(downloads, Downloads(url));
            Assert.Equal(2, _view.panel.fadeInCount);
        }

        [Fact]
        public void A_failed_load_reports_an_empty_direct_URL_then_one_failure_and_shows_the_error_mark_and_its_reason()
        {
            // Five bytes are fewer than the 8-byte PNG signature, so the upload works and decoding
            // fails.
            string url = Upload(new byte[] { 1, 2, 3, 4, 5 }, "broken.png", "image/png");
            _view.Setup();
            _view.SetImage(url, LoaderPriority.Normal, false);
            Settle();
            Assert.Equal(new[] { "direct \"\"", "fail Error" }, _events);
            Assert.Equal(ViewStatus.Error, _view.viewStatus);
            Assert.True(_view._errorStateIndicator!.activeSelf);
            Assert.False(_view.panel.useTransparentMaterial);
            Assert.Null(_view.panel.texture);
            // The reason shows under the mark, and goes with it when a good picture loads.
            Assert.Equal("Unsupported or damaged file", _view.loadErrorText);
            Assert.True(_view._errorText!.gameObject.activeSelf);
            // Loads into the same view without another Setup: an error must not block a later
            // picture.
            _view.SetImage(Upload(Png(8, 8), "good.png", "image/png"), LoaderPriority.Normal, false);
            Settle();
            Assert.Equal(ViewStatus.Ready, _view.viewStatus);
            Assert.Null(_view.loadErrorText);
            Assert.False(_view._errorStateIndicator.activeSelf);
        }

        [Fact]
        public void Forcing_error_while_a_load_is_pending_releases_it_and_the_late_result_never_arrives()
        {
            string url = Upload(Png(8, 8), "square.png", "image/png");
            _view.Setup();
            _view.SetImage(url, LoaderPriority.Normal, false);
            // Comes before the first client step, while the load is still pending.
            _view.SetViewStatus(ViewStatus.Error, true);
            Assert.Equal(new[] { "fail Error" }, _events);
            // The steps give the released load time to finish. The whole list is compared again
            // afterwards, so a late direct URL or success would show up.
            for (int i = 0; i < 30; i++)
                client.Step();
            Assert.Equal(new[] { "fail Error" }, _events);
            Assert.Equal(ViewStatus.Error, _view.viewStatus);
            Assert.Null(_view.panel.texture);
        }

        [Fact]
        public void An_empty_URL_stays_loading_with_a_bordered_empty_panel_and_no_request()
        {
            _view.Setup();
            // Set before SetImage so that the radius is in place when the empty panel gets its
            // border; the 0.2 expected below is half of it.
            _view.panel.cornerRadius = 0.4f;
            _view.SetImage("", LoaderPriority.Normal, true);
            client.Step();
            Assert.Equal(ViewStatus.Loading, _view.viewStatus);
            Assert.Equal(0.2f, _view.panel.borderWidth);
            Assert.Null(_view.panel.texture);
            Assert.Empty(_events);
            Assert.Equal("", _view.currentURL);
        }

        [Fact]
        public void A_handed_over_texture_is_destroyed_only_when_owned_and_replaced_or_torn_down()
        {
            _view.Setup();
            // RGB24 has no alpha channel, which is what makes the opaque material right for this
            // texture; the RGBA32 one below gets the transparent material.
            var owned = new Texture2D(4, 4, TextureFormat.RGB24, false);
            _view.SetImage(owned, true);
            Assert.Equal(ViewStatus.Ready, _view.viewStatus);
            Assert.Equal(new[] { "direct \"\"" }, _events); // no success for a handed-over picture
            // An opaque format is drawn with the opaque material unless transparency is forced.
            Assert.False(_view.panel.useTransparentMaterial);

            var kept = new Texture2D(4, 4, TextureFormat.RGBA32, false);
            _view.SetImage(kept, false);
            client.Step();
            // The variable still holds a reference; the engine's == treats a destroyed object as
            // null, so Assert.Null would not express this. The step before it lets a deferred
            // destruction take place.
            Assert.True(owned == null); // destroyed
            // Replacing a picture adds two empty direct URL reports, so the total goes from one to
            // three.
            Assert.Equal(new[] { "direct \"\"", "direct \"\"", "direct \"\"" }, _events);
            Assert.True(_view.panel.useTransparentMaterial);

            _view.Teardown();
            client.Step();
            // The view was told it does not own this texture, so Teardown only lets go of it and
            // the test destroys it itself.
            Assert.False(kept == null);
            Assert.Null(_view.panel.texture);
            Assert.False(_view.enabled);
            Object.Destroy(kept);
        }
    }
}
