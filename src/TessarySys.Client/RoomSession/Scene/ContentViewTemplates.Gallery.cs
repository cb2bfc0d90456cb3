/*
 * Builds the gallery's objects in code: a frame with mouldings, an information card, a light box
 * and the placeholder for a frame without art. AddGalleryParts puts the first three on a picture
 * or video template, each with a mediator on the root that holds the view it drives.
 * BuildEmptyFrameTemplate makes a whole template of its own and shares BuildFrameView with it, so
 * both kinds of frame get the same mouldings. Frame sections, card and light box start switched
 * off, and the references are set while their objects are still being built.
 */
using KilnEngine;
using TessarySys.Client.UIModules.TextPanel;

namespace TessarySys.Client
{
    /// <summary>The gallery parts of the content templates: the frame round framed pictures and videos, the
    /// information card, the light box, and the empty frame's own template.</summary>
    public static partial class ContentViewTemplates
    {
        // The frame's moulding: its width beside the art and its depth.
        public const float FRAME_WIDTH = 0.06f, FRAME_DEPTH = 0.04f;
        private static readonly Color s_frameColor = new Color(0.16f, 0.11f, 0.07f, 1f);
        /// <summary>
        /// Colours with an alpha below 1, this one and the backdrop's, are passed to Colored with
        /// true; the opaque ones here are passed with false. Keep the two in step when changing an
        /// alpha.
        /// </summary>
        private static readonly Color s_placeholderColor = new Color(0.85f, 0.86f, 0.9f, 0.55f);
        private static readonly Color s_iconColor = new Color(0.35f, 0.4f, 0.5f, 1f);
        private static readonly Color s_backdropColor = new Color(0.02f, 0.02f, 0.03f, 0.85f);

        /// <summary>
        /// An existing prefab under this name wins, and the empty frame is then not built at all.
        /// </summary>
        private static void RegisterGalleryTemplates()
        {
            if (Resources.Load<GameObject>(CreateEmptyGalleryFrameAction.VIEW_PREFAB) == null)
                Register(CreateEmptyGalleryFrameAction.VIEW_PREFAB, BuildEmptyFrameTemplate());
        }

        // A piece is a root at the part node's origin with its box offset outwards, so turning the root about z
        // turns the piece round the art's corner or side.
        private static GameObject FramePiece(string name, Vector3 size, Vector3 centre, Material material)
        {
            var root = new GameObject(name);
            // The piece is only a pattern to copy, so it stays inactive and is never seen itself.
            root.SetActive(false);
            GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            box.name = "Moulding";
            box.transform.SetParent(root.transform, false);
            box.transform.localPosition = centre;
            box.transform.localScale = size;
            Object.Destroy(box.GetComponent<Collider>());
            box.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            // The piece has no parent, so a scene change would destroy it and leave the part
            // view's _framePrefab pointing at nothing. The call works on root objects, which is
            // why the piece is not put under the template.
            Object.DontDestroyOnLoad(root);
            return root;
        }

        /// <summary>A frame view under <paramref name="parent"/>, the node the art's panel is scaled in.</summary>
        public static GalleryFrameView BuildFrameView(Transform parent)
        {
            // Both pieces and the view hold this one material, and copies of them keep pointing to
            // it. A change made through _frameSharedMaterial therefore shows on corners and edges
            // alike.
            Material material = Colored(s_frameColor, false);
            material.name = "GalleryFrame";
            GameObject frame = NewChild("GalleryFrame", parent);
            GameObject corners = NewChild("Corners", frame.transform);
            GalleryFramePartView cornerSection = corners.AddComponent<GalleryFramePartView>();
            cornerSection._type = GalleryFramePartView.Type.Corner;
            // With a width of 0.06 the box spans x from -0.06 to 0 and y from 0 to 0.06, so the
            // piece's origin is the art's corner and the box lies outside the top left. A turn of
            // 90 degrees about z moves the box's centre from (-0.03, 0.03) to (-0.03, -0.03),
            // outside the bottom left.
            cornerSection._framePrefab = FramePiece("FrameCorner", new Vector3(FRAME_WIDTH, FRAME_WIDTH, FRAME_DEPTH),
                new Vector3(-FRAME_WIDTH * 0.5f, FRAME_WIDTH * 0.5f, 0f), material);
            GameObject edges = NewChild("Edges", frame.transform);
            GalleryFramePartView edgeSection = edges.AddComponent<GalleryFramePartView>();
            edgeSection._type = GalleryFramePartView.Type.Edge;
            // The edge is 1 unit long and rests on its origin's line, from y 0 to 0.06. An x scale
            // equal to a side's length fits it to that side, so 1.6 gives 1.6 units, while the
            // moulding's width stays 0.06.
            edgeSection._framePrefab = FramePiece("FrameEdge", new Vector3(1f, FRAME_WIDTH, FRAME_DEPTH), new Vector3(0f, FRAME_WIDTH * 0.5f, 0f), material);
            // Hidden until the first show builds the pieces.
            corners.SetActive(false);
            edges.SetActive(false);
            GalleryFrameView view = frame.AddComponent<GalleryFrameView>();
            view._cornerPartSection = cornerSection;
            view._edgePartSection = edgeSection;
            view._frameSharedMaterial = material;
            return view;
        }

        /// <summary>The frame, information card and light box of a picture or video template.</summary>
        private static void AddGalleryParts(GameObject root, Transform closeable, ViewPanel panel, HighlightableView? highlightable,
            SceneObjectSystemUIMediator? buttons)
        {
            GalleryFrameMediator frame = root.AddComponent<GalleryFrameMediator>();
            frame._panel = panel;
            // The outline and the buttons are optional: a null from the caller is handed on
            // unchanged to the mediators.
            frame._highlightableView = highlightable;
            frame._systemUIMediator = buttons;
            // The frame hangs under the closeable node and so shrinks and grows with the art.
            frame._galleryFrameView = BuildFrameView(closeable);

            GalleryInformationMediator info = root.AddComponent<GalleryInformationMediator>();
            info._viewPanel = panel;
            info._systemUIMediator = buttons;
            info._card = BuildInformationCard(closeable);

            GalleryLightboxMediator lightbox = root.AddComponent<GalleryLightboxMediator>();
            lightbox._panel = panel;
            // The light box hangs from the root instead, so scaling the closeable node does not
            // scale the enlarged picture.
            lightbox._view = BuildLightbox(root.transform);
        }

        // Units of 1.4 mm on a world canvas, 0.56 m wide, hanging from its top-left corner beside the art.
        private static GalleryInformationCardView BuildInformationCard(Transform parent)
        {
            TextPanelView panel = BuildTextPanel(parent, "GalleryInformationCard");
            GalleryInformationCardView view = panel.gameObject.AddComponent<GalleryInformationCardView>();
            view._textPanel = panel;
            // Switched off only after the view is added and wired; the mediator reaches the card
            // through its own reference, which works on inactive objects.
            panel.gameObject.SetActive(false);
            return view;
        }

        // A dark backdrop with the enlarged picture before it; a click anywhere on it closes the light box.
        private static GalleryLightboxView BuildLightbox(Transform parent)
        {
            GameObject go = NewChild("Lightbox", parent);
            GameObject backdrop = GameObject.CreatePrimitive(PrimitiveType.Quad);
            backdrop.name = "Backdrop";
            backdrop.transform.SetParent(go.transform, false);
            // Smaller z is nearer the viewer, as a quad shows its face towards negative z. The
            // order from the back is backdrop 0.02, picture 0, hint -0.005 and click area -0.01;
            // equal depths would make the surfaces flicker.
            backdrop.transform.localPosition = new Vector3(0f, 0f, 0.02f);
            backdrop.transform.localScale = new Vector3(4f, 3f, 1f);
            Object.Destroy(backdrop.GetComponent<Collider>());
            backdrop.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_backdropColor, true);
            GameObject picture = GameObject.CreatePrimitive(PrimitiveType.Quad);
            picture.name = "Picture";
            picture.transform.SetParent(go.transform, false);
            Object.Destroy(picture.GetComponent<Collider>());
            MeshRenderer pictureRenderer = picture.GetComponent<MeshRenderer>()!;

            var closer = new GameObject("CloseArea");
            closer.transform.SetParent(go.transform, false);
            closer.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            Canvas canvas = closer.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            // The same 4 by 3 units as the backdrop, so the clickable area ends where the dark
            // area does. Change both together.
            canvas.rectTransform.sizeDelta = new Vector2(4f, 3f);
            // A button is hit through a graphic on its object, so without one the click area would
            // take no clicks.
            closer.AddComponent<NonDrawingGraphic>();
            Button close = closer.AddComponent<Button>();
            GameObject hint = NewChild("CloseHint", go.transform);
            // The hint follows MAX_HEIGHT: for a height of 2 it would sit at -1.06, which is 0.06
            // under the picture's lower edge. The backdrop ends at -1.5, so a much larger limit
            // needs a larger backdrop too.
            hint.transform.localPosition = new Vector3(0f, -GalleryLightboxView.MAX_HEIGHT * 0.5f - 0.06f, -0.005f);
            WorldText hintText = hint.AddComponent<WorldText>();
            hintText.fontSize = 0.035f;
            hintText.color = new Color(0.8f, 0.8f, 0.85f, 1f);
            hintText.text = "Click to close";

            GalleryLightboxView view = go.AddComponent<GalleryLightboxView>();
            view._picture = picture.transform;
            view._pictureRenderer = pictureRenderer;
            view._closeButton = close;
            go.SetActive(false);
            return view;
        }

        /// <summary>
        /// The tree has two branches under the root: the closeable node with the placeholder, icon,
        /// label and click area, and the frame beside it. The root is returned inactive and
        /// unregistered.
        /// </summary>
        public static GameObject BuildEmptyFrameTemplate()
        {
            var root = new GameObject(CreateEmptyGalleryFrameAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject closeable = NewChild("Closeable", root.transform);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            // A thousandth of full size looks closed, yet unlike zero it leaves the node's
            // transform invertible.
            closeableView.closedScale = new Vector3(0.001f, 0.001f, 0.001f);

            GameObject panel = GameObject.CreatePrimitive(PrimitiveType.Quad);
            panel.name = "Placeholder";
            panel.transform.SetParent(closeable.transform, false);
            panel.layer = AppConstants.Layers.Interactive;
            Object.Destroy(panel.GetComponent<Collider>());
            // This box replaces the quad's own flat collider and gives the placeholder a thickness
            // to hit. The old collider lives until the end of the frame, so use the reference
            // returned here and not a GetComponent lookup.
            BoxCollider collider = panel.AddComponent<BoxCollider>();
            collider.size = new Vector3(1f, 1f, PANEL_THICKNESS);
            panel.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_placeholderColor, true);

            GameObject icon = GameObject.CreatePrimitive(PrimitiveType.Quad);
            icon.name = "UploadIcon";
            icon.transform.SetParent(closeable.transform, false);
            icon.transform.localPosition = new Vector3(0f, 0.1f, -0.005f);
            icon.transform.localScale = new Vector3(0.18f, 0.18f, 1f);
            Object.Destroy(icon.GetComponent<Collider>());
            MeshRenderer iconRenderer = icon.GetComponent<MeshRenderer>()!;
            iconRenderer.sharedMaterial = Colored(s_iconColor, false);
            GameObject plus = NewChild("Plus", icon.transform);
            plus.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            WorldText plusText = plus.AddComponent<WorldText>();
            // The icon's scale of 0.18 applies to its children, so this size comes out at about
            // 0.16. The icon's z scale is 1, so the plus keeps its full 0.01 distance before it.
            plusText.fontSize = 0.9f;
            plusText.text = "+";

            GameObject label = NewChild("UploadText", closeable.transform);
            label.transform.localPosition = new Vector3(0f, -0.14f, -0.005f);
            // The label gets no text here; the view holds it as _emptyCanvasText.
            WorldText text = label.AddComponent<WorldText>();
            text.fontSize = 0.08f;
            text.color = new Color(0.15f, 0.17f, 0.22f, 1f);

            var clickArea = new GameObject("ClickArea");
            clickArea.transform.SetParent(closeable.transform, false);
            clickArea.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            Canvas canvas = clickArea.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            // One unit square, like the unscaled placeholder quad, so a click anywhere on that
            // quad lands on the button.
            canvas.rectTransform.sizeDelta = new Vector2(1f, 1f);
            clickArea.AddComponent<NonDrawingGraphic>();
            Button click = clickArea.AddComponent<Button>();

            GalleryEmptyFrameView emptyView = root.AddComponent<GalleryEmptyFrameView>();
            emptyView._panel = panel.transform;
            emptyView._emptyCanvasIcon = iconRenderer;
            emptyView._emptyCanvasText = text;
            emptyView._mainCollider = collider;
            emptyView._clickButton = click;

            GalleryEmptyFrameMediator mediator = root.AddComponent<GalleryEmptyFrameMediator>();
            // Here the frame is built under the root, beside the closeable node, so closing the
            // placeholder does not shrink the frame.
            mediator._view = BuildFrameView(root.transform);
            mediator._emptyFrameView = emptyView;
            mediator._closeableView = closeableView;
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }
    }
}
