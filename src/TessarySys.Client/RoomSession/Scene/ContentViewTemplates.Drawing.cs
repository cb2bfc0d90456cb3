/*
 * Builds the scribble and mirror object trees in code and registers each under its prefab name
 * when Resources.Load finds no prefab there. RegisterDrawingTemplates does the check and passes
 * the builder's result to Register, while the two builders only return a tree. Each builder
 * switches its root off first, then adds the parts, the view that holds them and the mediator that
 * holds the view. The root comes back still inactive, so nothing in it has woken while its fields
 * were being set.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The templates of scribbles (the ribbon mesh of their strokes, which the participant may carry, with
    /// system buttons that follow the strokes' colliders) and of mirrors (a panel showing its own camera's
    /// picture).</summary>
    public static partial class ContentViewTemplates
    {
        /// <summary>
        /// The two names are checked separately, so a project with a prefab for one of them still
        /// gets the built template for the other. A tree is built only after its check has come
        /// back null.
        /// </summary>
        private static void RegisterDrawingTemplates()
        {
            if (Resources.Load<GameObject>(ScribbleMediator.VIEW_PREFAB) == null)
                Register(ScribbleMediator.VIEW_PREFAB, BuildScribbleTemplate());
            if (Resources.Load<GameObject>(CreateMirrorAction.VIEW_PREFAB) == null)
                Register(CreateMirrorAction.VIEW_PREFAB, BuildMirrorTemplate());
        }

        public static GameObject BuildScribbleTemplate()
        {
            var root = new GameObject(ScribbleMediator.VIEW_PREFAB);
            // This must come before the AddComponent calls: components on an inactive object do
            // not wake, so the view and mediator have their references by the time they do.
            root.SetActive(false);
            root.layer = AppConstants.Layers.Interactive;
            // No mesh is assigned here, so the object draws nothing until one is set on this
            // filter, which the view holds as _meshFilter.
            root.AddComponent<MeshFilter>();
            MeshRenderer renderer = root.AddComponent<MeshRenderer>();
            // Unlit in the strokes' own vertex colours.
            var material = new Material(Material.defaultMaterial) { name = "Scribble", color = Color.white };
            material.EnableKeyword(GltfMaterialProperties.UnlitKeyword);
            renderer.sharedMaterial = material;
            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            ScribbleView view = root.AddComponent<ScribbleView>();
            view._meshRenderer = renderer;
            view._meshFilter = root.GetComponent<MeshFilter>();
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            ScribbleMediator mediator = root.AddComponent<ScribbleMediator>();
            mediator._view = view;
            mediator._systemUIMediator = buttons;
            mediator._manipulationHandler = manipulation;
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }

        public static GameObject BuildMirrorTemplate()
        {
            var root = new GameObject(CreateMirrorAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject closeable = NewChild("Closeable", root.transform);
            ViewPanel panel = Panel(closeable.transform);
            // The panel leaves the pointer's layer while its camera draws; a collider of its own stays to be grabbed.
            Object.Destroy(panel.GetComponent<BoxCollider>());
            panel.SetAspectMode(PanelAspectMode.Fit, null, 1f, false);
            panel.tint = Color.white;
            GameObject grab = NewChild("InteractionCollider", closeable.transform);
            grab.layer = AppConstants.Layers.Interactive;
            BoxCollider collider = grab.AddComponent<BoxCollider>();
            collider.size = Vector3.one;
            // The collider is a unit box, so taking the panel's scale makes it as wide and high as
            // the panel. The scale is copied once; a later change to the panel's scale does not
            // reach this node by itself.
            grab.transform.localScale = panel.transform.localScale;

            GameObject cameraObject = NewChild("MirrorCamera", root.transform);
            Camera camera = cameraObject.AddComponent<Camera>();
            // Cameras draw in order of rising depth, so this one draws ahead of those with a depth
            // above -10.
            camera.depth = -10f;
            // The layer constant is an index, not a mask. For an index of 8 the shift gives 256,
            // and its complement keeps all the layers but the eighth, so objects on that layer
            // never show in the mirror.
            camera.cullingMask = ~(1 << AppConstants.Layers.MirrorCameraIgnore);
            camera.clearFlags = CameraClearFlags.Skybox;
            // A disabled camera does not draw on its own, so a new mirror costs no extra scene
            // pass until the camera is enabled or told to render.
            camera.enabled = false;

            MirrorView view = root.AddComponent<MirrorView>();
            view._camera = camera;
            view._viewPanel = panel;
            view._interactionCollider = collider;
            root.AddComponent<SceneObjectSystemUIMediator>();
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            SceneObjectTransformMediator transformMediator = root.AddComponent<SceneObjectTransformMediator>();
            MirrorMediator mediator = root.AddComponent<MirrorMediator>();
            mediator._view = view;
            mediator._manipulationHandler = manipulation;
            mediator._transformMediator = transformMediator;
            root.AddComponent<SceneObjectManipulationMediator>();
            Highlight(root, closeable.transform, panel.transform);
            return root;
        }
    }
}
