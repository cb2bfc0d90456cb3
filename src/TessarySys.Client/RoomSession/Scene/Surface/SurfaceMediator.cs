/*
 * Keeps a wall view and the shared layout record in step, in both directions. Changes to the
 * layout arrive in HandleLayoutItemsOrTransformsChanged, which places or removes item views; items
 * put on or taken off locally arrive through the view's events, which either become layout actions
 * or are reverted. HandleWallVisualStateChanged separately decides the wall's pose, size and
 * visibility, depending on whether this object is currently the main wall. Setup must run before
 * any of this has an effect, since the handlers return early while the layout or surface record is
 * missing.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a surface's state to its wall view: the objects its layout lists hang on the wall on every device, and
    /// only an object's owner puts it on or takes it off (a local change by anyone else goes back at once). The
    /// room's main wall is fitted to the rectangle its environment declares instead of following a shared pose, and
    /// is hidden with what hangs on it when the main wall is switched off.
    /// </summary>
    public sealed class SurfaceMediator : SceneObjectMediator
    {
        [SerializeField] public SurfaceView? _surfaceView;

        private SceneObjectTransformMediator? _transformMediator;
        private SceneLayoutState? _layoutState;
        private SurfaceState? _surfaceState;
        private SceneTransformState? _surfaceTransformState;
        private StateDictionary<SceneObjectID, SceneTransformState>? _transformsState;
        /// <summary>
        /// Remembers which game object hangs for each listed ID, so that a removal in the state can
        /// still find the view to take down when only the ID is known.
        /// </summary>
        private readonly Dictionary<SceneObjectID, GameObject> _viewsByID = new Dictionary<SceneObjectID, GameObject>();
        private readonly HashSet<SceneObjectID> _createdInBatch = new HashSet<SceneObjectID>();
        /// <summary>
        /// Holds the outcome of the previous wall update, so that the step from main wall to
        /// ordinary surface can be told from a plain refresh.
        /// </summary>
        private bool _wasMainSurface;
        private bool _subscribed;
        private bool _active = true;

        public SurfaceView view => _surfaceView ?? throw new System.InvalidOperationException("SurfaceMediator has no surface view");

        public bool isMainSurface => App.state.roomSession.sharedState.scene.mainWallObjectID.value == objectID;

        /// <summary>Whether the wall shows (false: the main wall switched off).</summary>
        public bool isActive => _active;

        protected override void Awake()
        {
            // The view's events are hooked once per component and not per Setup; until Setup has
            // found a layout record, TryItem returns false and the handlers do nothing.
            if (_surfaceView != null && !_subscribed)
            {
                _surfaceView.onItemAdded += HandleItemAdded;
                _surfaceView.onItemRemoved += HandleItemRemoved;
                _subscribed = true;
            }
        }

        protected override void OnDestroy()
        {
            if (_subscribed && _surfaceView != null)
            {
                _surfaceView.onItemAdded -= HandleItemAdded;
                _surfaceView.onItemRemoved -= HandleItemRemoved;
            }
            base.OnDestroy();
        }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _active = true;
            SceneState scene = App.state.roomSession.sharedState.scene;
            scene.layouts.TryGetValue(objectID, out _layoutState);
            scene.surfaces.TryGetValue(objectID, out _surfaceState);
            scene.transforms.TryGetValue(objectID, out _surfaceTransformState);
            _transformsState = scene.transforms;
            view.Setup();
            // Transforms are observed together with the layout items so that one batch shows both
            // the creation of an object and its listing; the handler needs the two to choose how
            // to place it.
            App.RegisterObserverForSelf(HandleLayoutItemsOrTransformsChanged, scene.transforms, _layoutState?.items);
            VREnvironmentState environment = App.state.environment;
            App.RegisterObserver(HandleWallVisualStateChanged, scene.mainWallObjectID, environment.mainSurfaceBounds, environment.mainSurfaceAngle,
                environment.mainSurfaceVisible, environment.mainSurfaceDotsVisible, App.state.roomSession.mainWallEnabled, _surfaceState?.dimensions);
        }

        public override IPromise? Teardown()
        {
            // The records are dropped before the view is torn down: with no layout, TryItem fails,
            // so an item event raised during the teardown cannot send a removal to the shared
            // layout.
            _layoutState = null;
            _surfaceState = null;
            _surfaceTransformState = null;
            _transformsState = null;
            _viewsByID.Clear();
            view.Teardown();
            view.SetSurfaceGridVisible(true, true);
            App.DeregisterObserver(HandleLayoutItemsOrTransformsChanged);
            App.DeregisterObserver(HandleWallVisualStateChanged);
            // A switched-off main wall has deactivated its game object, so it is activated again
            // here and does not stay hidden after the teardown.
            if (!gameObject.activeSelf)
                gameObject.SetActive(true);
            return base.Teardown();
        }

        public void HandleLayoutItemsOrTransformsChanged(StateChangedEventArgs args)
        {
            SceneLayoutState? layout = _layoutState;
            if (layout == null || layout.disposed)
                return;
            // At the start and while the room loads, the whole layout is placed afresh instead of
            // replaying operations. The items keep their local pose, which is read relative to the
            // wall.
            if (args.initialize || App.state.roomSession.persistenceStatus.value == RoomPersistenceStatus.Loading)
            {
                // The keys are copied because Place can run callbacks into the view, and the loop
                // must not depend on the dictionary staying untouched meanwhile.
                foreach (SceneObjectID id in new List<SceneObjectID>(layout.items.Keys))
                    Place(id, false);
                return;
            }
            _createdInBatch.Clear();
            // Collecting the created objects in a pass of their own makes the result independent
            // of whether the transform or the layout entry comes first in the batch.
            foreach (IStateOperation op in args.operations)
                if (ReferenceEquals(op.state, _transformsState) && op.opType == OperationType.Add && op.boxedParam1 is SceneObjectID created)
                    _createdInBatch.Add(created);
            foreach (IStateOperation op in args.operations)
            {
                if (!ReferenceEquals(op.state, layout.items) || op.boxedParam1 is not SceneObjectID id)
                    continue;
                // The operation is checked against the final layout. If a batch removes item 7 and
                // adds it again, the removal is skipped because 7 is still listed, and only the
                // addition acts. An object created in the same batch keeps its local pose; one
                // that existed before keeps its place in the world as it is hung.
                if (op.opType == OperationType.Add && layout.items.ContainsKey(id))
                    Place(id, !_createdInBatch.Contains(id));
                else if (op.opType == OperationType.Remove && !layout.items.ContainsKey(id) && _viewsByID.Remove(id, out GameObject? placed))
                    view.Remove(placed);
            }
        }

        // Hangs the item's view on the wall once it exists, if the layout still lists it.
        private void Place(SceneObjectID id, bool worldPositionStays)
        {
            SceneViewManager.GetView(id).Then(itemView =>
            {
                // The view may arrive long after the request, so the layout is checked again: by
                // then the surface may be torn down, the item unlisted or the view destroyed.
                if (_layoutState == null || _layoutState.disposed || !_layoutState.items.ContainsKey(id) || !itemView)
                    return;
                view.Add(itemView, worldPositionStays);
                _viewsByID[id] = itemView;
            }, _ => { });
        }

        /// <summary>
        /// Fails for anything that is not a scene object with live state, and while there is no
        /// layout. The caller compares the listed flag with the event to tell a local change from
        /// one that already matches the state.
        /// </summary>
        private bool TryItem(GameObject item, out SceneObjectID id, out bool mine, out bool listed)
        {
            id = default;
            mine = listed = false;
            SceneObjectMediator? mediator = item ? item.GetComponent<SceneObjectMediator>() : null;
            if (mediator == null || !mediator.objectStateExists || _layoutState == null)
                return false;
            id = mediator.objectID;
            mine = mediator.objectState!.ownerActor.value == App.state.roomSession.localActorNumber.value;
            listed = _layoutState.items.ContainsKey(id);
            return true;
        }

        public void HandleItemAdded(GameObject item)
        {
            // An item that is already listed was hung by Place or is being put back, so returning
            // here stops the state's own changes from being sent out again.
            if (!TryItem(item, out SceneObjectID id, out bool mine, out bool listed) || listed)
                return;
            if (mine)
            {
                // The view is recorded before the action runs, so a later removal from the layout
                // can find it.
                _viewsByID[id] = item;
                App.ExecuteActionOrDelay(new AddItemToLayoutAction(objectID, id, 0));
            }
            else
                view.Remove(item);
        }

        public void HandleItemRemoved(GameObject item)
        {
            if (!TryItem(item, out SceneObjectID id, out bool mine, out bool listed) || !listed)
                return;
            if (mine)
            {
                // The entry is forgotten first, so when the removal comes back as a state change
                // the handler finds no view and does not take the item off a second time.
                _viewsByID.Remove(id);
                App.ExecuteActionOrDelay(new RemoveItemFromLayoutAction(id));
            }
            else
                view.Add(item, true);
        }

        public void HandleWallVisualStateChanged(StateChangedEventArgs args)
        {
            if (_surfaceState == null || _surfaceState.disposed)
                return;
            bool main = isMainSurface;
            if (main)
            {
                // The transform mediator must go before the pose is set from the environment, as
                // the main wall does not follow the shared pose.
                if (_transformMediator != null)
                {
                    _transformMediator.Teardown();
                    Destroy(_transformMediator);
                    _transformMediator = null;
                }
                VREnvironmentState environment = App.state.environment;
                Bounds b = environment.mainSurfaceBounds.value;
                Vector2 dimensions = _surfaceState.dimensions.value;
                transform.position = b.center;
                // The wall is scaled evenly to the declared width and its height follows from the
                // rectangle. With bounds 6 by 4 and a stored width of 3, the scale is 2 and the
                // view gets 3 by 2, which shows as 6 by 4. A width of zero on either side skips
                // the division and keeps the stored dimensions.
                if (dimensions.x > 0f && b.size.x > 0f)
                {
                    float s = b.size.x / dimensions.x;
                    transform.localScale = new Vector3(s, s, s);
                    view.dimensions = new Vector2(b.size.x / s, b.size.y / s);
                }
                else
                    view.dimensions = dimensions;
                transform.rotation = Quaternion.AngleAxis(environment.mainSurfaceAngle.value, Vector3.up);
                bool visible = environment.mainSurfaceVisible.value;
                view.SetSurfaceGridVisible(visible && environment.mainSurfaceDotsVisible.value, visible);
                _active = App.state.roomSession.mainWallEnabled.value;
            }
            else
            {
                if (_transformMediator == null)
                    _transformMediator = GetComponent<SceneObjectTransformMediator>() ?? SetupManagedSOMediator<SceneObjectTransformMediator>();
                // While it was the main wall, the transform held the environment's pose and scale,
                // so the shared values are copied back once on the change.
                if (_wasMainSurface && _surfaceTransformState != null && !_surfaceTransformState.disposed)
                {
                    transform.position = _surfaceTransformState.localPosition.value;
                    transform.rotation = _surfaceTransformState.localRotation.value;
                    transform.localScale = _surfaceTransformState.localScale.value;
                }
                view.dimensions = _surfaceState.dimensions.value;
                view.SetSurfaceGridVisible(true, true);
                _active = true;
            }
            enabled = _active;
            if (gameObject.activeSelf != _active)
                gameObject.SetActive(_active);
            _wasMainSurface = main;
        }
    }
}
