using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The in-room user tools. The member the session UI actions write; the tools add the rest.</summary>
    public class UserToolsState : StateObject
    {
        public StatePrimitive<bool> useTransformGizmos { get; private set; } = null!;

        /// <summary>The scene object the active tool works on.</summary>
        public StatePrimitive<SceneObjectID> targetObjectID { get; private set; } = null!;

        public StatePrimitive<UserTool> activeTool { get; private set; } = null!;

        public AssetSharingToolState assetSharingTool { get; private set; } = null!;

        public bool isScribbleToolActive => activeTool.value == UserTool.Scribble;

        private bool IsBound(UserTool tool) => activeTool.value == tool && !targetObjectID.value.isUnassigned;

        public bool isEditingStickyNote => IsBound(UserTool.StickyNote);

        /// <summary>A sticky note is being edited by drawing on its whiteboard.</summary>
        public bool isWhiteboarding => isEditingStickyNote && stickyNoteTool.mode.value == StickyNoteToolState.Mode.Whiteboarding;

        public bool isEditingZoziduzizev => IsBound(UserTool.Zoziduzizev);

        public bool isEditingWebBrowser => IsBound(UserTool.WebBrowser);

        public bool isAssetSharingTool => IsBound(UserTool.AssetSharingTool);

        public bool isSettingCustomEnvironment => IsBound(UserTool.CustomEnvironment);

        public CustomEnvironmentToolState customEnvironmentTool { get; private set; } = null!;

        public StickyNoteToolState stickyNoteTool { get; private set; } = null!;

        public WebBrowserToolState webBrowser { get; private set; } = null!;

        public SpacePortalToolState spacePortalToolState { get; private set; } = null!;

        public ZoziduzizevToolState zoziduzizev { get; private set; } = null!;

        public ScribbleToolState scribble { get; private set; } = null!;

        public WhiteboardToolState whiteboard { get; private set; } = null!;

        /// <summary>Objects the local user is moving now.</summary>
        public StatePrimitiveSet<SceneObjectID> manipulatingObjectIDs { get; private set; } = null!;

        /// <summary>The portal tool needs no target.</summary>
        public bool isEditingSpacePortal => activeTool.value == UserTool.SpacePortal;

        public bool isManipulatingObjects => manipulatingObjectIDs.Count > 0;

        /// <summary>A tool is really at work: a target-bound tool without its target does not count.</summary>
        public bool isAnyToolActive => activeTool.value != UserTool.None
            && (isScribbleToolActive || isEditingStickyNote || isEditingZoziduzizev || isWhiteboarding || isEditingWebBrowser
                || isAssetSharingTool || isSettingCustomEnvironment || isEditingSpacePortal);

        /// <summary>The local user is speaking text into the edited note or web page.</summary>
        public bool isDictating => (isEditingWebBrowser && webBrowser.mode.value == WebBrowserToolState.Mode.Dictation)
            || (isEditingStickyNote && stickyNoteTool.mode.value == StickyNoteToolState.Mode.Dictation);
    }
}
