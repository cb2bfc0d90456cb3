using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// One 3D model in the room, loaded by URL through the shared loader cache, with an optional second, better pass
    /// once the room's first content is in. While there is no model a translucent box stands in for it (loading
    /// dots and the file name while loading, an error mark after a failure), and its collider is the object's only
    /// one. At most one load is in flight; a superseded load's handle is released, so it never reaches the view.
    /// </summary>
    public sealed partial class ModelView : Behaviour, ILayoutMetadata, IRigidbodyView, IColliderView
    {
        public const float SKIP_MESH_SCALE_THRESHOLD = 1e-6f;
        public const float SELECTED_BOUNDING_BOX_EXTRA_SIZE = 0.02f;
        public const float MODEL_ANIMATION_MAX_DRIFT = 1.0f;
        /// <summary>
        /// Equals 140 × 1024 × 1024; both the model load and the texture load pass it to the
        /// loader.
        /// </summary>
        public const ulong MAX_DOWNLOAD_SIZE = 146_800_640;
        public const string LOAD_FULL_MODEL_STEP = "LoadFullModel";
        public const string LOAD_HIGH_RES_TEXTURE_STEP = "LoadAndApplyHighResTexture";

        /// <summary>Raised with the URL the loaded model reports about itself.</summary>
        public sealed class DirectURLChangedEvent
        {
            private readonly UIEvent<string> _event = new UIEvent<string>();

            public void AddListener(Action<string> listener) => _event.AddListener(listener);

            public void RemoveListener(Action<string> listener) => _event.RemoveListener(listener);

            public void Invoke(string url) => _event.Invoke(url);
        }

        [SerializeField] public Transform? _contentRoot;
        [SerializeField] public CloseableViewBase? _closeableView;
        [SerializeField] public Transform? _loadingRoot;
        [SerializeField] public GameObject? _loadingDots;
        [SerializeField] public GameObject? _errorIcon;
        [SerializeField] public WorldText? _fileNameText;
        [SerializeField] public Transform? _boundingBox;
        [SerializeField] public MeshRenderer? _boundingBoxRenderer;
        [SerializeField] public BoxCollider? _boundingBoxCollider;
        [SerializeField] public float _selectedBoxOpacity = 0.25f;
        [SerializeField] public float _unselectedBoxOpacity = 0.125f;
        [SerializeField] public ModelPivotMode _pivotMode = ModelPivotMode.Default;
        [SerializeField] public ModelSizingMode _sizingMode = ModelSizingMode.Constrained;
        [SerializeField] public float _constrainedSize = 1f;

        private ViewStatus _viewStatus;
        /// <summary>
        /// Owns the content of the model on show. CleanupModelInternal releases it, so it must not
        /// be set before that runs for the previous model.
        /// </summary>
        private ContentHandle<ModelContent>? _contentHandle;
        /// <summary>
        /// Owns the load in flight. PlaceModel moves it to _contentHandle, so one handle is not
        /// held by both fields.
        /// </summary>
        private ContentHandle<ModelContent>? _loadingContentHandle;
        private CommandHandle _resizeAnimCommand = CommandHandle.Default;
        private GameObject? _modelInstance;
        private float _unitSizeRatio = 1f;
        private Bounds _defaultMeshBounds;
        private string? _url;
        private string _fileName = string.Empty;
        private ModelResolutionMode _mode;
        /// <summary>
        /// The second pass once started; _secondPassCommand holds it while it waits. Cancelling has
        /// to cover both.
        /// </summary>
        private CommandHandle _secondPassCommandHandle = CommandHandle.Default;
        private Command? _secondPassCommand;
        private bool _selectionBoxVisible;

        /// <summary>
        /// The size and centre that the box, the sphere and the public bounds are derived from.
        /// RecalculateSizing overwrites it, so a value set from outside lasts only until then.
        /// </summary>
        public Bounds currentBounds { get; set; } = new Bounds(Vector3.zero, Vector3.one);

        public UIEvent onLoadSuccess { get; } = new UIEvent();

        public UIEvent onLoadFail { get; } = new UIEvent();

        /// <summary>Receives the load progress, 0 to 1.</summary>
        public Action<float>? loadProgressCallback { get; set; }

        public DirectURLChangedEvent onDirectURLChanged { get; } = new DirectURLChangedEvent();

        public ColliderUpdatedEvent onCollidersUpdated { get; } = new ColliderUpdatedEvent();

        public ViewStatus viewStatus => _viewStatus;

        public GameObject? modelInstance => _modelInstance;

        public bool selectionBoxVisible => _selectionBoxVisible;

        /// <summary>Whether a second pass is chosen and waits to be started.</summary>
        public bool hasPendingSecondPass => _secondPassCommand != null;

        public string? pendingSecondPassName => _secondPassCommand?.identifier;

        public ContentHandle<ModelContent>? contentHandle => _contentHandle;

        public ContentHandle<ModelContent>? loadingContentHandle => _loadingContentHandle;

        public void Setup()
        {
            currentBounds = new Bounds(Vector3.zero, Vector3.one);
            SetFileName(string.Empty);
            SetViewStatus(ViewStatus.Loading, true);
            _closeableView?.SetOpen(true, true);
        }

        public void SetFileName(string? fileName)
        {
            _fileName = fileName ?? string.Empty;
            RefreshLabel();
        }

        /// <summary>Why the last load failed, shown in the box in place of the file name while in Error; none otherwise.</summary>
        public string? loadErrorText => loadFailure != null ? ContentLoadException.Describe(loadFailure) : null;

        /// <summary>The failure behind <see cref="loadErrorText"/>, with its full message, for diagnostics; none otherwise.</summary>
        public Exception? loadFailure { get; private set; }

        private void RefreshLabel()
        {
            // The error text replaces the file name only while it exists, and _fileName is kept,
            // so the name returns when the status changes.
            if (_fileNameText != null)
                _fileNameText.text = _viewStatus == ViewStatus.Error && loadErrorText != null ? loadErrorText : _fileName;
        }

        public void SetSelectionBoxVisible(bool visible)
        {
            _selectionBoxVisible = visible;
            RefreshBoxVisuals();
        }

        /// <summary>
        /// An unforced call with the current status does nothing, not even raise events. Any status
        /// but Ready discards the model and its content; Ready itself cleans up nothing and leaves
        /// that to the caller.
        /// </summary>
        public void SetViewStatus(ViewStatus newStatus, bool force)
        {
            if (!force && newStatus == _viewStatus)
                return;
            _viewStatus = newStatus;
            if (newStatus != ViewStatus.Error)
                loadFailure = null;
            if (newStatus != ViewStatus.Ready)
            {
                CleanupModelInternal();
                RecalculateSizing(false);
            }
            RefreshBoxVisuals();
            if (_viewStatus != ViewStatus.Ready)
            {
                onCollidersUpdated.Invoke(_boundingBoxCollider != null ? new Collider[] { _boundingBoxCollider } : Array.Empty<Collider>(), false);
                if (_viewStatus == ViewStatus.Error)
                    onLoadFail.Invoke();
            }
        }

        private void RefreshBoxVisuals()
        {
            if (_loadingRoot == null)
                return;
            // With a model on show, the box is needed only as a selection frame.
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
            ResizeBox();
            _loadingDots?.SetActive(_viewStatus == ViewStatus.Loading);
            // In Error the label appears only once a failure is recorded, which is why
            // OnLoadFailed refreshes the visuals again after setting it.
            _fileNameText?.gameObject.SetActive(_viewStatus == ViewStatus.Loading || (_viewStatus == ViewStatus.Error && loadErrorText != null));
            RefreshLabel();
            _errorIcon?.SetActive(_viewStatus == ViewStatus.Error);
        }

        private void ResizeBox()
        {
            if (_boundingBox == null)
                return;
            Vector3 size = currentBounds.size;
            if (_modelInstance != null && _selectionBoxVisible)
                size += Vector3.one * SELECTED_BOUNDING_BOX_EXTRA_SIZE;
            _boundingBox.localScale = size;
        }

        /// <summary>
        /// Loads a model; returns a command that ends when this load settles or is dropped, or none when nothing was
        /// started. A background load keeps the model on show until its own model is placed.
        /// </summary>
        public Command? SetModel(string? url, int? maxTextureSizeOverride, LoaderPriority priority, ModelResolutionMode loadMode, bool loadInBackground,
            bool blocksLowerPriorityLoaders, bool isCustomEnvironmentModel)
        {
            // While a load is under way, a repeated call with its URL and mode returns none and
            // lets that load run on. The comparison is ordinal, so a URL that differs only in case
            // counts as another one.
            if (string.Equals(url, _url, StringComparison.Ordinal) && loadMode == _mode)
                return null;
            CancelUnfinishedLoaders();
            if (!loadInBackground)
            {
                SetViewStatus(ViewStatus.Loading, false);
                // SetViewStatus returns early when the view is already Loading, so the cleanup is
                // also called directly. After a real status change this second run finds nothing
                // left to destroy.
                CleanupModelInternal();
            }
            if (string.IsNullOrEmpty(url))
                return null;
            // Set only after the cleanup above, which resets _url to null.
            _url = url;
            _mode = loadMode;
            var options = new AppContentLoader.Options { priority = priority, blocksLowerPriorityLoaders = blocksLowerPriorityLoaders };
            ModelAlternativeUrls.Variant variant = loadMode switch
            {
                ModelResolutionMode.Full => ModelAlternativeUrls.Variant.Compressed,
                ModelResolutionMode.LowResThenFull => ModelAlternativeUrls.Variant.LowRes,
                ModelResolutionMode.LowResThenHighResTexture => ModelAlternativeUrls.Variant.LowRes,
                ModelResolutionMode.FullUncompressed => ModelAlternativeUrls.Variant.Uncompressed,
                _ => throw new ArgumentOutOfRangeException(nameof(loadMode), loadMode, null),
            };
            ContentHandle<ModelContent> handle = AppContentLoader.LoadModel(url, MAX_DOWNLOAD_SIZE, maxTextureSizeOverride, options, true, variant, isCustomEnvironmentModel);
            // Stored before the promise callbacks are attached, because PlaceModel clears this
            // field and a later assignment would bring the used handle back.
            _loadingContentHandle = handle;
            handle.loadPromise.Progress(p => loadProgressCallback?.Invoke(p));
            // The callbacks use the captured handle and URL, not the fields, which another call
            // may have changed by then. The final Catch also receives exceptions thrown while
            // placing the model or starting its animation, so these end in Error like a failed
            // download.
            handle.loadPromise
                .Then(content => PlaceModel(handle, content, url, loadMode, maxTextureSizeOverride))
                .Then(StartAnimationOfPlacedModel)
                .Catch(e => OnLoadFailed(url, e));
            // A superseded load is released without settling, so waiting for the final state alone
            // could leave the caller waiting forever.
            return new WaitUntilCommand(_ => handle.released || handle.hasFinalized);
        }

        /// <summary>
        /// PlaceModel only stores the second pass; the caller decides when it runs. The field is
        /// emptied after the start, so a chosen pass is started once, and a call with nothing
        /// pending only cancels a pass that is still running.
        /// </summary>
        public void StartSecondPassLoading()
        {
            _secondPassCommandHandle.Cancel();
            if (_secondPassCommand != null)
            {
                _secondPassCommandHandle = App.ExecuteCommand(_secondPassCommand);
                _secondPassCommand = null;
            }
        }

        /// <summary>
        /// Stops loads, resizing and hot spots at once, but destroys the instance only when the
        /// view has closed, so the model stays visible during the closing. The returned promise
        /// settles after that cleanup.
        /// </summary>
        public IPromise Teardown()
        {
            _contentHandle?.Release(false);
            _contentHandle = null;
            CancelUnfinishedLoaders();
            _resizeAnimCommand.Cancel();
            DestroyTeleportHotSpots();
            _selectionBoxVisible = false;
            RefreshBoxVisuals();
            // The collider settings are reset directly, without ApplyColliderUsage: the closing
            // model keeps its colliders as they are, and the next model starts from the defaults.
            _hasRigidbody = false;
            _colliderType = ColliderType.Default;
            _physicsMaterial = null;
            // Without a closeable view there is nothing to wait for, and a resolved promise lets
            // the cleanup follow directly.
            IPromise<bool> closing = _closeableView != null ? _closeableView.SetOpen(false, true) : Promise<bool>.Resolved(true);
            return closing.Then(_ => CleanupModelInternal());
        }

        /// <summary>
        /// Drops the load in flight and the second pass, whether waiting or running. The model on
        /// show and its content are not touched, which is what lets a background load keep it
        /// visible.
        /// </summary>
        private void CancelUnfinishedLoaders()
        {
            _loadingContentHandle?.Release(false);
            _loadingContentHandle = null;
            _secondPassCommand?.Cancel();
            _secondPassCommandHandle.Cancel();
            _secondPassCommand = null;
        }

        /// <summary>
        /// Removes the model and everything made for it, and can be run again without harm. It
        /// leaves the load in flight, the view status, and the stored bounds and unit ratio alone,
        /// so callers set new values after it.
        /// </summary>
        private void CleanupModelInternal()
        {
            _url = null;
            hasAnimationClips = false;
            _contentHandle?.Release(false);
            _contentHandle = null;
            if (_modelInstance != null)
                Destroy(_modelInstance);
            _modelInstance = null;
            if (_loadingRoot != null)
                _loadingRoot.localPosition = Vector3.zero;
            // The box and mesh colliders belong to the instance and go with it, so clearing the
            // lists is enough.
            _boxColliders.Clear();
            _meshColliders.Clear();
            SetBoundingSphereEnabled(false);
            DestroyTeleportHotSpots();
            _hasGeneratedColliders = false;
        }

        private void PlaceModel(ContentHandle<ModelContent> handle, ModelContent content, string url, ModelResolutionMode loadMode, int? maxTextureSizeOverride)
        {
            // Has to precede the next line: it releases whatever _contentHandle holds, which would
            // otherwise be the new content. In a background load, this is the moment the old model
            // goes.
            CleanupModelInternal();
            // Stored before the instance is made, so that if Instantiate fails the handle is still
            // held where a later cleanup can release it.
            _contentHandle = handle;
            _loadingContentHandle = null;
            GameObject instance = content.Instantiate() ?? throw new InvalidOperationException("The model content made no instance");
            // These three values must be in place before SetupInstance: collider generation reads
            // the clip flag, and sizing reads the bounds and the ratio.
            hasAnimationClips = content.hasAnimationClips;
            _defaultMeshBounds = content.bounds;
            _unitSizeRatio = content.unitSizeRatio;
            // Point clouds get boxes but no mesh colliders.
            SetupInstance(instance, content.modelType != Model3DType.PointCloud);
            // Content without a URL of its own is reported as an empty string, so listeners must
            // accept that.
            onDirectURLChanged.Invoke(content.url ?? string.Empty);
            // Chosen after SetupInstance has raised onLoadSuccess, so a listener of that event
            // does not see the new pass as pending yet.
            _secondPassCommand = ChooseSecondPass(content.variant, url, loadMode, maxTextureSizeOverride);
        }

        /// <summary>Shows a model instance that is already made: status, colliders, node conventions, sizing.</summary>
        public void SetupInstance(GameObject instance, bool allowMeshColliders)
        {
            // Does not remove an earlier model, so callers run CleanupModelInternal first;
            // otherwise its colliders and hot spots would remain in the lists.
            SetViewStatus(ViewStatus.Ready, false);
            _modelInstance = instance;
            GenerateInteractionColliders(instance, allowMeshColliders);
            // Generation already leaves the colliders in the Default layout, so only the other
            // types need a further step.
            if (_colliderType != ColliderType.Default)
                ApplyColliderUsage();
            ProcessNodeNameConventions(instance.transform);
            if (_contentRoot != null)
            {
                instance.transform.SetParent(_contentRoot, false);
                instance.transform.localPosition = Vector3.zero;
                instance.transform.localRotation = Quaternion.identity;
            }
            // Follows the reset of the local position, because it writes the final position for
            // the pivot mode and would otherwise be undone. It does not animate, so the model
            // appears at its full size.
            RecalculateSizing(false);
            onLoadSuccess.Invoke();
        }

        /// <summary>Shows a made instance with the bounds and unit size its content reports (for callers holding an instance of their own).</summary>
        public void SetupInstance(GameObject instance, Bounds bounds, float unitSizeRatio, bool animationClips, bool allowMeshColliders)
        {
            // The cleanup clears the clip flag, so it must come before the assignments below.
            CleanupModelInternal();
            hasAnimationClips = animationClips;
            _defaultMeshBounds = bounds;
            _unitSizeRatio = unitSizeRatio;
            SetupInstance(instance, allowMeshColliders);
            StartAnimationOfPlacedModel();
        }

        private Command? ChooseSecondPass(ModelAlternativeUrls.Variant loaded, string requested, ModelResolutionMode loadMode, int? maxTextureSizeOverride)
        {
            // Goes by the variant that was really loaded, not the one asked for. If the loader
            // delivered something other than the low-resolution model, there is nothing to
            // improve.
            if (loaded != ModelAlternativeUrls.Variant.LowRes)
                return null;
            switch (loadMode)
            {
                case ModelResolutionMode.LowResThenHighResTexture:
                    return new CoroutineCommand(LOAD_HIGH_RES_TEXTURE_STEP, () => LoadAndApplyHighResTexture(requested, maxTextureSizeOverride));
                case ModelResolutionMode.LowResThenFull:
                    return new CoroutineCommand(LOAD_FULL_MODEL_STEP, () => LoadFullModel(requested, maxTextureSizeOverride));
                // Other modes end here, including the Full mode used by LoadFullModel, so one
                // second pass cannot lead to another.
                default:
                    return null;
            }
        }

        /// <summary>
        /// Repeats the load through SetModel in the background at the lowest priority, so the
        /// low-resolution model stays until PlaceModel swaps it. The step then waits on the command
        /// SetModel returns.
        /// </summary>
        private IEnumerator<Command?> LoadFullModel(string url, int? maxTextureSizeOverride)
        {
            Log.Debug(LogChannel.ContentLoader, "Start second pass loading of " + url);
            yield return SetModel(url, maxTextureSizeOverride, LoaderPriority.Lowest, ModelResolutionMode.Full, true, false, false);
        }

        private IEnumerator<Command?> LoadAndApplyHighResTexture(string url, int? maxTextureSizeOverride)
        {
            Log.Debug(LogChannel.ContentLoader, "Start second pass loading of " + url);
            // Without glTF data or textures on the shown model there is nothing to replace, so no
            // download is started.
            if (_contentHandle?.content?.gltfLoaderData is not { } shown || shown.textureCount == 0)
                yield break;
            // This handle is kept only in the local variable, so CancelUnfinishedLoaders does not
            // release it; the finally block below has to.
            ContentHandle<ModelContent> textures = AppContentLoader.LoadModel(url, MAX_DOWNLOAD_SIZE, maxTextureSizeOverride,
                new AppContentLoader.Options { priority = LoaderPriority.Lowest }, true, ModelAlternativeUrls.Variant.TexturesOnly, false);
            try
            {
                yield return new WaitUntilCommand(_ => textures.released || textures.hasFinalized);
                // The shown content is read again after the wait, since it may have been released
                // in the meantime. A failed texture load just leaves the low-resolution textures
                // in place and shows no error.
                if (textures.loadSucceeded && textures.content?.gltfLoaderData is { } source && _contentHandle?.content?.gltfLoaderData is { } target)
                    source.MoveTexturesTo(target);
            }
            finally
            {
                // Runs after success, after a failed load, and when the enumerator is disposed
                // during the wait.
                textures.Release(false);
            }
        }

        private void OnLoadFailed(string url, Exception e)
        {
            SetViewStatus(ViewStatus.Error, false);
            // Set after the status, which clears it on any other change; a view already in Error shows it too.
            loadFailure = e;
            RefreshBoxVisuals();
            // Only two failures of Sketchfab models get a toast, an unsupported model and one over
            // the size limit; others are shown just in the box.
            if (TessaryContentUtility.IsSketchfabAsset(url) && e is ContentLoadException load)
            {
                if (load.error == ContentLoadError.ContentError)
                    Toast.Show(ToastCategory.InRoomOnly, 3f, "Tessary does not support this Sketchfab model");
                else if (load.error == ContentLoadError.MaxFileSize)
                    Toast.Show(ToastCategory.InRoomOnly, 3f, "Sketchfab model is too large to load");
            }
        }

        protected override void Update() => UpdateAnimationSync(Time.deltaTime);

        /// <summary>
        /// Releases both handles directly, without going through SetViewStatus, so no events are
        /// raised while the object is being destroyed.
        /// </summary>
        protected override void OnDestroy()
        {
            _contentHandle?.Release(false);
            _loadingContentHandle?.Release(false);
            _contentHandle = null;
            _loadingContentHandle = null;
        }
    }
}
