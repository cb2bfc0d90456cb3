using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Owns everything that exists only while the user is in a space: when a session begins it creates the in-room
    /// system objects of <see cref="RoomSessionSystems"/> as its children, in three waves (at once, once the relay
    /// room is joined, once first fully synced); when the session ends it destroys all of them. It also hosts the
    /// small reactions of the session: leave on a failed join, forgetting the shared-ID generators, media client
    /// propagation, and two diagnostics.
    /// </summary>
    public sealed class RoomSessionManager : Behaviour
    {
        public const string NO_INSTANCES_MESSAGE = "No instances were found while synced to this space. This should not happen!";
        public const string NOT_HOST_TOAST = "You're not in the host server. Changes to content in this server won't be saved.";
        public const string NOT_HOST_TOAST_WEB = "\nSwitch to or make a host server using the \"Switch Server\" button to enable saving.";
        public const float NOT_HOST_TOAST_SECONDS = 8f;

        private readonly List<ObserverDelegate> _observers = new List<ObserverDelegate>();
        private CommandHandle? _setupCommandHandle;
        private double _toastShownUntil = double.NegativeInfinity;

        /// <summary>True once the third wave has been created.</summary>
        public bool sessionSystemsInitialized { get; private set; }

        /// <summary>The handle of the running (or last) set-up command; null when none ran.</summary>
        public CommandHandle? setupCommandHandle => _setupCommandHandle;

        /// <summary>The inactivity handler the "Relaynet" object gets.</summary>
        public static Type GetInactivityHandlerType() => typeof(DefaultInactivityKickHandler);

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            Observe(OnInSessionChanged, session.inSession);
            Observe(OnSessionStatusChanged, session.sessionStatus);
            Observe(OnFullySyncedChanged, session.inRoomAndFullySynced);
            Observe(_ => App.ExecuteActionOrDelay(new PropagateRTCStateToRoomActorAction()), App.state.rtc.clientID, session.webcamEnabled, session.screenshareEnabled);
            Observe(CheckInstances, session.inRoomAndFullySynced, session.connection.isConnectedAndSynced, session.connection.numInstances);
            Observe(CheckHostInstance, session.inRoomAndFullySynced, session.userHasSavePermission, session.connection.isHostInstance);
        }

        protected override void OnDestroy()
        {
            foreach (ObserverDelegate observer in _observers)
                App.DeregisterObserver(observer);
            _observers.Clear();
            _setupCommandHandle?.Cancel();
        }

        /// <summary>Creates an object named after <typeparamref name="T"/> under the manager, with that component.</summary>
        public GameObject CreateSystemGameObject<T>() where T : Component
        {
            var go = new GameObject(typeof(T).Name);
            go.transform.SetParent(transform, false);
            AddComponentSafe(go, typeof(T));
            return go;
        }

        /// <summary>Creates a named object under the manager and runs its set-up; a failing set-up is logged and
        /// the object kept with what was added before the failure.</summary>
        public GameObject CreateSystemGameObject(string name, Action<GameObject> setup)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            try
            {
                setup(go);
            }
            catch (Exception e)
            {
                Log.Error("RoomSessionManager: An exception occurred while setting up SystemGameObject `" + name + "`", e);
            }
            return go;
        }

        public static T? AddComponentSafe<T>(GameObject go) where T : Component => AddComponentSafe(go, typeof(T)) as T;

        /// <summary>Adds one component; a failure is logged and skipped, so one failing manager never stops the others.</summary>
        public static Component? AddComponentSafe(GameObject go, Type type)
        {
            try
            {
                return go.AddComponent(type);
            }
            catch (Exception e)
            {
                Log.Error("RoomSessionManager: An exception occurred while creating an instance of " + type.Name, e);
                return null;
            }
        }

        /// <summary>The set-up: two frames, the first wave, the relay room, the second, the first full sync, the third.</summary>
        public Command SetupRoomSessionCommand() => Commands.Coroutine(nameof(SetupRoomSessionCommand), SetupSteps);

        private IEnumerator<Command?> SetupSteps()
        {
            yield return Commands.WaitForFrames(2);
            CreateWave(RoomSessionSystems.Wave.Setup);
            yield return Commands.WaitUntil("WaitForRoomJoin", _ => App.state.roomSession.inRoom.value);
            CreateWave(RoomSessionSystems.Wave.RoomJoined);
            yield return Commands.WaitUntil("WaitForRoomSync", _ => App.state.roomSession.inRoomAndFullySynced.value);
            CreateWave(RoomSessionSystems.Wave.RoomSynced);
            sessionSystemsInitialized = true;
        }

        private void CreateWave(RoomSessionSystems.Wave wave)
        {
            foreach (RoomSessionSystems.SystemObject system in RoomSessionSystems.Of(wave))
            {
                CreateSystemGameObject(system.name, go =>
                {
                    foreach (RoomSessionSystems.ComponentEntry entry in system.components)
                    {
                        if (entry.isWanted)
                            AddComponentSafe(go, entry.type);
                    }
                });
            }
        }

        private void Observe(ObserverDelegate observer, params IStateObject[] nodes)
        {
            _observers.Add(observer);
            App.RegisterObserver(observer, nodes);
        }

        private void OnInSessionChanged(StateChangedEventArgs args)
        {
            bool inSession = App.state.roomSession.inSession.value;
            if (App.state.platform.value == Platform.AndroidMobile)
                Screen.orientation = inSession ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
            if (inSession)
            {
                if ((_setupCommandHandle == null || _setupCommandHandle.hasFinalized) && !sessionSystemsInitialized)
                    _setupCommandHandle = App.ExecuteCommand(SetupRoomSessionCommand());
                return;
            }
            _setupCommandHandle?.Cancel();
            for (int i = transform.childCount - 1; i >= 0; i--)
                Destroy(transform.GetChild(i).gameObject);
            sessionSystemsInitialized = false;
        }

        private static void OnSessionStatusChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.sessionStatus.value != RoomSessionStatus.JoinFailed)
                return;
            SessionLeave.Start(LeaveRoomReason.JoinError, session.statusMsg.value, true);
        }

        private static void OnFullySyncedChanged(StateChangedEventArgs args)
        {
            if (!App.state.roomSession.inRoomAndFullySynced.value)
                UniqueIDGenerator.ResetSharedIDGenerators();
        }

        private static void CheckInstances(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.inRoomAndFullySynced.value && session.connection.isConnectedAndSynced.value && session.connection.numInstances.value == 0)
                Log.Error(NO_INSTANCES_MESSAGE, new Dictionary<string, object?> { ["SpaceID"] = session.roomID.value });
        }

        private void CheckHostInstance(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            double now = Time.realtimeSinceStartupAsDouble;
            if (!session.inRoomAndFullySynced.value || !session.userHasSavePermission.value || session.connection.isHostInstance.value || now < _toastShownUntil)
                return;
            string text = App.state.platform.value == Platform.WebGL ? NOT_HOST_TOAST + NOT_HOST_TOAST_WEB : NOT_HOST_TOAST;
            Toast.Show(ToastCategory.InRoomOnly, NOT_HOST_TOAST_SECONDS, text);
            // The toast system gives no handle here; it finalises when its time is up.
            _toastShownUntil = now + NOT_HOST_TOAST_SECONDS;
        }
    }
}
