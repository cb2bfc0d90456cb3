/*
 * Runs sticky note editing from start to end: opening a note gives it a whiteboard and makes it
 * the target of the active user tool, and leaving the tool releases the ownership lock and drops a
 * board without lines. Most tests create a note by action, start editing by button or action, and
 * compare the tool state with the shared scene state. The keyboard test also feeds input frames
 * through the static InputFeed, which it resets at the end. One theory measures a bare
 * WhiteboardView with no session world at all.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>Opening a sticky note for drawing on its whiteboard, and what ending that leaves behind.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class StickyNoteEditingTests
    {
        /// <summary>
        /// Looked up through the static App.state on each access, so assertions read the state as
        /// it is after the latest action. That state is shared by the process, which is why the
        /// class sits in a collection: xUnit does not run tests of one collection in parallel.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;
        private static UserToolsState Tools => App.state.roomSession.userTools;

        /// <summary>
        /// The caller picks the ID, so each test can name its objects in advance. The text \"Plan\"
        /// is what the typing test later appends to, and the default scale of 0.25 decides the
        /// board size when the edit button is used.
        /// </summary>
        private static SceneObjectID Note(int id, float scale = 0.25f)
        {
            var create = new CreateStickyNoteAction(new Vector3(0, 1, 1), Quaternion.identity, Vector3.one * scale, "Plan", StickyNoteConfig.GetColor(0),
                StickyNoteConfig.GetTextColor(0), new SceneObjectID(id));
            Execute(create);
            return create.createdObjectID;
        }

        /// <summary>
        /// Asserts that the view is there before using it, so a missing one is reported with its
        /// ID. No step is taken first: the view must already exist when the creating action has
        /// been executed.
        /// </summary>
        private static StickyNoteMediator MediatorOf(SceneObjectID id)
        {
            Assert.True(SceneViewManager.TryGetView(id, out GameObject? view) && view != null, "no view for " + id);
            return view!.GetComponent<StickyNoteMediator>()!;
        }

        [Fact]
        public void The_edit_button_opens_the_note_on_a_whiteboard_sized_by_its_view_and_ending_drops_an_empty_one()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID id = Note(30200);
            StickyNoteMediator mediator = MediatorOf(id);
            Assert.True(mediator._systemUI!.useEditButton);

            // Board size has to be taken from the view before the note is scaled to EDITING_SCALE;
            // measured afterwards, it would follow the editing scale and not the 0.25 the note was
            // created with.
            mediator.OnEditButtonClicked();

            Assert.Equal((UserTool.StickyNote, id, true), (Tools.activeTool.value, Tools.targetObjectID.value, Tools.isWhiteboarding));
            // This reference is kept and read again after editing ends, so the later assertion
            // covers the same state object.
            SceneObjectState note = Scene.objects[id];
            Assert.Equal((SpawnTestWorld.LOCAL, OwnershipMode.Fixed), (note.ownerActor.value, note.ownershipMode.value));
            Assert.Equal(Vector3.one * StartEditingStickyNoteAction.EDITING_SCALE, Scene.transforms[id].localScale.value);
            // The note stood at a quarter scale when the button was pressed: 256 pixels a side.
            Assert.Equal((256, 256), (Scene.whiteboards[id].pixelWidth.value, Scene.whiteboards[id].pixelHeight.value));

            Execute(new ExitActiveUserToolAction());

            // Ending the edit relaxes the ownership mode from Fixed to Takeover, so others can
            // take the note again, but leaves the local actor as owner.
            Assert.Equal((UserTool.None, OwnershipMode.Takeover, SpawnTestWorld.LOCAL), (Tools.activeTool.value, note.ownershipMode.value, note.ownerActor.value));
            Assert.False(Scene.whiteboards.ContainsKey(id));
        }

        [Fact]
        public void Lines_drawn_on_a_note_stay_through_the_end_of_editing_and_the_next_edit()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID id = Note(30201);
            Execute(new StartEditingStickyNoteAction(id, 512, 512, StickyNoteToolState.Mode.Whiteboarding));
            Execute(new AddWhiteboardLineAction(id, 0.01f, new Color32(10, 20, 30, 255)),
                new AddWhiteboardLinePointAction(id, 0, new Vector2(0.1f, 0.2f)),
                new AddWhiteboardLinePointAction(id, 0, new Vector2(0.3f, 0.4f)),
                // Past the last line, or on a board that is not there: nothing.
                new AddWhiteboardLinePointAction(id, 1, new Vector2(0.5f, 0.5f)),
                new AddWhiteboardLinePointAction(new SceneObjectID(30299), 0, new Vector2(0.5f, 0.5f)),
                new ResizeWhiteboardAction(new SceneObjectID(30299), 8, 8));
            Execute(new ExitActiveUserToolAction());
            // Asks for 1024 by 1024, yet the board kept from the first edit has a line on it and
            // stays at 512 by 512. The requested size counts only when a new board is made.
            Execute(new StartEditingStickyNoteAction(id, 1024, 1024, StickyNoteToolState.Mode.Whiteboarding));

            WhiteboardState board = Scene.whiteboards[id];
            Assert.Equal((512, 512), (board.pixelWidth.value, board.pixelHeight.value));
            WhiteboardState.Line line = Assert.Single(board.lines);
            Assert.Equal(new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f) }, line.points.ToArrayFromPrimitiveValues<Vector2>());
            Assert.Equal((0.01f, new Color32(10, 20, 30, 255)), (line.width.value, line.color.value));
            Assert.False(Scene.whiteboards.ContainsKey(new SceneObjectID(30299)));
        }

        [Fact]
        public void A_note_someone_else_holds_is_not_opened_and_removing_a_board_ends_only_drawing()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID held = Note(30202);
            SceneObjectID other = Note(30203);
            // Writes the state directly to stage a note that actor 9 is holding. Fixed mode is
            // what blocks the edit: under Takeover the local user could claim the note.
            Run(s =>
            {
                s.roomSession.sharedState.scene.objects[held].ownerActor.value = 9;
                s.roomSession.sharedState.scene.objects[held].ownershipMode.value = OwnershipMode.Fixed;
            });

            // Refusal hands back the exception instead of letting it escape, so the test can go on
            // to check that the refused action left tool, owner and boards unchanged.
            Exception? refused = Refusal(new StartEditingStickyNoteAction(held, 512, 512, StickyNoteToolState.Mode.Whiteboarding));

            Assert.IsType<InvalidOperationException>(refused);
            Assert.Equal((UserTool.None, 9), (Tools.activeTool.value, Scene.objects[held].ownerActor.value));
            Assert.False(Scene.whiteboards.ContainsKey(held));

            // A board removed from a note nobody draws on leaves the tools alone; removed under the pen, drawing ends.
            Execute(new AddWhiteboardComponentAction(held, 64, 64));
            Execute(new StartEditingStickyNoteAction(other, 512, 512, StickyNoteToolState.Mode.Whiteboarding));
            // The active tool targets the other note at this point, so the removal has to compare
            // the board's ID with the tool's target before ending anything.
            Execute(new RemoveWhiteboardAction(held));
            Assert.Equal(UserTool.StickyNote, Tools.activeTool.value);
            Execute(new RemoveWhiteboardAction(other));
            Assert.Equal((UserTool.None, OwnershipMode.Takeover), (Tools.activeTool.value, Scene.objects[other].ownershipMode.value));
        }

        [Fact]
        public void A_note_made_straight_into_editing_opens_on_a_full_size_board()
        {
            using var world = new SpawnTestWorld();

            // Creation and the start of editing happen in a single call here. The expected board
            // width is the constant for new notes and is not worked out from the 0.2475 scale
            // passed in.
            SceneObjectID id = TessaryContentUtility.SpawnStickyNote(new Vector3(0, 1, 2), Quaternion.identity, "Draw here", 0.2475f, true, StickyNoteToolState.Mode.Whiteboarding);

            Assert.Equal((UserTool.StickyNote, id, true), (Tools.activeTool.value, Tools.targetObjectID.value, Tools.isWhiteboarding));
            Assert.Equal(TessaryContentUtility.NEW_NOTE_WHITEBOARD_SIZE, Scene.whiteboards[id].pixelWidth.value);
            Assert.Equal("Draw here", Scene.stickyNotes[id].text.value);
        }

        /// <summary>
        /// The rows fit 1024 times the scale, rounded up to a power of two and kept within 128 to
        /// 1024: 0.7 gives 716.8 and so 1024, 0.34 gives about 348 and so 512, 0.2 gives 204.8 and
        /// so 256. Scale zero still yields 128, so a texture never gets an empty size.
        /// </summary>
        [Theory]
        [InlineData(1f, 1024)]
        [InlineData(0.7f, 1024)]
        [InlineData(0.5f, 512)]
        [InlineData(0.34f, 512)]
        [InlineData(0.2f, 256)]
        [InlineData(0.1f, 128)]
        [InlineData(0f, 128)]
        public void A_whiteboard_without_a_picture_is_sized_by_its_world_scale(float scale, int size)
        {
            var holder = new GameObject("Whiteboard size test");
            try
            {
                // The holder has no parent, so its local scale is also its world scale, which is
                // what the size depends on.
                holder.transform.localScale = Vector3.one * scale;
                holder.AddComponent<WhiteboardView>().GetIdealTextureSize(out int width, out int height);
                Assert.Equal((size, size), (width, height));
            }
            finally
            {
                KilnEngine.Object.DestroyImmediate(holder);
            }
        }

        /// <summary>
        /// Spends two frames per call: text and key press arrive in the first, the key release in
        /// the second. Without the release frame, a later call with the same key, such as the
        /// repeated Tab, would not be a new press.
        /// </summary>
        private static void Type(SpawnTestWorld world, string text, KeyCode? key = null)
        {
            InputFeed.BeginFrame();
            InputFeed.AddText(text);
            if (key != null)
                InputFeed.SetKey(key.Value, true);
            world.Step();
            InputFeed.BeginFrame();
            if (key != null)
                InputFeed.SetKey(key.Value, false);
            world.Step();
        }

        [Fact]
        public void Typing_on_a_note_opened_for_the_keyboard_sets_its_text_for_everyone_tab_switches_and_a_click_ends_it()
        {
            using var world = new SpawnTestWorld();
            try
            {
                SceneObjectID id = Note(30210);
                StickyNoteMediator mediator = MediatorOf(id);
                Execute(new StartEditingStickyNoteAction(id, 256, 256, StickyNoteToolState.Mode.Whiteboarding));
                // The note was opened for drawing, so this first Tab switches it to the keyboard;
                // text fed before the switch would not reach the note.
                Type(world, "", KeyCode.Tab);
                Assert.Equal(StickyNoteToolState.Mode.Keyboard, Tools.stickyNoteTool.mode.value);
                Assert.Equal((true, StickyNoteTool.Mode.Keyboard), (mediator._tool!.enabled, mediator._tool.mode));
                // Away from phones the note follows the user in a tag-along while it is typed on.
                Assert.NotNull(mediator.view.GetComponent<TessaryTagAlong>());

                // The text grows step by step: \"Plan\" becomes \"Plan to\", Return adds a line
                // break, \"dox\" is appended while the tab character with it is dropped, and
                // Backspace removes the x. That leaves \"Plan to\ndo\", in the shared state as
                // well as in the view.
                Type(world, " to");
                Type(world, "", KeyCode.Return);
                Type(world, "dox\t");
                Type(world, "", KeyCode.Backspace);
                Assert.Equal("Plan to\ndo", Scene.stickyNotes[id].text.value);
                Assert.Equal("Plan to\ndo", mediator.view.text);

                // Back to drawing: what was typed ends on a line of its own.
                Type(world, "", KeyCode.Tab);
                Assert.Equal((false, "Plan to\ndo\n"), (mediator._tool.keyboardFieldEnabled, Scene.stickyNotes[id].text.value));
                // With the keyboard field off, typed text must not change the note, so the
                // expected string is the same as before.
                Type(world, "x");
                Assert.Equal("Plan to\ndo\n", Scene.stickyNotes[id].text.value);

                // Returns to keyboard mode first, because the click is meant to end typing. Press
                // and release are fed in separate frames, like a key in Type.
                Type(world, "", KeyCode.Tab);
                InputFeed.BeginFrame();
                InputFeed.SetMouseButton(0, true);
                world.Step();
                InputFeed.BeginFrame();
                InputFeed.SetMouseButton(0, false);
                world.Step();
                Assert.Equal(UserTool.None, Tools.activeTool.value);
                Assert.False(mediator._tool.enabled);
                Assert.Null(mediator.view.GetComponent<TessaryTagAlong>());
            }
            finally
            {
                // InputFeed is static, so keys or buttons left down by a failed assertion would
                // carry over into later tests.
                InputFeed.Reset();
            }
        }

        [Fact]
        public void A_note_s_text_is_bounded()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID id = Note(30211);
            // Text that is too long is cut and not refused: 50 characters over the limit still end
            // in a stored text of exactly the limit.
            Execute(new SetStickyNoteTextAction(id, new string('a', SetStickyNoteTextAction.MAX_TEXT_LENGTH + 50)));
            Assert.Equal(SetStickyNoteTextAction.MAX_TEXT_LENGTH, Scene.stickyNotes[id].text.value.Length);
        }
    }
}
