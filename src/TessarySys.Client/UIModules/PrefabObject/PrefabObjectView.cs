/*
 * Loads a packaged object by URL and shows its copy under the content root, with a box in its
 * place until then. SetURL drops the previous load and copy, enters Loading and starts the new
 * load, which ends in SetupInstance or in the Error status. SetViewStatus runs Cleanup for any
 * status but Ready, resets the bounds and hands out the box's collider. Cleanup clears the URL,
 * the shown content's handle and the copy, so a new load must set these after it.
 * RefreshBoxVisuals derives the box from status, selection and bounds, and must follow a change to
 * them.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// One object template from a creator package, loaded by URL. While it is not shown a translucent box stands in
    /// (loading dots and the package name while loading, an error mark after a failure), as for a model; once shown
    /// the object's own colliders are what is touched, and the box is only drawn round it while it is selected.
    /// Each view owns its load and its copy; a superseded or dropped load never reaches it.
    /// </summary>
    public sealed class PrefabObjectView : Behaviour, ILayoutMetadata
    {
        public const float SELECTED_BOUNDING_BOX_EXTRA_SIZE = 0.02f;

        [SerializeField] public Transform? _contentRoot;
        [SerializeField] public CloseableViewBase? _closeableView;
        /// <summary>Strip the copy to meshes, nodes and colliders (for previews).</summary>
        [SerializeField] public bool _previewVisualsOnly;
        [SerializeField] public Material? _previewMaterial;
        [SerializeField] public Transform? _loadingRoot;
        [SerializeField] public GameObject? _loadingDots;
        [SerializeField] public GameObject? _errorIcon;
        [SerializeField] public WorldText? _fileNameText;
        [SerializeField] public Transform? _boundingBox;
        [SerializeField] public MeshRenderer? _boundingBoxRenderer;
        [SerializeField] public BoxCollider? _boundingBoxCollider;
        [SerializeField] public float _selectedBoxOpacity = 0.25f;
        [SerializeField] public float _unselectedBoxOpacity = 0.125f;

        private ViewStatus _viewStatus;
        /// <summary>
        /// Set only from the start of a load until the next Cleanup, which success and failure both
        /// run. It therefore marks a load in progress, and the same URL can be loaded again
        /// afterwards.
        /// </summary>
        private string? _url;
        private ContentHandle<CreatorToolkitPrefabObjectContent>? _contentHandle;
        /// <summary>
        /// The load in flight, kept apart from the content on show; on success the handle moves to
        /// _contentHandle, so each can be released on its own.
        /// </summary>
        private ContentHandle<CreatorToolkitPrefabObjectContent>? _loadingContentHandle;
        private GameObject? _modelObj;
        private bool _selectionBoxVisible;

        public Bounds currentBounds { get; set; } = new Bounds(Vector3.zero, Vector3.one);

        public UIEvent onLoadSuccess { get; } = new UIEvent();

        public UIEvent onLoadFail { get; } = new UIEvent();

        public ColliderUpdatedEvent onCollidersUpdated { get; } = new ColliderUpdatedEvent();

        public ViewStatus viewStatus => _viewStatus;

        /// <summary>The copy on show, or none.</summary>
        public GameObject? modelObj => _modelObj;

        public bool selectionBoxVisible => _selectionBoxVisible;

        public Vector3 localBoundsOrigin => currentBounds.center;

        public Quaternion localBoundsRotation => _boundingBox != null ? _boundingBox.localRotation : Quaternion.identity;

        public Vector3 localBoundsSize => currentBounds.size;

        public Vector3 defaultScale => Vector3.one;

        public void Setup()
        {
            currentBounds = new Bounds(Vector3.zero, Vector3.one);
            SetFileName(string.Empty);
            // Forced, because the view may already be in Loading and would then skip the reset and
            // the collider event.
            SetViewStatus(ViewStatus.Loading, true);
            _closeableView?.SetOpen(true, true);
        }

        public void SetFileName(string? fileName)
        {
            if (_fileNameText != null)
                _fileNameText.text = fileName ?? string.Empty;
        }

        public void SetSelectionBoxVisible(bool visible)
        {
            _selectionBoxVisible = visible;
            RefreshBoxVisuals();
        }

        /// <summary>
        /// Unless forced, a repeated status does nothing, so onLoadFail fires once on entering
        /// Error. Ready raises no event here; SetupInstance does that when the copy's colliders are
        /// known.
        /// </summary>
        public void SetViewStatus(ViewStatus newStatus, bool force)
        {
            if (!force && newStatus == _viewStatus)
                return;
            _viewStatus = newStatus;
            if (newStatus != ViewStatus.Ready)
            {
                Cleanup();
                currentBounds = new Bounds(Vector3.zero, Vector3.one);
            }
            // Comes after the bounds reset, since the box is drawn from currentBounds.
            RefreshBoxVisuals();
            if (newStatus != ViewStatus.Ready)
            {
                onCollidersUpdated.Invoke(_boundingBoxCollider != null ? new Collider[] { _boundingBoxCollider } : Array.Empty<Collider>(), false);
                if (newStatus == ViewStatus.Error)
                    onLoadFail.Invoke();
            }
        }

        /// <summary>Loads an object template; returns a command that ends when this load settles or is dropped, or none
        /// when nothing was started (the same URL still loading, or none at all).</summary>
        public Command? SetURL(string? url, LoaderPriority priority)
        {
            if (string.Equals(url, _url, StringComparison.Ordinal))
                return null;
            // Released before anything new starts, so that two loads of this view do not compete
            // for the same fields.
            _loadingContentHandle?.Release(false);
            _loadingContentHandle = null;
            SetViewStatus(ViewStatus.Loading, false);
            // Needed as well as the status change, which does nothing when the view is already in
            // Loading.
            Cleanup();
            if (string.IsNullOrEmpty(url))
                return null;
            // Set after Cleanup, which would clear it.
            _url = url;
            ContentHandle<CreatorToolkitPrefabObjectContent> handle =
                AppContentLoader.LoadCreatorToolkitPrefabObject(url, new AppContentLoader.Options { priority = priority }, false);
            _loadingContentHandle = handle;
            handle.loadPromise.Then(content =>
            {
                // Runs before the new handle is stored; the other way round it would release the
                // content that has just arrived.
                Cleanup();
                // Stored before the copy is made, so that if making or setting it up fails, the
                // Cleanup behind the Error status finds the handle and releases it.
                _contentHandle = handle;
                _loadingContentHandle = null;
                GameObject instance = content.Instantiate() ?? throw new InvalidOperationException("The package object made no instance");
                SetupInstance(instance);
            }).Catch(e =>
            {
                Log.Error(LogChannel.ContentLoader, "Failed to load prefab object from url: " + TessaryContentUtility.RedactQuery(url), e);
                SetViewStatus(ViewStatus.Error, false);
            });
            // Tests the local handle and not the field, so a later SetURL cannot make this command
            // wait for a different load.
            return new WaitUntilCommand(_ => handle.released || handle.hasFinalized);
        }

        public IPromise Teardown()
        {
            _contentHandle?.Release(false);
            _contentHandle = null;
            _loadingContentHandle?.Release(false);
            _loadingContentHandle = null;
            _selectionBoxVisible = false;
            RefreshBoxVisuals();
            // The copy is destroyed only once closing has resolved, so it stays in place while the
            // view closes. Without a closeable view the promise is already resolved.
            IPromise<bool> closing = _closeableView != null ? _closeableView.SetOpen(false, true) : Promise<bool>.Resolved(true);
            return closing.Then(_ => Cleanup());
        }

        private void SetupInstance(GameObject instance)
        {
            // Comes first because Ready is the one status that does not run Cleanup; the copy is
            // assigned only after it.
            SetViewStatus(ViewStatus.Ready, false);
            _modelObj = instance;
            // Overwrites the layers the package came with, so it must run before colliders get
            // their own layer below.
            SetLayer(instance.transform, AppConstants.Layers.Default);
            currentBounds = new Bounds(Vector3.zero, Vector3.one);
            // Before the colliders are gathered, so the list is built from what the stripping
            // leaves.
            if (_previewVisualsOnly)
                StripToVisuals(instance);
            var colliders = new List<Collider>();
            bool hasMeshColliders = false;
            // The copy itself starts inactive (it is switched on last), so "active" is judged below its root.
            foreach (Collider collider in instance.GetComponentsInChildren<Collider>(true))
            {
                if (!collider.enabled || !ActiveBelow(collider.transform, instance.transform))
                    continue;
                collider.gameObject.layer = AppConstants.Layers.Interactive;
                colliders.Add(collider);
                hasMeshColliders |= collider is MeshCollider;
            }
            // Sent even when the list is empty, so listeners let go of the placeholder's collider.
            onCollidersUpdated.Invoke(colliders, hasMeshColliders);
            if (colliders.Count > 0)
            {
                // Measured where the copy stands now, under the loader's node, before it moves under this view.
                Bounds world = colliders[0].bounds;
                // Union of the world boxes: two unit cubes centred at x = 0 and x = 2 give a
                // centre of 1 and a width of 3. With no colliders the unit box set above remains.
                for (int i = 1; i < colliders.Count; i++)
                    world.Encapsulate(colliders[i].bounds);
                currentBounds = world;
                foreach (Collider collider in colliders)
                {
                    // Triggers change layer only now; they have already been reported to listeners
                    // and counted in the bounds.
                    if (collider.isTrigger)
                        collider.gameObject.layer = AppConstants.Layers.Floor;
                }
            }
            if (_contentRoot != null)
            {
                instance.transform.SetParent(_contentRoot, false);
                instance.transform.localPosition = Vector3.zero;
                instance.transform.localRotation = Quaternion.identity;
            }
            RefreshBoxVisuals();
            // Switched on after parenting, layers and bounds are settled, so the copy's components
            // start in their final place, and before onLoadSuccess, so listeners find it active.
            instance.SetActive(true);
            onLoadSuccess.Invoke();
        }

        // Meshes (with the preview material when one is set), nodes and colliders stay; everything else goes, with
        // whatever depends on it.
        private void StripToVisuals(GameObject instance)
        {
            foreach (Component component in instance.GetComponentsInChildren<Component>(true))
            {
                // Destroying one component takes its dependents with it, so later entries of this
                // list may already be gone.
                if (!component)
                    continue;
                if (component is MeshRenderer renderer)
                {
                    if (_previewMaterial != null)
                    {
                        // One entry for each existing slot: a renderer with three materials gets
                        // the preview material three times and keeps its slot count.
                        var materials = new Material[renderer.sharedMaterials.Length];
                        Array.Fill(materials, _previewMaterial);
                        renderer.sharedMaterials = materials;
                    }
                    continue;
                }
                if (component is Transform or MeshFilter or Collider)
                    continue;
                component.DestroyWithDependents();
            }
        }

        /// <summary>
        /// Can be run repeatedly: each handle or object is dropped and its field cleared, so a
        /// second call finds nothing to release. It leaves _loadingContentHandle alone, because it
        /// also runs while a load is being settled.
        /// </summary>
        private void Cleanup()
        {
            _url = null;
            _contentHandle?.Release(false);
            _contentHandle = null;
            if (_modelObj != null)
                Destroy(_modelObj);
            _modelObj = null;
            if (_loadingRoot != null)
                _loadingRoot.localPosition = Vector3.zero;
        }

        private void RefreshBoxVisuals()
        {
            if (_loadingRoot == null)
                return;
            // The box is hidden in just this one case; a selected object keeps it, and so does an
            // unselected one that is loading or failed.
            if (!_selectionBoxVisible && _viewStatus == ViewStatus.Ready)
            {
                _loadingRoot.gameObject.SetActive(false);
                return;
            }
            _loadingRoot.gameObject.SetActive(true);
            if (_boundingBoxRenderer != null)
            {
                Material m = _boundingBoxRenderer.material;
                Color c = m.color;
                c.a = _selectionBoxVisible ? _selectedBoxOpacity : _unselectedBoxOpacity;
                m.color = c;
            }
            if (_boundingBox != null)
            {
                _boundingBox.localPosition = currentBounds.center;
                Vector3 size = currentBounds.size;
                // The margin keeps the box off the object's surface: bounds of 1 by 2 by 1 are
                // drawn as 1.02 by 2.02 by 1.02. The placeholder has no copy inside and keeps its
                // plain size.
                if (_modelObj != null && _selectionBoxVisible)
                    size += Vector3.one * SELECTED_BOUNDING_BOX_EXTRA_SIZE;
                _boundingBox.localScale = size;
            }
            _loadingDots?.SetActive(_viewStatus == ViewStatus.Loading);
            _fileNameText?.gameObject.SetActive(_viewStatus == ViewStatus.Loading);
            _errorIcon?.SetActive(_viewStatus == ViewStatus.Error);
        }

        private static bool ActiveBelow(Transform node, Transform root)
        {
            // Stops before testing the root, so an inactive root does not count, while one
            // inactive node between it and the collider rules the collider out. For the root
            // itself the answer is true.
            for (Transform? t = node; t != null && t != root; t = t.parent)
            {
                if (!t.gameObject.activeSelf)
                    return false;
            }
            return true;
        }

        private static void SetLayer(Transform node, int layer)
        {
            node.gameObject.layer = layer;
            for (int i = 0; i < node.childCount; i++)
                SetLayer(node.GetChild(i), layer);
        }
    }
}
