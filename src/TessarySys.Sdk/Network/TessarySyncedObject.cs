/*
 * Keeps creators' listeners in three private delegate fields and forwards three events of the
 * component service to them. The first listener of an event hooks the matching Relay method to the
 * service, and removing the last one unhooks it; one flag per event records the hook. OnDisable
 * unhooks the relays but leaves the listeners in place, and OnEnable hooks again each event that
 * still has one. The state properties and TakeoverOwnership store nothing here: they ask the
 * service on each call, passing this object, and fall back to false or 0 without one.
 */
using System;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// The older shared-object model, kept for old packages. Its events relay the component service's, subscribed
    /// only while a creator listens, and filtered to this object.
    /// </summary>
#pragma warning disable CS0618 // the deprecated model names its deprecated parts
    public class TessarySyncedObject : TessaryComponentBase, ITessaryComponentWithOwner
    {
        public delegate void OnOwnerChangedDelegate(int newOwner);

        public delegate void OnVariableChangedDelegate(string variableName, object? newValue);

        public bool syncTransform = true;
        public bool syncRigidbody;
        public bool saveWithSpace;
        public bool destroyOnCreatorDisconnect;
        public bool destroyOnOwnerDisconnect;
        public bool isMasterClientObject;
        public string? assetID;
        public string? instanceID;
        private Action? _onInitialized;
        private OnOwnerChangedDelegate? _onOwnerChanged;
        private OnVariableChangedDelegate? _onVariableChanged;
        /// <summary>
        /// Stays set through OnDisable. A listener added while disabled, when an earlier one had
        /// already set the flag, is therefore only stored, and OnEnable does the hooking.
        /// </summary>
        private bool _handlingInit;
        private bool _handlingOwnerChange;
        private bool _handlingVariableChange;

        public override string prettyName => "Synced Object";

        public override string tooltip => "Used to create objects at runtime that are synced across clients.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/synced-object");

        public override string? obsoleteMessage => "This component has been deprecated. Use Tessary Network Object instead.";

        public string? AssetID => assetID;

        public string? InstanceID => instanceID;

        /// <summary>
        /// Without a component service the answer is false, so false alone does not prove that
        /// another participant has control.
        /// </summary>
        public bool hasControl => TessaryBridge.tessaryComponentService?.GetSyncedObjectHasControl(this) ?? false;

        public bool isLocallyOwned => TessaryBridge.tessaryComponentService?.GetSyncedObjectIsLocallyOwned(this) ?? false;

        public bool isSynced => TessaryBridge.tessaryComponentService?.GetSyncedObjectIsSynced(this) ?? false;

        public int syncedObjectID => TessaryBridge.tessaryComponentService?.GetSyncedObjectID(this) ?? 0;

        public int ownerActorID => TessaryBridge.tessaryComponentService?.GetSyncedObjectOwner(this) ?? 0;

        public bool TakeoverOwnership() => TessaryBridge.tessaryComponentService?.TakeoverSyncedObjectOwnership(this) ?? false;

        public event Action? onObjectInitialized
        {
            add
            {
                _onInitialized += value;
                // A second listener finds the flag set and only joins the delegate, so
                // RelayInitialized stays hooked once and each listener hears an event once. With
                // no service the flag stays false, and a later add or OnEnable tries again.
                if (!_handlingInit && _onInitialized != null && Service() is { } service)
                {
                    service.onSyncedObjectInitialized += RelayInitialized;
                    _handlingInit = true;
                }
            }
            remove
            {
                _onInitialized -= value;
                // The relay must stay while anyone listens. With A and B added, removing A leaves
                // B in the field and nothing is unhooked; removing B makes the field null and the
                // relay goes.
                if (_onInitialized == null && _handlingInit)
                {
                    if (Service() is { } service)
                        service.onSyncedObjectInitialized -= RelayInitialized;
                    // Cleared even when the service is gone, so the next listener hooks the relay
                    // afresh.
                    _handlingInit = false;
                }
            }
        }

        public event OnOwnerChangedDelegate? onOwnerChanged
        {
            add
            {
                _onOwnerChanged += value;
                // The flag is separate from the other two, so listening for owner changes does not
                // hook the service's other events.
                if (!_handlingOwnerChange && _onOwnerChanged != null && Service() is { } service)
                {
                    service.onSyncedObjectOwnerChanged += RelayOwnerChanged;
                    _handlingOwnerChange = true;
                }
            }
            remove
            {
                _onOwnerChanged -= value;
                if (_onOwnerChanged == null && _handlingOwnerChange)
                {
                    if (Service() is { } service)
                        service.onSyncedObjectOwnerChanged -= RelayOwnerChanged;
                    _handlingOwnerChange = false;
                }
            }
        }

        public event OnVariableChangedDelegate? onVariableChanged
        {
            add
            {
                _onVariableChanged += value;
                if (!_handlingVariableChange && _onVariableChanged != null && Service() is { } service)
                {
                    // The service event concerns a variables component rather than a synced
                    // object, which is why its relay matches by game object.
                    service.onNetworkVariableChanged += RelayVariableChanged;
                    _handlingVariableChange = true;
                }
            }
            remove
            {
                _onVariableChanged -= value;
                if (_onVariableChanged == null && _handlingVariableChange)
                {
                    if (Service() is { } service)
                        service.onNetworkVariableChanged -= RelayVariableChanged;
                    _handlingVariableChange = false;
                }
            }
        }

        private static ITessaryComponentService? Service() => TessaryBridge.tessaryComponentService;

        protected override void OnEnable()
        {
            ITessaryComponentService? service = Service();
            // Listeners stay in their fields, so a later enable can still hook them.
            if (service == null)
                return;
            // Subscribe again what the disable took away; an event already subscribed (before the first enable) is
            // not subscribed twice, so it is relayed once.
            if (_onInitialized != null)
            {
                // Removing a handler that is not subscribed does nothing, so this pair ends with
                // one hook whether or not there was one before.
                service.onSyncedObjectInitialized -= RelayInitialized;
                service.onSyncedObjectInitialized += RelayInitialized;
                _handlingInit = true;
            }
            if (_onOwnerChanged != null)
            {
                service.onSyncedObjectOwnerChanged -= RelayOwnerChanged;
                service.onSyncedObjectOwnerChanged += RelayOwnerChanged;
                _handlingOwnerChange = true;
            }
            if (_onVariableChanged != null)
            {
                service.onNetworkVariableChanged -= RelayVariableChanged;
                service.onNetworkVariableChanged += RelayVariableChanged;
                _handlingVariableChange = true;
            }
        }

        protected override void OnDisable()
        {
            ITessaryComponentService? service = Service();
            if (service == null)
                return;
            // No flag is checked, because removing an absent handler has no effect. The listener
            // fields must stay untouched: OnEnable reads them to decide what to hook again.
            service.onSyncedObjectInitialized -= RelayInitialized;
            service.onSyncedObjectOwnerChanged -= RelayOwnerChanged;
            service.onNetworkVariableChanged -= RelayVariableChanged;
        }

        private void RelayInitialized(TessarySyncedObject syncedObject)
        {
            // The service event names the object it concerns; without this test each hooked
            // instance would pass on news about the others.
            if (ReferenceEquals(syncedObject, this))
                _onInitialized?.Invoke();
        }

        private void RelayOwnerChanged(TessarySyncedObject syncedObject, int newOwnerActor)
        {
            if (ReferenceEquals(syncedObject, this))
                _onOwnerChanged?.Invoke(newOwnerActor);
        }

        private void RelayVariableChanged(TessaryNetworkVariables networkVariables, string variableName, object? newValue)
        {
            // The sender is another component, so it counts as this object's when both sit on the
            // same game object. A null sender is ignored.
            if (networkVariables != null && ReferenceEquals(networkVariables.gameObject, gameObject))
                _onVariableChanged?.Invoke(variableName, newValue);
        }
    }
#pragma warning restore CS0618
}
