using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>A package object: a content root for the package's copy beside the model's placeholder box
        /// (dots and package name while loading, a red mark after a failure), with its system buttons.</summary>
        public static GameObject BuildPrefabObjectTemplate()
        {
            var root = new GameObject(CreatePrefabObjectAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject viewNode = NewChild("View", root.transform);
            CloseableViewComponent closeableView = viewNode.AddComponent<CloseableViewComponent>();
            GameObject contentRoot = NewChild("ContentRoot", viewNode.transform);
            GameObject loadingRoot = NewChild("LoadingRoot", viewNode.transform);

            GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            box.name = "BoundingBox";
            box.transform.SetParent(loadingRoot.transform, false);
            box.layer = AppConstants.Layers.Interactive;
            MeshRenderer boxRenderer = box.GetComponent<MeshRenderer>()!;
            boxRenderer.sharedMaterial = Colored(s_boxColor, true);
            BoxCollider boxCollider = box.AddComponent<BoxCollider>();
            boxCollider.size = Vector3.one;

            GameObject dots = NewChild("LoadingDots", loadingRoot.transform);
            Material dotMaterial = Colored(s_dotColor, false);
            for (int i = 0; i < 3; i++)
            {
                GameObject dot = GameObject.CreatePrimitive(PrimitiveType.Sphere);
                dot.name = "Dot" + i;
                dot.transform.SetParent(dots.transform, false);
                dot.transform.localPosition = new Vector3((i - 1) * 0.08f, 0f, 0f);
                dot.transform.localScale = new Vector3(0.05f, 0.05f, 0.05f);
                dot.GetComponent<MeshRenderer>()!.sharedMaterial = dotMaterial;
            }

            GameObject errorIcon = GameObject.CreatePrimitive(PrimitiveType.Cube);
            errorIcon.name = "ErrorIcon";
            errorIcon.transform.SetParent(loadingRoot.transform, false);
            errorIcon.transform.localScale = new Vector3(0.15f, 0.15f, 0.15f);
            errorIcon.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_errorColor, false);
            errorIcon.SetActive(false);

            GameObject label = NewChild("PackageName", loadingRoot.transform);
            label.transform.localPosition = new Vector3(0f, -0.15f, 0f);
            WorldText text = label.AddComponent<WorldText>();
            text.fontSize = 0.06f;

            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            buttons._facingType = FacingType.Dynamic;
            buttons._useDuplicateButton = true;
            PrefabObjectView view = root.AddComponent<PrefabObjectView>();
            view._contentRoot = contentRoot.transform;
            view._closeableView = closeableView;
            view._loadingRoot = loadingRoot.transform;
            view._loadingDots = dots;
            view._errorIcon = errorIcon;
            view._fileNameText = text;
            view._boundingBox = box.transform;
            view._boundingBoxRenderer = boxRenderer;
            view._boundingBoxCollider = boxCollider;
            root.AddComponent<TessaryManipulationHandler>();
            PrefabObjectMediator mediator = root.AddComponent<PrefabObjectMediator>();
            mediator._view = view;
            mediator._systemUI = buttons;
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            Highlight(root, viewNode.transform, contentRoot.transform);
            return root;
        }
    }
}
