/*
 * Checks how content of several kinds turns into records in the shared scene state, and how room
 * templates ask for consent first. Calls to TessaryContentUtility write the records, and the world
 * is then stepped until promises settle, views exist or permissions arrive. SpawnTestWorld
 * supplies the API and the web UI host, and it is disposed at the end of each test that uses it. A
 * second class tests, without a world, the rule that turns typed text into a stored web address.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using Data = TessarySys.Client.TessaryContentUtility.ContentSpawnData;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>Documents, package objects, pedestals, web pages, search bubbles and sticky notes become their shared
    /// records, and room templates ask before they load.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class ContentKindsTests
    {
        /// <summary>
        /// Looks the scene up on each use, so it follows the current application state and holds no
        /// reference from an earlier test.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// The records appear as soon as SpawnContent returns, before any step, with the permission
        /// still being requested. The views and the granted permission follow only while the world
        /// is stepped.
        /// </summary>
        [Fact]
        public void Documents_and_package_objects_spawn_as_records_that_wait_for_their_file()
        {
            using var world = new SpawnTestWorld();
            IPromise<GameObject?[]> batch = TessaryContentUtility.SpawnContent(new[]
            {
                new Data("deck", "deck.pdf", UserContentType.Document, UserContentSourceType.DirectUpload),
                new Data("kit", "Garden kit", UserContentType.CreatorToolkitPrefab, UserContentSourceType.DirectUpload),
            }, false);
            // Read without stepping first: the record must already be there when the call returns,
            // even though its file has not been fetched.
            DocumentState document = Scene.documents.Values.Single();
            PrefabObjectState prefab = Scene.prefabObjects.Values.Single();
            Assert.Equal(("tessarycontent://deck", 0, RoomFilePermission.RequestingPermission, "SessionDocumentView"),
                (document.url.value, document.pageIndex.value, document.filePermission.value, Scene.objects[document.objectID].viewPrefab.value));
            Assert.Equal(Vector3.one * 0.75f, Scene.transforms[document.objectID].localScale.value);
            Assert.Equal(("tessarycontent://kit", "Garden kit", "SessionPrefabObjectView", SceneObjectFlags.SerializeWithScene),
                (prefab.url.value, prefab.packageName.value, Scene.objects[prefab.objectID].viewPrefab.value, Scene.objects[prefab.objectID].flags.value));
            Assert.Equal(new[] { "images", "models", "audioPlayers", "videoPlayers", "documents", "prefabObjects" },
                Scene.tessaryContentComponentCollections.Select(c => c.stateName));

            // Waiting for anything but Pending also ends on a rejection, so the next assertion can
            // print the exception instead of timing out.
            world.StepUntil(() => batch.state != PromiseState.Pending);
            Assert.True(batch.state == PromiseState.Resolved, batch.exception?.ToString());
            // Each has its own view: the paged document and the package's object.
            Assert.NotNull(batch.value[0]!.GetComponent<DocumentMediator>());
            Assert.NotNull(batch.value[1]!.GetComponent<PrefabObjectMediator>());
            // The permission is waited for on its own, because the resolved batch promises the
            // views and not yet the grant.
            world.StepUntil(() => document.filePermission.value == RoomFilePermission.PermissionGranted && prefab.filePermission.value == RoomFilePermission.PermissionGranted);

            // A package object made for a moment (not saved) carries no flags at all.
            var loose = new CreatePrefabObjectAction(Vector3.zero, Quaternion.identity, "embedded://Tree", "Tree", null, RoomFilePermission.None, false);
            Execute(loose);
            Assert.Equal(SceneObjectFlags.None, Scene.objects[loose.createdObjectID].flags.value);
            Assert.Equal("Tree", ((ITessaryContentState)Scene.prefabObjects[loose.createdObjectID]).contentID);
        }

        /// <summary>
        /// One object is replaced twice, from model to picture to document, under the same id. Its
        /// old content record goes each time and its position stays, while frame and pedestal
        /// depend on the new kind.
        /// </summary>
        [Fact]
        public void Replacing_keeps_the_frame_for_pictures_drops_the_pedestal_and_a_document_loses_both()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID model = TessaryContentUtility.HandleNFTContentSpawning("Vase", "vase", UserContentType.Model, new Vector3(1, 0, 2), Quaternion.identity);
            Assert.True(Scene.galleryPedestals.ContainsKey(model));
            Assert.Equal("SessionModelView", Scene.objects[model].viewPrefab.value);
            // The frame starts out marked empty, so the check after the replacement shows that the
            // picture filled it.
            Execute(new AddGalleryFrameComponentAction(model, FrameStyle.Default, true));

            TessaryContentUtility.ReplaceObjectContent(model, "Pic", "pic", UserContentType.Image, UserContentSourceType.DirectUpload);
            Assert.False(Scene.galleryPedestals.ContainsKey(model));
            Assert.False(Scene.models.ContainsKey(model));
            Assert.False(Scene.galleryFrames[model].isEmpty.value);

            // The pedestal was dropped by the picture, so it is put back here; the document then
            // has both a frame and a pedestal to lose.
            Execute(new AddGalleryPedestalComponentAction(model));
            TessaryContentUtility.ReplaceObjectContent(model, "Deck", "deck", UserContentType.Document, UserContentSourceType.DirectUpload);
            Assert.False(Scene.galleryPedestals.ContainsKey(model));
            Assert.False(Scene.galleryFrames.ContainsKey(model));
            Assert.False(Scene.images.ContainsKey(model));
            Assert.Equal(("SessionDocumentView", "tessarycontent://deck", RoomFilePermission.RequestingPermission),
                (Scene.objects[model].viewPrefab.value, Scene.documents[model].url.value, Scene.documents[model].filePermission.value));
            Assert.Equal(new Vector3(1, 0, 2), Scene.transforms[model].localPosition.value);
        }

        [Fact]
        public void Typed_addresses_become_web_pages_phrases_search_bubbles_and_notes_take_the_palette_colour()
        {
            using var world = new SpawnTestWorld();
            // The blanks around the address are removed before the address rule is applied. That
            // rule does not trim by itself, as its own test below shows, so this path has to.
            TessaryContentUtility.SpawnContentFromSearchTerm("  example.com/menu  ");
            // The phrase has no domain in it, so it becomes a search bubble and leaves the single
            // web page record above alone.
            TessaryContentUtility.SpawnContentFromSearchTerm("red chairs");
            SceneWebBrowserState page = Scene.webBrowsers.Values.Single();
            Assert.Equal(("https://example.com/menu", "SessionWebBrowser"), (page.url.value, Scene.objects[page.objectID].viewPrefab.value));
            ZoziduzizevState bubble = Scene.zoziduzizevs.Values.Single();
            Assert.Equal(("red chairs", ZoziduzizevMode.Complete, "SessionZoziduzizevView"),
                (bubble.searchPhrase.value, bubble.mode.value, Scene.objects[bubble.objectID].viewPrefab.value));
            Assert.Equal(ZoziduzizevState.SPEECH_AMPLITUDE_SYNC_RATE, bubble.speechAmplitude.syncRate);

            // The preferred colour rounds to palette entry 2; one off the palette falls back to entry 0.
            Run(s => s.userProfile.preferences.stickyNoteColor.value = new Color(178f / 255f, 229.4f / 255f, 1f, 1f));
            SceneObjectID blue = TessaryContentUtility.SpawnStickyNote(Vector3.zero, Quaternion.identity, "hello", 0.5f, false, StickyNoteToolState.Mode.Whiteboarding);
            Assert.Equal((StickyNoteConfig.GetColor(2), StickyNoteConfig.GetTextColor(2), "hello"),
                (Scene.stickyNotes[blue].color.value, Scene.stickyNotes[blue].textColor.value, Scene.stickyNotes[blue].text.value));
            Assert.Equal(Vector3.one * 0.5f, Scene.transforms[blue].localScale.value);
            // This colour matches no palette entry. The note must still get a colour from the
            // palette, so the preference is not stored as it stands.
            Run(s => s.userProfile.preferences.stickyNoteColor.value = new Color(0.1f, 0.2f, 0.3f, 1f));
            SceneObjectID other = TessaryContentUtility.SpawnStickyNote(Vector3.zero, Quaternion.identity, "x", 1f, false, StickyNoteToolState.Mode.Whiteboarding);
            Assert.Equal(StickyNoteConfig.GetColor(0), Scene.stickyNotes[other].color.value);

            // The web UI's note: its text at the note size, in front of the user.
            Run(s => s.roomSession.addContentEnabled.value = true);
            world.host.Deliver(world.host.Message("add_note", "{\"note\":\"from the web\"}"));
            // The message is only delivered here; the note is waited for, and Single below then
            // shows that one message made exactly one note.
            world.StepUntil(() => Scene.stickyNotes.Values.Any(n => n.text.value == "from the web"));
            StickyNoteState note = Scene.stickyNotes.Values.Single(n => n.text.value == "from the web");
            Assert.Equal(Vector3.one * 0.2475f, Scene.transforms[note.objectID].localScale.value);
        }

        /// <summary>
        /// The model's details come from a second request, apart from the model file. The answer is
        /// used only if it names the model that was asked for.
        /// </summary>
        [Fact]
        public void A_model_store_model_gets_its_author_licence_and_page_on_its_card_and_an_answer_for_another_model_changes_nothing()
        {
            using var world = new SpawnTestWorld();
            const string uid = "0123456789abcdef0123456789abcdef";
            const string other = "fedcba9876543210fedcba9876543210";
            // Points the Sketchfab address at the test's own server, so the lookup never leaves
            // the machine. This must be set before the spawn below sends its request.
            TessaryAPI.settings = new TessaryAPISettings(world.api.origin, null, null, sketchfabURL: world.api.origin + "/sketchfab");
            world.api.Route("GET /sketchfab/models/", r =>
            {
                // Splitting /sketchfab/models/ID at the slashes gives an empty first part, then
                // sketchfab, models and the id at index 3.
                string asked = r.path.Split('/')[3];
                // Any id but the expected one is answered with the details of a different model,
                // which sets up the mismatch tested further down.
                string answered = asked == uid ? uid : other;
                return (200, "{\"uid\":\"" + answered + "\",\"name\":\"Old chair\",\"description\":\"Oak.\",\"viewerUrl\":\"https://models.example/chair\","
                             + "\"user\":{\"displayName\":\"Ada\"},\"license\":{\"label\":\"CC BY\"}}");
            });

            IPromise<GameObject?> spawn = TessaryContentUtility.SpawnContent(string.Empty, "sketchfab:" + uid, UserContentType.Model, UserContentSourceType.SketchfabAsset);
            SceneObjectID id = Scene.models.Keys.Single();
            // The wait is for the hyperlink, and the card is asserted straight after it, so the
            // card's fields must be filled by the time the link exists. The second function lists
            // the requests made, for a timeout message.
            world.StepUntil(() => Scene.hyperlinks.ContainsKey(id), () => "the card was not filled; requests: "
                + string.Join(", ", world.api.Requests("GET").Select(r => r.path)));
            GalleryInformationState card = Scene.galleryInfos[id];
            // The spawn was given an empty name, so the title comes from the answer. The
            // description joins the licence label and the model's own text with a blank line
            // between them.
            Assert.Equal(("Ada", "Old chair", "License: CC BY\n\nOak.", true, true),
                (card.creator.value, card.title.value, card.description.value, card.isVisible.value, card.isLightboxPanelVisible.value));
            Assert.Equal(("https://models.example/chair", "View on Sketchfab"), (Scene.hyperlinks[id].linkHref.value, Scene.hyperlinks[id].linkLabel.value));

            var elsewhere = new SceneObjectID(30123);
            CommandLib.CommandHandle handle = App.ExecuteCommand(SketchfabLicenseHelper.FetchSketchfabGalleryInfoCommand(elsewhere, "tessarycontent://sketchfab:" + "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"));
            world.StepUntil(() => handle.hasFinalized);
            // Shows that the request did go out, so the missing card below is due to the
            // mismatched answer and not to a lookup that was never made.
            Assert.Single(world.api.Requests("GET /sketchfab/models/aaaa"));
            Assert.False(Scene.galleryInfos.ContainsKey(elsewhere));
            // The spawn is left to settle, whichever way it ends, so that no load is still running
            // when the world is disposed.
            world.StepUntil(() => spawn.state != PromiseState.Pending);
        }

        /// <summary>
        /// Declining is the user's choice and shows no failure text. A confirmed template that
        /// cannot be loaded rejects with TEMPLATE_LOAD_FAILED.
        /// </summary>
        [Fact]
        public void A_declined_template_rejects_quietly_and_a_confirmed_one_that_fails_to_load_says_so()
        {
            using var world = new SpawnTestWorld();
            // On this platform the question is a dialog in the scene, while a phone sends it to
            // the web UI. Declared after the world, so it is disposed first and restores the
            // platform while the world still exists.
            using var platform = new PlatformForTest(Platform.Standalone);
            UIKitTemplates.RegisterBuiltIns();
            IPromise<GameObject?[]> declined = TessaryContentUtility.SpawnContent(new[] { new Data("tpl", "Party", UserContentType.RoomTemplate, UserContentSourceType.DirectUpload) }, false);
            TessaryDialog dialog = KilnEngine.Object.FindObjectOfType<TessaryDialog>()!;
            Assert.Equal((TessaryContentUtility.LOAD_TEMPLATE_TITLE, TessaryContentUtility.LOAD_TEMPLATE_MESSAGE), (dialog.text, dialog.subtext));
            // Button 0 declines and button 1, used below, confirms, so the order of the dialog's
            // options matters to these clicks.
            dialog.optionButtons[0].GetComponent<Button>()!.OnPointerClick(new PointerEventData());
            world.StepUntil(() => declined.state != PromiseState.Pending);
            // A few more steps give a late toast the chance to appear; checking at once could miss
            // it.
            world.Step(3);
            // In a batch a declined item is a null entry in a resolved promise. The single-item
            // call on a phone rejects instead, so callers of the two forms handle refusal
            // differently.
            Assert.Null(declined.value.Single());
            Assert.DoesNotContain(world.ToastTexts(), t => t.Contains("failed to load"));
            // The first dialog must be gone, or the next search by type could find it and click
            // the wrong one.
            Assert.Null(KilnEngine.Object.FindObjectOfType<TessaryDialog>());

            IPromise<GameObject?> confirmed = TessaryContentUtility.SpawnContent("Party", "missing-template", UserContentType.RoomTemplate, UserContentSourceType.DirectUpload);
            KilnEngine.Object.FindObjectOfType<TessaryDialog>()!.optionButtons[1].GetComponent<Button>()!.OnPointerClick(new PointerEventData());
            world.StepUntil(() => confirmed.state != PromiseState.Pending);
            Assert.Equal(TessaryContentUtility.TEMPLATE_LOAD_FAILED, confirmed.exception?.Message);
        }

        /// <summary>
        /// The web UI gets the question as a message and answers with another that carries the same
        /// callback id. That id is what ties the feedback to the waiting spawn.
        /// </summary>
        [Fact]
        public void On_a_phone_the_template_question_goes_to_the_web_ui()
        {
            using var world = new SpawnTestWorld();
            using (new PlatformForTest(Platform.AndroidMobile))
            {
                IPromise<GameObject?> spawn = TessaryContentUtility.SpawnContent("Party", "tpl", UserContentType.RoomTemplate, UserContentSourceType.DirectUpload);
                var alert = world.host.Named(ReactBridgeManager.APP_REQUEST_ALERT).Single()["data"];
                Assert.Equal(((int)RequestAlertToReactType.SpawnTemplate, "Load Template", "This will replace all content in the space", "Confirm", "Cancel"),
                    (alert["alertType"].AsInt, alert["title"].Value, alert["message"].Value, alert["permitText"].Value, alert["deniedText"].Value));
                // The alert names its field callbackID while the feedback names it callbackId; the
                // two spellings belong to the two messages and must not be made alike on one side
                // only.
                world.host.Deliver(world.host.Message("app_request_alert_feedback", "{\"callbackId\":" + alert["callbackID"].Value + ",\"feedback\":\"Cancel\"}"));
                world.StepUntil(() => spawn.state != PromiseState.Pending);
                // Cancelling has an exception type of its own, so callers can tell it from a load
                // that went wrong.
                Assert.IsType<TessaryContentUtility.LoadCancelledByUserException>(spawn.exception);
            }
        }

        /// <summary>Sets the client's platform and puts the previous one back.</summary>
        private sealed class PlatformForTest : IDisposable
        {
            private readonly Platform _previous;

            public PlatformForTest(Platform platform)
            {
                // The old value is read before the new one is written. The platform is part of the
                // shared application state, so a value left behind would change how later tests
                // behave.
                _previous = App.state.platform.value;
                Run(s => s.platform.value = platform);
            }

            public void Dispose() => Run(s => s.platform.value = _previous);
        }
    }

    /// <summary>The rule every web page address passes before it is stored.</summary>
    public sealed class WebPageAddressTests
    {
        [Theory]
        [InlineData("example.com", "https://example.com")]
        [InlineData("www.example.org/path", "https://www.example.org/path")]
        [InlineData("https://example.com/a?b=c", "https://example.com/a?b=c")]
        [InlineData("httpdocs.example.com", "httpdocs.example.com")]
        [InlineData("HTTPS://EXAMPLE.COM", "https://HTTPS://EXAMPLE.COM")]
        [InlineData("my.combo", "https://my.combo")]
        [InlineData("notes.md", "https://notes.md")]
        [InlineData(" example.com", "https:// example.com")]
        [InlineData("version 3.14", "{0}/search?q=version%203.14")]
        [InlineData("10.0.0.1", "{0}/search?q=10.0.0.1")]
        [InlineData("localhost", "{0}/search?q=localhost")]
        [InlineData("rock & roll", "{0}/search?q=rock%20&%20roll")]
        [InlineData("café", "{0}/search?q=caf%C3%A9")]
        [InlineData("", "{0}/search?q=")]
        public void Addresses_get_a_scheme_and_anything_else_becomes_a_search(string typed, string stored) =>
            Assert.Equal(string.Format(stored, SearchServiceSettings.DEFAULT_WEB_SEARCH_ORIGIN), SetWebBrowserURLAction.ValidateURL(typed));

        [Fact]
        public void The_domain_table_is_sorted_upper_case_and_leaves_out_special_names()
        {
            var table = TessarySys.Client.UIModules.WebBrowser.WebBrowserUtilities.ALL_VALID_TLDS;
            // The order is ordinal, by character code. A culture-aware sort treats hyphens and
            // digits differently, so a table sorted that way would fail here.
            Assert.Equal(table.OrderBy(t => t, StringComparer.Ordinal), table);
            // Each entry keeps its leading dot, and hyphens are allowed because internationalised
            // domains are listed in their encoded XN-- form.
            Assert.All(table, t => Assert.Matches("^\\.[A-Z0-9-]+$", t));
            Assert.Contains(".XN--VERMGENSBERATER-CTB", table);
            Assert.Contains(".ARPA", table);
            Assert.DoesNotContain(".ONION", table);
            Assert.DoesNotContain(".LOCAL", table);
            Assert.Equal("example.com", TessarySys.Client.UIModules.WebBrowser.WebBrowserUtilities.TruncateURL("https://www.example.com/page?x=1"));
            Assert.Equal("search words", TessarySys.Client.UIModules.WebBrowser.WebBrowserUtilities.TruncateURL("search words"));
        }
    }
}
