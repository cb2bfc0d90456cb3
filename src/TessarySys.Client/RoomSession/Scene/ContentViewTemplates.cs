using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The view templates of the image, model, video and audio objects, built in code and registered by name for
    /// the pool: an image is a lit panel that opens from nothing, a model a content root beside a translucent
    /// placeholder box (loading dots and file name while loading, a red mark after a failure), a video a panel
    /// that takes the picture's aspect, an audio player a small speaker box with its file name and spectrum.
    /// Each template follows its object's pose through a transform mediator; images and models carry their
    /// system buttons. A creator network object's view is only its mediator.
    /// </summary>
    public static partial class ContentViewTemplates
    {
        public const float PANEL_THICKNESS = 0.01f;
        private static readonly Color s_boxColor = new Color(0.55f, 0.75f, 1f, 0.125f);
        private static readonly Color s_errorColor = new Color(0.9f, 0.2f, 0.2f, 1f);
        private static readonly Color s_dotColor = new Color(1f, 1f, 1f, 1f);

        /// <summary>Registers the templates for this client unless they are registered already.</summary>
        public static void RegisterTemplates()
        {
            SystemButtonTemplate.Register();
            if (Resources.Load<GameObject>(CreateImageAction.VIEW_PREFAB) == null)
                Register(CreateImageAction.VIEW_PREFAB, BuildImageTemplate());
            // A selfie hangs as an image like any other.
            if (Resources.Load<GameObject>(UploadAndSpawnSelfieCommand.VIEW_PREFAB) == null)
            {
                GameObject selfie = BuildImageTemplate();
                selfie.name = UploadAndSpawnSelfieCommand.VIEW_PREFAB;
                Register(UploadAndSpawnSelfieCommand.VIEW_PREFAB, selfie);
            }
            if (Resources.Load<GameObject>(CreateModelAction.VIEW_PREFAB) == null)
                Register(CreateModelAction.VIEW_PREFAB, BuildModelTemplate());
            if (Resources.Load<GameObject>(CreateVideoPlayerAction.VIEW_PREFAB) == null)
                Register(CreateVideoPlayerAction.VIEW_PREFAB, BuildVideoPlayerTemplate());
            RegisterLivestreamVideoPlayerTemplate();
            if (Resources.Load<GameObject>(CreateAudioPlayerAction.VIEW_PREFAB) == null)
                Register(CreateAudioPlayerAction.VIEW_PREFAB, BuildAudioPlayerTemplate());
            if (Resources.Load<GameObject>(SDKNetworkObjectMediator.VIEW_PREFAB) == null)
                Register(SDKNetworkObjectMediator.VIEW_PREFAB, BuildNetworkObjectTemplate());
            RegisterDocumentAndNoteTemplates();
            RegisterWebBrowserTemplate();
            RegisterGalleryTemplates();
            RegisterDrawingTemplates();
            RegisterTextTemplates();
            RegisterSpeechCaptionTemplate();
            RegisterZoziduzizevTemplate();
            RegisterSelfieStickTemplate();
            RegisterFilmingCameraGizmoTemplate();
            if (Resources.Load<GameObject>(CreateSurfaceAction.VIEW_PREFAB) == null)
                Register(CreateSurfaceAction.VIEW_PREFAB, BuildSurfaceTemplate());
            if (Resources.Load<GameObject>(CreatePrefabObjectAction.VIEW_PREFAB) == null)
                Register(CreatePrefabObjectAction.VIEW_PREFAB, BuildPrefabObjectTemplate());
        }

        /// <summary>A creator network object's view holds only its mediator: the package's own copy is what shows.</summary>
        private static GameObject BuildNetworkObjectTemplate()
        {
            var root = new GameObject(SDKNetworkObjectMediator.VIEW_PREFAB);
            root.SetActive(false);
            root.AddComponent<SDKNetworkObjectMediator>();
            return root;
        }

        private static void Register(string name, GameObject template)
        {
            Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(name, template);
        }

        private static GameObject NewChild(string name, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            return go;
        }

        private static Material Colored(Color color, bool transparent)
        {
            var m = new Material(Material.defaultMaterial) { name = "ContentView", color = color };
            if (transparent)
                m.renderQueue = RenderQueue.Transparent;
            return m;
        }

        // The picture's quad, thin and clickable, with its panel.
        private static ViewPanel Panel(Transform closeable)
        {
            GameObject panelObject = GameObject.CreatePrimitive(PrimitiveType.Quad);
            panelObject.name = "Panel";
            panelObject.transform.SetParent(closeable, false);
            panelObject.transform.localScale = new Vector3(1f, 1f, PANEL_THICKNESS);
            panelObject.layer = AppConstants.Layers.Interactive;
            panelObject.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            ViewPanel panel = panelObject.AddComponent<ViewPanel>();
            panel._renderer = panelObject.GetComponent<MeshRenderer>();
            return panel;
        }

        // An outline round the target while the object is hovered or selected.
        private static HighlightableView Highlight(GameObject root, Transform parent, Transform target)
        {
            GameObject highlight = NewChild("Highlight", parent);
            highlight.AddComponent<BoundsOutlineHighlight>().target = target;
            HighlightableView highlightable = root.AddComponent<HighlightableView>();
            highlightable._targetObject = highlight;
            root.AddComponent<HighlightableViewMediator>()._views = new[] { highlightable };
            return highlightable;
        }

        public static GameObject BuildImageTemplate()
        {
            var root = new GameObject(CreateImageAction.VIEW_PREFAB);
            // Templates are never shown themselves; the pool activates its copies.
            root.SetActive(false);
            GameObject closeable = NewChild("Closeable", root.transform);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            ViewPanel panel = Panel(closeable.transform);

            GameObject error = GameObject.CreatePrimitive(PrimitiveType.Quad);
            error.name = "ErrorState";
            error.transform.SetParent(closeable.transform, false);
            error.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            error.transform.localScale = new Vector3(0.15f, 0.15f, 1f);
            error.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_errorColor, false);
            error.SetActive(false);
            GameObject reason = NewChild("ErrorReason", closeable.transform);
            reason.transform.localPosition = new Vector3(0f, -0.15f, -0.01f);
            WorldText reasonText = reason.AddComponent<WorldText>();
            reasonText.fontSize = 0.06f;
            reason.SetActive(false);

            // Set up before the content mediators, which hand it their colliders.
            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            buttons._useDuplicateButton = true;
            ImageView view = root.AddComponent<ImageView>();
            view._panel = panel;
            view._errorStateIndicator = error;
            view._errorText = reasonText;
            ImageMediator mediator = root.AddComponent<ImageMediator>();
            mediator._view = view;
            mediator._closeableView = closeableView;
            root.AddComponent<ShareableImageMediator>()._systemUIComponent = buttons;
            // A picture is carried as other content is, by those who may edit it.
            root.AddComponent<TessaryManipulationHandler>();
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            AddGalleryParts(root, closeable.transform, panel, null, buttons);
            return root;
        }

        public static GameObject BuildModelTemplate()
        {
            var root = new GameObject(CreateModelAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject viewNode = NewChild("View", root.transform);
            CloseableViewComponent closeableView = viewNode.AddComponent<CloseableViewComponent>();
            GameObject contentRoot = NewChild("ContentRoot", viewNode.transform);
            contentRoot.layer = AppConstants.Layers.Interactive;
            LoadingPlaceholder loading = LoadingPlaceholder.Build(viewNode.transform, "FileName");

            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            // A model is seen from every side: its buttons turn to the viewer.
            buttons._facingType = FacingType.Dynamic;
            buttons._useDuplicateButton = true;
            buttons._useOneToOneButton = true;
            buttons._useCustomEnvironmentButton = true;
            ModelView view = root.AddComponent<ModelView>();
            view._contentRoot = contentRoot.transform;
            view._closeableView = closeableView;
            view._loadingRoot = loading.root;
            view._loadingDots = loading.dots;
            view._errorIcon = loading.errorIcon;
            view._fileNameText = loading.label;
            view._boundingBox = loading.box;
            view._boundingBoxRenderer = loading.boxRenderer;
            view._boundingBoxCollider = loading.boxCollider;
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            ModelMediator mediator = root.AddComponent<ModelMediator>();
            mediator._view = view;
            mediator._systemUIComponent = buttons;
            mediator._manipulationHandler = manipulation;
            // Decides when the local user may carry the model, and takes the object when a carry starts.
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            // The object's collider record chooses the model's colliders and their physics material.
            root.AddComponent<RoomSession.Scene.PhysicsSimulation.ColliderMediator>();
            // A model shown as art stands on a pedestal once it has loaded.
            GalleryPedestalMediator pedestal = root.AddComponent<GalleryPedestalMediator>();
            pedestal._modelView = view;
            pedestal._systemButton = buttons;
            // An outline round the model while it is hovered or selected.
            Highlight(root, viewNode.transform, contentRoot.transform);
            return root;
        }

        /// <summary>A video player's view on <paramref name="root"/> with its panel and buffering ring under a
        /// closeable part made under <paramref name="parent"/>.</summary>
        private static (VideoPlayerView view, GameObject closeable, ViewPanel panel) VideoPanelParts(GameObject root, Transform parent)
        {
            GameObject closeable = NewChild("Closeable", parent);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            ViewPanel panel = Panel(closeable.transform);
            VideoPlayerView view = root.AddComponent<VideoPlayerView>();
            view.panel = panel;
            view.SetAspectMode(PanelAspectMode.Fit);
            view._closeableView = closeableView;
            view._bufferingRenderer = MediaControlsTemplate.BuildBufferingRing(closeable.transform);
            return (view, closeable, panel);
        }

        public static GameObject BuildVideoPlayerTemplate()
        {
            var root = new GameObject(CreateVideoPlayerAction.VIEW_PREFAB);
            root.SetActive(false);
            // The panel, its controls and its buffering ring open from nothing and close to it.
            (VideoPlayerView view, GameObject closeable, ViewPanel panel) = VideoPanelParts(root, root.transform);
            MediaControlsTemplate.BuildVideoControls(view);
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            VideoPlayerMediator mediator = root.AddComponent<VideoPlayerMediator>();
            mediator._view = view;
            mediator._manipulationHandler = manipulation;
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            // An outline round the panel while the video is selected; a highlighted video shows its controls.
            view._highlightableView = Highlight(root, closeable.transform, panel.transform);
            AddGalleryParts(root, closeable.transform, panel, view._highlightableView, null);
            return root;
        }

        public static GameObject BuildAudioPlayerTemplate()
        {
            var root = new GameObject(CreateAudioPlayerAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject closeable = NewChild("Closeable", root.transform);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            box.name = "Speaker";
            box.transform.SetParent(closeable.transform, false);
            box.transform.localScale = new Vector3(0.3f, 0.3f, 0.15f);
            box.layer = AppConstants.Layers.Interactive;
            box.AddComponent<BoxCollider>().size = Vector3.one;
            box.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(new Color(0.2f, 0.22f, 0.28f, 1f), false);

            GameObject label = NewChild("FileName", closeable.transform);
            label.transform.localPosition = new Vector3(0f, -0.25f, 0f);
            WorldText text = label.AddComponent<WorldText>();
            text.fontSize = 0.05f;

            AudioPlayerView view = root.AddComponent<AudioPlayerView>();
            view.fileNameText = text;
            view._closeableView = closeableView;
            view.SetVisualizerView(NewChild("AudioVisualizer", closeable.transform).AddComponent<AudioVisualizerView>());
            MediaControlsTemplate.BuildAudioControls(view, new Vector3(0f, -0.36f, 0f), closeable.transform);
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            AudioPlayerMediator mediator = root.AddComponent<AudioPlayerMediator>();
            mediator._view = view;
            mediator._manipulationHandler = manipulation;
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }
    }
}
