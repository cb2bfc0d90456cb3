using System;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// One grabbable handle of the move gizmo: it grows and lights up while the pointer is over it, shrinks a little
    /// while it is held, and says when it is hovered, grabbed and let go. Its collider is what the pointers find, so
    /// hover and grab come from the focus provider's focus and pointer events, like every other object's, and the ray
    /// cursor lands on the handle the gizmo reacts to.
    /// </summary>
    public sealed class TransformGizmoHandleView : Behaviour, IXRKitFocusHandler, IXRKitPointerHandler
    {
        [SerializeField] public TransformGizmoHandleType _handleType;
        [SerializeField] public MeshRenderer? _meshRenderer;
        [SerializeField] public Collider? _collider;
        [SerializeField] public Transform? _scaleTransform;
        [SerializeField] public Material? _baseMaterial;
        [SerializeField] public Material? _hoverMaterial;
        [SerializeField] public Vector3 _hoverScale = Vector3.one * 1.2f;

        private ValueTween _scaleTween = new ValueTween(1f);
        private Vector3 _baseScale = Vector3.one;

        public TransformGizmoHandleType handleType => _handleType;

        public bool grabbed { get; private set; }

        public bool hovered { get; private set; }

        /// <summary>Whether the pointer can hover or grab the handle.</summary>
        public bool colliderEnabled => _collider != null && _collider.enabled;

        public event Action<TransformGizmoHandleType>? onHoverEnter;
        public event Action<TransformGizmoHandleType>? onHoverExit;
        public event Action<TransformGizmoHandleType>? onGrab;
        public event Action? onRelease;

        protected override void Awake()
        {
            _baseScale = _scaleTransform != null ? _scaleTransform.localScale : Vector3.one;
            // At full hover amount with no callback: the scale is untouched until the first event.
            _scaleTween = new ValueTween(1f);
            SetMaterial(_baseMaterial);
        }

        protected override void Update() => _scaleTween.Update(Time.deltaTime);

        public void UpdateAnimation(float amount)
        {
            if (_scaleTransform != null)
                _scaleTransform.localScale = _baseScale + (_hoverScale - _baseScale) * Mathf.Clamp01(amount);
        }

        public void SetMaterial(Material? material)
        {
            if (_meshRenderer != null && material != null)
                _meshRenderer.sharedMaterial = material;
        }

        public void SetColliderEnabled(bool enabled)
        {
            if (_collider != null)
                _collider.enabled = enabled;
        }

        public void OnFocusEnter(XRKitFocusEventData eventData) => OnFocusEnter();

        public void OnFocusExit(XRKitFocusEventData eventData) => OnFocusExit();

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            if (OnPointerDown(eventData.used))
                eventData.Use();
        }

        public void OnPointerUp(XRKitPointerEventData eventData) => OnPointerUp(ButtonReleasedThisFrame());

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        /// <summary>Whether the mouse's primary or secondary button went up in this frame.</summary>
        public static bool ButtonReleasedThisFrame() => Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1);

        public void OnFocusEnter()
        {
            hovered = true;
            if (grabbed)
                return;
            _scaleTween.Tween(1f, 0.08f, EasingFunctions.EaseFunc.EaseOutCubic, UpdateAnimation);
            SetMaterial(_hoverMaterial);
            onHoverEnter?.Invoke(_handleType);
        }

        public void OnFocusExit()
        {
            hovered = false;
            if (grabbed)
                return;
            _scaleTween.Tween(0f, 0.3f, EasingFunctions.EaseFunc.EaseOutBack, UpdateAnimation);
            SetMaterial(_baseMaterial);
            onHoverExit?.Invoke(_handleType);
        }

        /// <summary>A press on the handle; false when another handler already used the press.</summary>
        public bool OnPointerDown(bool alreadyUsed)
        {
            if (alreadyUsed)
                return false;
            _scaleTween.Tween(0.7f, 0.12f, EasingFunctions.EaseFunc.EaseOutBack, UpdateAnimation);
            grabbed = true;
            onGrab?.Invoke(_handleType);
            return true;
        }

        /// <summary>The pointer's release: ends the grab only in a frame in which a mouse button went up.</summary>
        public void OnPointerUp(bool buttonReleasedThisFrame)
        {
            if (!grabbed || !buttonReleasedThisFrame)
                return;
            Settle();
            grabbed = false;
            onRelease?.Invoke();
            RaiseHover();
        }

        /// <summary>Ends a grab without a release.</summary>
        public void InterruptGrab()
        {
            if (!grabbed)
                return;
            Settle();
            grabbed = false;
            RaiseHover();
        }

        private void Settle()
        {
            if (hovered)
                _scaleTween.Tween(1f, 0.25f, EasingFunctions.EaseFunc.EaseOutBack, UpdateAnimation);
            else
                _scaleTween.Tween(0f, 0.3f, EasingFunctions.EaseFunc.EaseOutBack, UpdateAnimation);
            SetMaterial(hovered ? _hoverMaterial : _baseMaterial);
        }

        private void RaiseHover()
        {
            if (hovered)
                onHoverEnter?.Invoke(_handleType);
            else
                onHoverExit?.Invoke(_handleType);
        }
    }
}
