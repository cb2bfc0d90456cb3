/*
 * Runs the gizmo through three nested observers. The selection observer lasts as long as the
 * manager; each selected object gets an observer on the state that decides whether the gizmo may
 * show; and while it shows, another follows the object's position. HandleShouldShowGizmoChanged is
 * where showing and hiding are decided, through ShowGizmoOn and HideGizmo. During a drag the gizmo
 * leads and the model's view follows; otherwise Update keeps the gizmo on the model. A flag for
 * each observer records whether it is registered, so that it is removed only when present.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows the move gizmo on the selected 3D model while the user has gizmos switched on and may move the model,
    /// takes the model when a handle is grabbed, moves its view as the gizmo is dragged (its transform mediator then
    /// writes the pose), and follows moves its owner makes. While the gizmo shows, the view's colliders are off so
    /// the pointer reaches the gizmo rather than the model.
    /// </summary>
    public class TransformGizmoManager : Behaviour
    {
        public const string TRANSFORM_GIZMO_PREFAB = "TransformGizmo";
        public const string DUPLICATE_MESSAGE = "There should only be one TransformGizmoManager in a scene at any given time.";

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public TransformGizmoManager? instance;
        }

        private TransformGizmoView? _gizmoView;
        /// <summary>
        /// Holds just the colliders this manager switched off, so that HideGizmo does not enable
        /// ones that were already off.
        /// </summary>
        private readonly List<Collider> _disabledColliders = new List<Collider>();
        private SceneObjectID _selectedObjectID;
        private SceneObjectState? _selectedObject;
        private GameObject? _selectedGameObject;
        private bool _showingGizmoOnSelectedObject;
        private bool _observingShow;
        private bool _observingPosition;
        private bool _observingSelection;

        public static TransformGizmoManager? instance => s_instance.Value.instance;

        private static SceneState scene => App.state.roomSession.sharedState.scene;

        public TransformGizmoView? gizmoView => _gizmoView;

        public bool showingGizmo => _showingGizmoOnSelectedObject;

        /// <summary>Registers the gizmo's template for this client unless one is registered already.</summary>
        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(TRANSFORM_GIZMO_PREFAB) != null)
                return;
            var template = new GameObject(TRANSFORM_GIZMO_PREFAB);
            // The template stays inactive; ShowGizmoOn activates only the copy made in Awake.
            template.SetActive(false);
            template.AddComponent<TransformGizmoView>();
            KilnEngine.Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(TRANSFORM_GIZMO_PREFAB, template);
        }

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            // Checked before anything is registered or created, so a rejected duplicate has no
            // observers to remove.
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_MESSAGE);
            }
            holder.instance = this;
            App.RegisterObserver(HandleSelectedObjectIDChanged, App.state.roomSession.selectedObject.objectID);
            _observingSelection = true;

            RegisterTemplate();
            GameObject template = Resources.Load<GameObject>(TRANSFORM_GIZMO_PREFAB)!;
            GameObject gizmo = Instantiate(template, transform);
            gizmo.name = TRANSFORM_GIZMO_PREFAB;
            _gizmoView = gizmo.GetComponent<TransformGizmoView>();
            _gizmoView!.onGizmoMoved.AddListener(HandleGizmoMoved);
            _gizmoView.onGrabHandle.AddListener(HandleGizmoHandleGrabbed);
            if (RoomSessionView.instance != null)
                RoomSessionView.AddChild(gizmo);
            // Starts hidden with this behaviour disabled, so Update has no work until ShowGizmoOn
            // enables it.
            HideGizmo();
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            // A rejected duplicate must not clear the slot that the first manager holds.
            if (ReferenceEquals(holder.instance, this))
                holder.instance = null;
            if (_observingSelection)
                App.DeregisterObserver(HandleSelectedObjectIDChanged);
            _observingSelection = false;
            StopObservingShow();
            StopObservingPosition();
        }

        protected override void Update()
        {
            // While a handle is held the gizmo sets the model's position, so copying the model's
            // position back is left out until the grab ends.
            if (_gizmoView != null && _gizmoView.grabbedHandle == TransformGizmoHandleType.None && _selectedGameObject != null)
                _gizmoView.transform.position = _selectedGameObject.transform.position;
        }

        private void HideGizmo()
        {
            _showingGizmoOnSelectedObject = false;
            // A collider may have been destroyed while it was switched off, hence the null test.
            foreach (Collider c in _disabledColliders)
                if (c != null)
                    c.enabled = true;
            _disabledColliders.Clear();
            _selectedGameObject = null;
            if (_gizmoView != null)
                _gizmoView.gameObject.SetActive(false);
            enabled = false;
        }

        private void HandleSelectedObjectIDChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            StopObservingShow();
            StopObservingPosition();
            // Makes HandleShouldShowGizmoChanged treat the new object as not yet shown. Otherwise
            // its early return would leave the gizmo on the previous model. The old model's
            // colliders come back when HideGizmo runs, either directly or from ShowGizmoOn.
            _showingGizmoOnSelectedObject = false;
            _selectedObjectID = App.state.roomSession.selectedObject.objectID.value;
            if (_selectedObjectID.isUnassigned)
            {
                HideGizmo();
                return;
            }
            if (!scene.objects.TryGetValue(_selectedObjectID, out SceneObjectState? selected) || selected == null)
                return;
            _selectedObject = selected;
            RoomSessionState session = App.state.roomSession;
            // A change in any of these values runs ShouldShow again. A condition added there needs
            // its state in this list, or the gizmo will not react when that state changes.
            App.RegisterObserver(HandleShouldShowGizmoChanged, scene.pinnedObjects, selected.ownerActor, selected.ownershipMode,
                session.isReadOnlyActor, session.isRestrictedToViewOnly, session.isAdministrator, session.editAdminContentEnabled,
                session.localActorNumber, session.userTools.useTransformGizmos);
            _observingShow = true;
        }

        /// <summary>Whether the gizmo may show on the selected object now.</summary>
        private bool ShouldShow()
        {
            RoomSessionState session = App.state.roomSession;
            if (_selectedObject == null || !scene.objects.ContainsKey(_selectedObjectID))
                return false;
            if (!session.userTools.useTransformGizmos.value || scene.pinnedObjects.Contains(_selectedObjectID))
                return false;
            // Dragging means taking ownership, so a Fixed object owned by someone else is ruled
            // out. With local actor 3, a Fixed object owned by 5 fails here, while one owned by 3
            // goes on to the editing check below.
            bool others = _selectedObject.ownerActor.value != session.localActorNumber.value;
            if (others && _selectedObject.ownershipMode.value == OwnershipMode.Fixed)
                return false;
            return session.SceneObjectIsEditable(_selectedObjectID) && scene.models.ContainsKey(_selectedObjectID);
        }

        private void HandleShouldShowGizmoChanged(StateChangedEventArgs args)
        {
            if (!ShouldShow())
            {
                HideGizmo();
                StopObservingPosition();
                return;
            }
            // Already showing, so a further change must not register the position observer a
            // second time.
            if (_showingGizmoOnSelectedObject)
                return;
            // The state says the object can be moved, so a missing view is treated as an error and
            // not as a reason to hide.
            if (!SceneViewManager.TryGetView(_selectedObjectID, out GameObject? view) || view == null)
                throw new InvalidOperationException("Attempted to get view for unknown ID " + _selectedObjectID);
            ShowGizmoOn(view);
            if (scene.transforms.TryGetValue(_selectedObjectID, out SceneTransformState? pose) && pose != null)
            {
                App.RegisterObserver(HandlePositionChanged, pose.localPosition);
                _observingPosition = true;
            }
        }

        private void ShowGizmoOn(GameObject view)
        {
            // Must come first: it gives the previous view its colliders back, and it also resets
            // the flag, the selected view and enabled, which are set again below.
            HideGizmo();
            _showingGizmoOnSelectedObject = true;
            // The argument true includes inactive children. The filter then skips colliders that
            // are disabled or whose own object is switched off, so these are neither changed nor
            // recorded.
            foreach (Collider c in view.GetComponentsInChildren<Collider>(true))
                if (c.enabled && c.gameObject.activeSelf)
                {
                    c.enabled = false;
                    _disabledColliders.Add(c);
                }
            _selectedGameObject = view;
            if (_gizmoView != null)
            {
                _gizmoView.transform.position = view.transform.position;
                // The handles line up with the world axes, however the model is turned.
                _gizmoView.transform.rotation = Quaternion.identity;
                _gizmoView.gameObject.SetActive(true);
            }
            enabled = true;
        }

        private void HandlePositionChanged(StateChangedEventArgs args)
        {
            if (args.initialize || _selectedObject == null || _gizmoView == null)
                return;
            // While the local actor is the owner, position changes are ignored here, so the user's
            // own drag does not interrupt itself. When another actor owns the object, the gizmo
            // jumps to the view's position and any grab ends.
            if (_selectedObject.ownerActor.value == App.state.roomSession.localActorNumber.value)
                return;
            if (_selectedGameObject != null)
                _gizmoView.transform.position = _selectedGameObject.transform.position;
            _gizmoView.InterruptGrab();
        }

        private void HandleGizmoHandleGrabbed(TransformGizmoHandleType handle)
        {
            // Ownership is requested at the grab, before any movement, because
            // HandlePositionChanged interrupts the grab if the position changes while another
            // actor is the owner.
            if (handle != TransformGizmoHandleType.None && !_selectedObjectID.isUnassigned)
                App.ExecuteActionOrDelay(new SetObjectOwnerAction(_selectedObjectID, App.state.roomSession.localActorNumber.value));
        }

        private void HandleGizmoMoved(Vector3 position)
        {
            // Moves only the view and writes no state. The selected view is null while the gizmo
            // is hidden, so a late move event does nothing.
            if (_selectedGameObject != null)
                _selectedGameObject.transform.position = position;
        }

        private void StopObservingShow()
        {
            // The flag lets callers stop observing without knowing whether the observer was
            // registered, as OnDestroy and each change of selection do.
            if (_observingShow)
                App.DeregisterObserver(HandleShouldShowGizmoChanged);
            _observingShow = false;
        }

        private void StopObservingPosition()
        {
            // Called when the gizmo hides as well as when the selection changes, so that the next
            // showing registers on the right pose.
            if (_observingPosition)
                App.DeregisterObserver(HandlePositionChanged);
            _observingPosition = false;
        }
    }
}
