using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The view an object gets while no view of its own template can be made: a small grey cube placed by the
    /// object's pose, which the user may pick up and carry, with a title and a details button that shows the
    /// object's records. Its template is built in code and registered by name for the pool.
    /// </summary>
    public static class FallbackSceneObjectView
    {
        public const float CUBE_SIZE = 0.25f;
        public const string TITLE = "Unknown object";

        /// <summary>Registers the template for this client unless one is registered already.</summary>
        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(SceneViewManager.FALLBACK_VIEW_PREFAB) != null)
                return;
            var template = new GameObject(SceneViewManager.FALLBACK_VIEW_PREFAB);
            // Templates are never shown themselves; the pool activates its copies.
            template.SetActive(false);
            template.AddComponent<FallbackObjectMediator>();
            // A collider for the pointer, and the handler the user carries the object with.
            template.AddComponent<BoxCollider>().size = new Vector3(CUBE_SIZE, CUBE_SIZE, CUBE_SIZE);
            template.AddComponent<TessaryManipulationHandler>();
            template.AddComponent<SceneObjectManipulationMediator>();
            var panel = new GameObject("Panel");
            panel.transform.SetParent(template.transform, false);
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.name = "Mesh";
            cube.transform.SetParent(panel.transform, false);
            cube.transform.localScale = new Vector3(CUBE_SIZE, CUBE_SIZE, CUBE_SIZE);

            var title = new GameObject("Title");
            title.transform.SetParent(panel.transform, false);
            title.transform.localPosition = new Vector3(0f, CUBE_SIZE * 0.75f, 0f);
            WorldText titleText = title.AddComponent<WorldText>();
            titleText.fontSize = 0.05f;
            titleText.text = TITLE;

            // The details button: a small box on the cube's front, top right.
            GameObject button = GameObject.CreatePrimitive(PrimitiveType.Cube);
            button.name = "DetailsButton";
            button.transform.SetParent(panel.transform, false);
            button.transform.localPosition = new Vector3(CUBE_SIZE * 0.35f, CUBE_SIZE * 0.35f, -CUBE_SIZE * 0.55f);
            button.transform.localScale = new Vector3(0.06f, 0.06f, 0.02f);
            button.layer = AppConstants.Layers.Interactive;
            button.AddComponent<BoxCollider>();
            button.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { name = "Details", color = new Color(0.3f, 0.55f, 0.95f, 1f) };
            XRKitButtonView buttonView = button.AddComponent<XRKitButtonView>();
            button.AddComponent<HapticsXRKitEventReceiver>();

            var details = new GameObject("Details");
            details.transform.SetParent(panel.transform, false);
            details.transform.localPosition = new Vector3(0f, CUBE_SIZE * 0.9f, 0f);
            var debug = new GameObject("DebugText");
            debug.transform.SetParent(details.transform, false);
            WorldText debugText = debug.AddComponent<WorldText>();
            debugText.fontSize = 0.018f;
            debugText.alignment = TextAlignment.Left;
            details.SetActive(false);

            FallbackObjectView view = template.AddComponent<FallbackObjectView>();
            view.viewPanel = panel.transform;
            view.buttonView = buttonView;
            view.titleText = titleText;
            view.debugParent = details;
            view.debugText = debugText;
            Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(SceneViewManager.FALLBACK_VIEW_PREFAB, template);
        }
    }
}
