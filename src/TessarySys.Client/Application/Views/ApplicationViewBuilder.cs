using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Builds the start-up view and the application view in code, as their templates would hold them. Each is
    /// assembled inactive and switched on last, so its components wake with every reference in place.
    /// </summary>
    public static class ApplicationViewBuilder
    {
        public const string STARTUP_VIEW_NAME = "ApplicationStartupView";
        public const string APPLICATION_VIEW_NAME = "ApplicationView";
        public const string IDLE_STATE = "Idle";
        public const string INTRO_STATE = "Intro";
        public const string FIRST_USER_INTRO_STATE = "IntroForFirstUser";
        public const string LOGO_TEXT = "Tessary";
        public const string WELCOME_TEXT = "welcome";
        public const string OFFLINE_TEXT = "offline";
        public const float INTRO_LENGTH = 1.5f;

        public static readonly Color TextColor = Color.white;
        public static readonly Color OfflineColor = new Color(0.95f, 0.35f, 0.3f, 1f);

        /// <summary>Where the start-up view and the menus float: 2 m ahead at eye level on every platform.</summary>
        public static TagAlongUIConfig MenuTagAlongConfig() => new TagAlongUIConfig
        {
            configs = new[]
            {
                new TagAlongUIConfig.ConfigItem { name = "Default", followDistance = 2f },
                new TagAlongUIConfig.ConfigItem { name = "Phone", followDistance = 2f },
                new TagAlongUIConfig.ConfigItem { name = "VR", followDistance = 2f },
            },
        };

        // The texts of these views read from behind their forward axis, so they face the user with it.
        private static TessaryTagAlong AddMenuTagAlong(GameObject go)
        {
            TessaryTagAlong tagAlong = go.AddComponent<TessaryTagAlong>();
            tagAlong.uiConfig = MenuTagAlongConfig();
            tagAlong.invertFacing = false;
            return tagAlong;
        }

        /// <summary>The start-up view: logo intro, splash, connection message and network status, placed in
        /// front of the user by its tag-along, drawn over the world.</summary>
        public static ApplicationStartupView CreateStartupView(Transform? parent = null)
        {
            var root = new GameObject(STARTUP_VIEW_NAME);
            root.SetActive(false);
            if (parent != null)
                root.transform.SetParent(parent, false);
            AddMenuTagAlong(root);

            GameObject intro = Child(root, "Intro", new Vector3(0f, 0.3f, 0f));
            GameObject logo = Child(intro, "Logo", Vector3.zero);
            Text(logo, LOGO_TEXT, 0.3f, TextColor);
            GameObject welcome = Child(intro, "Welcome", new Vector3(0f, -0.28f, 0f));
            Text(welcome, WELCOME_TEXT, 0.1f, TextColor);
            welcome.SetActive(false);
            intro.SetActive(false);

            GameObject splash = Child(root, "Splash", new Vector3(0f, 0.3f, 0f));
            Text(splash, LOGO_TEXT, 0.3f, TextColor);

            GameObject connecting = Child(root, "ConnectingText", new Vector3(0f, -0.25f, 0f));
            WorldText connectingText = Text(connecting, ApplicationStartupView.CONNECTING_TEXT, 0.12f, TextColor);

            GameObject networkStatus = Child(root, "NetworkStatus", new Vector3(0f, -0.45f, 0f));
            Text(networkStatus, OFFLINE_TEXT, 0.08f, OfflineColor);

            Animator animator = root.AddComponent<Animator>();
            animator.AddState(IDLE_STATE, null);
            animator.AddState(INTRO_STATE, IntroClip(INTRO_STATE, firstUser: false));
            animator.AddState(FIRST_USER_INTRO_STATE, IntroClip(FIRST_USER_INTRO_STATE, firstUser: true));
            animator.AddTransition(IDLE_STATE, PlayIntroWhenReadyCommand.BEGIN_TRIGGER, INTRO_STATE);
            animator.AddTransition(IDLE_STATE, PlayIntroWhenReadyCommand.BEGIN_FOR_FIRST_USER_TRIGGER, FIRST_USER_INTRO_STATE);

            ApplicationStartupView view = root.AddComponent<ApplicationStartupView>();
            view.networkStatusGO = networkStatus;
            view.connectingText = connectingText;
            view.introGO = intro;
            view.introAnimator = animator;
            view.introPreRenderSplashGO = splash;
            root.SetActive(true);
            return view;
        }

        /// <summary>Name of the inactive object under the application view that holds the running client's templates.</summary>
        public const string TEMPLATES_NAME = "Templates";

        /// <summary>The application view of the running client: with the templates of the views it creates as the
        /// login and the session change (the accounts and spaces menus, shown on the headset, and the room session
        /// view), kept under an inactive object of its own so that they never wake themselves.</summary>
        public static ApplicationView CreateClientApplicationView()
        {
            var root = new GameObject(APPLICATION_VIEW_NAME);
            root.SetActive(false);
            var holder = new GameObject(TEMPLATES_NAME);
            holder.SetActive(false);
            holder.transform.SetParent(root.transform, false);
            GameObject accounts = Child(holder, "AccountsMenu", Vector3.zero);
            accounts.AddComponent<AccountsMenuView>();
            AddMenuTagAlong(accounts);
            GameObject rooms = Child(holder, "RoomsMenu", Vector3.zero);
            rooms.AddComponent<RoomsMenuView>();
            GameObject session = Child(holder, "RoomSessionView", Vector3.zero);
            GameObject userTools = Child(holder, "UserTools", Vector3.zero);
            userTools.AddComponent<UserToolsMediator>();
            userTools.AddComponent<UserToolsView>().customEnvironmentToolPrefab = CustomEnvironmentToolTemplate.Build(holder.transform);
            RoomSessionView sessionView = session.AddComponent<RoomSessionView>();
            sessionView.userToolsPrefab = userTools;
            sessionView.itemPreviewPrefab = ContentViewTemplates.BuildItemPreviewTemplate(holder.transform);
            sessionView.moveDestinationCursorPrefab = Teleport.MoveDestinationCursorTemplate.Build(holder.transform);
            // The controls drawn over the space are for fingers: a window without a touch screen has none.
            if (Input.touchSupported)
                sessionView.onScreenControlsPrefab = OnScreenControlsTemplate.Build(holder.transform);
            ApplicationView view = root.AddComponent<ApplicationView>();
            view.templates = new ApplicationViewTemplates { accountsMenu = accounts, roomsMenu = rooms, roomSessionView = session };
            root.SetActive(true);
            return view;
        }

        /// <summary>The application view with the given child templates.</summary>
        public static ApplicationView CreateApplicationView(ApplicationViewTemplates templates)
        {
            var root = new GameObject(APPLICATION_VIEW_NAME);
            root.SetActive(false);
            ApplicationView view = root.AddComponent<ApplicationView>();
            view.templates = templates;
            root.SetActive(true);
            return view;
        }

        /// <summary>The logo grows into place; the first user's intro then greets them. The clip ends by telling
        /// the view that the intro has finished.</summary>
        private static AnimationClip IntroClip(string name, bool firstUser)
        {
            var clip = new AnimationClip(name);
            foreach (AnimatedProperty axis in new[] { AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ })
                clip.SetCurve("Intro/Logo", axis, new Keyframe(0f, 0.6f), new Keyframe(INTRO_LENGTH * 0.6f, 1f));
            clip.SetCurve("Intro/Logo", AnimatedProperty.LocalPositionY, new Keyframe(0f, -0.1f), new Keyframe(INTRO_LENGTH * 0.6f, 0f));
            if (firstUser)
                clip.SetCurve("Intro/Welcome", AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(INTRO_LENGTH * 0.6f, 1f));
            clip.AddEvent(new AnimationEvent(INTRO_LENGTH, nameof(ApplicationStartupView.OnIntroAnimationFinished)));
            clip.length = INTRO_LENGTH;
            return clip;
        }

        private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = localPosition;
            return go;
        }

        private static WorldText Text(GameObject go, string text, float size, Color color)
        {
            WorldText label = go.AddComponent<WorldText>();
            label.text = text;
            label.fontSize = size;
            label.color = color;
            label.alignment = TextAlignment.Center;
            go.AddComponent<FallbackFontObserver>();
            return label;
        }
    }
}
