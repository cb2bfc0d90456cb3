/*
 * Builds two kinds of text object. The floating text is a template registered by name: a light
 * physics body whose anchor holds a separate screen canvas with the text and its animation curves.
 * The text panel is not registered; it is built directly under a parent the caller gives, and
 * returned as its view.
 */
using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.Client.UIModules.TextPanel;

namespace TessarySys.Client
{
    /// <summary>The text templates: the text panel (a light card that grows to its paragraphs) and the floating
    /// text's body with its screen element.</summary>
    public static partial class ContentViewTemplates
    {
        private static readonly Color s_textPanelColor = new Color(0.96f, 0.96f, 0.94f, 0.97f);

        private static void RegisterTextTemplates()
        {
            if (Resources.Load<GameObject>(FloatingTextManager.FLOATING_TEXT_PREFAB_PATH) == null)
                Register(FloatingTextManager.FLOATING_TEXT_PREFAB_PATH, BuildFloatingTextTemplate());
        }

        /// <summary>A text panel under <paramref name="parent"/>: the background panel and, just before its face, the
        /// column its paragraphs stack in.</summary>
        public static TextPanelView BuildTextPanel(Transform parent, string name)
        {
            GameObject root = NewChild(name, parent);
            ViewPanel panel = Panel(root.transform);
            panel.tint = s_textPanelColor;
            var section = new GameObject("TextSection");
            section.transform.SetParent(root.transform, false);
            // Scaled down by its own width, the canvas of SECTION_WIDTH units comes out 1 unit
            // wide under the root, the same as the unscaled panel.
            section.transform.localScale = Vector3.one / TextPanelView.SECTION_WIDTH;
            Canvas canvas = section.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            RectTransform rect = canvas.rectTransform;
            // Only the width is fixed here; the height starts at zero, as there are no paragraphs
            // yet.
            rect.sizeDelta = new Vector2(TextPanelView.SECTION_WIDTH, 0f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            TextPanelView view = root.AddComponent<TextPanelView>();
            view._panel = panel;
            view._textSection = rect;
            return view;
        }

        /// <summary>
        /// Turns (time, value) pairs into a curve, in the order given, so callers list them by
        /// rising time.
        /// </summary>
        private static AnimationCurve Curve(params (float t, float v)[] keys)
        {
            var frames = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                frames[i] = new Keyframe(keys[i].t, keys[i].v);
            return new AnimationCurve(frames);
        }

        /// <summary>A light body without collisions that carries the anchor of the text's screen element.</summary>
        public static GameObject BuildFloatingTextTemplate()
        {
            var root = new GameObject(FloatingTextManager.FLOATING_TEXT_PREFAB_PATH);
            root.SetActive(false);
            Rigidbody body = root.AddComponent<Rigidbody>();
            body.mass = 0.1f;
            body.drag = 1f;
            // With neither collisions nor gravity the body moves only as it is pushed, and its
            // drag slows it down.
            body.detectCollisions = false;
            body.useGravity = false;

            // A root object of its own and not a child of the body: a screen overlay canvas does
            // not follow the body's transform, so the anchor ties the two together.
            var element = new GameObject("FloatingTextElement");
            element.SetActive(false);
            Canvas canvas = element.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.rectTransform.sizeDelta = new Vector2(600f, 80f);
            // A node between canvas and text, handed to the view as the thing to scale, so the
            // canvas itself keeps its size.
            RectTransform scale = UIKitTemplates.Child(element, "Scale", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600f, 80f));
            UIText text = UIKitTemplates.Text(UIKitTemplates.Child(scale.gameObject, "Text", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 44f);
            text.raycastTarget = false;
            FloatingTextView view = element.AddComponent<FloatingTextView>();
            view._text = text;
            view._scaleTransform = scale.transform;
            view._simpleLifetime = 1.5f;
            // Keys run from 0 to 1, not up to the lifetime of 1.5. The text grows from 0.6 to full
            // size by 0.15; its alpha holds until 0.7 and then falls to 0.
            view._simpleScaleCurve = Curve((0f, 0.6f), (0.15f, 1f), (1f, 1f));
            view._simpleAlphaCurve = Curve((0f, 1f), (0.7f, 1f), (1f, 0f));
            view._bounceLifetime = 1.2f;
            // Overshoots to 1.3 at 0.2, dips to 0.9 at 0.35 and rests at 1 from 0.5 on, which
            // makes the bounce.
            view._bounceScaleCurve = Curve((0f, 0f), (0.2f, 1.3f), (0.35f, 0.9f), (0.5f, 1f), (1f, 1f));
            view._bounceAlphaCurve = Curve((0f, 1f), (0.75f, 1f), (1f, 0f));
            // Registering the template keeps only the root across scene loads. The element is
            // outside that hierarchy, so it needs its own call or the anchor would lose its
            // prefab.
            Object.DontDestroyOnLoad(element);

            PinnedCanvasElementAnchor anchor = root.AddComponent<PinnedCanvasElementAnchor>();
            anchor.InitializeCanvasPrefab(element);
            anchor.pivot = new Vector2(0.5f, 0.5f);
            anchor.visibilityRange = 50f;
            // Enabled by the mediator once the text is set.
            anchor.enabled = false;
            FloatingTextMediator mediator = root.AddComponent<FloatingTextMediator>();
            mediator._rigidbody = body;
            mediator._anchor = anchor;
            return root;
        }
    }
}
