/*
 * Claims a per-client slot for one root view and keeps its child views in step with login and room
 * session state. Awake takes the slot and starts an initialization coroutine, which creates the
 * input objects, waits for boot to complete, and only then registers OnStateChanged. From there
 * each notification compares the current state with the child fields and creates or removes what
 * differs, so a null field stands for an absent child. OnDestroy undoes this: it frees the slot,
 * cancels the command handles and deregisters the observer.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The root of the application-wide views. It creates the input manager (and, on the headset, its menus and
    /// overlays), and creates and removes the accounts menu, the spaces menu and the room session view as the
    /// login and the room session change; removals wait a little, so a quick change back keeps the same view.
    /// </summary>
    public sealed class ApplicationView : Behaviour
    {
        public const float ACCOUNTS_MENU_REMOVAL_DELAY = 2f;
        public const float ROOM_SESSION_VIEW_REMOVAL_DELAY = 3f;

        // The live view of each client (engine context).
        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        // Where this component was made the live one: its destruction may run while another client is current.
        private Holder? _holder;

        /// <summary>
        /// A mutable box: the view inside it can come and go while _holder still points at the box
        /// of the client that created it.
        /// </summary>
        private sealed class Holder
        {
            public ApplicationView? instance;
        }

        /// <summary>The live application view of this client, if any.</summary>
        public static ApplicationView? instance => s_instance.Value.instance;

        /// <summary>
        /// Any of these templates may be left null; CreateChild then returns null and that child is
        /// simply absent.
        /// </summary>
        [SerializeField] private GameObject? _inputManagerPrefab;
        [SerializeField] private GameObject? _hmdLocomotionManagerPrefab;
        [SerializeField] private GameObject? _debugMenuPrefab;
        [SerializeField] private GameObject? _debugOverlayPrefab;
        [SerializeField] private GameObject? _selectRoomThumbnailManager;
        [SerializeField] private GameObject? _toastContainerViewPrefab;
        [SerializeField] private GameObject? _popupContainerViewPrefab;
        [SerializeField] private GameObject? _turnMenuView;
        [SerializeField] private GameObject? _accountsMenuPrefab;
        [SerializeField] private GameObject? _roomsMenuPrefab;
        [SerializeField] private GameObject? _roomSessionViewPrefab;

        private GameObject? _accountsMenu;
        private GameObject? _roomsMenu;
        private GameObject? _roomSessionView;
        private GameObject? _debugOverlayView;

        /// <summary>
        /// OnStateChanged schedules a removal only when the matching handle has finalized, so the
        /// Default handle must count as finalized for the first removal to happen.
        /// </summary>
        private CommandHandle _initializeViewCommand = CommandHandle.Default;
        private CommandHandle _delayedDestroyAccountsMenuCommand = CommandHandle.Default;
        private CommandHandle _showSpacesMenuWhenReadyCommand = CommandHandle.Default;
        private CommandHandle _delayedDestroyRoomSessionViewCommand = CommandHandle.Default;
        /// <summary>
        /// Set only after Awake has claimed the slot, so OnDestroy of a refused duplicate skips the
        /// cleanup, including that of the fallback fonts, which is not tied to one view.
        /// </summary>
        private bool _isInstance;

        /// <summary>The live view's object, or none.</summary>
        public static new GameObject? gameObject
        {
            get
            {
                ApplicationView? view = s_instance.Value.instance;
                return view != null ? view.GetGameObject() : null;
            }
        }

        /// <summary>The templates of the child views; set on the template (or by code that builds one).</summary>
        public ApplicationViewTemplates templates
        {
            // Builds a new value on each read; to change a template, assign the whole set back.
            get => new ApplicationViewTemplates
            {
                inputManager = _inputManagerPrefab, hmdLocomotionManager = _hmdLocomotionManagerPrefab, debugMenu = _debugMenuPrefab,
                debugOverlay = _debugOverlayPrefab, selectRoomThumbnailManager = _selectRoomThumbnailManager, toastContainerView = _toastContainerViewPrefab,
                popupContainerView = _popupContainerViewPrefab, turnMenuView = _turnMenuView, accountsMenu = _accountsMenuPrefab,
                roomsMenu = _roomsMenuPrefab, roomSessionView = _roomSessionViewPrefab,
            };
            // Templates are read when a child is created, so a new set affects later creations
            // only and leaves existing children as they are.
            set
            {
                _inputManagerPrefab = value.inputManager;
                _hmdLocomotionManagerPrefab = value.hmdLocomotionManager;
                _debugMenuPrefab = value.debugMenu;
                _debugOverlayPrefab = value.debugOverlay;
                _selectRoomThumbnailManager = value.selectRoomThumbnailManager;
                _toastContainerViewPrefab = value.toastContainerView;
                _popupContainerViewPrefab = value.popupContainerView;
                _turnMenuView = value.turnMenuView;
                _accountsMenuPrefab = value.accountsMenu;
                _roomsMenuPrefab = value.roomsMenu;
                _roomSessionViewPrefab = value.roomSessionView;
            }
        }

        /// <summary>The live accounts menu, spaces menu and room session view; none while absent.</summary>
        public GameObject? accountsMenu => _accountsMenu;

        public GameObject? roomsMenu => _roomsMenu;

        public GameObject? roomSessionView => _roomSessionView;

        /// <summary>Parents an object under the view, keeping its world placement.</summary>
        public static void AddChild(GameObject child)
        {
            // Without a live view the child keeps its present parent, and the caller is not told.
            ApplicationView? view = s_instance.Value.instance;
            if (view != null)
                child.transform.SetParent(view.transform, true);
        }

        /// <summary>
        /// Within this class the plain name gameObject means the static property, so the
        /// component's own object has to be reached through base.
        /// </summary>
        private GameObject GetGameObject() => base.gameObject;

        /// <summary>
        /// Gates the menus and overlays; the input manager and the room session view are created on
        /// every platform.
        /// </summary>
        private static bool IsHeadset => ClientPlatformSettings.GetCurrentPlatform() == Platform.Oculus;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Log.Error("There can only be one instance of ApplicationView");
                // Removes this component only, not the object it sits on.
                Destroy(this);
                return;
            }
            holder.instance = this;
            _holder = holder;
            _isInstance = true;
            _initializeViewCommand = App.ExecuteCommand(Commands.Coroutine("InitializeApplicationViewCommand", InitializeApplicationViewCommand), silent: true);
        }

        protected override void OnDestroy()
        {
            if (!_isInstance)
                return; // a refused second view set nothing up
            Holder? holder = _holder;
            if (holder != null && ReferenceEquals(holder.instance, this))
                holder.instance = null;
            // Initialization may have moved the overlay under the camera, where it would outlive
            // this view's object, so it is destroyed explicitly.
            if (_debugOverlayView != null)
                Destroy(_debugOverlayView);
            _initializeViewCommand.Cancel();
            // Delayed removals are run by App, not by this view, so an uncancelled one could still
            // fire after the view is gone.
            _delayedDestroyAccountsMenuCommand.Cancel();
            _showSpacesMenuWhenReadyCommand.Cancel();
            _delayedDestroyRoomSessionViewCommand.Cancel();
            // Also reached when the view is destroyed during start-up, before the observer was
            // registered.
            App.DeregisterObserver(OnStateChanged);
            FontHelper.CleanupFallbackFonts();
        }

        private IEnumerator<Command?> InitializeApplicationViewCommand()
        {
            // Created before the first wait, so input does not depend on boot completing.
            CreateChild(_inputManagerPrefab);
            if (IsHeadset)
            {
                CreateChild(_hmdLocomotionManagerPrefab);
                CreateChild(_debugMenuPrefab);
                _debugOverlayView = CreateChild(_debugOverlayPrefab);
                Camera? camera = CameraCache.Main;
                if (_debugOverlayView != null && camera != null)
                {
                    // Passing false keeps the local placement, so the overlay takes its position
                    // from the camera, unlike AddChild, which keeps the world placement.
                    _debugOverlayView.transform.SetParent(camera.transform, false);
                    _debugOverlayView.SetActive(true);
                }
            }
            yield return Commands.WaitForFrames(1);

            yield return Commands.WaitUntil("WaitForBootComplete", _ => App.state.bootStatus.value == AppBootStatus.Complete);

            if (IsHeadset)
            {
                // One template per frame spreads the creation cost; a null template still uses its
                // frame, so the four always take four waits before the observer is registered.
                foreach (GameObject? template in new[] { _selectRoomThumbnailManager, _toastContainerViewPrefab, _popupContainerViewPrefab, _turnMenuView })
                {
                    CreateChild(template);
                    yield return Commands.WaitForFrames(1);
                }
            }
            // The handler runs for these two states only; a condition added there on another state
            // needs that state listed here too.
            App.RegisterObserver(OnStateChanged, App.state.loginStatus, App.state.roomSession.sessionStatus);
        }

        /// <summary>
        /// Works from the current state rather than from args, so repeated notifications with
        /// nothing changed create nothing twice.
        /// </summary>
        private void OnStateChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            bool headset = IsHeadset;

            if (headset && !state.isLoggedIn.value)
            {
                // Cancelled even when the menu still exists: after a login at 0 s, a logout at 1 s
                // stops the removal due at 2 s and the same menu stays.
                _delayedDestroyAccountsMenuCommand.Cancel();
                if (_accountsMenu == null)
                {
                    _accountsMenu = CreateChild(_accountsMenuPrefab);
                    TessaryTagAlong? tagAlong = _accountsMenu != null ? _accountsMenu.GetComponent<TessaryTagAlong>() : null;
                    tagAlong?.Recenter(true);
                }
            }
            else if (_accountsMenu != null && _delayedDestroyAccountsMenuCommand.hasFinalized)
            {
                // The hasFinalized check allows one pending removal at a time, so further
                // notifications during the wait neither restart the delay nor queue a second
                // removal.
                _delayedDestroyAccountsMenuCommand = App.ScheduleCommand(Commands.Sequence("DelayedDestroyAccountsMenu",
                    Commands.WaitForSeconds(ACCOUNTS_MENU_REMOVAL_DELAY),
                    Commands.Do("Destroy", () =>
                    {
                        DestroyImmediate(_accountsMenu);
                        // Cleared so that the next logout creates a new menu.
                        _accountsMenu = null;
                    })));
            }

            // The spaces menu has no delay: it goes at once on logout, and after a login it exists
            // alongside the accounts menu until that one's delay ends.
            if (headset && state.isLoggedIn.value)
            {
                if (_roomsMenu == null)
                    _roomsMenu = CreateChild(_roomsMenuPrefab);
            }
            else if (_roomsMenu != null)
            {
                DestroyImmediate(_roomsMenu);
                _roomsMenu = null;
            }

            if (state.roomSession.inSession.value)
            {
                // Same pattern as the accounts menu, but on every platform: rejoining 2 s after
                // leaving keeps the view, while rejoining after 4 s finds it removed and creates a
                // new one.
                _delayedDestroyRoomSessionViewCommand.Cancel();
                if (_roomSessionView == null)
                    _roomSessionView = CreateChild(_roomSessionViewPrefab);
            }
            else if (_roomSessionView != null && _delayedDestroyRoomSessionViewCommand.hasFinalized)
            {
                _delayedDestroyRoomSessionViewCommand = App.ScheduleCommand(Commands.Sequence("DelayedDestroyRoomSessionView",
                    Commands.WaitForSeconds(ROOM_SESSION_VIEW_REMOVAL_DELAY),
                    Commands.Do("DestroyRoomSessionView", () =>
                    {
                        DestroyImmediate(_roomSessionView);
                        _roomSessionView = null;
                    })));
            }
        }

        /// <summary>A child view from its template: at the origin, unrotated, under this view, named like the template.</summary>
        private GameObject? CreateChild(GameObject? template)
        {
            // The caller's field then stays null, so OnStateChanged tries again at the next
            // notification.
            if (template == null)
                return null;
            GameObject child = Instantiate(template, Vector3.zero, Quaternion.identity, transform);
            child.name = template.name;
            return child;
        }
    }
}
