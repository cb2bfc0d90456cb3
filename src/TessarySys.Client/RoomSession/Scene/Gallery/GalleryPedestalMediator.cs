/*
 * Decides from two conditions whether a model has a pedestal: the object has a record in
 * galleryPedestals, and the model view is Ready. The key observer and the model's load events all
 * end in UpdatePedestalActive, which creates or removes the pooled view. The visibility button
 * changes state only, so the view follows through the observer. LateUpdate then refits the
 * pedestal whenever the model's matrix changes. Removal is finished by a callback from the view,
 * which gives the instance back to the pool.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Stands a pedestal under a model shown as art once the model has loaded, keeps it under the model's
    /// footprint on the ground as the model moves or is scaled, and lets it sink away when the pedestal is
    /// removed or the model fails to load.
    /// </summary>
    public sealed class GalleryPedestalMediator : SceneObjectMediator
    {
        /// <summary>
        /// A share of the footprint, not a distance; MINIMUM_GAP is the distance used when that
        /// share comes out smaller.
        /// </summary>
        public const float MARGIN_BETWEEN_OBJECT_AND_PEDESTAL = 0.2f;
        public const float MARGIN_BOTH_SIZE_OF_OBJECT = 0.1f;
        private const float MINIMUM_GAP = 0.1f;

        [SerializeField] public ModelView? _modelView;
        [SerializeField] public SceneObjectSystemUIMediator? _systemButton;
        private GalleryPedestalView? _pedestalView;
        private GalleryPedestalState? _pedestalState;
        /// <summary>
        /// The model's matrix at the last refit in LateUpdate, kept so that an unmoved model costs
        /// only a comparison.
        /// </summary>
        private Matrix4x4 _cachedModelViewTransformMatrix;

        public GalleryPedestalView? pedestalView => _pedestalView;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _systemButton?.onPedestalVisibilityButtonClicked.AddListener(HandleVisiblityButtonChanged);
            _modelView?.onLoadSuccess.AddListener(HandleModelLoadSucceeded);
            _modelView?.onLoadFail.AddListener(HandleModelLoadFailed);
            App.RegisterKeyObserver(HandlePedestalStateExistsChanged, objectID, App.state.roomSession.sharedState.scene.galleryPedestals);
        }

        public override IPromise? Teardown()
        {
            DestroyPedestalView();
            _pedestalState = null;
            _systemButton?.onPedestalVisibilityButtonClicked.RemoveListener(HandleVisiblityButtonChanged);
            _modelView?.onLoadSuccess.RemoveListener(HandleModelLoadSucceeded);
            _modelView?.onLoadFail.RemoveListener(HandleModelLoadFailed);
            App.DeregisterObserver(HandlePedestalStateExistsChanged);
            return base.Teardown();
        }

        private void HandlePedestalStateExistsChanged(StateChangedEventArgs args)
        {
            // The field is read afresh from the collection, so one handler serves both adding and
            // removing; null means the object has no pedestal record.
            _pedestalState = App.state.roomSession.sharedState.scene.galleryPedestals.TryGetValue(objectID, out GalleryPedestalState? state) ? state : null;
            UpdatePedestalActive();
        }

        private void HandleModelLoadSucceeded() => UpdatePedestalActive();

        private void HandleModelLoadFailed() => UpdatePedestalActive();

        private void UpdatePedestalActive()
        {
            if (_modelView != null && _modelView.viewStatus == ViewStatus.Ready && _pedestalState != null)
                CreatePedestalView();
            else
                DestroyPedestalView();
        }

        private void HandleVisiblityButtonChanged(bool isVisible) =>
            App.ExecuteAction(isVisible ? new AddGalleryPedestalComponentAction(objectID) : new RemoveGalleryPedestalComponentAction(objectID));

        private void CreatePedestalView()
        {
            // A view that is still here may be on its way out, so its removal is cancelled and it
            // is used again instead of a second one being allocated.
            if (_pedestalView != null && _pedestalView)
            {
                _pedestalView.CancelRemove();
            }
            else
            {
                GameObject instance = AppPrefabPool.AllocateInstance(GalleryPedestalView.PREFAB);
                instance.transform.SetParent(transform, false);
                instance.transform.localScale = Vector3.one;
                _pedestalView = instance.GetComponent<GalleryPedestalView>()
                    ?? throw new InvalidOperationException("The pedestal template has no " + nameof(GalleryPedestalView));
            }
            UpdatePedestalView(true);
        }

        private void DestroyPedestalView()
        {
            // The callback holds this local, so it can tell later whether the field still refers
            // to the view it was made for.
            GalleryPedestalView? view = _pedestalView;
            if (view == null || !view)
                return;
            // Added before RemovePedestal is called, so it is in place however soon the view
            // finishes. Calling this method twice adds two callbacks; the first to run clears the
            // field, and the second then returns early, so the instance goes back to the pool
            // once.
            view.destroyCallback += () =>
            {
                if (_pedestalView == null || !ReferenceEquals(_pedestalView, view))
                    return;
                _pedestalView = null;
                if (view)
                    AppPrefabPool.DeallocateInstance(view.gameObject);
            };
            view.RemovePedestal();
        }

        /// <summary>The pedestal's footprint and height for a model's world bounds: a tenth wider than the model, its top
        /// a fifth of the footprint (at least 0.1) under the model's lowest point.</summary>
        public static (float size, float height) PedestalFor(Bounds bounds)
        {
            // For bounds of size (2, 1, 1) centred at y 1.5, the footprint is 2 and the size 2.2.
            // The lowest point is 1.5 - 0.5 = 1, the gap is 2 * 0.2 = 0.4, and the height is 0.6.
            // Below a footprint of 0.5 the minimum gap takes over: 0.3 would give 0.06, so 0.1 is
            // used.
            float footprint = Math.Max(bounds.size.x, bounds.size.z);
            float size = footprint + footprint * MARGIN_BOTH_SIZE_OF_OBJECT;
            float height = bounds.center.y - bounds.extents.y - Math.Max(footprint * MARGIN_BETWEEN_OBJECT_AND_PEDESTAL, MINIMUM_GAP);
            return (size, height);
        }

        private void UpdatePedestalView(bool withCreateAnimation)
        {
            if (_pedestalView == null || _modelView == null)
                return;
            Bounds b = _modelView.AABB;
            // Only the centre is replaced; the size still comes from AABB.
            if (_modelView.boundingBox != null)
                b.center = _modelView.boundingBox.position;
            // Position and rotation are set in world space, so the pedestal stands upright at
            // ground level, y 0, even though it is parented to an object that may be raised or
            // turned.
            _pedestalView.transform.position = new Vector3(b.center.x, 0f, b.center.z);
            _pedestalView.transform.rotation = Quaternion.identity;
            (float size, float height) = PedestalFor(b);
            if (withCreateAnimation)
                _pedestalView.CreatePedestal(size, height);
            else
                _pedestalView.UpdatePedestalValues(size, height);
        }

        protected override void LateUpdate()
        {
            // Once the record is gone the pedestal is no longer refitted, even while its view is
            // still being removed.
            if (_pedestalView == null || _pedestalState == null || _modelView == null || !objectStateExists)
                return;
            // This matrix changes with position, rotation and scale, including those of parents,
            // so one comparison covers every way the model can move.
            Matrix4x4 m = _modelView.transform.worldToLocalMatrix;
            if (m == _cachedModelViewTransformMatrix)
                return;
            _cachedModelViewTransformMatrix = m;
            UpdatePedestalView(false);
        }
    }
}
