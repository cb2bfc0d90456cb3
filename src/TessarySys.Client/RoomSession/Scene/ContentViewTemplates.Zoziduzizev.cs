using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>A search bubble: its mediator, a label of its phrase and results, a page button either side, the
        /// picture results in a row above and the model on show above them, each of which may be dragged out into
        /// the space.</summary>
        private static void RegisterZoziduzizevTemplate()
        {
            if (Resources.Load<GameObject>(CreateZoziduzizevAction.VIEW_PREFAB) != null)
                return;
            var root = new GameObject(CreateZoziduzizevAction.VIEW_PREFAB);
            root.SetActive(false);
            // A bubble is placed with its forward axis towards whoever placed it, while text and pictures are drawn
            // on their back side: both are turned round to face that user (they read mirrored and the pictures were
            // not drawn for them), and the page buttons swap sides so that "last" stays on the user's left.
            Quaternion towardsPlacer = Quaternion.Euler(0f, 180f, 0f);
            GameObject labelObject = NewChild("Label", root.transform);
            labelObject.transform.localRotation = towardsPlacer;
            WorldText label = labelObject.AddComponent<WorldText>();
            label.fontSize = 0.12f;
            ZoziduzizevView view = root.AddComponent<ZoziduzizevView>();
            view._label = label;
            view._lastModelButton = StickButton(root.transform, "LastModelButton", 0.45f, s_stickButtonColor);
            view._nextModelButton = StickButton(root.transform, "NextModelButton", -0.45f, s_stickButtonColor);
            // The pictures in a row over the label, the model above them.
            GameObject pictures = NewChild("Pictures", root.transform);
            pictures.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            pictures.transform.localRotation = towardsPlacer;
            view._imageViews = new ImageView[ZoziduzizevMediator.MAX_IMAGES];
            for (int i = 0; i < view._imageViews.Length; i++)
            {
                GameObject picture = NewChild("Picture" + i, pictures.transform);
                picture.transform.localPosition = new Vector3((i - (view._imageViews.Length - 1) / 2f) * 0.22f, 0f, 0f);
                picture.transform.localScale = Vector3.one * 0.2f;
                ImageView image = picture.AddComponent<ImageView>();
                image._panel = Panel(picture.transform);
                // A picture dragged out of the row becomes a picture in the space.
                picture.AddComponent<RipOutView>();
                view._imageViews[i] = image;
            }
            GameObject modelNode = NewChild("Model", root.transform);
            modelNode.transform.localPosition = new Vector3(0f, 0.7f, 0f);
            GameObject contentRoot = NewChild("ContentRoot", modelNode.transform);
            contentRoot.layer = AppConstants.Layers.Interactive;
            LoadingPlaceholder loading = LoadingPlaceholder.Build(modelNode.transform, "FileName");
            ModelView model = modelNode.AddComponent<ModelView>();
            model._contentRoot = contentRoot.transform;
            model._loadingRoot = loading.root;
            model._loadingDots = loading.dots;
            model._errorIcon = loading.errorIcon;
            model._fileNameText = loading.label;
            model._boundingBox = loading.box;
            model._boundingBoxRenderer = loading.boxRenderer;
            model._boundingBoxCollider = loading.boxCollider;
            view._modelView = model;
            modelNode.AddComponent<RipOutView>();
            foreach (ButtonView button in new[] { view._lastModelButton, view._nextModelButton })
            {
                button.transform.localPosition += new Vector3(0f, -0.2f, 0f);
                button.transform.localScale = new Vector3(0.08f, 0.08f, 0.02f);
            }
            root.AddComponent<ZoziduzizevMediator>()._zoziduzizevView = view;
            // The bubble is held as any content is: on a phone (and the desktop standing in for one) a press held on
            // a result is a grab only under a handler that allows it, and a drag otherwise turns the view, so without
            // one a result could never be dragged out. Its results take the press themselves.
            root.AddComponent<TessaryManipulationHandler>();
            root.AddComponent<SceneObjectManipulationMediator>();
            // The bubble stands where its record puts it (it stood at the origin for every client before).
            root.AddComponent<SceneObjectTransformMediator>();
            Register(CreateZoziduzizevAction.VIEW_PREFAB, root);
        }
    }
}
