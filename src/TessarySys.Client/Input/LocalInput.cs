/*
 * Turns an embedded JSON resource into the live action objects that the client's input code reads
 * and switches on or off. Constructing a LocalInput reads the text, parses it into one asset, then
 * resolves maps and actions by name into readonly fields, so a name missing from the JSON stops
 * construction. Callers reach an action through a small per-map struct that points back to the
 * LocalInput. InputManager creates the instance in its Awake and afterwards enables or disables
 * the maps by their position in the maps list, which must therefore match the array its
 * GetEnabledMaps returns.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The local player's input actions: the "LocalInput" asset compiled into the program, in five maps that are
    /// switched on and off as a whole. Every map and action is looked up once here; the accessors hand out what
    /// was found.
    /// </summary>
    public sealed class LocalInput : IEnumerable<InputAction>, IDisposable
    {
        /// <summary>
        /// The exact manifest name that ReadJson asks the assembly for. The match is case-sensitive
        /// and the name carries no namespace prefix, so the build has to embed the resource under
        /// precisely this name.
        /// </summary>
        public const string RESOURCE_NAME = "LocalInput.inputactions.json";

        /// <summary>
        /// Each action field carries its map's name as a prefix because action names repeat between
        /// maps: Move and Exit, for example, each occur in two. The fields are readonly and filled
        /// in the constructor from lookups that throw on a miss, so readers need no null check once
        /// construction has succeeded.
        /// </summary>
        private readonly InputAction _playerAvatarMove;
        private readonly InputAction _playerAvatarPerformAction;
        private readonly InputAction _playerAvatarJump;
        private readonly InputAction _playerAvatarSprint;
        private readonly InputAction _playerAvatarEmoteClap;
        private readonly InputAction _playerAvatarEmoteAgree;
        private readonly InputAction _playerAvatarEmoteDisagree;
        private readonly InputAction _playerAvatarEmoteCheer;
        private readonly InputAction _playerAvatarEmoteWave;
        private readonly InputAction _playerAvatarEmoteDance1;
        private readonly InputAction _playerAvatarEmoteDance2;
        private readonly InputAction _playerAvatarEmoteDance3;
        private readonly InputAction _playerAvatarScenePickingHover;
        private readonly InputAction _playerAvatarScenePickingPerformed;
        private readonly InputAction _playerAvatarSprintToggleOn;
        /// <summary>
        /// The map is kept beside its actions because the accessor struct needs it for enabled and
        /// Get, and the constructor puts it in the maps list.
        /// </summary>
        private readonly InputActionMap _playerAvatarMap;
        private readonly InputAction _playerSharedTouchSecondary;
        private readonly InputAction _playerSharedTouchPrimaryOrMouse;
        private readonly InputAction _playerSharedScrollZoom;
        private readonly InputAction _playerSharedGamePadLook;
        private readonly InputAction _playerSharedMouseOrPrimaryTouchPosition;
        private readonly InputAction _playerSharedRotate2D;
        private readonly InputAction _playerSharedSnapZoom;
        private readonly InputAction _playerSharedSnapRotate;
        private readonly InputAction _playerSharedVirtualLeftClick;
        private readonly InputAction _playerSharedVirtualRightClick;
        private readonly InputActionMap _playerSharedMap;
        private readonly InputAction _playerVehicleSteer;
        private readonly InputAction _playerVehicleThrottle;
        private readonly InputAction _playerVehicleBrake;
        /// <summary>
        /// The three 1D actions are separate from Steer, Throttle and Brake and are looked up under
        /// their own names, so code that reads or subscribes to one of a pair hears nothing from
        /// the other through it.
        /// </summary>
        private readonly InputAction _playerVehicleSteer1D;
        private readonly InputAction _playerVehicleThrottle1D;
        private readonly InputAction _playerVehicleBrake1D;
        private readonly InputAction _playerVehiclePrimaryAction;
        private readonly InputAction _playerVehicleSecondaryAction;
        private readonly InputAction _playerVehicleExit;
        private readonly InputActionMap _playerVehicleMap;
        private readonly InputAction _filmingModeMove;
        private readonly InputAction _filmingModeMoveVertical;
        private readonly InputAction _filmingModeFixedHeightModeEnabled;
        private readonly InputAction _filmingModeIncreaseMoveSpeed;
        private readonly InputAction _filmingModeDecreaseMoveSpeed;
        private readonly InputAction _filmingModeRotate;
        private readonly InputAction _filmingModeZoom;
        /// <summary>
        /// The camera switches are declared from 4 down to 1. Each is resolved by name, so the
        /// order has no effect, but field, lookup string and accessor must keep the same digit.
        /// </summary>
        private readonly InputAction _filmingModeSwitchToCam4;
        private readonly InputAction _filmingModeSwitchToCam3;
        private readonly InputAction _filmingModeSwitchToCam2;
        private readonly InputAction _filmingModeSwitchToCam1;
        private readonly InputAction _filmingModeExit;
        private readonly InputAction _filmingModeHideUI;
        private readonly InputAction _filmingModeMouseClickOrbit;
        private readonly InputActionMap _filmingModeMap;
        private readonly InputAction _avatarCustomizationGamePadLook;
        private readonly InputAction _avatarCustomizationTouchSecondary;
        private readonly InputAction _avatarCustomizationTouchPrimary;
        private readonly InputActionMap _avatarCustomizationMap;

        /// <summary>
        /// Leaves a complete object or throws: a missing resource, map or action ends construction
        /// before the instance can be used. It enables nothing itself; in the client,
        /// InputManager.HandleMapEnabling decides which maps are on.
        /// </summary>
        public LocalInput()
        {
            // Runs before the JSON is parsed, so that whatever it sets up is already in place when
            // the asset and its bindings are built.
            ScrollValueNormalizerProcessor.Initialize();
            // Parsing happens on every construction, and the lookups below all go to this one
            // asset. The actions handed out therefore belong to the same object that the asset
            // property exposes.
            asset = InputActionAsset.FromJson(ReadJson());
            // With throwIfNotFound set, a missing map raises an exception here instead of
            // returning null, which is what justifies the null-forgiving mark on this and the
            // following lookups.
            _playerAvatarMap = asset.FindActionMap("PlayerAvatar", throwIfNotFound: true)!;
            // The action is searched within its own map, not the whole asset, because FilmingMode
            // also has a Move. Renaming an action in the JSON requires the same change in the
            // string here, or construction fails.
            _playerAvatarMove = _playerAvatarMap.FindAction("Move", throwIfNotFound: true)!;
            _playerAvatarPerformAction = _playerAvatarMap.FindAction("PerformAction", throwIfNotFound: true)!;
            _playerAvatarJump = _playerAvatarMap.FindAction("Jump", throwIfNotFound: true)!;
            _playerAvatarSprint = _playerAvatarMap.FindAction("Sprint", throwIfNotFound: true)!;
            _playerAvatarEmoteClap = _playerAvatarMap.FindAction("EmoteClap", throwIfNotFound: true)!;
            _playerAvatarEmoteAgree = _playerAvatarMap.FindAction("EmoteAgree", throwIfNotFound: true)!;
            _playerAvatarEmoteDisagree = _playerAvatarMap.FindAction("EmoteDisagree", throwIfNotFound: true)!;
            _playerAvatarEmoteCheer = _playerAvatarMap.FindAction("EmoteCheer", throwIfNotFound: true)!;
            _playerAvatarEmoteWave = _playerAvatarMap.FindAction("EmoteWave", throwIfNotFound: true)!;
            _playerAvatarEmoteDance1 = _playerAvatarMap.FindAction("EmoteDance1", throwIfNotFound: true)!;
            _playerAvatarEmoteDance2 = _playerAvatarMap.FindAction("EmoteDance2", throwIfNotFound: true)!;
            _playerAvatarEmoteDance3 = _playerAvatarMap.FindAction("EmoteDance3", throwIfNotFound: true)!;
            _playerAvatarScenePickingHover = _playerAvatarMap.FindAction("ScenePickingHover", throwIfNotFound: true)!;
            _playerAvatarScenePickingPerformed = _playerAvatarMap.FindAction("ScenePickingPerformed", throwIfNotFound: true)!;
            _playerAvatarSprintToggleOn = _playerAvatarMap.FindAction("SprintToggleOn", throwIfNotFound: true)!;
            _playerSharedMap = asset.FindActionMap("PlayerShared", throwIfNotFound: true)!;
            _playerSharedTouchSecondary = _playerSharedMap.FindAction("TouchSecondary", throwIfNotFound: true)!;
            _playerSharedTouchPrimaryOrMouse = _playerSharedMap.FindAction("TouchPrimaryOrMouse", throwIfNotFound: true)!;
            _playerSharedScrollZoom = _playerSharedMap.FindAction("ScrollZoom", throwIfNotFound: true)!;
            // AvatarCustomization has a GamePadLook and a TouchSecondary too. They are different
            // action objects, so a subscription made on the shared map's action does not cover the
            // preview screens.
            _playerSharedGamePadLook = _playerSharedMap.FindAction("GamePadLook", throwIfNotFound: true)!;
            _playerSharedMouseOrPrimaryTouchPosition = _playerSharedMap.FindAction("MouseOrPrimaryTouchPosition", throwIfNotFound: true)!;
            _playerSharedRotate2D = _playerSharedMap.FindAction("Rotate2D", throwIfNotFound: true)!;
            _playerSharedSnapZoom = _playerSharedMap.FindAction("SnapZoom", throwIfNotFound: true)!;
            _playerSharedSnapRotate = _playerSharedMap.FindAction("SnapRotate", throwIfNotFound: true)!;
            _playerSharedVirtualLeftClick = _playerSharedMap.FindAction("VirtualLeftClick", throwIfNotFound: true)!;
            _playerSharedVirtualRightClick = _playerSharedMap.FindAction("VirtualRightClick", throwIfNotFound: true)!;
            _playerVehicleMap = asset.FindActionMap("PlayerVehicle", throwIfNotFound: true)!;
            _playerVehicleSteer = _playerVehicleMap.FindAction("Steer", throwIfNotFound: true)!;
            _playerVehicleThrottle = _playerVehicleMap.FindAction("Throttle", throwIfNotFound: true)!;
            _playerVehicleBrake = _playerVehicleMap.FindAction("Brake", throwIfNotFound: true)!;
            _playerVehicleSteer1D = _playerVehicleMap.FindAction("Steer1D", throwIfNotFound: true)!;
            _playerVehicleThrottle1D = _playerVehicleMap.FindAction("Throttle1D", throwIfNotFound: true)!;
            _playerVehicleBrake1D = _playerVehicleMap.FindAction("Brake1D", throwIfNotFound: true)!;
            _playerVehiclePrimaryAction = _playerVehicleMap.FindAction("PrimaryAction", throwIfNotFound: true)!;
            _playerVehicleSecondaryAction = _playerVehicleMap.FindAction("SecondaryAction", throwIfNotFound: true)!;
            _playerVehicleExit = _playerVehicleMap.FindAction("Exit", throwIfNotFound: true)!;
            _filmingModeMap = asset.FindActionMap("FilmingMode", throwIfNotFound: true)!;
            _filmingModeMove = _filmingModeMap.FindAction("Move", throwIfNotFound: true)!;
            _filmingModeMoveVertical = _filmingModeMap.FindAction("MoveVertical", throwIfNotFound: true)!;
            _filmingModeFixedHeightModeEnabled = _filmingModeMap.FindAction("FixedHeightModeEnabled", throwIfNotFound: true)!;
            _filmingModeIncreaseMoveSpeed = _filmingModeMap.FindAction("IncreaseMoveSpeed", throwIfNotFound: true)!;
            _filmingModeDecreaseMoveSpeed = _filmingModeMap.FindAction("DecreaseMoveSpeed", throwIfNotFound: true)!;
            _filmingModeRotate = _filmingModeMap.FindAction("Rotate", throwIfNotFound: true)!;
            _filmingModeZoom = _filmingModeMap.FindAction("Zoom", throwIfNotFound: true)!;
            _filmingModeSwitchToCam4 = _filmingModeMap.FindAction("SwitchToCam4", throwIfNotFound: true)!;
            _filmingModeSwitchToCam3 = _filmingModeMap.FindAction("SwitchToCam3", throwIfNotFound: true)!;
            _filmingModeSwitchToCam2 = _filmingModeMap.FindAction("SwitchToCam2", throwIfNotFound: true)!;
            _filmingModeSwitchToCam1 = _filmingModeMap.FindAction("SwitchToCam1", throwIfNotFound: true)!;
            _filmingModeExit = _filmingModeMap.FindAction("Exit", throwIfNotFound: true)!;
            _filmingModeHideUI = _filmingModeMap.FindAction("HideUI", throwIfNotFound: true)!;
            _filmingModeMouseClickOrbit = _filmingModeMap.FindAction("MouseClickOrbit", throwIfNotFound: true)!;
            _avatarCustomizationMap = asset.FindActionMap("AvatarCustomization", throwIfNotFound: true)!;
            _avatarCustomizationGamePadLook = _avatarCustomizationMap.FindAction("GamePadLook", throwIfNotFound: true)!;
            _avatarCustomizationTouchSecondary = _avatarCustomizationMap.FindAction("TouchSecondary", throwIfNotFound: true)!;
            _avatarCustomizationTouchPrimary = _avatarCustomizationMap.FindAction("TouchPrimary", throwIfNotFound: true)!;
            // Positions matter here: InputManager passes enabled[i] to maps[i]. This order puts
            // the vehicle map second and the shared map third, unlike the field declarations and
            // lookups above. For camera mode Player with an input mode that is neither Custom nor
            // Vehicle, and no text focus, the rule gives true, false, true, false, false, which
            // turns on PlayerAvatar and PlayerShared. Reordering or inserting a map means changing
            // GetEnabledMaps in step.
            maps = new[] { _playerAvatarMap, _playerVehicleMap, _playerSharedMap, _filmingModeMap, _avatarCustomizationMap };
        }

        /// <summary>The embedded JSON text of the asset.</summary>
        public static string ReadJson()
        {
            using Stream? stream = typeof(LocalInput).Assembly.GetManifestResourceStream(RESOURCE_NAME);
            // GetManifestResourceStream reports an absent resource by returning null, not by
            // throwing. The check turns that into an error that names the resource, before
            // StreamReader would reject the null stream.
            if (stream == null)
                throw new InvalidOperationException("The input actions resource " + RESOURCE_NAME + " is missing from the build");
            // The reader decodes as UTF-8 unless a byte order mark says otherwise. Both using
            // declarations end at the return, after the whole text has been read, with the reader
            // disposed before the stream.
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }

        /// <summary>
        /// InputManager also gives this object to the PlayerInput component when that has no
        /// actions of its own, so enabling or disabling maps here changes what that component
        /// reports as well.
        /// </summary>
        public InputActionAsset asset { get; }

        /// <summary>The five maps in the order the enabling rule sets them.</summary>
        public IReadOnlyList<InputActionMap> maps { get; }

        public IReadOnlyList<string> controlSchemes => asset.controlSchemes;

        public IEnumerable<InputBinding> bindings => asset.bindings;

        public bool Contains(InputAction action) => asset.Contains(action);

        /// <summary>
        /// Searches the whole asset and returns null on a miss unless throwIfNotFound is set. A
        /// bare name such as Move or Exit fits actions in two maps, so the per-map accessors are
        /// the unambiguous way to reach those.
        /// </summary>
        public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false) => asset.FindAction(nameOrId, throwIfNotFound);

        /// <summary>
        /// Acts on the whole asset, including maps that the enabling rule keeps off. InputManager
        /// does not call it; its rule sets each map separately and is reapplied when one of the
        /// observed states changes.
        /// </summary>
        public void Enable() => asset.Enable();

        public void Disable() => asset.Disable();

        /// <summary>
        /// Does exactly what Disable does. The asset, the maps and the looked-up actions stay
        /// referenced by this object afterwards.
        /// </summary>
        public void Dispose() => asset.Disable();

        /// <summary>
        /// Walks the actions of the asset across its maps, whether or not those maps are enabled.
        /// </summary>
        public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// Builds a new struct on each read, but it holds just a reference to this object, so there
        /// is no heap allocation and copies all lead to the same actions.
        /// </summary>
        public PlayerAvatarActions PlayerAvatar => new PlayerAvatarActions(this);

        public PlayerSharedActions PlayerShared => new PlayerSharedActions(this);

        public PlayerVehicleActions PlayerVehicle => new PlayerVehicleActions(this);

        public FilmingModeActions FilmingMode => new FilmingModeActions(this);

        public AvatarCustomizationActions AvatarCustomization => new AvatarCustomizationActions(this);

        /// <summary>
        /// A view without state of its own: reading PlayerAvatar.Jump goes through _wrapper to
        /// _playerAvatarJump, which it can reach because a nested type sees its container's private
        /// fields. A default value of the struct has a null wrapper, and its members then throw, so
        /// obtain it from the LocalInput property.
        /// </summary>
        public readonly struct PlayerAvatarActions
        {
            private readonly LocalInput _wrapper;

            public PlayerAvatarActions(LocalInput wrapper) => _wrapper = wrapper;

            public InputAction Move => _wrapper._playerAvatarMove;

            public InputAction PerformAction => _wrapper._playerAvatarPerformAction;

            public InputAction Jump => _wrapper._playerAvatarJump;

            public InputAction Sprint => _wrapper._playerAvatarSprint;

            public InputAction EmoteClap => _wrapper._playerAvatarEmoteClap;

            public InputAction EmoteAgree => _wrapper._playerAvatarEmoteAgree;

            public InputAction EmoteDisagree => _wrapper._playerAvatarEmoteDisagree;

            public InputAction EmoteCheer => _wrapper._playerAvatarEmoteCheer;

            public InputAction EmoteWave => _wrapper._playerAvatarEmoteWave;

            public InputAction EmoteDance1 => _wrapper._playerAvatarEmoteDance1;

            public InputAction EmoteDance2 => _wrapper._playerAvatarEmoteDance2;

            public InputAction EmoteDance3 => _wrapper._playerAvatarEmoteDance3;

            public InputAction ScenePickingHover => _wrapper._playerAvatarScenePickingHover;

            public InputAction ScenePickingPerformed => _wrapper._playerAvatarScenePickingPerformed;

            public InputAction SprintToggleOn => _wrapper._playerAvatarSprintToggleOn;

            /// <summary>
            /// Reads the map's current state, so the answer can change between two calls as
            /// InputManager reapplies its rule, for example when a text field takes the keyboard.
            /// </summary>
            public bool enabled => _wrapper._playerAvatarMap.enabled;

            public InputActionMap Get() => _wrapper._playerAvatarMap;
        }

        /// <summary>
        /// The enabling rule turns this map on together with either the avatar map or the vehicle
        /// map, so its actions are available on foot and while driving.
        /// </summary>
        public readonly struct PlayerSharedActions
        {
            private readonly LocalInput _wrapper;

            public PlayerSharedActions(LocalInput wrapper) => _wrapper = wrapper;

            public InputAction TouchSecondary => _wrapper._playerSharedTouchSecondary;

            public InputAction TouchPrimaryOrMouse => _wrapper._playerSharedTouchPrimaryOrMouse;

            public InputAction ScrollZoom => _wrapper._playerSharedScrollZoom;

            public InputAction GamePadLook => _wrapper._playerSharedGamePadLook;

            public InputAction MouseOrPrimaryTouchPosition => _wrapper._playerSharedMouseOrPrimaryTouchPosition;

            public InputAction Rotate2D => _wrapper._playerSharedRotate2D;

            public InputAction SnapZoom => _wrapper._playerSharedSnapZoom;

            public InputAction SnapRotate => _wrapper._playerSharedSnapRotate;

            public InputAction VirtualLeftClick => _wrapper._playerSharedVirtualLeftClick;

            public InputAction VirtualRightClick => _wrapper._playerSharedVirtualRightClick;

            public bool enabled => _wrapper._playerSharedMap.enabled;

            public InputActionMap Get() => _wrapper._playerSharedMap;
        }

        /// <summary>
        /// What selects this map over the avatar map is the custom input mode being Vehicle, not
        /// the camera mode. A Vehicle camera with another input mode, Custom excepted, enables the
        /// avatar map instead, and a Player camera with input mode Vehicle enables this one.
        /// </summary>
        public readonly struct PlayerVehicleActions
        {
            private readonly LocalInput _wrapper;

            public PlayerVehicleActions(LocalInput wrapper) => _wrapper = wrapper;

            public InputAction Steer => _wrapper._playerVehicleSteer;

            public InputAction Throttle => _wrapper._playerVehicleThrottle;

            public InputAction Brake => _wrapper._playerVehicleBrake;

            public InputAction Steer1D => _wrapper._playerVehicleSteer1D;

            public InputAction Throttle1D => _wrapper._playerVehicleThrottle1D;

            public InputAction Brake1D => _wrapper._playerVehicleBrake1D;

            public InputAction PrimaryAction => _wrapper._playerVehiclePrimaryAction;

            public InputAction SecondaryAction => _wrapper._playerVehicleSecondaryAction;

            public InputAction Exit => _wrapper._playerVehicleExit;

            public bool enabled => _wrapper._playerVehicleMap.enabled;

            public InputActionMap Get() => _wrapper._playerVehicleMap;
        }

        /// <summary>
        /// Enabled in camera mode Filming alone, provided no text field has the keyboard. The rule
        /// does not consult the custom input mode here, so Custom, which turns the three player
        /// maps off, leaves this one on.
        /// </summary>
        public readonly struct FilmingModeActions
        {
            private readonly LocalInput _wrapper;

            public FilmingModeActions(LocalInput wrapper) => _wrapper = wrapper;

            public InputAction Move => _wrapper._filmingModeMove;

            public InputAction MoveVertical => _wrapper._filmingModeMoveVertical;

            public InputAction FixedHeightModeEnabled => _wrapper._filmingModeFixedHeightModeEnabled;

            public InputAction IncreaseMoveSpeed => _wrapper._filmingModeIncreaseMoveSpeed;

            public InputAction DecreaseMoveSpeed => _wrapper._filmingModeDecreaseMoveSpeed;

            public InputAction Rotate => _wrapper._filmingModeRotate;

            public InputAction Zoom => _wrapper._filmingModeZoom;

            public InputAction SwitchToCam4 => _wrapper._filmingModeSwitchToCam4;

            public InputAction SwitchToCam3 => _wrapper._filmingModeSwitchToCam3;

            public InputAction SwitchToCam2 => _wrapper._filmingModeSwitchToCam2;

            public InputAction SwitchToCam1 => _wrapper._filmingModeSwitchToCam1;

            public InputAction Exit => _wrapper._filmingModeExit;

            public InputAction HideUI => _wrapper._filmingModeHideUI;

            public InputAction MouseClickOrbit => _wrapper._filmingModeMouseClickOrbit;

            public bool enabled => _wrapper._filmingModeMap.enabled;

            public InputActionMap Get() => _wrapper._filmingModeMap;
        }

        /// <summary>
        /// Enabled in the three item preview camera modes, for backpack, shop and universal shop,
        /// again whatever the custom input mode is. The shared map is off in those modes, which is
        /// why this map has look and touch actions of its own.
        /// </summary>
        public readonly struct AvatarCustomizationActions
        {
            private readonly LocalInput _wrapper;

            public AvatarCustomizationActions(LocalInput wrapper) => _wrapper = wrapper;

            public InputAction GamePadLook => _wrapper._avatarCustomizationGamePadLook;

            public InputAction TouchSecondary => _wrapper._avatarCustomizationTouchSecondary;

            public InputAction TouchPrimary => _wrapper._avatarCustomizationTouchPrimary;

            public bool enabled => _wrapper._avatarCustomizationMap.enabled;

            public InputActionMap Get() => _wrapper._avatarCustomizationMap;
        }

    }
}
