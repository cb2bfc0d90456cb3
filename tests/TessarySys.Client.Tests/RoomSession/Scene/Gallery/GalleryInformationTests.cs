/*
 * Tests the information card beside gallery art, the hyperlink behind its button and the light
 * box. State goes in through actions or messages delivered by the bridge host, and results are
 * read from the session, the views, the alert requests sent to the host and the recorded browser
 * calls. A link passes through several stages: the click asks the host for an alert, the host's
 * feedback carries the answer back, and only then is the address opened.
 */
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Platform.Json;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene.Gallery
{
    /// <summary>The information card, its link through the leaving dialog to the system browser, and the light box.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class GalleryInformationTests
    {
        [Fact]
        public void The_information_actions_make_the_record_and_only_the_content_action_makes_it_visible()
        {
            using var world = new GalleryTestWorld();
            SceneState scene = Session.sharedState.scene;
            SceneObjectID a = GalleryTestWorld.Image(401, FrameStyle.Default), b = GalleryTestWorld.Image(402, FrameStyle.Default),
                c = GalleryTestWorld.Image(403, FrameStyle.Default);
            Execute(new SetGalleryInformationContentAction(a, "Ada", "Dawn", "Oil on board"));
            // Neither action has an earlier record to work on, so each must create one: b through
            // the light box flag, c through being hidden.
            Execute(new SetGalleryInformationLightboxVisibleAction(b, true), new SetGalleryInformationVisibleAction(c, false));
            Execute(new SetGalleryInformationContentAction(c, "Bo", "Dusk", "Ink"));
            Assert.Equal(("Ada", "Dawn", "Oil on board", true), (scene.galleryInfos[a].creator.value, scene.galleryInfos[a].title.value,
                scene.galleryInfos[a].description.value, scene.galleryInfos[a].isVisible.value));
            // Showing the light box panel does not show the card, so the two flags are
            // independent.
            Assert.Equal((false, true), (scene.galleryInfos[b].isVisible.value, scene.galleryInfos[b].isLightboxPanelVisible.value));
            // The content action makes a new record visible, as for a, but keeps the choice
            // already stored in c: the title changes and the card stays hidden.
            Assert.Equal(("Dusk", false), (scene.galleryInfos[c].title.value, scene.galleryInfos[c].isVisible.value));
        }

        [Fact]
        public void The_card_shows_title_creator_and_description_with_a_link_button_and_goes_when_hidden()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID id = GalleryTestWorld.Image(411, FrameStyle.Default);
            world.Step(3);
            GalleryInformationMediator mediator = GalleryTestWorld.View<GalleryInformationMediator>(id);
            GalleryInformationCardView card = mediator.card!;
            // Without an information record the card exists but is not shown.
            Assert.False(card.isShown);

            Execute(new SetGalleryInformationContentAction(id, "Ada Lin", "Dawn", "Oil on board"));
            world.Step();
            // The view adds "by " to the creator. A null button text means that no hyperlink is
            // set.
            Assert.Equal((true, "Dawn", "by Ada Lin", "Oil on board", (string?)null), (card.isShown, card.title, card.creator, card.description, card.buttonText));
            // An empty link text falls back to "View".
            Execute(new SetHyperlinkAction(id, "https://artists.example/ada", ""));
            world.Step();
            Assert.Equal(("View", "https://artists.example/ada"), (card.buttonText, mediator.externalLink));
            Execute(new SetHyperlinkAction(id, "https://artists.example/ada", "Ada's studio"));
            // Read without a step in between, so the text has to update as soon as the action
            // runs.
            Assert.Equal("Ada's studio", card.buttonText);

            // The camera stands 3 m in front of the art (it faces -z): the contents show; behind it they do not.
            world.host.world.camera.transform.position = new Vector3(0f, 1f, -3f);
            world.Step(2);
            Assert.True(card.contentsVisible);
            world.host.world.camera.transform.position = new Vector3(0f, 1f, 3f);
            world.Step(2);
            Assert.False(card.contentsVisible);
            // In front of the art again, but 41 m away: here distance alone hides the contents, so
            // the limit lies somewhere between 3 and 41.
            world.host.world.camera.transform.position = new Vector3(0f, 1f, -41f);
            world.Step(2);
            Assert.False(card.contentsVisible);

            Execute(new SetGalleryInformationVisibleAction(id, false));
            Assert.False(card.isShown);
        }

        /// <summary>
        /// The answer must match the permit text exactly, so the lower-case row opens nothing. Rows
        /// with a null answer are links rejected before any alert, including an address without a
        /// scheme and the literal text "null".
        /// </summary>
        [Theory]
        // link, the user's answer → alert asked, opened
        [InlineData("https://artists.example/ada?x=1&y=2", "Yes, Let's Go", true, true)]
        [InlineData("http://artists.example/", "Yes, Let's Go", true, true)]
        [InlineData("https://artists.example/ada", "No, Stay here", true, false)]
        [InlineData("https://artists.example/ada", "yes, let's go", true, false)]
        [InlineData("javascript:alert(1)", null, false, false)]
        [InlineData("file:///etc/passwd", null, false, false)]
        [InlineData("artists.example/ada", null, false, false)]
        [InlineData("null", null, false, false)]
        public void A_link_opens_in_the_system_browser_only_after_the_user_confirms_and_only_for_http_and_https(
            string link, string? answer, bool asked, bool opened)
        {
            using var world = new GalleryTestWorld();
            using var log = new LogCapture();
            log.IncludeCurrentContext();
            SceneObjectID id = GalleryTestWorld.Image(421, FrameStyle.Default);
            Execute(new SetGalleryInformationContentAction(id, "Ada", "Dawn", "Oil"), new SetHyperlinkAction(id, link, "Studio"));
            world.Step(2);
            GalleryTestWorld.View<GalleryInformationMediator>(id).OnTextViewPanelClicked();
            var alerts = world.host.Named(ReactBridgeManager.APP_REQUEST_ALERT);
            Assert.Equal(asked ? 1 : 0, alerts.Count);
            if (asked)
            {
                // The request carries a callbackID that the reply has to repeat, which is how the
                // feedback finds its pending alert.
                JSONNode data = alerts[0]["data"];
                Assert.Equal(((int)RequestAlertToReactType.NavigateWithHyperlink, "You're Leaving Tessary", "Are you sure you want to go to", "Yes, Let's Go", "No, Stay here", link),
                    (data["alertType"].AsInt, data["title"].Value, data["message"].Value, data["permitText"].Value, data["deniedText"].Value, data["linkHref"].Value));
                // Asking must not open anything yet. The address may open only after the reply
                // below.
                Assert.Empty(world.browser.opened);
                // JSONString quotes and escapes the answer. The answer is not null here, because
                // each row that asks supplies one.
                world.host.Deliver(world.host.Message("app_request_alert_feedback",
                    "{\"callbackId\":" + data["callbackID"].AsInt + ",\"feedback\":" + new JSONString(answer!).ToString() + "}"));
                world.Step();
            }
            // The recorder stores AbsoluteUri, so the expected link is put in the same form. The
            // Uri is built only for opened rows, which keeps text such as "null" from throwing.
            Assert.Equal(opened ? new[] { new System.Uri(link).AbsoluteUri } : new string[0], world.browser.opened.ToArray());
            // The "null" link is left out because this row makes no claim about logging, while
            // other rejected links must leave a message.
            if (!asked && link != "null")
                Assert.Contains(log.records, r => r.message != null && r.message.Contains("not an http or https address"));
        }

        [Fact]
        public void On_a_desktop_build_a_link_shows_the_hint_and_asks_nothing()
        {
            using var world = new GalleryTestWorld(Platform.Standalone);
            // Called directly, without a gallery object, because the platform check comes before
            // any alert is requested.
            HyperlinkAlert.ShowAndHandleLinkHref("https://artists.example/", "Image", "Ada", "Oil");
            Assert.Empty(world.host.Named(ReactBridgeManager.APP_REQUEST_ALERT));
            Assert.Equal(new[] { "Please use Tessary on mobile or web to hyperlink to other websites." }, world.toasts.shown.Select(t => t.text));
        }

        [Fact]
        public void The_light_box_opens_on_its_target_over_the_bridge_and_closing_it_clears_the_target()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID a = GalleryTestWorld.Image(431, FrameStyle.Default), b = GalleryTestWorld.Image(432, FrameStyle.None, 2f);
            world.Step(3);
            GalleryLightboxView boxA = GalleryTestWorld.View<GalleryLightboxMediator>(a).view!, boxB = GalleryTestWorld.View<GalleryLightboxMediator>(b).view!;
            // The host names the target by its bare number, 432, which must resolve to b. Box a is
            // checked as well, to show that only the target opens.
            world.host.Deliver(world.host.Message("set_light_box_object", "{\"objectId\":432}"));
            world.Step();
            Assert.Equal((b, false, true), (Session.lightBoxTargetObjectID.value, boxA.isOpen, boxB.isOpen));
            Transform camera = world.host.world.camera.transform;
            // The open box is placed relative to the camera, not left at the art's position, and
            // is compared to three decimals.
            Assert.Equal(GalleryLightboxView.DISTANCE, Vector3.Distance(camera.position, boxB.transform.position), 3);

            // Closing goes through the session: the click must also reset the target to
            // Unassigned, not just close the view.
            boxB._closeButton!.OnPointerClick(null!);
            world.Step();
            Assert.Equal((SceneObjectID.Unassigned, false), (Session.lightBoxTargetObjectID.value, boxB.isOpen));
        }
    }
}
