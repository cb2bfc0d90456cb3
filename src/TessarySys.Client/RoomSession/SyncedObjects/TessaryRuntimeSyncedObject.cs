using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Ties one object of a creator package to one shared scene object. Once linked, the participant with control
    /// writes the object's pose to the scene (at most at the scene's sync rate) and every other participant follows
    /// the scene's pose; the object is announced to SDK code once it is active. A package object whose body is synced
    /// has that body driven by a rigid-body mediator on the object itself, once the scene object exists: the
    /// participant with control writes its velocities, the others simulate it from them and are pulled toward the
    /// shared pose, so they do not copy the pose themselves while the shared body is free.
    /// </summary>
    public sealed class TessaryRuntimeSyncedObject : Behaviour
    {
        private const float SEND_INTERVAL = 1f / 16f;

        private sealed class ClassEvents
        {
            public Action<TessaryRuntimeSyncedObject>? created;
            public Action<TessaryRuntimeSyncedObject, bool, bool>? destroyed;
        }

        // Class-wide events per client: several clients share one process in tests.
        private static readonly ContextSlot<ClassEvents> s_events = new ContextSlot<ClassEvents>(() => new ClassEvents());

        public TessarySyncedObject? _syncedObject;
        public TessaryNetworkVariables? _networkVariables;
        public Rigidbody? _rigidbody;
        public EmbeddedObjectSourceType _sourceType;
        public string? _packageURL;
        public SceneObjectID _parentObjectID;
        public string? _originalName;

        private bool _isInitialized;
        private bool _announced;
        private float _lastSent = float.NegativeInfinity;
        private Vector3 _sentPosition;
        private Quaternion _sentRotation;
        private RigidbodyMediator? _rigidbodyMediator;

        /// <summary>Raised by a component that starts without having been set up: a clone creator code made.</summary>
        public static event Action<TessaryRuntimeSyncedObject>? onRuntimeSyncedObjectCreated
        {
            add => s_events.Value.created += value;
            remove => s_events.Value.created -= value;
        }

        /// <summary>Raised by an initialised component when it is destroyed: (object, local user has control, its scene unloads).</summary>
        public static event Action<TessaryRuntimeSyncedObject, bool, bool>? onRuntimeSyncedObjectDestroyed
        {
            add => s_events.Value.destroyed += value;
            remove => s_events.Value.destroyed -= value;
        }

        public bool isInitialized => _isInitialized;

        public bool isEmbeddedInScene => !string.IsNullOrEmpty(_syncedObject?.instanceID);

        public bool isSourceObject { get; private set; }

        public SceneObjectID sceneObjectID { get; private set; }

        public TessarySyncedObject? syncedObject => _syncedObject;

        public TessaryNetworkVariables? networkVariables => _networkVariables;

        public EmbeddedObjectSourceType sourceType => _sourceType;

        public string? packageURL => _packageURL;

        public SceneObjectID parentObjectID => _parentObjectID;

        public bool serializeWithScene => _syncedObject?.saveWithSpace ?? false;

        public bool destroyOnCreatorDisconnect => _syncedObject?.destroyOnCreatorDisconnect ?? false;

        public bool destroyOnOwnerDisconnect => _syncedObject?.destroyOnOwnerDisconnect ?? false;

        public bool isMasterClientObject => _syncedObject?.isMasterClientObject ?? false;

        public bool syncTransform => _syncedObject?.syncTransform ?? false;

        public Rigidbody? attachedRigidbody => _rigidbody;

        public bool syncRigidbody => (_syncedObject?.syncRigidbody ?? false) && _rigidbody != null;

        /// <summary>The mediator that drives the package object's body for its scene object, or none.</summary>
        public RigidbodyMediator? rigidbodyMediator => _rigidbodyMediator;

        public string? assetID => _syncedObject?.assetID;

        public string? instanceID => _syncedObject?.instanceID;

        public void Setup(TessarySyncedObject syncedObject, EmbeddedObjectSourceType sourceType, string? packageURL, SceneObjectID parentObjectID)
        {
            _syncedObject = syncedObject;
            _networkVariables = GetComponent<TessaryNetworkVariables>();
            _rigidbody = GetComponent<Rigidbody>();
            _sourceType = sourceType;
            _packageURL = packageURL;
            _parentObjectID = parentObjectID;
            _originalName = gameObject.name;
            isSourceObject = true;
            _isInitialized = true;
        }

        /// <summary>Marks a clone made by the manager as set up, so its start does not announce it as creator-made.</summary>
        public void MarkInitialized()
        {
            _isInitialized = true;
            _originalName ??= gameObject.name;
        }

        public void LinkToSceneObject(SceneObjectID objectID)
        {
            _announced = false;
            sceneObjectID = objectID;
            _originalName ??= gameObject.name;
            gameObject.name = _originalName + " (" + objectID.value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
            _lastSent = float.NegativeInfinity;
            _sentPosition = transform.localPosition;
            _sentRotation = transform.localRotation;
        }

        /// <summary>Forgets the link without announcing anything (the manager's teardown).</summary>
        public void Teardown()
        {
            _isInitialized = false;
            sceneObjectID = SceneObjectID.Unassigned;
            UnlinkRigidbody();
        }

        /// <summary>Gives the package object's body a mediator for the linked scene object once that object exists,
        /// and drops it when the link or the body's sync ends. The mediator never destroys the package's body.</summary>
        private void UpdateRigidbodyLink(SceneState scene)
        {
            bool wanted = syncRigidbody && !sceneObjectID.isUnassigned && scene.objects.ContainsKey(sceneObjectID);
            if (_rigidbodyMediator != null && (!wanted || !_rigidbodyMediator || _rigidbodyMediator.objectID != sceneObjectID))
                UnlinkRigidbody();
            if (!wanted || _rigidbodyMediator != null)
                return;
            RigidbodyMediator mediator = gameObject.AddComponent<RigidbodyMediator>();
            mediator.isManagedMediator = false;
            // Linked before its set-up, so it never makes a body of its own beside the package's.
            mediator.LinkRigidbodyComponent(_rigidbody!);
            mediator.Setup(sceneObjectID);
            _rigidbodyMediator = mediator;
        }

        private void UnlinkRigidbody()
        {
            RigidbodyMediator? mediator = _rigidbodyMediator;
            _rigidbodyMediator = null;
            if (mediator == null || !mediator)
                return;
            mediator.Teardown();
            Destroy(mediator);
        }

        /// <summary>Whether the body's mediator moves this object here: it follows a free shared body; a kinematic
        /// one is moved by its pose alone.</summary>
        private bool BodyFollowsSharedState(SceneState scene) =>
            _rigidbodyMediator != null && _rigidbodyMediator && _rigidbodyMediator.enabled && _rigidbodyMediator.rigidbody != null
            && scene.rigidbodies.TryGetValue(sceneObjectID, out RigidbodyState? body) && body != null && !body.isKinematic.value;

        /// <summary>Whether this client controls the linked scene object: it owns it, or its owner is absent and
        /// this client is the master.</summary>
        public bool hasControl
        {
            get
            {
                RoomSessionState session = App.state.roomSession;
                if (sceneObjectID.isUnassigned || !session.sharedState.scene.objects.TryGetValue(sceneObjectID, out SceneObjectState? state) || state == null)
                    return false;
                int owner = state.ownerActor.value;
                return owner == session.localActorNumber.value || !session.actors.ContainsKey(owner) && session.isMasterClient.value;
            }
        }

        protected override void Start()
        {
            if (_isInitialized)
                return;
            _isInitialized = true;
            _originalName ??= gameObject.name;
            s_events.Value.created?.Invoke(this);
        }

        protected override void LateUpdate()
        {
            if (sceneObjectID.isUnassigned)
            {
                if (_rigidbodyMediator != null)
                    UnlinkRigidbody();
                return;
            }
            if (!_announced && gameObject.activeInHierarchy && _syncedObject != null)
            {
                _announced = true;
                (TessaryBridge.tessaryComponentService as KilnSDKTessaryComponentService)?.TriggerSyncedObjectInitialized(_syncedObject);
            }
            SceneState scene = App.state.roomSession.sharedState.scene;
            UpdateRigidbodyLink(scene);
            if (!syncTransform)
                return;
            if (!scene.transforms.TryGetValue(sceneObjectID, out SceneTransformState? pose) || pose == null)
                return;
            if (hasControl)
            {
                Vector3 p = transform.localPosition;
                Quaternion r = transform.localRotation;
                if (p == _sentPosition && r == _sentRotation || Time.time - _lastSent < SEND_INTERVAL)
                    return;
                _lastSent = Time.time;
                _sentPosition = p;
                _sentRotation = r;
                App.ExecuteActionOrDelay(new SetObjectTransformAction(sceneObjectID, p, r));
            }
            else if (BodyFollowsSharedState(scene))
            {
                _sentPosition = transform.localPosition;
                _sentRotation = transform.localRotation;
            }
            else
            {
                transform.localPosition = pose.localPosition.value;
                transform.localRotation = pose.localRotation.value;
                _sentPosition = transform.localPosition;
                _sentRotation = transform.localRotation;
            }
        }

        protected override void OnDestroy()
        {
            if (!_isInitialized)
                return;
            bool control = App.state != null && hasControl;
            bool sceneUnloading = !gameObject.scene.isLoaded;
            s_events.Value.destroyed?.Invoke(this, control, sceneUnloading);
        }
    }
}
