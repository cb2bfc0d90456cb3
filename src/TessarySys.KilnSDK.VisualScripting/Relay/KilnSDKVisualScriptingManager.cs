/*
 * Relays service events of the SDK into visual scripting graphs. Awake claims the instance slot
 * and subscribes to the services the bridge holds at that moment; OnDestroy frees the slot and
 * detaches. Many events go straight to a unit's static trigger, whereas actors, owned items and
 * quests get handlers of their own, kept in dictionaries by actor number, item id or quest id so
 * that they can be found again. Interactables, points of interest, trigger events and input
 * listeners are wired on the component itself. The services must be installed before Awake,
 * because a service missing then is not looked up again.
 */
using System.Collections.Generic;
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// The one place where events of the SDK services reach creators' graphs: created on the room session's object
    /// right after the bridge manager installed the services, it turns each service event into the static trigger of
    /// an event unit, attaches a handler to each actor from its join to its leave (replaying the properties it already
    /// has), and undoes its service subscriptions when destroyed.
    /// </summary>
    [DefaultExecutionOrder(1)]
    public sealed class KilnSDKVisualScriptingManager : Behaviour
    {
        /// <summary>
        /// The slot's value is a Holder made by the factory; registering or releasing a relay
        /// rewrites the field inside it, and the slot itself is not reassigned.
        /// </summary>
        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public KilnSDKVisualScriptingManager? instance;
        }

        /// <summary>
        /// Keyed by actor number. Each handler is a lambda that captures the number, so the very
        /// delegate that was attached must be kept: a new lambda with the same body would not
        /// detach it.
        /// </summary>
        private readonly Dictionary<int, IActor.ActorCustomPropertiesChangedDelegate> _actorCustomPropertyChangedActions =
            new Dictionary<int, IActor.ActorCustomPropertiesChangedDelegate>();

        /// <summary>
        /// The four item dictionaries are keyed by item id and are filled and emptied together, so
        /// between calls an id is in all four or in none.
        /// </summary>
        private readonly Dictionary<string, IInventoryItem.OnItemAmountChangedDelegate> _itemAmountChangedActions = new Dictionary<string, IInventoryItem.OnItemAmountChangedDelegate>();
        private readonly Dictionary<string, IInventoryItem.OnItemConsumedDelegate> _itemConsumedActions = new Dictionary<string, IInventoryItem.OnItemConsumedDelegate>();
        private readonly Dictionary<string, IInventoryItem.OnItemUsedDelegate> _itemUsedActions = new Dictionary<string, IInventoryItem.OnItemUsedDelegate>();
        private readonly Dictionary<string, IInventoryItem.OnConsumableItemDurationExpiredDelegate> _itemDurationExpiredActions =
            new Dictionary<string, IInventoryItem.OnConsumableItemDurationExpiredDelegate>();

        // The services subscribed at creation, so destruction detaches from the very objects it attached to.
        private IActorService? _actors;
        private ICoreGUIService? _coreGUI;
        private IInventoryService? _inventory;
        private IMarketplaceService? _marketplace;
        private INetworkingService? _networking;
        private ISpaceContentService? _spaceContent;
        private ISpaceService? _space;
        private ITessaryComponentService? _components;
        /// <summary>
        /// Kept apart from the networking service, so that detaching uses the object read at
        /// subscription and does not ask the networking service for it again.
        /// </summary>
        private INetworkingRemoteEventsService? _remoteEvents;
        private IQuestService? _questService;
        private IInputService? _input;
        /// <summary>
        /// Keyed by quest id. It holds only quests for which a scene component was found, and each
        /// entry owns its subscriptions until it is disposed.
        /// </summary>
        private readonly Dictionary<uint, QuestActions> _questActions = new Dictionary<uint, QuestActions>();

        // Stored graphs may name the SDK's units once a room session has its relay.
        static KilnSDKVisualScriptingManager() => KilnEngine.VisualScripting.UnitTypes.Register(typeof(KilnSDKVisualScriptingManager).Assembly);

        /// <summary>The registered relay of this client, or null.</summary>
        public static KilnSDKVisualScriptingManager? instance => s_instance.Value.instance;

        /// <summary>
        /// Lets one relay per slot subscribe. A second one logs an error and removes itself before
        /// subscribing, since two subscribed relays would send each service event to the graphs
        /// twice.
        /// </summary>
        protected override void Awake()
        {
            KilnSDKVisualScriptingManager? registered = s_instance.Value.instance;
            if (registered != null && registered != this)
            {
                TessaryBridge.loggingService?.LogError("There should only be one instance of KilnSDKVisualScriptingManager");
                // Destroys this component alone, not the object it sits on.
                Destroy(this);
                return;
            }
            s_instance.Value.instance = this;
            // Packages of this session may carry graphs from here on.
            KilnEngine.VisualScripting.GraphComponentRecords.Register();
            // Comes last, so the slot is filled and the graph records are registered before a
            // service event can reach a handler.
            Subscribe();
        }

        protected override void OnDestroy()
        {
            // True for a rejected duplicate, which must leave the slot and the registered relay's
            // subscriptions as they are.
            if (s_instance.Value.instance != this)
                return;
            // Emptying the slot lets a later relay register instead of being rejected as a
            // duplicate.
            s_instance.Value.instance = null;
            Unsubscribe();
            _actorCustomPropertyChangedActions.Clear();
            _itemAmountChangedActions.Clear();
            _itemConsumedActions.Clear();
            _itemUsedActions.Clear();
            _itemDurationExpiredActions.Clear();
        }

        /// <summary>
        /// Reads each service from the bridge once, stores it in its field and attaches handlers
        /// only if it exists. A service that is null here stays unrelayed for the life of this
        /// relay. An event added here needs its counterpart in Unsubscribe.
        /// </summary>
        private void Subscribe()
        {
            if ((_actors = TessaryBridge.actorService) != null)
            {
                _actors.onActorJoined += HandleOnActorJoined;
                _actors.onActorLeft += HandleOnActorLeft;
            }
            if ((_coreGUI = TessaryBridge.coreGUIService) != null)
            {
                _coreGUI.onCoreGUIEnabledStateChanged += HandleOnCoreGUIEnabledStateChanged;
                _coreGUI.onCoreGUIOpenStateChanged += HandleOnCoreGUIOpenStateChanged;
            }
            if ((_input = TessaryBridge.inputService) != null)
            {
                _input.onInputCaptureStarted += HandleInputCaptureStarted;
                _input.onInputCaptureStopped += HandleInputCaptureStopped;
            }
            if ((_inventory = TessaryBridge.inventoryService) != null)
            {
                _inventory.onItemOwnedChanged += HandleItemOwnedChanged;
                // Consumption and use reach graphs by two routes: here the service reports any
                // item, while the units for a single item id are fed by the handlers that
                // HandleItemOwnedChanged attaches to the item.
                _inventory.onItemConsumed += OnBackpackAnyItemConsumedNode.TriggerEvent;
                _inventory.onItemUsed += OnBackpackAnyItemUsedNode.TriggerEvent;
                _inventory.onWorldCurrencyBalanceChanged += OnWorldCurrencyBalanceChangedNode.TriggerEvent;
            }
            if ((_marketplace = TessaryBridge.marketplaceService) != null)
                _marketplace.onItemPurchased += HandleOnItemPurchased;
            if ((_networking = TessaryBridge.networkingService) != null)
            {
                // Static triggers can be attached directly and need no stored delegate, because
                // two delegates made from the same static method compare equal and -= therefore
                // finds them.
                _networking.onConnectionStatusChanged += OnConnectedChangedNode.TriggerEvent;
                _networking.onSpaceParticipantCountChanged += OnSpaceParticipantCountChangedNode.TriggerEvent;
                _networking.onServerParticipantCountChanged += OnServerParticipantCountChangedNode.TriggerEvent;
                // Nested because the remote events are reached through the networking service;
                // without that service the field stays null and Unsubscribe skips it.
                if ((_remoteEvents = _networking.remoteEvents) != null)
                    _remoteEvents.onEvent += IncomingNetworkEventByteNode.TriggerEvent;
            }
            if ((_questService = TessaryBridge.questService) != null)
            {
                _questService.onQuestAdded += HandleQuestAdded;
                _questService.onQuestRemoved += HandleQuestRemoved;
            }
            if ((_spaceContent = TessaryBridge.spaceContentService) != null)
                _spaceContent.onSceneInitialized += OnSceneInitializedNode.TriggerEvent;
            if ((_space = TessaryBridge.spaceService) != null)
                _space.onSpaceLiked += OnSpaceLovedNode.TriggerEvent;
            if ((_components = TessaryBridge.tessaryComponentService) != null)
            {
                // The three initialize events hand over a component whose own events still have to
                // be wired, so they go to handlers here; the network and synced object events
                // below already carry what their triggers take.
                _components.onInitializeInteractable += HandleOnInitializeInteractable;
                _components.onInitializePointOfInterest += HandleOnInitializePointOfInterest;
                _components.onInitializeTriggerEvent += HandleOnInitializeTriggerEvent;
                _components.onNetworkObjectOwnerChanged += NetworkObject_OnOwnerChangedNode.TriggerEvent;
                _components.onNetworkObjectSpawned += NetworkObject_OnSpawnedNode.TriggerEvent;
                _components.onNetworkObjectDespawned += NetworkObject_OnDespawnedNode.TriggerEvent;
                _components.onNetworkVariableChanged += TessarySyncedVariablesOnVariableChanged.TriggerEvent;
                _components.onSyncedObjectInitialized += TessarySyncedObjectEventOnObjectInitialized.TriggerEvent;
                _components.onSyncedObjectOwnerChanged += TessarySyncedObjectEventOnOwnerChanged.TriggerEvent;
            }
        }

        /// <summary>
        /// Mirrors Subscribe on the stored objects. Each -= must name the same method as its +=, or
        /// the service would go on calling into a destroyed relay. A second call would do nothing,
        /// since the fields are null and the quest entries gone by then.
        /// </summary>
        private void Unsubscribe()
        {
            if (_actors != null)
            {
                _actors.onActorJoined -= HandleOnActorJoined;
                _actors.onActorLeft -= HandleOnActorLeft;
            }
            if (_coreGUI != null)
            {
                _coreGUI.onCoreGUIEnabledStateChanged -= HandleOnCoreGUIEnabledStateChanged;
                _coreGUI.onCoreGUIOpenStateChanged -= HandleOnCoreGUIOpenStateChanged;
            }
            if (_input != null)
            {
                _input.onInputCaptureStarted -= HandleInputCaptureStarted;
                _input.onInputCaptureStopped -= HandleInputCaptureStopped;
            }
            if (_inventory != null)
            {
                _inventory.onItemOwnedChanged -= HandleItemOwnedChanged;
                _inventory.onItemConsumed -= OnBackpackAnyItemConsumedNode.TriggerEvent;
                _inventory.onItemUsed -= OnBackpackAnyItemUsedNode.TriggerEvent;
                _inventory.onWorldCurrencyBalanceChanged -= OnWorldCurrencyBalanceChangedNode.TriggerEvent;
            }
            if (_marketplace != null)
                _marketplace.onItemPurchased -= HandleOnItemPurchased;
            if (_networking != null)
            {
                _networking.onConnectionStatusChanged -= OnConnectedChangedNode.TriggerEvent;
                _networking.onSpaceParticipantCountChanged -= OnSpaceParticipantCountChangedNode.TriggerEvent;
                _networking.onServerParticipantCountChanged -= OnServerParticipantCountChangedNode.TriggerEvent;
            }
            // Tested apart from the networking service, because that service can be present while
            // its remote events were null.
            if (_remoteEvents != null)
                _remoteEvents.onEvent -= IncomingNetworkEventByteNode.TriggerEvent;
            if (_questService != null)
            {
                _questService.onQuestAdded -= HandleQuestAdded;
                _questService.onQuestRemoved -= HandleQuestRemoved;
            }
            if (_spaceContent != null)
                _spaceContent.onSceneInitialized -= OnSceneInitializedNode.TriggerEvent;
            if (_space != null)
                _space.onSpaceLiked -= OnSpaceLovedNode.TriggerEvent;
            if (_components != null)
            {
                _components.onInitializeInteractable -= HandleOnInitializeInteractable;
                _components.onInitializePointOfInterest -= HandleOnInitializePointOfInterest;
                _components.onInitializeTriggerEvent -= HandleOnInitializeTriggerEvent;
                _components.onNetworkObjectOwnerChanged -= NetworkObject_OnOwnerChangedNode.TriggerEvent;
                _components.onNetworkObjectSpawned -= NetworkObject_OnSpawnedNode.TriggerEvent;
                _components.onNetworkObjectDespawned -= NetworkObject_OnDespawnedNode.TriggerEvent;
                _components.onNetworkVariableChanged -= TessarySyncedVariablesOnVariableChanged.TriggerEvent;
                _components.onSyncedObjectInitialized -= TessarySyncedObjectEventOnObjectInitialized.TriggerEvent;
                _components.onSyncedObjectOwnerChanged -= TessarySyncedObjectEventOnOwnerChanged.TriggerEvent;
            }
            // Handlers read some of these fields: with _actors null a join or leave looks up no
            // actor, and with _inventory null an ownership change finds no item.
            _actors = null;
            _coreGUI = null;
            _inventory = null;
            _marketplace = null;
            _networking = null;
            _spaceContent = null;
            _space = null;
            _components = null;
            _remoteEvents = null;
            _questService = null;
            _input = null;
            // These subscriptions sit on the quests and their tasks, so detaching from the quest
            // service alone would leave them firing. Disposing an entry does not change the
            // dictionary, which is why it can be enumerated here and cleared afterwards.
            foreach (QuestActions actions in _questActions.Values)
                actions.Dispose();
            _questActions.Clear();
        }

        // The actions stay on the component's events for the component's life; its runtime component fires them.
        private static void HandleOnInitializeInteractable(TessaryInteractable interactable)
        {
            // The events carry no argument, so each lambda captures the interactable and hands it
            // to the trigger. A component must come through here only once: a second pass would
            // add a second set of lambdas and trigger each unit twice.
            interactable.onEnterEvent += () => TessaryInteractableOnEnter.TriggerEvent(interactable);
            interactable.onExitEvent += () => TessaryInteractableOnExit.TriggerEvent(interactable);
            interactable.onInteractEvent += () => TessaryInteractableOnInteract.TriggerEvent(interactable);
        }

        /// <summary>
        /// The on-enter unit is driven by the text being displayed; no separate enter event of the
        /// point of interest is used.
        /// </summary>
        private static void HandleOnInitializePointOfInterest(TessaryPointOfInterest poi) =>
            poi.onTextDisplayedEvent += () => TessaryPointOfInterestOnEnter.TriggerEvent(poi);

        private static void HandleOnInitializeTriggerEvent(TessaryTriggerEvent triggerEvent)
        {
            // The lambda adds the source component, which the event does not pass but the static
            // trigger takes as its argument.
            triggerEvent.onEnterEvent += () => TessaryTriggerEventOnEnter.TriggerEvent(triggerEvent);
            triggerEvent.onExitEvent += () => TessaryTriggerEventOnExit.TriggerEvent(triggerEvent);
        }

        // The capture type is not looked at: every capture wires all of the listener's events, and its end clears them.
        private static void HandleInputCaptureStarted(IInputActionsListener listener, InputCaptureType type)
        {
            // Listeners of other types are ignored here and again when the capture stops, so their
            // input does not reach graphs through this relay.
            if (listener is not TessaryInputActionsListenerComponent component)
                return;
            // Held inputs arrive every frame: each hook is resolved once for the capture, in this client's bus.
            EventChannel<(InputPhase, Vector2)> move = EventBus.Channel<(InputPhase, Vector2)>(TessaryOnOverriddenMoveInput.EVENT_HOOK_ID);
            // The avatar hooks are built from the id alone and so are not tied to the capturing
            // object, unlike the vehicle hooks further down.
            EventChannel<InputPhase> jump = EventBus.Channel<InputPhase>(TessaryOnOverriddenJumpInput.EVENT_HOOK_ID);
            EventChannel<InputPhase> sprint = EventBus.Channel<InputPhase>(TessaryOnOverriddenSprintInput.EVENT_HOOK_ID);
            EventChannel<InputPhase> action = EventBus.Channel<InputPhase>(TessaryOnOverriddenActionButtonInput.EVENT_HOOK_ID);
            // A channel carries one value, so phase and vector are packed into a tuple. The type
            // must match the one the channel was resolved with above.
            component.onAvatarMoveInputEvent += (phase, value) => move.Trigger((phase, value));
            component.onAvatarJumpInputEvent += phase => jump.Trigger(phase);
            component.onAvatarSprintInputEvent += phase => sprint.Trigger(phase);
            component.onAvatarActionInputEvent += phase => action.Trigger(phase);
            component.onAvatarAutoSprintToggledEvent += TessaryOnAutoSprintToggledOn.TriggerEvent;
            // The vehicle units are bound to the capturing object.
            GameObject target = component.gameObject;
            // The target is part of the hook: with two vehicles in the scene, steering captured by
            // the first goes to units listening on the first object and not to those on the
            // second.
            EventChannel<(InputPhase, Vector2)> steer = EventBus.Channel<(InputPhase, Vector2)>(new EventHook(TessaryOnVehicleSteerInput.EVENT_HOOK_ID, target));
            EventChannel<(InputPhase, float)> throttle = EventBus.Channel<(InputPhase, float)>(new EventHook(TessaryOnVehicleThrottleInput.EVENT_HOOK_ID, target));
            EventChannel<(InputPhase, float)> reverse = EventBus.Channel<(InputPhase, float)>(new EventHook(TessaryOnVehicleReverseInput.EVENT_HOOK_ID, target));
            EventChannel<InputPhase> primary = EventBus.Channel<InputPhase>(new EventHook(TessaryOnVehiclePrimaryActionInput.EVENT_HOOK_ID, target));
            EventChannel<InputPhase> secondary = EventBus.Channel<InputPhase>(new EventHook(TessaryOnVehicleSecondaryActionInput.EVENT_HOOK_ID, target));
            EventChannel<EmptyEventArgs> exit = EventBus.Channel<EmptyEventArgs>(new EventHook(TessaryOnExitVehicleInput.EVENT_HOOK_ID, target));
            component.onVehicleSteerInputEvent += (phase, value) => steer.Trigger((phase, value));
            component.onVehicleThrottleInputEvent += (phase, value) => throttle.Trigger((phase, value));
            component.onVehicleReverseInputEvent += (phase, value) => reverse.Trigger((phase, value));
            component.onVehiclePrimaryActionInputEvent += phase => primary.Trigger(phase);
            component.onVehicleSecondaryActionInputEvent += phase => secondary.Trigger(phase);
            // Leaving the vehicle carries no data, so the empty argument instance fills the
            // channel's payload.
            component.onVehicleExitInputEvent += () => exit.Trigger(EmptyEventArgs.instance);
        }

        /// <summary>
        /// Ends what HandleInputCaptureStarted wired. Without the clearing, a second capture on the
        /// same component would add a second set of lambdas, and each input would then trigger its
        /// unit twice.
        /// </summary>
        private static void HandleInputCaptureStopped(IInputActionsListener listener, InputCaptureType type)
        {
            if (listener is not TessaryInputActionsListenerComponent component)
                return;
            // Sent before the listeners are cleared and, unlike the start of a capture, passes the
            // capture type on to the graph.
            TessaryOnInputCaptureStopped.TriggerEvent(component.gameObject, type);
            // No input of the ended capture reaches a graph afterwards.
            component.ClearListeners();
        }

        /// <summary>
        /// Looks for the scene component with the quest's id and ties both together in a
        /// QuestActions. Without a match nothing is stored, and the later removal of that quest
        /// finds nothing to dispose.
        /// </summary>
        private void HandleQuestAdded(IQuest quest)
        {
            // Only a quest with an active component in the scene reaches graphs, then and never later.
            TessaryQuest? component = null;
            // Takes the first component with a matching id. If two components share the id, the
            // other one gets no events from this quest.
            foreach (TessaryQuest candidate in KilnEngine.Object.FindObjectsOfType<TessaryQuest>())
                if (candidate.id == quest.id)
                {
                    component = candidate;
                    break;
                }
            if (component == null)
                return;
            // A quest id can be added again while an entry for it still exists. The old entry is
            // disposed before the new one is made, or both would trigger the same units.
            if (_questActions.Remove(quest.id, out QuestActions? stale))
                stale.Dispose();
            // The constructor replays the current status, so those triggers are sent before the
            // entry is in the dictionary.
            _questActions[quest.id] = new QuestActions(component, quest);
        }

        private void HandleQuestRemoved(IQuest quest)
        {
            // Removal and lookup are one step; a quest that never had a component has no entry and
            // is passed over.
            if (_questActions.Remove(quest.id, out QuestActions? actions))
                actions.Dispose();
        }

        /// <summary>
        /// Triggers the join unit first, then attaches the property handler and replays the current
        /// properties, so graphs hear of an actor before they hear of its properties.
        /// </summary>
        private void HandleOnActorJoined(ActorJoinedEventArgs args)
        {
            int number = args.actorNumber;
            OnActorJoinedNode.TriggerEvent(number);
            // If the service does not list the actor, the join has still been triggered, but no
            // handler is attached or stored and no properties are replayed.
            if (_actors == null || !_actors.actors.TryGetValue(number, out IActor? actor))
                return;
            // The delegate receives only the changed properties, so the lambda adds the actor
            // number the unit's trigger needs.
            IActor.ActorCustomPropertiesChangedDelegate handler = changed => HandleOnActorCustomPropertiesChanged(number, changed);
            _actorCustomPropertyChangedActions[number] = handler;
            // Attached before the replay below, so that a property changed while the replay is
            // running is relayed as well.
            actor.onCustomPropertiesChanged += handler;
            // The properties the actor already has reach graphs as changes, once each.
            handler(new ActorCustomPropertiesChangedEventArgs(actor.customProperties, System.Array.Empty<string>()));
        }

        /// <summary>
        /// Splits one change set into a trigger per property: a set with two keys gives two
        /// triggers, and an empty set gives none.
        /// </summary>
        private static void HandleOnActorCustomPropertiesChanged(int actorNumber, ActorCustomPropertiesChangedEventArgs args)
        {
            foreach (KeyValuePair<string, object?> property in args.changedProperties)
                OnActorCustomVariableChanged.TriggerEvent(actorNumber, property.Key, property.Value);
        }

        /// <summary>
        /// Triggers the leave unit, then takes back the handler attached at the join.
        /// </summary>
        private void HandleOnActorLeft(ActorLeftEventArgs args)
        {
            int number = args.actorNumber;
            OnActorLeftNode.TriggerEvent(number);
            // Detaching needs both the stored delegate and the actor object. An actor the service
            // no longer lists is skipped here, and only its entry is dropped.
            if (_actorCustomPropertyChangedActions.TryGetValue(number, out IActor.ActorCustomPropertiesChangedDelegate? handler)
                && _actors != null && _actors.actors.TryGetValue(number, out IActor? actor))
                actor.onCustomPropertiesChanged -= handler;
            // Done in either case, so no entry outlives the actor's stay.
            _actorCustomPropertyChangedActions.Remove(number);
        }

        // Enabled-state changes reach no graph.
        private static void HandleOnCoreGUIEnabledStateChanged(TessaryCoreGUIType guiType, bool enabled)
        {
        }

        /// <summary>
        /// Only the world shop and the backpack lead to a trigger, which gets true on opening and
        /// false on closing; other GUI types are dropped.
        /// </summary>
        private static void HandleOnCoreGUIOpenStateChanged(TessaryCoreGUIType guiType, bool open)
        {
            if (guiType == TessaryCoreGUIType.WorldShop)
                OnShopMenuOpenChangedNode.TriggerEvent(open);
            else if (guiType == TessaryCoreGUIType.Backpack)
                OnBackpackMenuOpenChangedNode.TriggerEvent(open);
        }

        /// <summary>
        /// Ties the per-item handlers to ownership: gaining an item attaches four of them, losing
        /// it detaches them.
        /// </summary>
        private void HandleItemOwnedChanged(string itemID, bool owned)
        {
            // Both ownership units are triggered before the item is looked up, so they fire even
            // when the service does not list the item.
            OnBackpackItemOwnedChangedNode.TriggerEvent(itemID, owned);
            OnBackpackAnyItemOwnedChangedNode.TriggerEvent(itemID, owned);
            IInventoryItem? item = null;
            // The null-conditional call may skip the lookup altogether, which is why item is set
            // to null beforehand. It stays null if the service is gone or does not know the id.
            _inventory?.items.TryGetValue(itemID, out item);
            if (!owned)
            {
                // The service reports the loss before it drops the item.
                if (item != null)
                    Detach(item, itemID);
                // Runs even if the item was not found; its delegates are then dropped without
                // being detached.
                ForgetItem(itemID);
                return;
            }
            // An item reported as owned but not listed offers no events to attach to.
            if (item == null)
                return;
            // The service drops its items unannounced when the content unloads, so an entry may be stale: replace it.
            ForgetItem(itemID);
            // The item's events do not say which item raised them, so each lambda captures the id.
            // For example, when the item with id "hat" reaches amount 3, the unit's trigger gets
            // "hat" and 3.
            IInventoryItem.OnItemAmountChangedDelegate amount = newAmount => OnBackpackItemAmountChangedNode.TriggerEvent(itemID, newAmount);
            IInventoryItem.OnItemConsumedDelegate consumed = () => OnBackpackItemConsumedNode.TriggerEvent(itemID);
            IInventoryItem.OnItemUsedDelegate used = () => OnBackpackItemUsedNode.TriggerEvent(itemID);
            IInventoryItem.OnConsumableItemDurationExpiredDelegate expired = () => OnConsumableItemDurationExpiredNode.TriggerEvent(itemID);
            // Each delegate is both stored and attached, because Detach can remove only what it
            // finds in the dictionary.
            _itemAmountChangedActions[itemID] = amount;
            item.onItemAmountChanged += amount;
            _itemConsumedActions[itemID] = consumed;
            item.onItemConsumed += consumed;
            _itemUsedActions[itemID] = used;
            item.onItemUsed += used;
            _itemDurationExpiredActions[itemID] = expired;
            item.onConsumableItemDurationExpired += expired;
        }

        /// <summary>
        /// Takes the stored delegates off the item's events but leaves the dictionaries alone. It
        /// has to run before ForgetItem, which drops the delegates needed here. An id without
        /// entries detaches nothing.
        /// </summary>
        private void Detach(IInventoryItem item, string itemID)
        {
            if (_itemAmountChangedActions.TryGetValue(itemID, out IInventoryItem.OnItemAmountChangedDelegate? amount))
                item.onItemAmountChanged -= amount;
            if (_itemConsumedActions.TryGetValue(itemID, out IInventoryItem.OnItemConsumedDelegate? consumed))
                item.onItemConsumed -= consumed;
            if (_itemUsedActions.TryGetValue(itemID, out IInventoryItem.OnItemUsedDelegate? used))
                item.onItemUsed -= used;
            if (_itemDurationExpiredActions.TryGetValue(itemID, out IInventoryItem.OnConsumableItemDurationExpiredDelegate? expired))
                item.onConsumableItemDurationExpired -= expired;
        }

        /// <summary>
        /// Drops the four entries without touching the item's events, so it also serves when no
        /// item object is at hand. Ids without an entry are ignored.
        /// </summary>
        private void ForgetItem(string itemID)
        {
            _itemAmountChangedActions.Remove(itemID);
            _itemConsumedActions.Remove(itemID);
            _itemUsedActions.Remove(itemID);
            _itemDurationExpiredActions.Remove(itemID);
        }

        private static void HandleOnItemPurchased(ItemPurchasedEventArgs args)
        {
            // One purchase triggers two units with the same id. A null id is turned into an empty
            // string, so neither trigger receives null.
            OnShopItemPurchasedNode.TriggerEvent(args.itemID ?? "");
            OnShopSpecificItemPurchasedNode.TriggerEvent(args.itemID ?? "");
        }
    }
}
