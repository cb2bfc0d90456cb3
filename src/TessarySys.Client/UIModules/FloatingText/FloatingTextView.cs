/*
 * Plays one floating text from start to finish on a single tween. Setup picks a lifetime and a
 * pair of curves for the style, cancels a tween still recorded from an earlier call, and starts a
 * new one that feeds Step a progress value from 0 to 1. Step reads the active curves that Setup
 * stored, so they must be in place before the tween runs. The component can be set up again, even
 * from inside its own completion callback.
 */
using System;
using KilnEngine;
using TessarySys.Platform.Tweening;

namespace TessarySys.Client
{
    /// <summary>The screen element of a floating text: scales and fades the text along the style's curves over its
    /// lifetime, then says it is done.</summary>
    public sealed class FloatingTextView : Behaviour
    {
        [SerializeField] public UIText? _text;
        [SerializeField] public Transform? _scaleTransform;
        [SerializeField] public float _simpleLifetime = 1.5f;
        [SerializeField] public AnimationCurve? _simpleScaleCurve;
        [SerializeField] public AnimationCurve? _simpleAlphaCurve;
        [SerializeField] public float _bounceLifetime = 1.2f;
        [SerializeField] public AnimationCurve? _bounceScaleCurve;
        [SerializeField] public AnimationCurve? _bounceAlphaCurve;

        private AnimationCurve? _activeScaleCurve;
        private AnimationCurve? _activeAlphaCurve;
        /// <summary>
        /// Id of the running tween; -1 means none, and Setup cancels only ids of 0 or more.
        /// </summary>
        private int _tweenID = -1;

        public float lifetime { get; private set; }

        public string text => _text?.text ?? string.Empty;

        public Color color => _text?.color ?? Color.clear;

        public void Setup(string text, FloatingTextAnimStyle style, Color color, AnimationCurve? customScaleCurve, AnimationCurve? customAlphaCurve,
            float customLifetime, Action? onCompleteCallback)
        {
            if (_text != null)
            {
                // The colour goes in before Step runs, because Step reads it back to keep red,
                // green and blue.
                _text.text = text;
                _text.color = color;
            }
            switch (style)
            {
                case FloatingTextAnimStyle.Bouncy:
                    (lifetime, _activeScaleCurve, _activeAlphaCurve) = (_bounceLifetime, _bounceScaleCurve, _bounceAlphaCurve);
                    break;
                case FloatingTextAnimStyle.Custom:
                    (lifetime, _activeScaleCurve, _activeAlphaCurve) = (customLifetime, customScaleCurve, customAlphaCurve);
                    break;
                // Styles other than Bouncy and Custom land here and use the serialized simple
                // values.
                default:
                    (lifetime, _activeScaleCurve, _activeAlphaCurve) = (_simpleLifetime, _simpleScaleCurve, _simpleAlphaCurve);
                    break;
            }
            if (_tweenID >= 0)
                TweenEngine.Cancel(_tweenID);
            // Applies the curves' starting values at once, so the text does not wait at its old
            // scale and alpha for the tween's first update.
            Step(0f);
            _tweenID = TweenEngine.Value(gameObject, 0f, 1f, lifetime).SetOnUpdate(Step).SetOnComplete(() =>
            {
                // Cleared before the callback: if the callback calls Setup, the new tween's id is
                // kept instead of being overwritten with -1.
                _tweenID = -1;
                onCompleteCallback?.Invoke();
            }).id;
        }

        /// <summary>
        /// Progress t is a share of the lifetime, not seconds, so curves are read over 0 to 1
        /// whatever the duration. A null curve leaves its property untouched.
        /// </summary>
        private void Step(float t)
        {
            if (_scaleTransform != null && _activeScaleCurve != null)
                _scaleTransform.localScale = Vector3.one * _activeScaleCurve.Evaluate(t);
            if (_text != null && _activeAlphaCurve != null)
            {
                Color c = _text.color;
                // The curve value replaces the alpha rather than multiplying it: a colour passed
                // with alpha 0.5 shows at 1 where the curve gives 1.
                _text.color = new Color(c.r, c.g, c.b, _activeAlphaCurve.Evaluate(t));
            }
        }
    }
}
