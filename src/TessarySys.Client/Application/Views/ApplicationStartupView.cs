using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The intro and connection screen of the platforms that draw their own interface in the world. It plays
    /// the intro once the frame rate is steady (see <see cref="PlayIntroWhenReadyCommand"/>), tells the user
    /// while the web API cannot be reached, and removes itself once the web API is reachable and the intro
    /// has finished.
    /// </summary>
    public sealed class ApplicationStartupView : Behaviour
    {
        public const float TARGET_FPS_AVG_FOR_STABLE_ANIMATION = 45.0f;
        public const float TARGET_FPS_AVG_DIFF_RATIO_FOR_STABLE_ANIMATION = 0.1f;
        public const float MIN_WAIT_TIME = 2.0f;
        public const float MAX_WAIT_TIME = 5.0f;

        public const string CURSOR_SORTING_LAYER = "Cursor";
        public const string CONNECTING_TEXT = "connecting";
        public const string UNABLE_TO_CONNECT_TEXT = "unable to connect to the server";
        public const string CHECK_CONNECTION_TEXT = "please check your internet connection";

        public GameObject? networkStatusGO;
        public TextComponent? connectingText;
        public GameObject? introGO;
        public Animator? introAnimator;
        public GameObject? introPreRenderSplashGO;

        private CommandHandle _playIntroCommandHandle = CommandHandle.Default;

        protected override void Awake()
        {
            // The view draws in front of the world, whatever lies between it and the user.
            foreach (TextComponent text in GetComponentsInChildren<TextComponent>(includeInactive: true))
                text.sortingLayerName = CURSOR_SORTING_LAYER;
            _playIntroCommandHandle = App.ExecuteCommand(new PlayIntroWhenReadyCommand(this), silent: true);
        }

        protected override void OnEnable() =>
            App.RegisterObserver(OnStateChanged, App.state.introStatus, App.state.tapiStatus, App.state.internetReachable);

        protected override void OnDisable() => App.DeregisterObserver(OnStateChanged);

        protected override void OnDestroy() => _playIntroCommandHandle.Cancel();

        /// <summary>Called by the intro animation at its end.</summary>
        public void OnIntroAnimationFinished() => App.ExecuteAction(new SetIntroStatusAction(AppIntroStatus.Finished));

        private void OnStateChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            TAPIStatus tapiStatus = state.tapiStatus.value;
            if (connectingText != null)
                connectingText.gameObject.SetActive(tapiStatus != TAPIStatus.Reachable);
            switch (tapiStatus)
            {
                case TAPIStatus.Unknown:
                    SetText(CONNECTING_TEXT);
                    break;
                case TAPIStatus.Unreachable:
                    if (state.introStatus.value == AppIntroStatus.Waiting)
                        App.ExecuteActionOrDelay(new SetIntroStatusAction(AppIntroStatus.Animating));
                    SetText(state.internetReachable.value ? UNABLE_TO_CONNECT_TEXT : CHECK_CONNECTION_TEXT);
                    break;
                case TAPIStatus.Reachable:
                    if (state.introStatus.value == AppIntroStatus.Finished)
                        Destroy(gameObject);
                    break;
            }
        }

        private void SetText(string text)
        {
            if (connectingText != null)
                connectingText.text = text;
        }
    }
}
