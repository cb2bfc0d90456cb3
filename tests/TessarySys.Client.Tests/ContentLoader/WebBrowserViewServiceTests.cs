/*
 * Drives a web browser view through its address, back, forward, refresh and teardown paths, with
 * page pictures and site icons coming from a local service. The constructor points the static
 * browser settings at that service, and NewView makes an active view from the template. Loads
 * finish over client frames, so a test sets an address, steps until the picture handle has ended,
 * and only then looks at the panel. Each test tears its view down at the end.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Client.UIModules.WebBrowser;
using TessarySys.Client.UIModules.WebBrowser.URL2PNG;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>A web page's view drawing its page pictures and site icons from the local stand-ins.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class WebBrowserViewServiceTests : ContentServiceTestBase
    {
        public WebBrowserViewServiceTests(LocalServiceFixture service)
            : base(service)
        {
            // These settings are static and outlive a test. xUnit builds the class anew for each
            // test, so this also puts back the secret that the refused-picture test replaces.
            WebBrowserSettings.pagePictureOrigin = service.settings.pagePictureURL;
            WebBrowserSettings.apiKey = service.settings.pagePictureKey;
            WebBrowserSettings.secret = service.settings.pagePictureSecret;
            WebBrowserSettings.faviconOrigin = service.settings.faviconURL;
            ContentViewTemplates.RegisterTemplates();
        }

        private static URL2PNGWebBrowser NewView()
        {
            GameObject copy = KilnEngine.Object.Instantiate(ContentViewTemplates.BuildWebBrowserTemplate());
            // Activated explicitly, so the view runs whether or not the template itself is active.
            copy.SetActive(true);
            return copy.GetComponent<URL2PNGWebBrowser>()!;
        }

        /// <summary>
        /// Turns a time-out into a failure that says what was seen. The text comes from a function,
        /// so it describes the state at the time-out and not at the start of the wait.
        /// </summary>
        private void Until(System.Func<bool> condition, System.Func<string> seen)
        {
            try
            {
                client.StepUntil(condition);
            }
            catch (System.TimeoutException)
            {
                Assert.Fail("Timed out; seen: " + seen());
            }
        }

        /// <summary>
        /// A missing handle counts as loaded, since then there is nothing to wait for; a test that
        /// needs a picture checks the handle itself afterwards.
        /// </summary>
        private void Loaded(URL2PNGWebBrowser view) =>
            Until(() => view.imageHandle == null || view.imageHandle.hasFinalized, () => "page " + view.currentURL + " still loading");

        /// <summary>
        /// The size -1 by -1 stands for no 2D texture, so a comparison fails with a readable value.
        /// </summary>
        private static Vector2Int Shown(URL2PNGWebBrowser view) =>
            view.panel!.texture is Texture2D t ? new Vector2Int(t.width, t.height) : new Vector2Int(-1, -1);

        [Fact]
        public void Shared_addresses_stack_up_locally_and_back_returns_through_them_to_the_home_page()
        {
            URL2PNGWebBrowser view = NewView();
            string home = URL2PNGWebBrowser.DEFAULT_URL;
            var shown = new List<string>();
            foreach (string url in new[] { "https://a.example.com/", "https://b.example.com/", "https://www.c.example.com/path" })
            {
                // Each page is waited for before the next address. After the third, the stack
                // behind it holds the home page, a and b.
                view.SetURL(url);
                Loaded(view);
                Assert.True(view.imageHandle!.loadSucceeded, view.imageHandle.loadPromise.exception?.ToString());
                Assert.Equal(new Vector2Int(1280, 800), Shown(view));
            }
            // The label shows the host without its leading www and without the path.
            Assert.Equal("c.example.com", view.controlBar!.labelText);
            Assert.Equal(new Color(1f, 1f, 1f, 1f), view.controlBar.labelColor);
            Assert.True(view.controlBar.backButton!.interactable);
            Assert.False(view.controlBar.forwardButton!.interactable);

            for (int i = 0; i < 3; i++)
            {
                // The current address changes within the call, so it can be read without waiting
                // for the page's picture.
                view.OnBackButtonPressed();
                shown.Add(view.currentURL!);
            }
            Assert.Equal(new[] { "https://b.example.com/", "https://a.example.com/", home }, shown);
            Assert.Empty(view.backwardsStack);
            Assert.False(view.controlBar.backButton.interactable);
            // Back with nothing behind and forward change nothing.
            view.OnBackButtonPressed();
            view.OnForwardButtonPressed();
            Assert.Equal(home, view.currentURL);
            // Three steps back have left nothing to go forward to, so the forward button stays
            // off.
            Assert.False(view.controlBar.forwardButton.interactable);

            // A refresh asks again and stacks the same page once more.
            view.OnRefreshButtonPressed();
            // The home page is now both the current page and the one entry behind it.
            Assert.Equal(new[] { home }, view.backwardsStack);
            Loaded(view);
            view.Teardown();
        }

        [Fact]
        public void A_refused_picture_shows_the_error_page()
        {
            URL2PNGWebBrowser view = NewView();
            // Replaced after the view is made but before the address is set, so the request for
            // this page is the one refused.
            WebBrowserSettings.secret = "LS0000000000000";
            view.SetURL("https://example.com/");
            Loaded(view);
            Assert.False(view.imageHandle!.loadSucceeded);
            // Compared by identity: the panel must hold the loaded resource itself, not a picture
            // of the same size.
            Assert.Same(Resources.Load<Texture2D>(URL2PNGWebBrowser.ERROR_PAGE), view.panel!.texture);
            // The address stays the one asked for, so a refresh or a step back still works from
            // it.
            Assert.Equal("https://example.com/", view.currentURL);
            view.Teardown();
        }

        [Fact]
        public void A_view_handed_out_again_after_tear_down_starts_over_open_on_the_home_page()
        {
            URL2PNGWebBrowser view = NewView();
            view.SetURL("https://a.example.com/");
            Loaded(view);
            view.Teardown();
            // Turning the object off and on again is what starts the view over; teardown comes
            // first, so the old page and its stack must not survive.
            view.gameObject.SetActive(false);
            view.gameObject.SetActive(true);
            Assert.Equal(URL2PNGWebBrowser.DEFAULT_URL, view.currentURL);
            Assert.Empty(view.backwardsStack);
            Assert.True(view._closeableView!.isOpen);
            Loaded(view);
            view.Teardown();
        }

        [Fact]
        public void An_address_that_is_no_uri_sets_the_label_and_loads_nothing()
        {
            URL2PNGWebBrowser view = NewView();
            // The home page finishes first, so the address noted next belongs to a settled view.
            Loaded(view);
            string? before = view.currentURL;
            // The text begins with http but has no scheme, so it is no absolute URI. The label is
            // set before the exception and the current address is not, which the next two checks
            // rely on.
            Assert.Throws<System.UriFormatException>(() => view.SetURL("httpdocs.example.com"));
            Assert.Equal("httpdocs.example.com", view.controlBar!.labelText);
            Assert.Equal(before, view.currentURL);
            view.Teardown();
        }

        [Fact]
        public void The_site_icon_comes_from_the_icon_service()
        {
            URL2PNGWebBrowser view = NewView();
            view.SetURL("https://example.org/");
            client.StepUntil(() => view.faviconHandle == null || view.faviconHandle.hasFinalized);
            // Waited for apart from the handle, since an ended handle alone does not show that the
            // icon has reached the control bar.
            Until(() => view.controlBar!.icon != null, () => "no icon; handle " + view.faviconHandle?.loadPromise.state);
            Assert.Equal(128, view.controlBar!.icon!.texture.width);
            Loaded(view);
            view.Teardown();
        }

        [Fact]
        public void Submitted_text_goes_out_raw_and_blank_text_is_ignored()
        {
            URL2PNGWebBrowser view = NewView();
            var urls = new List<string>();
            int interactions = 0;
            view.onURLChanged.AddListener(urls.Add);
            view.onInteractedWithWebView.AddListener(() => interactions++);
            // Blank text must raise neither event, so the counts below belong to the second
            // submission alone.
            view.OnAddressBarInputFieldSubmitted("   ");
            view.OnAddressBarInputFieldSubmitted("example.com");
            // No scheme is added before the listeners hear the address.
            Assert.Equal(new[] { "example.com" }, urls);
            Assert.Equal(1, interactions);
            Loaded(view);
            view.Teardown();
        }
    }
}
