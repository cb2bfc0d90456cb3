using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The template of scribbles: the ribbon mesh of their strokes, which the participant may carry, with
    /// system buttons that follow the strokes' colliders.</summary>
    public static partial class ContentViewTemplates
    {
        private static void RegisterDrawingTemplates()
        {
            if (Resources.Load<GameObject>(ScribbleMediator.VIEW_PREFAB) == null)
                Register(ScribbleMediator.VIEW_PREFAB, BuildScribbleTemplate());
        }

        public static GameObject BuildScribbleTemplate()
        {
            var root = new GameObject(ScribbleMediator.VIEW_PREFAB);
            root.SetActive(false);
            root.layer = AppConstants.Layers.Interactive;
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
    }
}
