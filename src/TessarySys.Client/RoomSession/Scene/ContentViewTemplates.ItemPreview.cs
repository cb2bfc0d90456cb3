using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        public const string ITEM_PREVIEW_NAME = "ItemPreview";
        public const string ITEM_PREVIEW_OBJECT_NAME = "ItemPreviewObjectView";

        /// <summary>The item preview under the room session view, holding the template of the object view it shows
        /// previews with: a package object stripped to its visuals, with the model's placeholder box while it loads
        /// and no buttons or handles, as nobody moves or touches a preview.</summary>
        public static GameObject BuildItemPreviewTemplate(Transform holder)
        {
            var objectView = new GameObject(ITEM_PREVIEW_OBJECT_NAME);
            objectView.SetActive(false);
            objectView.transform.SetParent(holder, false);
            GameObject viewNode = NewChild("View", objectView.transform);
            CloseableViewComponent closeableView = viewNode.AddComponent<CloseableViewComponent>();
            GameObject contentRoot = NewChild("ContentRoot", viewNode.transform);
            LoadingPlaceholder loading = LoadingPlaceholder.Build(viewNode.transform, "PackageName");
            PrefabObjectView view = objectView.AddComponent<PrefabObjectView>();
            view._previewVisualsOnly = true;
            view._contentRoot = contentRoot.transform;
            view._closeableView = closeableView;
            view._loadingRoot = loading.root;
            view._loadingDots = loading.dots;
            view._errorIcon = loading.errorIcon;
            view._fileNameText = loading.label;
            view._boundingBox = loading.box;
            view._boundingBoxRenderer = loading.boxRenderer;
            // A preview stands where the user stands: nothing of it may push the avatar or take a click.
            foreach (Collider collider in loading.box.GetComponents<Collider>())
                collider.enabled = false;

            // Active itself: the holder is inactive, and copies made under the session view wake at once.
            var preview = new GameObject(ITEM_PREVIEW_NAME);
            preview.transform.SetParent(holder, false);
            preview.AddComponent<ItemPreviewView>()._prefabObjectViewPrefab = objectView;
            return preview;
        }
    }
}
