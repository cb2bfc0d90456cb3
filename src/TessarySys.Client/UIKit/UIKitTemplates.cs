/*
 * Builds the dialog template as a tree of objects in code and registers it under the resource name
 * TessaryDialog holds, then has UIKitSounds do the same for the sound object. BuildDialogTemplate
 * works from the top down: an inactive root, a turned and scaled world canvas, then a panel with
 * its texts, input field and button strip. Child makes and places the rects, Text and
 * ButtonTemplate build on them, and the TessaryDialog component, added near the end, receives
 * references to the finished parts. Nothing here remembers that registration ran; the registered
 * resource itself is the record.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The kit's object templates, built in code and registered as built-in resources: the dialog ("TessaryDialog")
    /// with its two option-button templates, and the sound object template (<see cref="UIKitSounds"/>). Registering again keeps the templates already there.
    /// </summary>
    public static class UIKitTemplates
    {
        /// <summary>Canvas units per metre of the in-world panels (a unit is a millimetre).</summary>
        public const float UNITS_PER_METRE = 1000f;

        /// <summary>
        /// The colours are written into the images while the template is built, so they have to be
        /// settled before RegisterBuiltIns runs.
        /// </summary>
        public static readonly Color panelColor = new Color(0.09f, 0.1f, 0.13f, 0.94f);
        public static readonly Color buttonColor = new Color(0.24f, 0.26f, 0.32f, 1f);
        public static readonly Color highlightedButtonColor = new Color(0.2f, 0.45f, 0.9f, 1f);
        public static readonly Color fieldColor = new Color(0.16f, 0.17f, 0.21f, 1f);

        public static void RegisterBuiltIns()
        {
            // Looking the resource up first also skips the build, which would otherwise leave a
            // second persistent root that nothing refers to.
            if (Resources.Load<GameObject>(TessaryDialog.dialogPrefabResource) == null)
                Resources.RegisterObject(TessaryDialog.dialogPrefabResource, BuildDialogTemplate());
            UIKitSounds.RegisterBuiltIns();
        }

        /// <summary>A dialog 600 × 320 units (0.6 × 0.32 m): a world canvas facing the way the dialog's object faces
        /// away from, so a dialog turned towards the user reads the right way round.</summary>
        public static GameObject BuildDialogTemplate()
        {
            var root = new GameObject(TessaryDialog.dialogPrefabResource);
            // Switched off before any component is added, so the whole tree is put together under
            // an inactive root.
            root.SetActive(false);
            Object.DontDestroyOnLoad(root);

            var canvasObject = new GameObject("Canvas");
            canvasObject.transform.SetParent(root.transform, false);
            canvasObject.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            canvasObject.transform.localScale = Vector3.one / UNITS_PER_METRE;
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(600f, 320f);

            RectTransform panel = Child(canvasObject, "Panel", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            panel.gameObject.AddComponent<UIImage>().color = panelColor;

            // With centred pivots the rows lie, in units below the panel's top edge, at 30 to 110
            // (label), 110 to 160 (sub-label) and 162 to 218 (input field). A taller row therefore
            // runs into its neighbour.
            UIText label = Text(Child(panel.gameObject, "Label", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(-40f, 80f)), 34f);
            UIText subLabel = Text(Child(panel.gameObject, "SubLabel", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -135f), new Vector2(-40f, 50f)), 24f);
            subLabel.color = new Color(0.75f, 0.78f, 0.85f, 1f);

            RectTransform fieldRect = Child(panel.gameObject, "InputField", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -190f), new Vector2(-60f, 56f));
            fieldRect.gameObject.AddComponent<UIImage>().color = fieldColor;
            InputField field = fieldRect.gameObject.AddComponent<InputField>();
            UIText fieldText = Text(Child(fieldRect.gameObject, "Text", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-24f, 0f)), 26f);
            fieldText.alignment = TextAlignment.Left;
            field.textComponent = fieldText;

            // Anchored to the bottom edge, this strip covers 224 to 296 units below the top, just
            // under the input field. It is 600 - 60 = 540 units wide, so two 200-unit buttons fit
            // side by side at full width and three do not.
            RectTransform buttons = Child(panel.gameObject, "Buttons", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 60f), new Vector2(-60f, 72f));

            // The button templates hang from the root, not from the canvas, so they are neither
            // scaled with it nor part of the strip.
            GameObject plain = ButtonTemplate(root, "OptionButton", buttonColor);
            GameObject highlighted = ButtonTemplate(root, "HighlightedOptionButton", highlightedButtonColor);

            TessaryDialog dialog = root.AddComponent<TessaryDialog>();
            dialog.label = label;
            dialog.subLabel = subLabel;
            dialog.inputField = field;
            dialog.buttonsPanel = buttons.transform;
            dialog.optionButtonPrefab = plain;
            dialog.highlightedOptionButtonPrefab = highlighted;
            dialog._cancelInputAction = KeyCode.Escape;
            return root;
        }

        /// <summary>A button with a caption, kept inactive under <paramref name="parent"/>.</summary>
        public static GameObject ButtonTemplate(GameObject parent, string name, Color color)
        {
            RectTransform rt = Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 72f));
            GameObject go = rt.gameObject;
            // Inactive in its own right, so activating the dialog's root does not show the
            // template.
            go.SetActive(false);
            go.AddComponent<UIImage>().color = color;
            go.AddComponent<Button>();
            Text(Child(go, "Text", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 28f);
            return go;
        }

        public static RectTransform Child(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            // Where the anchors are apart, sizeDelta is added to the span between them: -40 on a
            // 600-unit parent gives 560. Where they coincide, it is the size itself.
            rt.sizeDelta = sizeDelta;
            rt.anchoredPosition = anchoredPosition;
            return rt;
        }

        public static UIText Text(RectTransform rt, float size)
        {
            UIText text = rt.gameObject.AddComponent<UIText>();
            text.fontSize = size;
            text.color = Color.white;
            text.alignment = TextAlignment.Center;
            return text;
        }
    }
}
