using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the main camera's viewport rectangle on <c>cameraViewport.rect</c> and animates it when the
    /// animation state asks: each step of the tween writes the rectangle through an action, and the rectangle
    /// observer then moves the camera. An animation starts from wherever the camera is at that moment, so a
    /// new request never makes the view jump.
    /// </summary>
    public sealed class WindowedCameraPixelRatioMediator : Behaviour
    {
        private Camera? _camera;
        private ValueTween _rectTween = null!;
        private Rect _startRect;
        private Rect _targetRect;
        private bool _observing;

        protected override void Awake()
        {
            _camera = GetComponent<Camera>() ?? Camera.main;
            if (_camera == null)
                Debug.LogError("WindowedCameraPixelRatioMediator needs a camera on its object or a main camera.");
            _rectTween = new ValueTween(0f);
        }

        protected override void Start()
        {
            CameraViewportState viewport = App.state.cameraViewport;
            _observing = true;
            App.RegisterObserver(OnRectChanged, viewport.rect);
            App.RegisterObserver(OnAnimationChanged, viewport.animation);
        }

        protected override void OnDestroy()
        {
            if (!_observing)
                return;
            _observing = false;
            App.DeregisterObserver(OnRectChanged);
            App.DeregisterObserver(OnAnimationChanged);
        }

        protected override void Update() => _rectTween.Update(Time.deltaTime);

        private void OnRectChanged(StateChangedEventArgs args)
        {
            if (_camera != null)
                _camera.rect = App.state.cameraViewport.rect.value;
        }

        private void OnAnimationChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            CameraViewportState.AnimationState animation = App.state.cameraViewport.animation;
            if (!animation.needAnimation)
                return;
            enabled = true;
            _startRect = _camera != null ? _camera.rect : App.state.cameraViewport.rect.value;
            _targetRect = animation.targetRect.value;
            _rectTween.NewTween(0f, 1f, animation.duration.value, animation.curveType.value, Step);
        }

        private void Step(float t)
        {
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            float x = _startRect.x + t * (_targetRect.x - _startRect.x);
            float y = _startRect.y + t * (_targetRect.y - _startRect.y);
            float width = Mathf.Clamp01(_startRect.width + t * (_targetRect.width - _startRect.width));
            float height = Mathf.Clamp01(_startRect.height + t * (_targetRect.height - _startRect.height));
            App.ExecuteActionOrDelay(new SetCameraViewportRectAction(new Rect(x, y, width, height)));
        }
    }
}
