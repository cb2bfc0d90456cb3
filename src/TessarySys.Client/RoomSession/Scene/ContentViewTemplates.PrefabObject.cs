/*
 * Builds the inactive template for an object whose content comes from a package. The loading
 * placeholder and the empty content root are siblings under one closeable node, so either can be
 * shown alone while both open and close together. The view gets the references to these parts, and
 * the mediator gets the view and the system buttons. The tree is only returned; registering it is
 * up to the caller.
 */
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
            LoadingPlaceholder loading = LoadingPlaceholder.Build(viewNode.transform, "PackageName");

            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            buttons._facingType = FacingType.Dynamic;
            buttons._useDuplicateButton = true;
            PrefabObjectView view = root.AddComponent<PrefabObjectView>();
            view._contentRoot = contentRoot.transform;
            view._closeableView = closeableView;
            view._loadingRoot = loading.root;
            view._loadingDots = loading.dots;
            view._errorIcon = loading.errorIcon;
            view._fileNameText = loading.label;
            view._boundingBox = loading.box;
            view._boundingBoxRenderer = loading.boxRenderer;
            // The item preview's template leaves this field unset and disables the box's
            // colliders, whereas here the box can be pointed at while the package loads.
            view._boundingBoxCollider = loading.boxCollider;
            root.AddComponent<TessaryManipulationHandler>();
            PrefabObjectMediator mediator = root.AddComponent<PrefabObjectMediator>();
            mediator._view = view;
            mediator._systemUI = buttons;
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            // The highlight is given the content root, which is still empty at this point, and not
            // the placeholder box.
            Highlight(root, viewNode.transform, contentRoot.transform);
            return root;
        }
    }
}
