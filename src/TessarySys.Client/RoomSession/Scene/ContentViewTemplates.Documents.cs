/*
 * Builds in code the object trees for documents, sticky notes, pedestals and space portals.
 * RegisterDocumentAndNoteTemplates registers each tree under its prefab path, but only where
 * Resources has no prefab of that path. Each builder starts from an inactive root, adds the
 * visible parts as children, then puts views and mediators on the root and links them by filling
 * their fields directly. The document builder also draws on helpers for its page buttons and
 * control bar. A field left unfilled here stays at its default, so a new reference in a view needs
 * a matching line in its builder.
 */
using KilnEngine;
using TessarySys.Client.UIModules.Document;
using TessarySys.Client.UIModules.PageNavigation;

namespace TessarySys.Client
{
    /// <summary>The view templates of documents, sticky notes and the pedestal that stands under a model.</summary>
    public static partial class ContentViewTemplates
    {
        // The page buttons' canvas counts in metres of the panel's space; the control bar's in millimetres.
        private const float BAR_WIDTH = 640f, BAR_HEIGHT = 80f, BAR_BUTTON = 80f;
        private static readonly Color s_pageButtonColor = new Color(0.08f, 0.09f, 0.12f, 0.7f);
        private static readonly Color s_noteTextColor = new Color(0.1f, 0.1f, 0.1f, 1f);

        private static void RegisterDocumentAndNoteTemplates()
        {
            // A prefab found in Resources wins, and the coded template is then not even built. The
            // load path and the registration key must be the same constant, as the check would
            // otherwise be made for a different view.
            if (Resources.Load<GameObject>(CreateDocumentAction.VIEW_PREFAB) == null)
                Register(CreateDocumentAction.VIEW_PREFAB, BuildDocumentTemplate());
            if (Resources.Load<GameObject>(CreateStickyNoteAction.VIEW_PREFAB) == null)
                Register(CreateStickyNoteAction.VIEW_PREFAB, BuildStickyNoteTemplate());
            if (Resources.Load<GameObject>(GalleryPedestalView.PREFAB) == null)
                Register(GalleryPedestalView.PREFAB, BuildPedestalTemplate());
            if (Resources.Load<GameObject>(CreateSpacePortalAction.VIEW_PREFAB) == null)
                Register(CreateSpacePortalAction.VIEW_PREFAB, BuildSpacePortalTemplate());
        }

        // A pale stone column: the footprint node takes the size, the column node the height.
        public static GameObject BuildPedestalTemplate()
        {
            var root = new GameObject(GalleryPedestalView.PREFAB);
            // Switched off before any component is added, so all fields are filled while the tree
            // is inactive. The other builders follow the same order.
            root.SetActive(false);
            GameObject footprint = NewChild("Footprint", root.transform);
            BoxCollider collider = footprint.AddComponent<BoxCollider>();
            GameObject column = GameObject.CreatePrimitive(PrimitiveType.Cube);
            column.name = "Column";
            // The column hangs under the footprint and so inherits its scale: the view can widen
            // both through the one node and change the height on the column alone.
            column.transform.SetParent(footprint.transform, false);
            MeshRenderer renderer = column.GetComponent<MeshRenderer>()!;
            renderer.sharedMaterial = Colored(new Color(0.86f, 0.85f, 0.82f, 1f), false);
            GalleryPedestalView view = root.AddComponent<GalleryPedestalView>();
            view._pedestalNode = footprint.transform;
            view._pedestalHeightNode = column.transform;
            view._pedestalRenderer = renderer;
            view._pedestalCollider = collider;
            return root;
        }

        public static GameObject BuildDocumentTemplate()
        {
            var root = new GameObject(CreateDocumentAction.VIEW_PREFAB);
            root.SetActive(false);
            // Everything visible hangs under this node while the views and mediators sit on the
            // root, so closing can act on the content without touching the logic.
            GameObject closeable = NewChild("Closeable", root.transform);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            ViewPanel panel = Panel(closeable.transform);
            panel.SetAspectMode(PanelAspectMode.Fit, null, null, false);

            GameObject error = GameObject.CreatePrimitive(PrimitiveType.Quad);
            error.name = "ErrorState";
            error.transform.SetParent(closeable.transform, false);
            // Negative z is the viewer's side, so the mark lies 1 cm in front of the panel. It
            // starts hidden and is handed to the ImageView below as its error indicator.
            error.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            error.transform.localScale = new Vector3(0.15f, 0.15f, 1f);
            error.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_errorColor, false);
            error.SetActive(false);

            PageNavigationView navigation = BuildPageNavigation(closeable.transform);
            // A node of its own between the document and the bar, which the view can scale while
            // the bar keeps its own factor of 0.001.
            GameObject scaler = NewChild("ControlBarScaler", closeable.transform);
            DocumentControlBar bar = BuildDocumentControlBar(scaler.transform);

            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            buttons._useDuplicateButton = true;
            // The system buttons are tied to the panel's collider alone, not to the other parts of
            // the document. Panel must therefore deliver an object that carries a BoxCollider.
            buttons._overrideTargetColliders = new Collider[] { panel.GetComponent<BoxCollider>()! };
            ImageView image = root.AddComponent<ImageView>();
            image._panel = panel;
            image._errorStateIndicator = error;
            DocumentView view = root.AddComponent<DocumentView>();
            view._cachedTransform = root.transform;
            view._imageView = image;
            view._pageNavigationView = navigation;
            view._closeableView = closeableView;
            view._controlBar = bar;
            view._controlBarScaler = scaler.transform;
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            DocumentMediator mediator = root.AddComponent<DocumentMediator>();
            mediator._view = view;
            mediator._manipulationHandler = manipulation;
            // Has to agree with the aspect mode given to the panel above, as the mediator holds
            // its own copy of the setting.
            mediator._configuredAspectMode = PanelAspectMode.Fit;
            // A document carried against a wall, the floor or the ceiling lies flat on it.
            root.AddComponent<LayoutMetadataComponent>()._localBoundsSize = new Vector3(1f, 1f, PANEL_THICKNESS);
            root.AddComponent<UIKit.Pinning.PinningManipulationHelper>();
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            Highlight(root, closeable.transform, panel.transform);
            return root;
        }

        // Two halves over the panel, each showing an arrow under the pointer.
        private static PageNavigationView BuildPageNavigation(Transform parent)
        {
            GameObject go = NewChild("PageNavigation", parent);
            Canvas canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            RectTransform container = canvas.rectTransform;
            // One unit square; the two buttons divide it by anchors, so they remain halves when
            // the view resizes the container.
            container.sizeDelta = new Vector2(1f, 1f);
            PageNavigationView navigation = go.AddComponent<PageNavigationView>();
            navigation._containerTransform = container;
            navigation._previousPageButton = PageButton(go, "PreviousPageButton", 0f, "<");
            navigation._nextPageButton = PageButton(go, "NextPageButton", 0.5f, ">");
            return navigation;
        }

        private static PageNavigationButtonView PageButton(GameObject parent, string name, float left, string arrow)
        {
            // Left is the half's starting edge as a fraction of the width: 0 covers 0 to 0.5 and
            // 0.5 covers 0.5 to 1. With zero offsets the button fills its half exactly.
            RectTransform rt = UIKitTemplates.Child(parent, name, new Vector2(left, 0f), new Vector2(left + 0.5f, 1f), Vector2.zero, Vector2.zero);
            // Gives the whole half a pointer target without drawing anything. The visible square
            // is only 0.12 wide, and it and its arrow take no raycasts, so the pointer always
            // meets the half itself.
            rt.gameObject.AddComponent<NonDrawingGraphic>();
            RectTransform visual = UIKitTemplates.Child(rt.gameObject, "Visual", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(0.12f, 0.12f));
            UIImage back = visual.gameObject.AddComponent<UIImage>();
            back.color = s_pageButtonColor;
            back.raycastTarget = false;
            UIText text = UIKitTemplates.Text(UIKitTemplates.Child(visual.gameObject, "Arrow", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 0.08f);
            text.text = arrow;
            text.raycastTarget = false;
            PageNavigationButtonView button = rt.gameObject.AddComponent<PageNavigationButtonView>();
            button._transform = rt;
            // The visual is passed separately from the button's own transform, so it can be hidden
            // while the half goes on receiving the pointer.
            button._buttonVisual = visual.gameObject;
            button._buttonVisualTransform = visual;
            return button;
        }

        private static DocumentControlBar BuildDocumentControlBar(Transform scaler)
        {
            var go = new GameObject("ControlBar");
            go.transform.SetParent(scaler, false);
            // Brings the bar's units down to metres: 640 by 80 units become 0.64 by 0.08.
            go.transform.localScale = Vector3.one * 0.001f;
            Canvas canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            RectTransform rect = canvas.rectTransform;
            rect.sizeDelta = new Vector2(BAR_WIDTH, BAR_HEIGHT);
            // Hangs from its top edge, which the view keeps a fixed gap under the panel.
            rect.pivot = new Vector2(0.5f, 1f);
            UIImage back = UIKitTemplates.Child(go, "Background", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).gameObject.AddComponent<UIImage>();
            back.color = UIKitTemplates.panelColor;
            back.raycastTarget = false;

            // The label stretches with the bar less 290 units, so it is 350 wide and, shifted left
            // by 50, runs from 95 to 445. The page number is 110 wide around 500 and starts at
            // that same 445, ending at 555. The buttons cover 5 to 75 and 565 to 635. A change to
            // one width means working out the others again.
            RectTransform label = UIKitTemplates.Child(go, "Label", Vector2.zero, Vector2.one, new Vector2(-50f, 0f), new Vector2(-2f * BAR_BUTTON - 130f, 0f));
            UIText labelText = UIKitTemplates.Text(label, 30f);
            labelText.alignment = TextAlignment.Left;
            labelText.raycastTarget = false;
            RectTransform page = UIKitTemplates.Child(go, "PageNumber", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-BAR_BUTTON - 60f, 0f), new Vector2(110f, 0f));
            UIText pageText = UIKitTemplates.Text(page, 30f);
            pageText.raycastTarget = false;

            DocumentControlBar bar = go.AddComponent<DocumentControlBar>();
            // Icon and close button are turned off because this bar is built without either.
            bar._showIcon = false;
            bar._showCloseButton = false;
            bar._labelObject = labelText;
            bar._pageNumberObject = pageText;
            bar._labelText = "Loading...";
            // Each button is anchored to the middle of its end of the bar and moved inwards by
            // half a button, 40 units, so it stays at the edge if the bar's width changes.
            bar._previousButton = BarButton(go, "PreviousButton", new Vector2(0f, 0.5f), new Vector2(BAR_BUTTON * 0.5f, 0f), "<");
            bar._nextButton = BarButton(go, "NextButton", new Vector2(1f, 0.5f), new Vector2(-BAR_BUTTON * 0.5f, 0f), ">");
            return bar;
        }

        private static Button BarButton(GameObject parent, string name, Vector2 anchor, Vector2 position, string caption)
        {
            // Ten units less than its 80 by 80 cell, which leaves a margin of 5 on each side.
            RectTransform rt = UIKitTemplates.Child(parent, name, anchor, anchor, position, new Vector2(BAR_BUTTON - 10f, BAR_HEIGHT - 10f));
            rt.gameObject.AddComponent<UIImage>().color = UIKitTemplates.buttonColor;
            Button button = rt.gameObject.AddComponent<Button>();
            UIText text = UIKitTemplates.Text(UIKitTemplates.Child(rt.gameObject, "Text", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 40f);
            text.text = caption;
            // The caption covers the button and would otherwise take the pointer in place of the
            // image beneath it.
            text.raycastTarget = false;
            return button;
        }

        // A glowing sphere standing on the floor, its title and subtitle floating above.
        public static GameObject BuildSpacePortalTemplate()
        {
            var root = new GameObject(CreateSpacePortalAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject sphere = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            sphere.name = "Sphere";
            sphere.transform.SetParent(root.transform, false);
            sphere.transform.localPosition = new Vector3(0f, 0.6f, 0f);
            // Walked into, not bumped against.
            if (sphere.GetComponent<Collider>() is Collider solid)
                Object.DestroyImmediate(solid);
            MeshRenderer renderer = sphere.GetComponent<MeshRenderer>()!;
            // The flag is true here together with an alpha of 0.6; the opaque pedestal and error
            // mark pass false.
            renderer.sharedMaterial = Colored(new Color(0.45f, 0.7f, 1f, 0.6f), true);
            WorldText title = NewChild("Title", root.transform).AddComponent<WorldText>();
            // The three lines are stacked by height, title at 1.25, subtitle at 1.1 and warning at
            // 0.97, with smaller type further down. A larger font needs the spacing checked again.
            title.transform.localPosition = new Vector3(0f, 1.25f, 0f);
            title.fontSize = 0.12f;
            WorldText subtitle = NewChild("Subtitle", root.transform).AddComponent<WorldText>();
            subtitle.transform.localPosition = new Vector3(0f, 1.1f, 0f);
            subtitle.fontSize = 0.07f;
            WorldText warning = NewChild("VersionWarning", root.transform).AddComponent<WorldText>();
            warning.transform.localPosition = new Vector3(0f, 0.97f, 0f);
            warning.fontSize = 0.06f;
            // The wording is fixed here and shared with the command that enters the portal; the
            // view receives the hidden object and only has to show it.
            warning.text = ConfirmAndEnterPortalCommand.UPGRADE_TOAST;
            warning.gameObject.SetActive(false);
            SpacePortalView view = root.AddComponent<SpacePortalView>();
            view._title = title;
            view._subtitle = subtitle;
            view._versionWarning = warning;
            view._sphereRenderer = renderer;
            // The portal gets the transform mediator but, unlike documents and notes, no
            // manipulation handler or manipulation mediator.
            root.AddComponent<SceneObjectTransformMediator>();
            root.AddComponent<SpacePortalMediator>()._portalView = view;
            return root;
        }

        public static GameObject BuildStickyNoteTemplate()
        {
            var root = new GameObject(CreateStickyNoteAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject closeable = NewChild("Closeable", root.transform);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            ViewPanel panel = Panel(closeable.transform);
            // Thins the panel in depth only; width and height stay at 1. The text is a sibling of
            // the panel, not its child, so this flattening does not distort it.
            panel.transform.localScale = new Vector3(1f, 1f, 0.04f);
            GameObject textObject = NewChild("Text", closeable.transform);
            // Just in front of the note's face, whatever its depth (the view keeps this distance in world units).
            textObject.transform.localPosition = new Vector3(0f, 0f, -0.03f);
            WorldText text = textObject.AddComponent<WorldText>();
            text.fontSize = 0.12f;
            text.color = s_noteTextColor;

            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            buttons._useDuplicateButton = true;
            buttons._overrideTargetColliders = new Collider[] { panel.GetComponent<BoxCollider>()! };
            StickyNoteView view = root.AddComponent<StickyNoteView>();
            view._panel = panel;
            // The view takes a list of texts; this template supplies a single one.
            view._texts = new[] { text };
            view._closeableView = closeableView;
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            buttons._useEditButton = true;
            // The drawing surface is the same panel that carries the note, so strokes and text
            // share one face.
            root.AddComponent<WhiteboardView>()._panel = panel;
            WhiteboardMediator whiteboard = root.AddComponent<WhiteboardMediator>();
            WhiteboardPointerDrawing drawing = root.AddComponent<WhiteboardPointerDrawing>();
            drawing._mediator = whiteboard;
            // Drawing and moving both start from a pointer on this panel, so the drawing component
            // is given the note's manipulation handler as well as the whiteboard.
            drawing._manipulation = manipulation;
            StickyNoteMediator mediator = root.AddComponent<StickyNoteMediator>();
            mediator._view = view;
            // The mediator gets the same system buttons that had duplicate and edit switched on
            // above.
            mediator._systemUI = buttons;
            // The tool sits on its own child of the root, outside the closeable node.
            mediator._tool = NewChild("StickyNoteTool", root.transform).AddComponent<StickyNoteTool>();
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            Highlight(root, closeable.transform, panel.transform);
            return root;
        }
    }
}
