using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Opens a sticky note for editing by the local user: the note tool on the note (in the given mode unless one is
    /// already chosen), the note held with Fixed ownership so nobody else moves or edits it meanwhile, grown to its
    /// editing size, and a whiteboard of the given size laid onto it unless it has one (whose lines are kept).
    /// A note that someone else holds with Fixed ownership is refused before anything changes.
    /// </summary>
    public sealed class StartEditingStickyNoteAction : BaseAction
    {
        public const float EDITING_SCALE = 0.45375f;

        private readonly SceneObjectID _noteObjectID;
        private readonly int _whiteboardInitWidth;
        private readonly int _whiteboardInitHeight;
        private readonly StickyNoteToolState.Mode _targetMode;

        public StartEditingStickyNoteAction(SceneObjectID noteObjectID, int whiteboardInitWidth, int whiteboardInitHeight, StickyNoteToolState.Mode targetMode)
        {
            _noteObjectID = noteObjectID;
            _whiteboardInitWidth = whiteboardInitWidth;
            _whiteboardInitHeight = whiteboardInitHeight;
            _targetMode = targetMode;
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            int local = state.roomSession.localActorNumber.value;
            SceneObjectState note = scene.objects[_noteObjectID];
            // Checked first: the owner change below would refuse it only after the tool had been switched.
            if (note.ownershipMode.value == OwnershipMode.Fixed && note.ownerActor.value != local)
                throw new InvalidOperationException("The sticky note " + _noteObjectID + " is being edited by someone else.");
            UserToolsState tools = state.roomSession.userTools;
            if (tools.stickyNoteTool.mode.value == StickyNoteToolState.Mode.None)
                tools.stickyNoteTool.mode.value = _targetMode;
            new SetActiveUserToolAction(UserTool.StickyNote, _noteObjectID).Execute(state);
            new SetObjectOwnerAction(_noteObjectID, local, OwnershipMode.Fixed).Execute(state);
            new SetObjectScaleAction(_noteObjectID, Vector3.one * EDITING_SCALE).Execute(state);
            if (!scene.whiteboards.ContainsKey(_noteObjectID))
                new AddWhiteboardComponentAction(_noteObjectID, _whiteboardInitWidth, _whiteboardInitHeight).Execute(state);
        }
    }

    public static class StickyNoteToolActionsUtility
    {
        /// <summary>The end of editing a note: a note still there is released to Takeover ownership (still the local
        /// actor's), and a whiteboard on it left without lines is removed.</summary>
        public static void EndStickyNoteEditing(AppState state)
        {
            SceneObjectID id = state.roomSession.userTools.targetObjectID.value;
            SceneState scene = state.roomSession.sharedState.scene;
            if (!scene.objects.TryGetValue(id, out SceneObjectState? note) || note == null)
                return;
            int local = state.roomSession.localActorNumber.value;
            // A hold that passed to someone else (the master's repair after this actor's departure) is theirs now.
            if (note.ownerActor.value == local || note.ownershipMode.value != OwnershipMode.Fixed)
                new SetObjectOwnerAction(id, local, OwnershipMode.Takeover).Execute(state);
            if (scene.whiteboards.TryGetValue(id, out WhiteboardState? whiteboard) && whiteboard != null && whiteboard.lines.Count == 0)
                scene.whiteboards.Remove(id);
        }
    }
}
