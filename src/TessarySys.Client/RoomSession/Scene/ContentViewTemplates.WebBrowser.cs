/*
 * Builds the web page's template and registers it together with the plain pictures it can fall
 * back to. The page panel and loading dots sit under a closeable node, while the address bar is a
 * world space canvas beside that node under the same root. The bar's parts are made first, then
 * handed to the control bar, and the finished bar, panel and field go to the view, which the
 * mediator receives last. The root stays inactive throughout, so nothing wakes half wired.
 */
using KilnEngine;
using TessarySys.Client.RoomSession.Scene;
using TessarySys.Client.UIModules.WebBrowser;
using TessarySys.Client.UIModules.WebBrowser.URL2PNG;

namespace TessarySys.Client
{
    /// <summary>The web page's template: the page panel with its bar above it, and the pictures it falls back to (the
    /// page-not-available picture and the site icons of the placeholder and the search engine), drawn here.</summary>
    public static partial class ContentViewTemplates
    {
        private const float WEB_BAR_WIDTH = 1000f, WEB_BAR_HEIGHT = 80f;

        private static void RegisterWebBrowserTemplate()
        {
            // Each name has its own check, so a picture that is already there is kept while the
            // missing ones are still made.
            if (Resources.Load<Texture2D>(URL2PNGWebBrowser.ERROR_PAGE) == null)
                Resources.RegisterObject(URL2PNGWebBrowser.ERROR_PAGE, Plain(64, 40, new Color32(0x60, 0x20, 0x20, 0xFF)));
            string placeholder = "Favicons/" + WebBrowserView.FAVICON_PLACEHOLDER;
            if (Resources.Load<Texture2D>(placeholder) == null)
                Resources.RegisterObject(placeholder, Plain(16, 16, new Color32(0x80, 0x80, 0x80, 0xFF)));
            if (Resources.Load<GameObject>(CreateWebBrowserAction.VIEW_PREFAB) == null)
                Register(CreateWebBrowserAction.VIEW_PREFAB, BuildWebBrowserTemplate());
        }

        /// <summary>
        /// A texture of one colour. The pixels reach the graphics card only with Apply.
        /// </summary>
        private static Texture2D Plain(int width, int height, Color32 color)
        {
            var texture = new Texture2D(width, height);
            var pixels = new Color32[width * height];
            System.Array.Fill(pixels, color);
            texture.SetPixels32(pixels);
            texture.Apply();
            return texture;
        }

        public static GameObject BuildWebBrowserTemplate()
        {
            var root = new GameObject(CreateWebBrowserAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject closeable = NewChild("Closeable", root.transform);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            ViewPanel panel = Panel(closeable.transform);
            panel.SetAspectMode(PanelAspectMode.Fit, null, null, false);

            // The bar's canvas counts in millimetres and sits just above the panel's top edge.
            var barObject = new GameObject("ControlCanvas");
            barObject.transform.SetParent(root.transform, false);
            // The panel's top edge is at y 0.5 and the canvas has its pivot at the bottom, so the
            // bar starts 0.05 above the panel and runs from 0.55 to 0.63 (80 units at 0.001).
            barObject.transform.localPosition = new Vector3(0f, 0.55f, -0.005f);
            barObject.transform.localScale = Vector3.one * 0.001f;
            Canvas canvas = barObject.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(WEB_BAR_WIDTH, WEB_BAR_HEIGHT);
            canvas.rectTransform.pivot = new Vector2(0.5f, 0f);
            UIImage back = UIKitTemplates.Child(barObject, "Background", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).gameObject.AddComponent<UIImage>();
            back.color = UIKitTemplates.panelColor;
            // Background, icon and labels ignore the pointer, so that a press reaches the button
            // or field and is not caught by decoration.
            back.raycastTarget = false;

            RectTransform iconRect = UIKitTemplates.Child(barObject, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(48f, 48f));
            UIImage iconImage = iconRect.gameObject.AddComponent<UIImage>();
            iconImage.raycastTarget = false;
            // The rectangle is stretched over the bar, so its size is a difference: 1000 - 200 - 3
            // * BAR_BUTTON units wide. That leaves room for the icon on the left and three buttons
            // on the right; a change to the button count must change this and the field below.
            RectTransform labelRect = UIKitTemplates.Child(barObject, "AddressBar", Vector2.zero, Vector2.one, new Vector2(-60f, 0f), new Vector2(-3f * BAR_BUTTON - 200f, 0f));
            // A button needs a graphic to be hit by the pointer. This one takes the hit without
            // drawing anything over the bar.
            labelRect.gameObject.AddComponent<NonDrawingGraphic>();
            Button addressButton = labelRect.gameObject.AddComponent<Button>();
            UIText label = UIKitTemplates.Text(UIKitTemplates.Child(labelRect.gameObject, "Label", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 30f);
            label.alignment = TextAlignment.Left;
            label.raycastTarget = false;
            // Same rectangle as the address label, so the field takes its place exactly when the
            // address is edited. As a later sibling it also draws over the label.
            RectTransform fieldRect = UIKitTemplates.Child(barObject, "AddressField", Vector2.zero, Vector2.one, new Vector2(-60f, 0f), new Vector2(-3f * BAR_BUTTON - 200f, 0f));
            fieldRect.gameObject.AddComponent<UIImage>().color = UIKitTemplates.buttonColor;
            InputField field = fieldRect.gameObject.AddComponent<InputField>();
            field.textComponent = UIKitTemplates.Text(UIKitTemplates.Child(fieldRect.gameObject, "Text", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 30f);
            field.characterLimit = 2048;
            // A child of the field, not of the bar: it is placed from the field's right end and
            // shows and hides with it.
            Button clear = BarButton(fieldRect.gameObject, "ClearButton", new Vector2(1f, 0.5f), new Vector2(-BAR_BUTTON * 0.5f, 0f), "x");
            RectTransform progressRect = UIKitTemplates.Child(barObject, "LoadingProgress", Vector2.zero, new Vector2(0f, 0f), Vector2.zero, new Vector2(0f, 6f));
            // Both anchors stay at x 0 and the size has no width, so the progress strip starts
            // empty along the bar's lower edge.
            progressRect.anchorMax = new Vector2(0f, 0.08f);
            UIImage progress = progressRect.gameObject.AddComponent<UIImage>();
            progress.color = new Color(0.3f, 0.6f, 1f, 1f);
            progress.raycastTarget = false;

            WebControlBar bar = barObject.AddComponent<WebControlBar>();
            // No close button is built for this bar.
            bar._showCloseButton = false;
            bar._labelObject = label;
            bar._iconObject = iconImage;
            bar._addressBarButton = addressButton;
            // Offsets of 2.5, 1.5 and 0.5 button widths from the right edge set the three buttons
            // side by side, with refresh outermost.
            bar._backButton = BarButton(barObject, "BackButton", new Vector2(1f, 0.5f), new Vector2(-BAR_BUTTON * 2.5f, 0f), "<");
            bar._forwardButton = BarButton(barObject, "ForwardButton", new Vector2(1f, 0.5f), new Vector2(-BAR_BUTTON * 1.5f, 0f), ">");
            bar._refreshButton = BarButton(barObject, "RefreshButton", new Vector2(1f, 0.5f), new Vector2(-BAR_BUTTON * 0.5f, 0f), "R");
            // Looked up in the button's children, so the refresh button must have been made first.
            bar._refreshCaption = bar._refreshButton.GetComponentInChildren<UIText>();
            bar._loadingProgressIndicator = progress;

            GameObject dots = NewChild("LoadingDots", closeable.transform);
            // Slightly in front of the page, on the side it is seen from, and under the closeable
            // node so that the dots open and close with it.
            dots.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            WorldText dotsText = dots.AddComponent<WorldText>();
            dotsText.fontSize = 0.1f;
            dotsText.text = "...";

            SceneObjectSystemUIMediator buttons = root.AddComponent<SceneObjectSystemUIMediator>();
            buttons._useDuplicateButton = true;
            // Names the page panel's box as the target. Panel() adds that box, and the lookup
            // relies on it being there.
            buttons._overrideTargetColliders = new Collider[] { panel.GetComponent<BoxCollider>()! };
            URL2PNGWebBrowser view = root.AddComponent<URL2PNGWebBrowser>();
            view._closeableView = closeableView;
            view._panel = panel;
            view._controlBar = bar;
            view._canvasTransform = barObject.transform;
            view._addressBarCustomInputField = field;
            view._addressBarClearButton = clear;
            view._loadingDots = dots;
            TessaryManipulationHandler manipulation = root.AddComponent<TessaryManipulationHandler>();
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            root.AddComponent<WebBrowserMediator>()._view = view;
            _ = manipulation;
            // The outline lives under the closeable node but is drawn round the panel alone, so
            // the address bar stays outside it.
            Highlight(root, closeable.transform, panel.transform);
            return root;
        }
    }
}
