using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The view an object gets while no view of its own template can be made: a small grey cube placed by the
    /// object's pose, which the user may pick up and carry. Its template is built in code and registered by name for the pool.
    /// </summary>
    public static class FallbackSceneObjectView
    {
        public const float CUBE_SIZE = 0.25f;

        /// <summary>Registers the template for this client unless one is registered already.</summary>
        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(SceneViewManager.FALLBACK_VIEW_PREFAB) != null)
                return;
            var template = new GameObject(SceneViewManager.FALLBACK_VIEW_PREFAB);
            // Templates are never shown themselves; the pool activates its copies.
            template.SetActive(false);
            template.AddComponent<FallbackSceneObjectMediator>();
            // A collider for the pointer, and the handler the user carries the object with.
            template.AddComponent<BoxCollider>().size = new Vector3(CUBE_SIZE, CUBE_SIZE, CUBE_SIZE);
            template.AddComponent<TessaryManipulationHandler>();
            template.AddComponent<SceneObjectManipulationMediator>();
            GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.name = "Mesh";
            cube.transform.SetParent(template.transform, false);
            cube.transform.localScale = new Vector3(CUBE_SIZE, CUBE_SIZE, CUBE_SIZE);
            Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(SceneViewManager.FALLBACK_VIEW_PREFAB, template);
        }
    }
}
