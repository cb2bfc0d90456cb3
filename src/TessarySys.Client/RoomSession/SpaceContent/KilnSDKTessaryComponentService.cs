/*
 * Connects the SDK's scene components to their runtime counterparts. An Initialize call adds or
 * configures what a component needs, and for interactables, points of interest and trigger events
 * then raises an event, so subscribers find the runtime component in place. The EnabledChanged
 * calls later look that component up again on the same object, since the service keeps no list of
 * what it created. The Trigger methods let other classes raise the network-object and
 * synced-object events, which C# allows only from inside the declaring class.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Turns the SDK components of a package scene into working behaviour as each starts (runtime components, seat
    /// hotspots, tags, object metadata), and is the hub of the network-object and synced-object events that the
    /// scene's mediators and the runtime synced objects raise.
    /// </summary>
    public partial class KilnSDKTessaryComponentService : ITessaryComponentService, IDisposable
    {
        public const string NO_CAMERA_COLLISION_TAG = "Environment_NoCameraCollision";

        /// <summary>
        /// Raised after the runtime component is added and set up. It is invoked directly, so an
        /// exception in one subscriber keeps the later ones from running.
        /// </summary>
        public virtual event Action<TessaryInteractable>? onInitializeInteractable;

        public virtual event Action<TessaryPointOfInterest>? onInitializePointOfInterest;

        public virtual event Action<TessaryTriggerEvent>? onInitializeTriggerEvent;

        public virtual event ITessaryComponentService.OnNetworkObjectOwnerChangedDelegate? onNetworkObjectOwnerChanged;

        public virtual event ITessaryComponentService.OnNetworkObjectSpawnedDelegate? onNetworkObjectSpawned;

        public virtual event ITessaryComponentService.OnNetworkObjectDestroyedDelegate? onNetworkObjectDespawned;

        public virtual event ITessaryComponentService.OnNetworkVariableChangedDelegate? onNetworkVariableChanged;

        public virtual event ITessaryComponentService.OnSyncedObjectInitializedDelegate? onSyncedObjectInitialized;

        public virtual event ITessaryComponentService.OnSyncedObjectOwnerChangedDelegate? onSyncedObjectOwnerChanged;

        public virtual void InitializeInteractable(TessaryInteractable tessaryInteractable)
        {
            // Setup must come before the event, or subscribers would meet a runtime component that
            // does not know its source yet.
            TessaryRuntimeInteractable runtime = tessaryInteractable.gameObject.AddComponent<TessaryRuntimeInteractable>();
            runtime.Setup(tessaryInteractable);
            // Directly: a throwing subscriber reaches the starting component, as it would without the service.
            onInitializeInteractable?.Invoke(tessaryInteractable);
        }

        public virtual void InitializePointOfInterest(TessaryPointOfInterest tessaryPointOfInterest)
        {
            tessaryPointOfInterest.gameObject.AddComponent<TessaryRuntimePointOfInterest>().Setup(tessaryPointOfInterest);
            onInitializePointOfInterest?.Invoke(tessaryPointOfInterest);
        }

        /// <summary>
        /// Does nothing when no runtime component is found, as when the change arrives before
        /// InitializePointOfInterest has run.
        /// </summary>
        public virtual void PointOfInterestEnabledChanged(TessaryPointOfInterest tessaryPointOfInterest, bool enabled)
        {
            TessaryRuntimePointOfInterest? runtime = tessaryPointOfInterest.GetComponent<TessaryRuntimePointOfInterest>();
            if (runtime != null)
                runtime.enabled = enabled;
        }

        public virtual void InitializeSeatHotspot(TessarySeatHotspot tessaryHotspot)
        {
            // The hotspot gets an object of its own, so its layer and collider leave the creator's
            // object unchanged. As a child at zero offset and identity rotation it takes the
            // seat's position and facing and moves with it.
            var hotspot = new GameObject("TeleportHotspot");
            hotspot.transform.SetParent(tessaryHotspot.transform, false);
            hotspot.transform.localPosition = Vector3.zero;
            hotspot.transform.localRotation = Quaternion.identity;
            hotspot.layer = AppConstants.Layers.TeleportHotSpots;
            hotspot.AddComponent<SphereCollider>().radius = 0.3f;
            TessaryTeleportHotSpot seat = hotspot.AddComponent<TessaryTeleportHotSpot>();
            // Orientation and priority are copied once; later changes to the SDK component do not
            // reach the hotspot through this method.
            seat.overrideOrientation = tessaryHotspot.forceAvatarOrientation;
            seat.priority = tessaryHotspot.priority;
        }

        public virtual void InitializeAvatarTeleporter(TessaryAvatarTeleporter tessaryAvatarTeleporter) =>
            tessaryAvatarTeleporter.gameObject.AddComponent<TessaryRuntimeAvatarTeleporter>().Setup(tessaryAvatarTeleporter);

        public virtual void InitializeTriggerEvent(TessaryTriggerEvent tessaryTriggerEvent)
        {
            // The source is assigned only once AddComponent has returned, so code that the runtime
            // component runs while being added cannot rely on it. It is in place before
            // subscribers are called.
            tessaryTriggerEvent.gameObject.AddComponent<TessaryRuntimeTriggerEvent>().sourceComponent = tessaryTriggerEvent;
            onInitializeTriggerEvent?.Invoke(tessaryTriggerEvent);
        }

        public virtual void TriggerEventEnabledChanged(TessaryTriggerEvent tessaryTriggerEvent, bool enabled)
        {
            // The runtime component is looked up on the same object that InitializeTriggerEvent
            // added it to; if there is none, the change is dropped.
            TessaryRuntimeTriggerEvent? runtime = tessaryTriggerEvent.GetComponent<TessaryRuntimeTriggerEvent>();
            if (runtime != null)
                runtime.enabled = enabled;
        }

        public virtual void InitializeClimbable(TessaryClimbable climbable)
        {
            // A holder already on the object is reused, so the climbable mark joins the metadata
            // it holds instead of sitting in a second holder.
            TessaryObjectMetadataHolder holder = climbable.GetComponent<TessaryObjectMetadataHolder>() ?? climbable.gameObject.AddComponent<TessaryObjectMetadataHolder>();
            holder.SetClimbable(true);
        }

        public virtual void InitializeCameraPassthrough(TessaryCameraPassthrough tessaryCameraPassthrough)
        {
            // An object has a single tag, so this replaces the one it had. Without
            // applyToChildren, child objects keep their tags.
            if (tessaryCameraPassthrough.applyToChildren)
                tessaryCameraPassthrough.gameObject.SetTagRecursive(NO_CAMERA_COLLISION_TAG);
            else
                tessaryCameraPassthrough.gameObject.tag = NO_CAMERA_COLLISION_TAG;
        }

        /// <summary>
        /// Hands the caller whatever Setup returns, which may be null; the service keeps no
        /// reference to it.
        /// </summary>
        public virtual Action? InitializeVirtualCamera(TessaryVirtualCamera virtualCamera) =>
            virtualCamera.gameObject.AddComponent<TessaryRuntimeVirtualCamera>().Setup(virtualCamera);

        /// <summary>
        /// The event is null while nobody subscribes and is passed on as it is. The lambda is
        /// static and receives its arguments as parameters, so no closure is created per call; the
        /// other Trigger methods follow the same pattern.
        /// </summary>
        public void TriggerNetworkObjectOwnerChanged(TessaryNetworkObject networkObject, int newOwnerActor) =>
            KilnSDKBridgeManager.SafeInvokeEvent("ITessaryComponentService.onNetworkObjectOwnerChanged", onNetworkObjectOwnerChanged, networkObject, newOwnerActor, static (h, a, b) => h(a, b));

        public void TriggerNetworkObjectSpawned(TessaryNetworkObject networkObject) =>
            KilnSDKBridgeManager.SafeInvokeEvent("ITessaryComponentService.onNetworkObjectSpawned", onNetworkObjectSpawned, networkObject, static (h, a) => h(a));

        public void TriggerNetworkObjectDespawned(TessaryNetworkObject networkObject) =>
            KilnSDKBridgeManager.SafeInvokeEvent("ITessaryComponentService.onNetworkObjectDespawned", onNetworkObjectDespawned, networkObject, static (h, a) => h(a));

        /// <summary>
        /// The value travels as a plain object and may be null, so subscribers have to check its
        /// type before using it.
        /// </summary>
        public void TriggerNetworkVariableChanged(TessaryNetworkVariables networkVariables, string variableName, object? value) =>
            KilnSDKBridgeManager.SafeInvokeEvent("ITessaryComponentService.onNetworkVariableChanged", onNetworkVariableChanged, networkVariables, variableName, value, static (h, a, b, c) => h(a, b, c));

        public void TriggerSyncedObjectInitialized(TessarySyncedObject syncedObject) =>
            KilnSDKBridgeManager.SafeInvokeEvent("ITessaryComponentService.onSyncedObjectInitialized", onSyncedObjectInitialized, syncedObject, static (h, a) => h(a));

        public void TriggerSyncedObjectOwnerChanged(TessarySyncedObject syncedObject, int newOwnerActorID) =>
            KilnSDKBridgeManager.SafeInvokeEvent("ITessaryComponentService.onSyncedObjectOwnerChanged", onSyncedObjectOwnerChanged, syncedObject, newOwnerActorID, static (h, a, b) => h(a, b));

        public virtual void Dispose()
        {
        }
    }
}
