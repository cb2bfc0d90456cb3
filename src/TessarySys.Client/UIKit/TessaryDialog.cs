using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>What the user chose in a dialog, and the input field's text at that moment.</summary>
    public readonly record struct DialogResult(string selectedOption, string stringInput);

    /// <summary>
    /// The modal question in the 3D world: a text, an optional sub-text, an optional input field and a row of
    /// option buttons. Opening it gives a promise of the option picked (by a click, or by the cancel key when
    /// one of the options is "CANCEL"). The caller owns the dialog's object and destroys it when done; destroying
    /// it before a choice rejects the promise.
    /// </summary>
    public sealed class TessaryDialog : Behaviour
    {
        public const string DIALOG_CANCEL_OPTION = "CANCEL";
        public const string dialogPrefabResource = "TessaryDialog";
        public const string MISSING_TEMPLATE_ERROR = "TessaryDialog prefab resource was null";
        public const string DESTROYED_ERROR = "Dialog was destroyed without an option chosen";

        public event Action<DialogResult>? onResult;
        public event Action? onDestroy;

        public GameObject? optionButtonPrefab;
        public GameObject? highlightedOptionButtonPrefab;
        public Transform? buttonsPanel;
        public UIText? label;
        public UIText? subLabel;
        public InputField? inputField;
        /// <summary>The key that picks the cancel option; none: no key cancels.</summary>
        public KeyCode _cancelInputAction;

        private DialogResult? _cancelOption;
        private string[] _options = Array.Empty<string>();
        private readonly List<GameObject> _optionButtons = new List<GameObject>();

        public string[] options => _options;

        /// <summary>The option buttons, one per label in label order.</summary>
        public IReadOnlyList<GameObject> optionButtons => _optionButtons;

        public string text
        {
            get => label?.text ?? string.Empty;
            set
            {
                if (label != null)
                    label.text = value;
            }
        }

        /// <summary>The sub-text as given; the sub-label shows it broken into lines that fit the dialog.</summary>
        public string subtext
        {
            get => subLabel != null ? _subtext : string.Empty;
            set
            {
                _subtext = value ?? string.Empty;
                if (subLabel != null)
                    FitSubtext(subLabel);
            }
        }

        private string _subtext = string.Empty;
        // The template's sub-label, input field and canvas sizes, which a long sub-text grows from.
        private (Vector2 size, Vector2 position, Vector2 field, Vector2 canvas)? _baseLayout;

        /// <summary>Breaks the sub-text into lines as wide as its label and, where those need more height than the
        /// label has, makes the label, and the dialog with it, that much taller (the input field moves down).</summary>
        private void FitSubtext(UIText sub)
        {
            RectTransform rt = sub.rectTransform;
            RectTransform? field = inputField != null ? inputField.GetComponent<RectTransform>() : null;
            Canvas? canvas = GetComponentInChildren<Canvas>(true);
            RectTransform? canvasRect = canvas != null ? canvas.rectTransform : null;
            _baseLayout ??= (rt.sizeDelta, rt.anchoredPosition, field?.anchoredPosition ?? Vector2.zero, canvasRect?.sizeDelta ?? Vector2.zero);
            (Vector2 size, Vector2 position, Vector2 fieldPosition, Vector2 canvasSize) = _baseLayout.Value;
            rt.sizeDelta = size;
            rt.anchoredPosition = position;
            if (field != null)
                field.anchoredPosition = fieldPosition;
            if (canvasRect != null)
                canvasRect.sizeDelta = canvasSize;
            string wrapped = TextMetrics.Wrap(sub.font, _subtext, sub.fontSize, rt.rect.width);
            sub.text = wrapped;
            float extra = TextMetrics.Measure(sub.font, wrapped, sub.fontSize).y - size.y;
            if (extra <= 0f)
                return;
            // The label hangs from the top: taller by the extra, its centre moves down by half of it.
            rt.sizeDelta = new Vector2(size.x, size.y + extra);
            rt.anchoredPosition = new Vector2(position.x, position.y - extra / 2f);
            if (field != null)
                field.anchoredPosition = new Vector2(fieldPosition.x, fieldPosition.y - extra);
            if (canvasRect != null)
                canvasRect.sizeDelta = new Vector2(canvasSize.x, canvasSize.y + extra);
        }

        private string InputText => inputField != null ? inputField.text : string.Empty;

        public static IPromise<string> OpenDialogInFrontOfUser(string text, out TessaryDialog? dialog, params string[] options) =>
            OpenDialogInFrontOfUser(text, string.Empty, out dialog, options);

        public static IPromise<string> OpenDialogInFrontOfUser(string text, string subText, out TessaryDialog? dialog, params string[] options) =>
            OpenDialogInFrontOfUser(false, text, subText, out dialog, options).Then(r => r.selectedOption);

        public static IPromise<DialogResult> OpenDialogInFrontOfUser(bool useInputField, string text, string subText, out TessaryDialog? dialog, params string[] options)
        {
            (Vector3 position, Quaternion rotation) = PoseInFrontOfUser();
            return OpenDialog(useInputField, position, rotation, text, subText, out dialog, options);
        }

        /// <summary>One metre along the main camera's view; upright, turned to the user. Looking straight up or
        /// down leaves no horizontal direction, and the rotation is the look rotation of a zero vector.</summary>
        public static (Vector3 position, Quaternion rotation) PoseInFrontOfUser()
        {
            Camera? camera = CameraCache.Main;
            if (camera == null)
                return (Vector3.zero, Quaternion.identity);
            Transform eye = camera.transform;
            Vector3 forward = eye.forward;
            Vector3 facing = -forward;
            facing.y = 0f;
            return (eye.position + forward, Quaternion.LookRotation(facing, Vector3.up));
        }

        public static IPromise<DialogResult> OpenDialog(bool useInputField, Vector3 position, Quaternion rotation, string text, out TessaryDialog? dialog, params string[] options) =>
            OpenDialog(useInputField, position, rotation, text, string.Empty, out dialog, options);

        public static IPromise<DialogResult> OpenDialog(bool useInputField, Vector3 position, Quaternion rotation, string text, string subtext, out TessaryDialog? dialog, params string[] options)
        {
            GameObject? template = Resources.Load<GameObject>(dialogPrefabResource);
            if (template == null)
            {
                dialog = null;
                Log.Error(MISSING_TEMPLATE_ERROR);
                return Promise<DialogResult>.Rejected(new InvalidOperationException(MISSING_TEMPLATE_ERROR));
            }
            GameObject go = Instantiate(template, position, rotation);
            go.SetActive(true);
            TessaryDialog d = go.GetComponent<TessaryDialog>()!;
            dialog = d;
            GameObject? view = ApplicationView.gameObject;
            if (view != null)
                go.transform.SetParent(view.transform, true);
            if (d.inputField != null)
                d.inputField.gameObject.SetActive(useInputField);
            if (d.subLabel != null)
                d.subLabel.gameObject.SetActive(!string.IsNullOrWhiteSpace(subtext));
            d.subtext = subtext ?? string.Empty;
            d.text = text ?? string.Empty;
            d.SetOptions(options);
            var promise = new Promise<DialogResult>("TessaryDialog");
            d.onResult += result =>
            {
                if (promise.state == PromiseState.Pending)
                    promise.Resolve(result);
            };
            d.onDestroy += () =>
            {
                if (promise.state == PromiseState.Pending)
                    promise.Reject(new InvalidOperationException(DESTROYED_ERROR));
            };
            return promise;
        }

        /// <summary>An input dialog with [cancelText, submitText]; submitting the field answers with submitText.</summary>
        public static IPromise<DialogResult> OpenInputFieldDialogInFrontOfUser(string title, string defaultInput, out TessaryDialog? dialog, string cancelText, string submitText)
        {
            var outer = new Promise<DialogResult>("TessaryInputDialog");
            IPromise<DialogResult> inner = OpenDialogInFrontOfUser(true, title, string.Empty, out dialog, cancelText, submitText);
            inner.Then(r =>
            {
                if (outer.state == PromiseState.Pending)
                    outer.Resolve(r);
            }, e =>
            {
                // A missing template or a dialog destroyed unanswered settles the caller's promise too.
                if (outer.state == PromiseState.Pending)
                    outer.Reject(e);
            });
            InputField? field = dialog != null ? dialog.inputField : null;
            if (field != null)
            {
                field.text = defaultInput ?? string.Empty;
                field.ActivateInputField();
                field.onSubmit.AddListener(submitted =>
                {
                    if (outer.state == PromiseState.Pending)
                        outer.Resolve(new DialogResult(submitText, submitted));
                });
            }
            return outer;
        }

        /// <summary>Replaces the option buttons: existing buttons are reused in order, missing ones made (the last
        /// label's from the highlighted template), surplus ones destroyed.</summary>
        public void SetOptions(params string[] options)
        {
            options ??= Array.Empty<string>();
            _options = options;
            _cancelOption = null;
            int n = Math.Max(options.Length, _optionButtons.Count);
            var kept = new List<GameObject>(options.Length);
            for (int i = 0; i < n; i++)
            {
                if (i < options.Length)
                {
                    GameObject button = i < _optionButtons.Count ? _optionButtons[i] : MakeButton(i == options.Length - 1);
                    string option = options[i] ?? string.Empty;
                    if (option == DIALOG_CANCEL_OPTION)
                        _cancelOption = new DialogResult(option, InputText);
                    UIText? caption = button.GetComponentInChildren<UIText>(true);
                    if (caption != null)
                        caption.text = option;
                    Button? clickable = button.GetComponent<Button>();
                    if (clickable != null)
                    {
                        clickable.onClick.RemoveAllListeners();
                        clickable.onClick.AddListener(() => onResult?.Invoke(new DialogResult(option, InputText)));
                    }
                    kept.Add(button);
                }
                else
                    Destroy(_optionButtons[i]);
            }
            _optionButtons.Clear();
            _optionButtons.AddRange(kept);
            LayOutButtons();
        }

        private GameObject MakeButton(bool highlighted)
        {
            GameObject? template = highlighted ? highlightedOptionButtonPrefab : optionButtonPrefab;
            GameObject button = template != null ? Instantiate(template, buttonsPanel ?? transform) : new GameObject("OptionButton");
            if (template == null)
                button.transform.SetParent(buttonsPanel ?? transform, false);
            // Hover, click and poke sounds with their ticks, as every button has.
            if (button.GetComponent<HapticsXRKitEventReceiver>() == null)
                button.AddComponent<HapticsXRKitEventReceiver>();
            button.SetActive(true);
            return button;
        }

        /// <summary>Spreads the buttons evenly across the panel, in label order from the left.</summary>
        private void LayOutButtons()
        {
            RectTransform? panel = buttonsPanel != null ? buttonsPanel.GetComponent<RectTransform>() : null;
            if (panel == null || _optionButtons.Count == 0)
                return;
            const float GAP = 16f;
            Rect r = panel.rect;
            int count = _optionButtons.Count;
            float width = (r.width - GAP * (count - 1)) / count;
            for (int i = 0; i < count; i++)
            {
                RectTransform? rt = _optionButtons[i].GetComponent<RectTransform>();
                if (rt == null)
                    continue;
                rt.anchorMin = new Vector2(0f, 0f);
                rt.anchorMax = new Vector2(0f, 1f);
                rt.pivot = new Vector2(0f, 0.5f);
                rt.sizeDelta = new Vector2(width, 0f);
                rt.anchoredPosition = new Vector2(i * (width + GAP), 0f);
                UIText? caption = _optionButtons[i].GetComponentInChildren<UIText>(true);
                if (caption != null)
                    FitCaption(caption, width - 2f * CAPTION_MARGIN);
            }
        }

        private const float CAPTION_MARGIN = 8f;
        private readonly Dictionary<UIText, float> _captionSizes = new Dictionary<UIText, float>();

        /// <summary>A caption wider than its button is drawn smaller, down to what fits, from the template's size.</summary>
        private void FitCaption(UIText caption, float width)
        {
            if (!_captionSizes.TryGetValue(caption, out float size))
                _captionSizes[caption] = size = caption.fontSize;
            float wide = TextMetrics.Measure(caption.font, caption.text, size).x;
            caption.fontSize = wide > width && width > 0f ? size * width / wide : size;
        }

        protected override void Awake()
        {
            if (subLabel != null)
                subLabel.gameObject.SetActive(false);
        }

        protected override void Update()
        {
            if (_cancelOption is DialogResult cancel && _cancelInputAction != KeyCode.None && Input.GetKeyDown(_cancelInputAction))
                onResult?.Invoke(cancel);
        }

        protected override void OnDestroy() => onDestroy?.Invoke();
    }
}
