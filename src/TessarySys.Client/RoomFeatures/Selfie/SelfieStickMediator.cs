using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a selfie stick's record to its view on every client: the holder and the read-only flag decide whether
    /// this client may use the stick (only where the platform supports it, and only while the stick is free or
    /// ours), the shared status, zoom and flip drive the view, and the view's grab, zoom, flip and shutter become
    /// the shared actions. A shot also uploads the stick's picture and hangs it in the space facing the viewer.
    /// </summary>
    public sealed class SelfieStickMediator : SceneObjectMediator
    {
        /// <summary>Where the picture hangs, from the stick: up along it and a little behind its face.</summary>
        public const float PICTURE_UP_OFFSET = 0.25f;
        public const float PICTURE_BACK_OFFSET = 0.1f;

        [SerializeField] public SelfieStickView? _selfieStickView;
        private SelfieStickState? _selfieStickState;
        private ObserverDelegate? _ownerOrReadOnly, _status, _zoom, _flipped;
        private bool _subscribed;

        /// <summary>The last upload started by a shot on this client.</summary>
        public CommandHandle? lastUpload { get; private set; }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _selfieStickView ??= GetComponent<SelfieStickView>();
            _selfieStickState = App.state.roomSession.sharedState.scene.selfieStick[objectID];
            _ownerOrReadOnly = HandleOwnerOrReadOnlyModeChanged;
            _status = HandleInteractionStatusChanged;
            _zoom = HandleZoomStateChanged;
            _flipped = HandleFlippedStateChanged;
            App.RegisterObserver(_ownerOrReadOnly, objectState!.ownerActor, App.state.roomSession.isReadOnlyActor);
            App.RegisterObserver(_status, _selfieStickState.interactionStatus);
            App.RegisterObserver(_zoom, _selfieStickState.zoomLevelNormalized);
            App.RegisterObserver(_flipped, _selfieStickState.isFlipped);
            if (_selfieStickView != null)
            {
                _selfieStickView.activeChanged.AddListener(OnActivateChanged);
                _selfieStickView.zoomLevelChanged.AddListener(OnZoomLevelChanged);
                _selfieStickView.flipButtonClicked.AddListener(OnFlippedClicked);
                _selfieStickView.takeButtonClicked.AddListener(OnTakeButtonClicked);
                _subscribed = true;
            }
        }

        public override IPromise? Teardown()
        {
            if (_subscribed && _selfieStickView != null)
            {
                _selfieStickView.activeChanged.RemoveListener(OnActivateChanged);
                _selfieStickView.zoomLevelChanged.RemoveListener(OnZoomLevelChanged);
                _selfieStickView.flipButtonClicked.RemoveListener(OnFlippedClicked);
                _selfieStickView.takeButtonClicked.RemoveListener(OnTakeButtonClicked);
            }
            _subscribed = false;
            foreach (ObserverDelegate? observer in new[] { _ownerOrReadOnly, _status, _zoom, _flipped })
                if (observer != null)
                    App.DeregisterObserver(observer);
            _ownerOrReadOnly = _status = _zoom = _flipped = null;
            _selfieStickState = null;
            return base.Teardown();
        }

        private void HandleOwnerOrReadOnlyModeChanged(StateChangedEventArgs args)
        {
            if (objectState == null || _selfieStickView == null)
                return;
            int owner = objectState.ownerActor.value;
            bool mineOrFree = owner == 0 || owner == App.state.roomSession.localActorNumber.value;
            _selfieStickView.SetInteractionEnabled(App.state.appFlags.supportsSelfieStickInteraction && mineOrFree);
        }

        // Each recorded value in turn: a shot's Take comes with its Ready in one batch.
        private void HandleInteractionStatusChanged(StateChangedEventArgs args)
        {
            if (args.initialize || _selfieStickView == null)
                return;
            foreach (IStateOperation operation in args.operations)
                if (operation.boxedParam1 is SelfieStickInteractionStatus status)
                    _selfieStickView.SetInteractionStatus(status);
        }

        private void HandleZoomStateChanged(StateChangedEventArgs args)
        {
            if (_selfieStickState != null)
                _selfieStickView?.SetZoomLevel(_selfieStickState.zoomLevelNormalized.value);
        }

        private void HandleFlippedStateChanged(StateChangedEventArgs args)
        {
            if (_selfieStickState != null)
                _selfieStickView?.SetFlipped(_selfieStickState.isFlipped.value);
        }

        private void OnActivateChanged(bool active)
        {
            if (!objectStateExists)
                return;
            if (active)
                App.ExecuteActionOrDelay(new ActivateSelfieStickAction(objectID, App.state.roomSession.localActorNumber.value));
            else
                App.ExecuteActionOrDelay(new DeactivateSelfieStickAction(objectID));
        }

        private void OnZoomLevelChanged(float zoomLevelNormalized)
        {
            if (objectStateExists)
                App.ExecuteAction(new SetSelfieStickZoomLevelAction(objectID, zoomLevelNormalized));
        }

        private void OnFlippedClicked(bool isFlipped)
        {
            if (objectStateExists)
                App.ExecuteAction(new SetSelfieStickFlippedAction(objectID, isFlipped));
        }

        private void OnTakeButtonClicked()
        {
            if (!objectStateExists || _selfieStickView == null)
                return;
            App.ExecuteActionOrDelay(new TakeSelfieAction(objectID));
            RenderTexture? texture = _selfieStickView.targetTexture;
            SelfieStickCameraHandler? camera = _selfieStickView.cameraHandler;
            if (texture == null || camera == null)
                return;
            Transform stick = _selfieStickView.transform;
            Vector3 p = stick.position + stick.up * PICTURE_UP_OFFSET - stick.forward * PICTURE_BACK_OFFSET;
            Camera? main = CameraCache.Main;
            Vector3 toViewer = main != null ? main.transform.position - p : Vector3.zero;
            Vector3 d = toViewer.magnitude <= 0.00001f ? Vector3.zero : toViewer.normalized;
            Vector3 up = main != null ? main.transform.up : Vector3.up;
            // An image shows its picture on the side its forward axis points away from: it looks away from the
            // viewer to face them.
            Quaternion rotation = d == Vector3.zero ? Quaternion.identity : Quaternion.LookRotation(-d, up);
            // The live draws stay on the GPU: one more, read back, is what the upload encodes.
            camera.RequestReadableFrame();
            string roomID = App.state.roomSession.roomID.value;
            lastUpload = App.ExecuteCommand(Commands.Sequence("TakeSelfieWithStick",
                Commands.WaitForFrames(1, true),
                new UploadAndSpawnSelfieCommand(roomID, texture, p, rotation)));
        }
    }
}
