/*
 * Defines what SDK components ask of the host that gives them their behaviour. Components reach it
 * through TessaryBridge: they pass themselves to an Initialize method in Start, and some then
 * report being enabled or disabled. Events announce initialised components and changes to network
 * and synced objects. The remaining methods query or take ownership of synced objects and drive
 * synced animators.
 */
using System;

namespace TessarySys.KilnSDK.Internal
{
    [InternalType]
    public interface ITessaryComponentService
    {
        delegate void OnNetworkObjectOwnerChangedDelegate(TessaryNetworkObject networkObject, int newOwnerActor);

        delegate void OnNetworkObjectSpawnedDelegate(TessaryNetworkObject networkObject);

        delegate void OnNetworkObjectDestroyedDelegate(TessaryNetworkObject networkObject);

        /// <summary>
        /// The variable is identified by name, and its new value is untyped and may be null, so a
        /// handler must check the type before casting.
        /// </summary>
        delegate void OnNetworkVariableChangedDelegate(TessaryNetworkVariables networkVariables, string variableName, object? newValue);

        delegate void OnSyncedObjectInitializedDelegate(TessarySyncedObject syncedObject);

        delegate void OnSyncedObjectOwnerChangedDelegate(TessarySyncedObject syncedObject, int newOwnerActor);

        event Action<TessaryInteractable>? onInitializeInteractable;

        event Action<TessaryPointOfInterest>? onInitializePointOfInterest;

        event Action<TessaryTriggerEvent>? onInitializeTriggerEvent;

        void InitializeInteractable(TessaryInteractable tessaryInteractable);

        void InitializePointOfInterest(TessaryPointOfInterest tessaryPointOfInterest);

        /// <summary>
        /// Called from both OnEnable and OnDisable of the component, with the flag telling which.
        /// </summary>
        void PointOfInterestEnabledChanged(TessaryPointOfInterest tessaryPointOfInterest, bool enabled);

        void InitializeSeatHotspot(TessarySeatHotspot tessaryHotspot);

        void InitializeAvatarTeleporter(TessaryAvatarTeleporter tessaryAvatarTeleporter);

        /// <summary>
        /// The component settles listenFor for version 1 data before this call, so the value can be
        /// read as it stands.
        /// </summary>
        void InitializeTriggerEvent(TessaryTriggerEvent tessaryTriggerEvent);

        void TriggerEventEnabledChanged(TessaryTriggerEvent tessaryTriggerEvent, bool enabled);

        void InitializeClimbable(TessaryClimbable climbable);

        void InitializeCameraPassthrough(TessaryCameraPassthrough tessaryCameraPassthrough);

        /// <summary>
        /// The camera keeps the returned action and invokes it after each property change;
        /// returning null means later changes are not reported.
        /// </summary>
        Action? InitializeVirtualCamera(TessaryVirtualCamera virtualCamera);

        event OnNetworkObjectOwnerChangedDelegate? onNetworkObjectOwnerChanged;

        event OnNetworkObjectSpawnedDelegate? onNetworkObjectSpawned;

        event OnNetworkObjectDestroyedDelegate? onNetworkObjectDespawned;

        event OnNetworkVariableChangedDelegate? onNetworkVariableChanged;

        event OnSyncedObjectInitializedDelegate? onSyncedObjectInitialized;

        event OnSyncedObjectOwnerChangedDelegate? onSyncedObjectOwnerChanged;

        bool TakeoverSyncedObjectOwnership(TessarySyncedObject syncedObject);

        /// <summary>
        /// The result may be null, so callers must check it before use.
        /// </summary>
        TessarySyncedObject? GetSyncedObjectByID(int id);

        bool GetSyncedObjectIsSynced(TessarySyncedObject syncedObject);

        int GetSyncedObjectID(TessarySyncedObject syncedObject);

        int GetSyncedObjectOwner(TessarySyncedObject syncedObject);

        bool GetSyncedObjectHasControl(TessarySyncedObject syncedObject);

        bool GetSyncedObjectIsLocallyOwned(TessarySyncedObject syncedObject);

        /// <summary>
        /// The value is passed as object, so a type that does not fit the parameter is not caught
        /// at compile time. Triggers carry no value and have their own method.
        /// </summary>
        void SetSyncedAnimatorParameter(TessarySyncedAnimator syncedAnimator, string parameterName, object? value);

        void SetSyncedAnimatorTrigger(TessarySyncedAnimator syncedAnimator, string triggerName);
    }
}
