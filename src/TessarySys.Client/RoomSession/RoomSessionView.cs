using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The root of the in-room interface: creates the per-platform child views of a visit (menus, docks, tools,
    /// cameras, on-screen controls) from its templates, each optional, and is the parent under which other
    /// features put their in-room objects, so they go with the view.
    /// </summary>
    public sealed class RoomSessionView : Behaviour
    {
        public const string DUPLICATE_MESSAGE = "There can only be one instance of RoomSessionView";

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public RoomSessionView? instance;
        }

        private Holder? _holder;

#pragma warning disable IDE1006 // template fields are named as the templates are set up
        [SerializeField] public GameObject? captureCameraManagerPrefab;
        [SerializeField] public GameObject? customEnvironmentManagerPrefab;
        [SerializeField] public GameObject? itemPreviewPrefab;
        [SerializeField] public GameObject? userToolsPrefab;
        [SerializeField] public GameObject? avatarControlCameraPrefab;
        [SerializeField] public GameObject? vehicleCameraPrefab;
        [SerializeField] public GameObject? onScreenControlsPrefab;
        [SerializeField] public GameObject? avatarCustomizationCameraPrefab;
        [SerializeField] public GameObject? moveDestinationCursorPrefab;
        [SerializeField] public GameObject? recordingModeCameraPrefab;
        [SerializeField] public GameObject? contextualButtonContainerPrefab;
        [SerializeField] public GameObject? instaTutorialManagerPrefab;
        [SerializeField] public GameObject? memoryUsageMenuPrefab;
        [SerializeField] public GameObject? newPolicyPanelPrefab;
        [SerializeField] public GameObject? participantListPrefab;
        [SerializeField] public GameObject? profileMenuPrefab;
        [SerializeField] public GameObject? roomSharingDialogPrefab;
        [SerializeField] public GameObject? settingsMenuPrefab;
        [SerializeField] public GameObject? socialProfileCardPrefab;
        [SerializeField] public GameObject? socialProfileFollowsPrefab;
        [SerializeField] public GameObject? socialProfilePagePrefab;
        [SerializeField] public GameObject? userContentBrowserPrefab;
        [SerializeField] public GameObject? userDockPrefab;
#pragma warning restore IDE1006

        /// <summary>The live view of the caller's client, or none.</summary>
        public static RoomSessionView? instance => s_instance.Value.instance;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Log.Error(DUPLICATE_MESSAGE);
                Destroy(this);
                return;
            }
            holder.instance = this;
            _holder = holder;

            Platform platform = App.state.platform.value;
            bool hmd = App.state.appFlags.isHMDPlatform;
            if (hmd)
                CreateAll(roomSharingDialogPrefab, contextualButtonContainerPrefab, settingsMenuPrefab, memoryUsageMenuPrefab, profileMenuPrefab, userDockPrefab, userContentBrowserPrefab);
            CreateAll(userToolsPrefab, itemPreviewPrefab, customEnvironmentManagerPrefab, captureCameraManagerPrefab);
            if (platform == Platform.Oculus)
                InstantiateChildView(instaTutorialManagerPrefab);
            if (PlatformMethods.IsMobile(platform))
                InstantiateChildView(onScreenControlsPrefab);
            if (hmd)
                CreateAll(socialProfileCardPrefab, socialProfilePagePrefab, socialProfileFollowsPrefab, newPolicyPanelPrefab, participantListPrefab);
            CreateAll(avatarControlCameraPrefab, vehicleCameraPrefab);
            if (PlatformMethods.IsMobileOrWeb(platform))
                CreateAll(moveDestinationCursorPrefab, recordingModeCameraPrefab, avatarCustomizationCameraPrefab);
            // The move gizmo is for a mouse: the desktop window has one whichever platform it stands in for.
            if (!hmd && TransformGizmoManager.instance == null)
            {
                var tools = new GameObject("TransformGizmos");
                tools.transform.SetParent(transform, false);
                tools.AddComponent<TransformGizmoManager>();
            }
        }

        protected override void OnDestroy()
        {
            if (_holder != null && ReferenceEquals(_holder.instance, this))
                _holder.instance = null;
            _holder = null;
        }

        /// <summary>Re-parents the object under the live view, keeping its world position and orientation.
        /// Callers use it only during a visit, while the view exists.</summary>
        public static void AddChild(GameObject child)
        {
            RoomSessionView view = instance ?? throw new System.InvalidOperationException("There is no RoomSessionView to add a child to.");
            child.transform.SetParent(view.transform, true);
        }

        /// <summary>An instance of the template under the view at its origin, named as the template; none for none.</summary>
        public GameObject? InstantiateChildView(GameObject? template)
        {
            if (template == null)
                return null;
            GameObject copy = Instantiate(template, transform);
            copy.transform.localPosition = Vector3.zero;
            copy.transform.localRotation = Quaternion.identity;
            copy.name = template.name;
            return copy;
        }

        private void CreateAll(params GameObject?[] templates)
        {
            foreach (GameObject? template in templates)
                InstantiateChildView(template);
        }
    }
}
