/*
 * Puts a caption view and its mediator on a simulated room and checks what the panel would show.
 * xUnit makes a new instance per test case, so the constructor builds a new session, caption
 * object and panel for each one. The tests then change the room's state through Execute or Run and
 * read the result from the view, or call the mediator's static helpers directly. Two clocks are in
 * play: phrases carry timestamps passed in as milliseconds, while hiding after a pause depends on
 * the frames stepped through the session world.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Speech
{
    /// <summary>The caption panel: the phrase in the viewer's language, finished and current phrases together,
    /// hidden 5 s after the last change, and its scale by distance.</summary>
    public sealed class SpeechCaptionDisplayTests : IDisposable
    {
        private static readonly SceneObjectID s_caption = new SceneObjectID(20001);
        private readonly SessionWorld _world = new SessionWorld();
        private readonly SpeechCaptionMediator _mediator;

        public SpeechCaptionDisplayTests()
        {
            // The viewer is actor 1 and the speaker's side is actor 2, so the caption under test
            // belongs to someone else.
            EnterSynced(localActor: 1, masterActor: 1, Pair(2, "u-bo"));
            Run(s => s.roomSession.localActorNumber.value = 1);
            // The scene object and its caption entry share one id. Both must be in the state
            // before Setup is called with that id.
            Execute(new CreateObjectAction(s_caption, 2, "u-bo", DateTime.UtcNow, CreateSpeechCaptionAction.VIEW_PREFAB, 2, OwnershipMode.Fixed, SceneObjectFlags.DestroyOnCreatorDisconnect),
                new AddSpeechCaptionAction(s_caption, 0));
            var panel = new GameObject("caption");
            GameObject text = new GameObject("Text");
            text.transform.SetParent(panel.transform, false);
            SpeechCaptionView view = panel.AddComponent<SpeechCaptionView>();
            view._textParent = text;
            view._text = text.AddComponent<WorldText>();
            _mediator = panel.AddComponent<SpeechCaptionMediator>();
            _mediator._view = view;
            _mediator.Setup(s_caption);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Takes language code and text in turn, so Tr("de", "guten Morgen", "fr", "bonjour") gives
        /// two entries and no arguments give an empty map. An odd count throws on the missing text,
        /// and a repeated code keeps its last text.
        /// </summary>
        private static Dictionary<string, string> Tr(params string[] pairs)
        {
            var map = new Dictionary<string, string>();
            for (int i = 0; i < pairs.Length; i += 2)
                map[pairs[i]] = pairs[i + 1];
            return map;
        }

        /// <summary>
        /// An exact code wins over the bare language: fr-CA takes its own entry, while fr-FR and
        /// de-AT fall back to fr and de. With no match, as for ja-JP or an empty code, the spoken
        /// text is shown.
        /// </summary>
        [Theory]
        [InlineData("", "good morning")]
        [InlineData("en-GB", "good morning")]
        [InlineData("de-AT", "guten Morgen")]
        [InlineData("fr-CA", "bonjour (CA)")]
        [InlineData("fr-FR", "bonjour")]
        [InlineData("ja-JP", "good morning")]
        public void The_phrase_reads_in_the_viewer_s_language_when_a_translation_into_it_exists(string viewer, string shown)
        {
            Execute(new SetSpeechCaptionsLanguageCodeAction(viewer));
            // The speaker speaks British English; translations keyed without region, and one with.
            Execute(new SetCurrentPhraseAction(s_caption, "good morning", "en-GB", Tr("de", "guten Morgen", "fr", "bonjour", "fr-CA", "bonjour (CA)"), 1000));
            Assert.Equal(shown, SpeechCaptionMediator.TextFromPhrase(App.state.roomSession.sharedState.scene.speechCaptions[s_caption].currentPhrase));
        }

        [Fact]
        public void Finished_and_current_phrases_show_together_until_a_pause_hides_them()
        {
            SpeechCaptionView view = _mediator.view!;
            Assert.False(view.textShown);
            // The empty current phrase adds no line, so the text is "hello" without a trailing
            // line break.
            Execute(new SetPreviousPhraseAction(s_caption, "hello", "en-US", Tr(), 1000), new SetCurrentPhraseAction(s_caption, "", "en-US", Tr(), 1000));
            Assert.Equal(("hello", true), (view.currentText, view.textShown));
            Execute(new SetCurrentPhraseAction(s_caption, "world", "en-US", Tr(), 3000));
            Assert.Equal("hello\nworld", view.currentText);
            // A phrase more than 5 s after the finished one shows alone.
            Execute(new SetCurrentPhraseAction(s_caption, "later", "en-US", Tr(), 6001));
            // The gap is 6001 − 1000 = 5001 ms, just past the limit; at 3000 it was 2000 ms and
            // both phrases showed.
            Assert.Equal("later", view.currentText);
            // The two steps bracket the hiding time instead of pinning its frame: still shown
            // after 250 frames, gone by 320.
            _world.Step(250);
            Assert.True(view.textShown);
            _world.Step(70);
            Assert.False(view.textShown);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Nothing_shows_of_a_speaker_blocked_either_way(bool blockedByMe)
        {
            SpeechCaptionView view = _mediator.view!;
            // The block lists hold actor numbers, so the caption must name actor 2 as its speaker
            // for either list to match.
            Run(s => s.roomSession.sharedState.scene.speechCaptions[s_caption].speakerActorNumber.value = 2);
            Execute(blockedByMe ? new UpdateActorsBlockedByMeAction(new[] { 2 }) : new UpdateActorsBlockingMeAction(new[] { 2 }));
            Execute(new SetCurrentPhraseAction(s_caption, "psst", "en-US", Tr(), 1000));
            Assert.False(view.textShown);
            Execute(blockedByMe ? new UpdateActorsBlockedByMeAction(Array.Empty<int>()) : new UpdateActorsBlockingMeAction(Array.Empty<int>()));
            // A new phrase is sent after unblocking, so this proves that later speech shows, not
            // that "psst" comes back.
            Execute(new SetCurrentPhraseAction(s_caption, "hello", "en-US", Tr(), 2000));
            Assert.Equal(("hello", true), (view.currentText, view.textShown));
        }

        /// <summary>
        /// The scale equals the distance, clamped at both ends: 20 gives 10, 0.5 gives 1 and 3
        /// stays 3.
        /// </summary>
        [Theory]
        [InlineData(20f, 10f)]
        [InlineData(0.5f, 1f)]
        [InlineData(3f, 3f)]
        public void The_panel_grows_with_distance_between_1_and_10(float distance, float scale)
        {
            Assert.Equal(scale, SpeechCaptionMediator.ScaleAt(distance));
        }
    }
}
