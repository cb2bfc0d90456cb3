/*
 * Adapts the synced-object events and calls of ISpaceContentService to ITessaryComponentService.
 * The delegate types of the two differ, so subscribing wraps the handler in an adapter and
 * remembers the pair in a map. Unsubscribing must take the adapter from that map, because a newly
 * made lambda would not match the one attached. Calls are forwarded directly and give a fixed
 * fallback while there is no component service.
 */
using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

#pragma warning disable CS0618 // the older synced objects are still served while packages use them

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The older synced objects, passed through to the component service, which holds their events.</summary>
    public partial class KilnSDKSpaceContentService
    {
        /// <summary>
        /// Maps a creator's handler to the adapter attached for it. As in the two maps below, a
        /// handler can be present only once: adding it again before removing it makes Add throw.
        /// </summary>
        private readonly Dictionary<ISpaceContentService.OnSyncedObjectInitializedDelegate, ITessaryComponentService.OnSyncedObjectInitializedDelegate> _onSyncedObjectInitializedMap = new();
        private readonly Dictionary<ISpaceContentService.OnSyncedObjectOwnerChangedDelegate, ITessaryComponentService.OnSyncedObjectOwnerChangedDelegate> _onSyncedObjectOwnerChangedMap = new();
        private readonly Dictionary<ISpaceContentService.OnSyncedObjectVariableChangedDelegate, ITessaryComponentService.OnNetworkVariableChangedDelegate> _onSyncedObjectVariableChangedMap = new();

        /// <summary>
        /// Read anew on each use and may be null, so callers test it or use the null-conditional
        /// operator.
        /// </summary>
        private static ITessaryComponentService? components => TessaryBridge.tessaryComponentService;

        public virtual event ISpaceContentService.OnSyncedObjectInitializedDelegate? onSyncedObjectInitialized
        {
            add
            {
                if (value == null)
                    return;
                ITessaryComponentService.OnSyncedObjectInitializedDelegate adapter = o => value(o);
                _onSyncedObjectInitializedMap.Add(value, adapter);
                if (components != null)
                    components.onSyncedObjectInitialized += adapter;
            }
            remove
            {
                // The map entry is removed before the service is tested, so the handler is
                // forgotten even when there is no service to detach from. An unknown handler is
                // ignored.
                if (value != null && _onSyncedObjectInitializedMap.Remove(value, out var adapter) && components != null)
                    components.onSyncedObjectInitialized -= adapter;
            }
        }

        public virtual event ISpaceContentService.OnSyncedObjectOwnerChangedDelegate? onSyncedObjectOwnerChanged
        {
            add
            {
                if (value == null)
                    return;
                ITessaryComponentService.OnSyncedObjectOwnerChangedDelegate adapter = (o, owner) => value(o, owner);
                _onSyncedObjectOwnerChangedMap.Add(value, adapter);
                if (components != null)
                    components.onSyncedObjectOwnerChanged += adapter;
            }
            remove
            {
                if (value != null && _onSyncedObjectOwnerChangedMap.Remove(value, out var adapter) && components != null)
                    components.onSyncedObjectOwnerChanged -= adapter;
            }
        }

        public virtual event ISpaceContentService.OnSyncedObjectVariableChangedDelegate? onSyncedObjectVariableChanged
        {
            add
            {
                if (value == null)
                    return;
                // The older event names the older variables type; changes of other network variables have no such argument.
                ITessaryComponentService.OnNetworkVariableChangedDelegate adapter = (variables, name, newValue) =>
                {
                    if (variables is TessarySyncedVariables synced)
                        value(synced, name, newValue);
                };
                // Stored under the creator's own handler, the only key the remove accessor has to
                // find this adapter again.
                _onSyncedObjectVariableChangedMap.Add(value, adapter);
                if (components != null)
                    components.onNetworkVariableChanged += adapter;
            }
            remove
            {
                // Detaches from onNetworkVariableChanged, the service event that the add accessor
                // used, although the two names differ.
                if (value != null && _onSyncedObjectVariableChangedMap.Remove(value, out var adapter) && components != null)
                    components.onNetworkVariableChanged -= adapter;
            }
        }

        /// <summary>
        /// False can mean either a refused takeover or that there is no component service.
        /// </summary>
        public virtual bool TakeoverSyncedObjectOwnership(TessarySyncedObject syncedObject) => components?.TakeoverSyncedObjectOwnership(syncedObject) ?? false;

        public virtual TessarySyncedObject? GetSyncedObjectByID(int id) => components?.GetSyncedObjectByID(id);

        public virtual bool GetSyncedObjectIsSynced(TessarySyncedObject syncedObject) => components?.GetSyncedObjectIsSynced(syncedObject) ?? false;

        /// <summary>
        /// Without a component service the ID is -1, while the owner below falls back to 0.
        /// </summary>
        public virtual int GetSyncedObjectID(TessarySyncedObject syncedObject) => components?.GetSyncedObjectID(syncedObject) ?? -1;

        /// <summary>
        /// The fallback 0 is the same value GetOwner gives when it finds no owner.
        /// </summary>
        public virtual int GetSyncedObjectOwner(TessarySyncedObject syncedObject) => components?.GetSyncedObjectOwner(syncedObject) ?? 0;

        public virtual bool GetSyncedObjectHasControl(TessarySyncedObject syncedObject) => components?.GetSyncedObjectHasControl(syncedObject) ?? false;

        public virtual bool GetSyncedObjectIsLocallyOwned(TessarySyncedObject syncedObject) => components?.GetSyncedObjectIsLocallyOwned(syncedObject) ?? false;

        /// <summary>
        /// Without a component service the call does nothing and logs nothing; the trigger method
        /// below behaves the same.
        /// </summary>
        public virtual void SetSyncedAnimatorParameter(TessarySyncedAnimator syncedAnimator, string parameterName, object? value) =>
            components?.SetSyncedAnimatorParameter(syncedAnimator, parameterName, value);

        public virtual void SetSyncedAnimatorTrigger(TessarySyncedAnimator syncedAnimator, string triggerName) => components?.SetSyncedAnimatorTrigger(syncedAnimator, triggerName);
    }
}
