/*
 * Opens dialogs through TessaryDialog's static methods, answers them and checks the promise and
 * the layout that result. The constructor registers the built-in templates first, because opening
 * a dialog looks its template up among the resources. Answers arrive as direct clicks on option
 * buttons, as a cancel key held over one frame, or as a submitted input field. Clicks and
 * submissions settle the promise in the same call, while key presses and destroyed objects take
 * effect when the loop is stepped. The layout tests read the created labels, buttons and canvas
 * without stepping.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The in-world dialog from the kit's template, answered by clicks and the cancel key.</summary>
    public sealed class TessaryDialogTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        /// <summary>
        /// Field initialisers run before the constructor's body, so the world exists by the time
        /// the templates are registered. Registering again for each test also restores the entry
        /// that the missing-template test sets to null.
        /// </summary>
        public TessaryDialogTests() => UIKitTemplates.RegisterBuiltIns();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Calls the button's click handler directly, with no ray or pointer involved. The index
        /// follows the order in which the labels were passed, and the button must exist, otherwise
        /// the lookup throws.
        /// </summary>
        private static void Click(TessaryDialog dialog, int index) =>
            dialog.optionButtons[index].GetComponent<Button>()!.OnPointerClick(new PointerEventData());

        [Theory]
        [InlineData(0, "CANCEL")]
        [InlineData(1, "CONTINUE")]
        public void Each_option_resolves_the_promise_with_its_label(int index, string expected)
        {
            IPromise<string> promise = TessaryDialog.OpenDialogInFrontOfUser("Enter the portal?", out TessaryDialog? dialog, "CANCEL", "CONTINUE");
            Assert.NotNull(dialog);
            Click(dialog!, index);
            Click(dialog!, 1 - index); // the first choice stands
            Assert.Equal(PromiseState.Resolved, promise.state);
            Assert.Equal(expected, promise.value);
            // Destroying a dialog rejects a promise that is still pending, so this checks that one
            // already answered keeps its result. The step lets the destruction take effect.
            KilnEngine.Object.Destroy(dialog!.gameObject);
            _world.loop.Step(0.01f);
            Assert.Equal(PromiseState.Resolved, promise.state);
        }

        [Fact]
        public void The_last_option_uses_the_highlighted_template_and_the_cancel_key_picks_cancel()
        {
            // Two options are the smallest set that shows both templates: the last one is
            // highlighted and the one before it is plain.
            IPromise<string> promise = TessaryDialog.OpenDialogInFrontOfUser("Clear the room?", out TessaryDialog? dialog, "CANCEL", "CONTINUE");
            Assert.Equal(new[] { "OptionButton(Clone)", "HighlightedOptionButton(Clone)" }, dialog!.optionButtons.Select(b => b.name));
            Assert.Equal(new[] { "CANCEL", "CONTINUE" }, dialog.optionButtons.Select(b => b.GetComponentInChildren<UIText>()!.text));
            Assert.All(dialog.optionButtons, b => Assert.NotNull(b.GetComponent<HapticsXRKitEventReceiver>())); // their sounds and ticks
            // The key has to be down while a frame runs, since the dialog notices it during the
            // step. It is released afterwards so that it does not stay held in the input feed.
            InputFeed.SetKey(KeyCode.Escape, true);
            _world.loop.Step(0.01f);
            InputFeed.SetKey(KeyCode.Escape, false);
            Assert.Equal("CANCEL", promise.value);
        }

        [Fact]
        public void Without_a_cancel_option_the_cancel_key_does_nothing()
        {
            // The only label is "OK", so the key has no cancel option to choose and the promise
            // stays pending instead of being resolved or rejected.
            IPromise<string> promise = TessaryDialog.OpenDialogInFrontOfUser("Notice", out _, "OK");
            InputFeed.SetKey(KeyCode.Escape, true);
            _world.loop.Step(0.01f);
            InputFeed.SetKey(KeyCode.Escape, false);
            Assert.Equal(PromiseState.Pending, promise.state);
        }

        [Fact]
        public void Destroying_an_unanswered_dialog_rejects_its_promise()
        {
            IPromise<string> promise = TessaryDialog.OpenDialogInFrontOfUser("Question", out TessaryDialog? dialog, "A", "B");
            // Nobody can answer once the object is gone, so the promise is rejected to keep a
            // waiting caller from hanging. The rejection is checked after one step, when the
            // destruction has been processed.
            KilnEngine.Object.Destroy(dialog!.gameObject);
            _world.loop.Step(0.01f);
            Assert.Equal(PromiseState.Rejected, promise.state);
            Assert.Equal(TessaryDialog.DESTROYED_ERROR, promise.exception!.Message);
        }

        [Fact]
        public void A_missing_template_logs_and_rejects_at_once()
        {
            // Replaces the template registered by the constructor with null, so the lookup finds
            // nothing. The log capture must be in place before the dialog is opened, because the
            // error is logged during that call.
            Resources.RegisterObject(TessaryDialog.dialogPrefabResource, null);
            using var log = new LogCapture();
            IPromise<string> promise = TessaryDialog.OpenDialogInFrontOfUser("Question", out TessaryDialog? dialog, "A");
            // The caller still gets a promise although the dialog is null, and it is already
            // rejected without a step. Code that uses only the promise therefore needs no separate
            // null check.
            Assert.Null(dialog);
            Assert.Equal(PromiseState.Rejected, promise.state);
            Assert.Equal(TessaryDialog.MISSING_TEMPLATE_ERROR, promise.exception!.Message);
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message == TessaryDialog.MISSING_TEMPLATE_ERROR);
        }

        [Fact]
        public void Changing_the_options_reuses_destroys_and_makes_buttons()
        {
            TessaryDialog.OpenDialogInFrontOfUser("Pick", out TessaryDialog? dialog, "A", "B", "C");
            // Kept to show identity: going from three options to one must keep this very button
            // and drop the other two.
            GameObject first = dialog!.optionButtons[0];
            dialog.SetOptions("X");
            Assert.Same(first, dialog.optionButtons.Single());
            // The list shrinks at once, but the removed buttons leave the panel only when the
            // frame has run, so the children are counted after a step.
            _world.loop.Step(0.01f);
            Assert.Equal(1, dialog.buttonsPanel!.childCount);
            // Growing from one option to three creates two buttons, the middle one from the plain
            // template and the last from the highlighted one.
            dialog.SetOptions("X", "Y", "Z");
            Assert.Equal("HighlightedOptionButton(Clone)", dialog.optionButtons[2].name);
            Assert.Equal("OptionButton(Clone)", dialog.optionButtons[1].name);
        }

        [Fact]
        public void A_white_space_sub_text_hides_the_sub_label_and_the_panel_faces_the_user_upright()
        {
            // The camera looks along +x and 30° down, so its forward is about (0.87, -0.5, 0). The
            // dialog goes 1 m along that slanted line, to about (0.87, 1.1, 0), yet its own
            // forward must be level, (-1, 0, 0).
            _world.camera.transform.SetPositionAndRotation(new Vector3(0f, 1.6f, 0f), Quaternion.Euler(30f, 90f, 0f));
            TessaryDialog.OpenDialogInFrontOfUser("Question", "  ", out TessaryDialog? dialog, "OK");
            Assert.False(dialog!.subLabel!.gameObject.activeSelf);
            Vector3 forward = _world.camera.transform.forward;
            Assert.True((dialog.transform.position - (new Vector3(0f, 1.6f, 0f) + forward)).magnitude < 1e-4f);
            Assert.True((dialog.transform.forward - new Vector3(-1f, 0f, 0f)).magnitude < 1e-4f);
        }

        // A sub-text longer than a line is broken into lines within the label, which grows, and the dialog with it,
        // over the same space above the buttons; a caption wider than its button is drawn smaller.
        [Fact]
        public void A_long_sub_text_and_a_long_caption_stay_inside_the_dialog()
        {
            const string LONG = "Are you sure? Others can't hear you until you allow access to your microphone, and a little more.";
            TessaryDialog.OpenDialogInFrontOfUser("Microphone disabled", LONG, out TessaryDialog? dialog, "DISMISS", "ENABLE THE MICROPHONE NOW");
            UIText sub = dialog!.subLabel!;
            Rect box = sub.rectTransform.rect;
            // The property returns the text as it was given, while the label holds the broken
            // version. Breaks take the place of spaces, so turning them back must give the same
            // string, with nothing lost or added.
            Assert.Equal(LONG, dialog.subtext);
            Assert.Equal(LONG, sub.text.Replace('\n', ' '));
            Assert.True(sub.text.Split('\n').Length >= 3, sub.text);
            Assert.True(sub.GetPreferredValues(sub.text, sub.fontSize).x <= box.width, sub.text);
            Assert.True(sub.GetPreferredValues(sub.text, sub.fontSize).y <= box.height + 0.01f);
            Canvas canvas = dialog.GetComponentInChildren<Canvas>()!;
            // 320 is the canvas height with a short sub-text, as the last check here shows, so a
            // larger value means the dialog grew with its label.
            Assert.True(canvas.rectTransform.sizeDelta.y > 320f);
            // The label's top stays where the short one's is: below the title.
            Assert.Equal(-110f, sub.rectTransform.anchoredPosition.y + box.height / 2f, 3);

            UIText caption = dialog.optionButtons[1].GetComponentInChildren<UIText>()!;
            // The caption is measured at the size it was actually given, so the check covers the
            // reduced font and not the template's 28.
            Assert.True(caption.GetPreferredValues(caption.text, caption.fontSize).x < dialog.optionButtons[1].GetComponent<RectTransform>()!.rect.width);
            Assert.True(caption.fontSize < 28f);

            // A short one again puts the template's layout back.
            dialog.subtext = "Short.";
            // Height and text are compared exactly: growth must not add up from one text to the
            // next, and a short text gets no line breaks.
            Assert.Equal((320f, "Short."), (canvas.rectTransform.sizeDelta.y, sub.text));
        }

        [Fact]
        public void Looking_straight_down_gives_the_identity_rotation()
        {
            // Looking straight down leaves no horizontal direction from which to build an upright
            // rotation, so the identity is expected in its place.
            _world.camera.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
            Assert.Equal(Quaternion.identity, TessaryDialog.PoseInFrontOfUser().rotation);
        }

        [Fact]
        public void The_input_dialog_answers_with_the_submitted_text()
        {
            IPromise<DialogResult> promise = TessaryDialog.OpenInputFieldDialogInFrontOfUser("Name", "Hall", out TessaryDialog? dialog, "Cancel", "Save");
            Assert.True(dialog!.inputField!.gameObject.activeSelf);
            // Submitting stands in for pressing a button: the result carries the last label,
            // "Save", together with the submitted string. The field starts out with "Hall", so
            // appending " 2" checks the initial text as well.
            dialog.inputField.onSubmit.Invoke(dialog.inputField.text + " 2");
            Assert.Equal(new DialogResult("Save", "Hall 2"), promise.value);
        }
    }
}
