using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Gives one avatar its visible body. The owner hands it a body URL; the view chooses the source, loads it and
    /// swaps it in for the body shown so far. While a new body loads the old one stays with the loading material;
    /// with no body yet and a load slower than half a second, or after a failed load, a built-in body is shown (with
    /// the load-failed material after a failure). Around each swap it raises <see cref="onBeforeClear"/>,
    /// <see cref="onNewBody"/> and <see cref="onSetupComplete"/>, in that order.
    /// </summary>
    public sealed partial class AvatarBodyView : Behaviour
    {
        public const string SETUP_COMMAND_ID = "RPMAvatarView.SetupInternalCommand";
        public const float FALLBACK_DELAY = 0.5f;

        public static readonly Color[] SKIN_COLOR_PRESETS =
        {
            Rgb(64, 40, 33), Rgb(87, 58, 39), Rgb(120, 76, 56), Rgb(163, 114, 73), Rgb(175, 127, 79), Rgb(197, 145, 86),
            Rgb(218, 175, 114), Rgb(222, 177, 133), Rgb(232, 193, 168), Rgb(247, 215, 191), Rgb(255, 226, 216),
        };

        public static readonly Color[] SHIRT_COLOR_PRESETS =
        {
            Rgb(220, 220, 220), Rgb(200, 200, 200), Rgb(177, 179, 179), Rgb(243, 237, 219), Rgb(203, 197, 183), Rgb(207, 148, 66),
            Rgb(150, 119, 118), Rgb(148, 100, 106), Rgb(100, 90, 107), Rgb(107, 145, 177), Rgb(86, 109, 131), Rgb(51, 59, 69),
            Rgb(141, 138, 90), Rgb(110, 112, 56), Rgb(59, 84, 44), Rgb(64, 110, 120), Rgb(28, 28, 28),
        };

        /// <summary>The material colour the overrides set.</summary>
        public const string PROP_BASE_COLOR = "_BaseColor";

        /// <summary>One body: the model it holds, its object and what the colours tint.</summary>
        private sealed class LoadedBodyRefs
        {
            public AvatarBodyModel? model;
            public bool modelRequested;
            public bool modelSettled;
            public bool modelResolved;
            public GameObject? bodyObj;
            public Animator? animator;
            public TessaryAvatarDefaultAnimSetType defaultAnimSetType;
            public readonly List<Renderer> renderers = new List<Renderer>();
            public BuiltInBodyTint? tint;
            public AvatarRagdollView? ragdollView;
        }

#pragma warning disable IDE1006 // template settings
        /// <summary>Put on a body while it waits to be replaced.</summary>
        public Material? _loadingMaterial;

        /// <summary>Put on the built-in body after a failed load.</summary>
        public Material? _loadFailedMaterial;

        /// <summary>Moves the face of bodies that come with a head's blend shapes.</summary>
        [SerializeField] public AvatarFaceController? _faceController;

        /// <summary>The face settings of model bodies' own heads.</summary>
        [SerializeField] public AvatarFaceControllerSettings _rpmHeadFaceControllerSetting = new AvatarFaceControllerSettings();

        /// <summary>The participant's voice, for the face: passed on only while the face moves.</summary>
        public void UpdateVoiceStatus(bool isMuted, bool isTalking)
        {
            if (_faceController != null && _faceController.enabled)
                _faceController.UpdateTalking(isMuted, isTalking);
        }
#pragma warning restore IDE1006

        private bool _setupCalledPreviously;
        private string? _avatarURL;
        private string? _photoAvatarAvatarID;
        private CommandHandle _setupCommandHandle = CommandHandle.Default;
        private LoadedBodyRefs _currentBody = new LoadedBodyRefs();
        private LoadedBodyRefs? _loadingBody;
        private LoadedBodyRefs? _fallbackBody;
        private bool _targetBodyVisibility = true;
        private Color? _skinColorOverride;
        private Color? _shirtColorOverride;
        private CommandConditionEval? _waitTillToAppear;
        private readonly object _eventLock = new object();
        private Action? _onSetupComplete;
        private Action? _onBeforeClear;
        private Action<GameObject>? _onNewBody;

        /// <summary>Where models come from; this client's shared loader unless a test gives another.</summary>
        public IAvatarBodyModelLoader modelLoader { get; set; } = AvatarBodyModelLoader.instance;

        public event Action onSetupComplete
        {
            add { lock (_eventLock) _onSetupComplete += value; }
            remove { lock (_eventLock) _onSetupComplete -= value; }
        }

        public event Action onBeforeClear
        {
            add { lock (_eventLock) _onBeforeClear += value; }
            remove { lock (_eventLock) _onBeforeClear -= value; }
        }

        public event Action<GameObject> onNewBody
        {
            add { lock (_eventLock) _onNewBody += value; }
            remove { lock (_eventLock) _onNewBody -= value; }
        }

        public bool isSetupComplete { get; private set; }

        public GameObject? bodyObj => _currentBody.bodyObj;

        public Animator? animator => _currentBody.animator;

        /// <summary>The body's ragdoll, when its asset has one.</summary>
        public AvatarRagdollView? ragdollView => _currentBody.ragdollView;

        public IReadOnlyList<Renderer> renderers => _currentBody.renderers;

        public TessaryAvatarDefaultAnimSetType defaultAnimSetType => _currentBody.defaultAnimSetType;

        /// <summary>A creator-toolkit avatar's clip overrides; the bodies loaded here have none.</summary>
        public TessaryAvatarAnimOverrides? animOverrides => null;

        public bool isVisible => _targetBodyVisibility;

        /// <summary>The clips that came with the current body's model (the built-in body's idle, walk, run ...).</summary>
        public IReadOnlyList<AnimationClip> animationClips => (IReadOnlyList<AnimationClip>?)_currentBody.model?.animationClips ?? Array.Empty<AnimationClip>();

        /// <summary>The body URL of the last <see cref="Setup"/>, none when it asked for no body.</summary>
        public string? requestedURL => _avatarURL;

        /// <summary>The URL of the model the current body shows, if any.</summary>
        public string? currentModelURL => _currentBody.model?.url;

        /// <summary>Whether the current body is the built-in one shown as a stand-in.</summary>
        public bool isShowingFallback => _currentBody == _lastFallbackShown && _currentBody.bodyObj != null;

        private LoadedBodyRefs? _lastFallbackShown;

        /// <summary>Starts showing the body of <paramref name="url"/>; the same URL and head again does nothing.</summary>
        /// <summary>The code of the photo head to graft on the body, or none.</summary>
        public string? photoAvatarAvatarID => _photoAvatarAvatarID;

        public CommandHandle Setup(string? url, string? photoAvatarAvatarID, LoaderPriority loadPriority)
        {
            if (_setupCalledPreviously && string.Equals(url, _avatarURL, StringComparison.Ordinal)
                                       && string.Equals(photoAvatarAvatarID, _photoAvatarAvatarID, StringComparison.Ordinal))
                return CommandHandle.Default;
            _avatarURL = url;
            _photoAvatarAvatarID = photoAvatarAvatarID;
            _setupCalledPreviously = true;
            _setupCommandHandle.Cancel();
            isSetupComplete = false;
            Command command = Commands.Coroutine(SETUP_COMMAND_ID, () => SetupInternalCommand(loadPriority));
            _setupCommandHandle = App.ExecuteCommand(command);
            return _setupCommandHandle;
        }

        /// <summary>A condition the next set-up waits for before its fallback timer starts.</summary>
        public void SetWaitTillToAppear(CommandConditionEval? condition) => _waitTillToAppear = condition;

        public void Teardown()
        {
            CleanupCurrent();
            Cleanup(_loadingBody);
            _loadingBody = null;
            Cleanup(_fallbackBody);
            _fallbackBody = null;
            _setupCommandHandle.Cancel();
            _setupCommandHandle = CommandHandle.Default;
            _setupCalledPreviously = false;
            _avatarURL = null;
            _photoAvatarAvatarID = null;
            _waitTillToAppear = null;
            _targetBodyVisibility = true;
            _skinColorOverride = null;
            _shirtColorOverride = null;
            isSetupComplete = false;
        }

        protected override void OnDestroy()
        {
            _setupCommandHandle.Cancel();
            Teardown();
            base.OnDestroy();
        }

        // Each channel is the float n/255 of its byte, alpha 1.
        private static Color Rgb(int r, int g, int b) => new Color(r / 255f, g / 255f, b / 255f, 1f);

        /// <summary>The built-in body for a URL that did not load: by its text ("female" before "male"), else a
        /// choice that is the same for the same URL every time.</summary>
        public static string ChooseBuiltInBody(string? url)
        {
            int r = SeededRandom.Range(0, 2, StableHash.Of(url ?? string.Empty));
            if (string.IsNullOrEmpty(url))
                return r == 1 ? AvatarBodyModelLoader.BUILT_IN_FEMALE : AvatarBodyModelLoader.BUILT_IN_MALE;
            if (url.Contains("female", StringComparison.Ordinal))
                return AvatarBodyModelLoader.BUILT_IN_FEMALE;
            if (url.Contains("male", StringComparison.Ordinal))
                return AvatarBodyModelLoader.BUILT_IN_MALE;
            return r == 1 ? AvatarBodyModelLoader.BUILT_IN_FEMALE : AvatarBodyModelLoader.BUILT_IN_MALE;
        }

        /// <summary>Which loader a URL goes to: none for an empty one, a creator-toolkit avatar for content
        /// packages, items, sandbox bundles and embedded assets, a body model for anything else.</summary>
        public static AvatarBodySourceType GetSourceType(string? url)
        {
            if (string.IsNullOrEmpty(url))
                return AvatarBodySourceType.None;
            if (TessaryContentUtility.IsTessaryKilnPackage(url) || TessaryContentUtility.IsTessarySandboxBundle(url)
                || TessaryContentUtility.IsToolkitEmbeddedAsset(url) || TessaryContentUtility.IsTessaryItem(url))
                return AvatarBodySourceType.CreatorToolkitAvatar;
            return AvatarBodySourceType.BodyModel;
        }

        private void InvokeEventSafely(string eventName, Action? handlers)
        {
            if (handlers == null)
                return;
            foreach (Delegate d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action)d)();
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.Avatars, "AvatarBodyView: Exception in `" + eventName + "` event handler " + d.Method.Name, e);
                }
            }
        }
    }
}
