using System;
using KilnEngine;

namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>The element of a pinned anchor: its canvas, its state by distance, and whether it is clamped to the screen ellipse.</summary>
    public class PinnedCanvasElementView : Behaviour
    {
        public Canvas? canvas;
        public RectTransform? rectTransform;
        public PinnedCanvasElementAnchor? anchor;
        public PinnedCanvasState state;
        public Action<PinnedCanvasState>? OnStateChange;
        public bool clamped;
        public readonly UIEvent<bool> OnClampedChange = new UIEvent<bool>();
        public float distanceToAvatar;

        /// <summary>The size of the element's smallest text when it was set up (0 without text): screens never draw
        /// the element so small that it stops reading.</summary>
        public float smallestFontSize;
        public Action? OnSelectedInteract;

        protected override void Awake()
        {
            canvas = GetComponent<Canvas>();
            rectTransform = GetComponent<RectTransform>();
        }

        protected override void OnDestroy() => anchor = null;

        /// <summary>Attaches the view: a screen overlay on screens, a world canvas on the headset.</summary>
        public void Setup(PinnedCanvasElementAnchor anchor, bool use2D, PinnedCanvasState initState)
        {
            canvas ??= GetComponent<Canvas>();
            rectTransform ??= GetComponent<RectTransform>();
            if (canvas != null)
                canvas.renderMode = use2D ? RenderMode.ScreenSpaceOverlay : RenderMode.WorldSpace;
            if (rectTransform != null)
                rectTransform.pivot = anchor.pivot;
            smallestFontSize = 0f;
            foreach (UIText text in GetComponentsInChildren<UIText>(true))
                if (text.fontSize > 0f && (smallestFontSize == 0f || text.fontSize < smallestFontSize))
                    smallestFontSize = text.fontSize;
            this.anchor = anchor;
            state = initState;
            OnStateChange?.Invoke(initState);
        }

        public void SetState(PinnedCanvasState newState)
        {
            if (newState == state)
                return;
            state = newState;
            OnStateChange?.Invoke(newState);
        }

        public void SetClamped(bool isClamped)
        {
            if (isClamped == clamped)
                return;
            clamped = isClamped;
            OnClampedChange.Invoke(isClamped);
        }

        public void Teardown() => anchor = null;
    }
}
