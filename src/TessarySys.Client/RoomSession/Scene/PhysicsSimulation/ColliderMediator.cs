/*
 * Turns the shared collider record of one scene object into calls on the collider views beside it.
 * Awake gathers the views once, Setup starts watching the object's key in the scene's colliders,
 * and each change goes through HandleColliderChanged, which picks up or drops the record before
 * UpdateColliders pushes kind and material to the views. The views share one material, which this
 * class creates and destroys.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>Applies an object's shared collider record to its view's colliders; it only follows the record.</summary>
    public sealed class ColliderMediator : SceneObjectMediator
    {
        private IColliderView[] _colliderViews = System.Array.Empty<IColliderView>();
        private ColliderState? _colliderState;
        /// <summary>
        /// Made on the first update that has a record, then changed in place; null while no record
        /// has needed one.
        /// </summary>
        private PhysicMaterial? _physicsMaterial;
        private bool _observing;

        protected override void Awake()
        {
            base.Awake();
            var views = new List<IColliderView>();
            foreach (Component c in gameObject.GetComponents<Component>())
                if (c is IColliderView v)
                    views.Add(v);
            _colliderViews = views.ToArray();
            // No record is known yet, so the views start with ColliderType.Default and no
            // material.
            UpdateColliders();
        }

        public override void Setup(SceneObjectID id)
        {
            base.Setup(id);
            App.RegisterKeyObserver(HandleColliderChanged, id, App.state.roomSession.sharedState.scene.colliders);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            if (_observing)
                App.DeregisterObserver(HandleColliderChanged);
            // Clearing the flag keeps a second Teardown, or one without a Setup, from
            // deregistering an observer that is not registered.
            _observing = false;
            IPromise? result = base.Teardown();
            Cleanup();
            return result;
        }

        private void HandleColliderChanged(StateChangedEventArgs args)
        {
            if (!objectID.isUnassigned && App.state.roomSession.sharedState.scene.colliders.TryGetValue(objectID, out ColliderState? record) && record != null)
            {
                _colliderState = record;
            }
            else
            {
                _colliderState = null;
                // The material goes with the record; a later record gets a new one through the
                // null check in UpdateColliders.
                Cleanup();
            }
            UpdateColliders();
        }

        private void UpdateColliders()
        {
            if (_colliderState != null)
            {
                _physicsMaterial ??= new PhysicMaterial();
                // One friction value serves both moving and resting contact: a record with
                // friction 0.4 sets dynamic and static friction to 0.4.
                _physicsMaterial.dynamicFriction = _colliderState.friction.value;
                _physicsMaterial.staticFriction = _colliderState.friction.value;
                _physicsMaterial.bounciness = _colliderState.bounciness.value;
            }
            ColliderType kind = _colliderState?.type.value ?? ColliderType.Default;
            foreach (IColliderView view in _colliderViews)
                view.SetupCollider(kind, _colliderState != null ? _physicsMaterial : null);
        }

        private void Cleanup()
        {
            if (_physicsMaterial != null)
                Destroy(_physicsMaterial);
            _physicsMaterial = null;
        }
    }
}
