/*
 * Animates the items of a list layout on three levels: an item's own growing or shrinking, its
 * glide to a new place, and a sweep over the whole view. The list's events drive the item
 * handlers, while the base class's requests set up the sweep as a delegate. LateUpdate steps the
 * sweep, then the active handlers, and runs a remove callback once its item has finished. A
 * handler reads the pose the list wrote into the item and writes an adjusted pose back, so
 * UpdateLayoutProperties has to follow the list's own placement.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>A pose with an alpha and an active flag.</summary>
    public sealed class LayoutProperties
    {
        public Vector3 position = Vector3.zero;
        public Quaternion rotation = Quaternion.identity;
        public Vector3 scale = Vector3.one;
        public float alpha = 1f;
        public bool active = true;
    }

    /// <summary>
    /// Drives one item of a layout closeable view: the list's pose, a glide from the previous pose, the item's own
    /// open/close state and the view's open value on top.
    /// </summary>
    public sealed class LayoutItemAnimationHandler
    {
        public readonly GameObject item;
        public bool isOpen;
        public readonly LayoutProperties closedOffsets;
        private readonly IFadeable? _fadeable;
        private readonly LayoutProperties _layoutValues = new LayoutProperties();
        private readonly LayoutProperties _rearrangeStartValues = new LayoutProperties();
        private STweenFloat? _rearrangeAnimation;
        private STweenFloat? _openCloseAnimation;
        private float _rearrangeAnimationValue = 1f;
        private float _openCloseAnimationValue;
        private float _overlayOpenValue = 1f;
        private readonly AnimationCurve _animationCurve;
        private readonly float _animationSpeed;

        public LayoutItemAnimationHandler(GameObject item, AnimationCurve curve, bool startsOpen, float speed, LayoutProperties closedOffsets)
        {
            this.item = item;
            _fadeable = item.GetComponent<IFadeable>();
            this.closedOffsets = closedOffsets;
            _animationCurve = curve;
            _animationSpeed = speed;
            // Writes to the item at once: until UpdateLayoutProperties has recorded a pose, the
            // default one applies, at the local origin with scale 1, plus the closed offsets when
            // the item starts closed.
            JumpToState(startsOpen);
        }

        public bool isAnimating => _rearrangeAnimation != null || _openCloseAnimation != null;

        /// <summary>
        /// A running tween supplies its value, a resting item exactly 0 or 1. The two factors
        /// multiply: an item half grown at 0.5 in a sweep at 0.5 counts as 0.25 open.
        /// </summary>
        private float TotalOpenValue => (_openCloseAnimation != null ? _openCloseAnimationValue : isOpen ? 1f : 0f) * _overlayOpenValue;

        public float overlayOpenValue
        {
            get => _overlayOpenValue;
            set
            {
                if (_overlayOpenValue == value)
                    return;
                _overlayOpenValue = value;
                ApplyCurrentOffsetValues();
            }
        }

        public void AnimateToState(bool open)
        {
            if (isOpen == open)
                return;
            isOpen = open;
            // Starts from the current value, so an item reversed halfway turns around from there
            // instead of jumping to an end.
            _openCloseAnimation = new STweenFloat(_animationCurve, _openCloseAnimationValue, open ? 1f : 0f, v => _openCloseAnimationValue = v);
        }

        public void JumpToState(bool open)
        {
            isOpen = open;
            _openCloseAnimation = null;
            _openCloseAnimationValue = open ? 1f : 0f;
            ApplyCurrentOffsetValues();
        }

        public void StartRearrangeAnimation()
        {
            // Has to run before the list moves the item, because the pose now on the transform
            // becomes the start of the glide.
            Record(_rearrangeStartValues);
            _rearrangeAnimationValue = 0f;
            _rearrangeAnimation = new STweenFloat(_animationCurve, 0f, 1f, v => _rearrangeAnimationValue = v);
        }

        public void UpdateLayoutProperties()
        {
            // Expects the transform to hold the pose the list has just written. Applying the
            // offsets again in the same call keeps a running glide or a partly open state on
            // screen.
            Record(_layoutValues);
            ApplyCurrentOffsetValues();
        }

        private void Record(LayoutProperties into)
        {
            Transform t = item.transform;
            into.position = t.localPosition;
            into.rotation = t.localRotation;
            into.scale = t.localScale;
            into.alpha = _fadeable?.localAlphaMultiplier ?? 1f;
            into.active = item.activeSelf;
        }

        /// <summary>
        /// Returns false once both tweens are done, which tells the view to drop the handler.
        /// Finished tweens are cleared before the pose is applied, so the last step no longer mixes
        /// in the start of the glide.
        /// </summary>
        public bool Update(float deltaTime)
        {
            if (!isAnimating)
                return false;
            float d = _animationSpeed * deltaTime;
            if (_rearrangeAnimation != null && !_rearrangeAnimation.Update(d))
                _rearrangeAnimation = null;
            if (_openCloseAnimation != null && !_openCloseAnimation.Update(d))
                _openCloseAnimation = null;
            ApplyCurrentOffsetValues();
            return isAnimating;
        }

        public void JumpToEndOfAllAnimations()
        {
            _rearrangeAnimation = null;
            _openCloseAnimation = null;
            _rearrangeAnimationValue = 1f;
            _openCloseAnimationValue = isOpen ? 1f : 0f;
            ApplyCurrentOffsetValues();
        }

        public void ApplyCurrentOffsetValues()
        {
            if (item == null)
                return;
            bool gliding = _rearrangeAnimation != null;
            // An item that the list has just hidden stays active until its glide is over.
            bool active = _layoutValues.active || (gliding && _rearrangeStartValues.active);
            if (item.activeSelf != active)
                item.SetActive(active);
            Vector3 position = _layoutValues.position;
            Quaternion rotation = _layoutValues.rotation;
            Vector3 scale = _layoutValues.scale;
            float alpha = _layoutValues.alpha;
            if (gliding)
            {
                float g = _rearrangeAnimationValue;
                position = Vector3.LerpUnclamped(_rearrangeStartValues.position, position, g);
                rotation = Quaternion.LerpUnclamped(_rearrangeStartValues.rotation, rotation, g);
                scale = Vector3.LerpUnclamped(_rearrangeStartValues.scale, scale, g);
                alpha = Mathf.LerpUnclamped(_rearrangeStartValues.alpha, alpha, g);
            }
            float c = TotalOpenValue;
            // At exactly 1 the layout pose goes out unchanged. Otherwise the position offset is
            // added, while scale and alpha are multiplied: at 0.25, with an offset of y = -1 and a
            // closed scale of 0, the item sits 0.75 lower at a quarter of its layout scale.
            if (c != 1f)
            {
                position += Vector3.LerpUnclamped(closedOffsets.position, Vector3.zero, c);
                rotation *= Quaternion.LerpUnclamped(closedOffsets.rotation, Quaternion.identity, c);
                scale = Vector3.Scale(scale, Vector3.LerpUnclamped(closedOffsets.scale, Vector3.one, c));
                alpha *= Mathf.LerpUnclamped(closedOffsets.alpha, 1f, c);
            }
            item.transform.SetLocalPositionAndRotation(position, rotation);
            item.transform.localScale = scale;
            if (_fadeable != null)
                _fadeable.localAlphaMultiplier = alpha;
        }
    }

    /// <summary>
    /// A closeable view made of a list's items: opening or closing sweeps them in or out one after another; while
    /// open, added items grow in, removed ones shrink out before their callback runs, and the others glide to their
    /// new places.
    /// </summary>
    public sealed class LayoutCloseableView : CloseableViewBase
    {
        public ListLayoutView? layout;
        public AnimationCurve animationCurve = AnimationCurvePresets.StandardAnimationCurve;
        [SerializeField] public float animationSpeed = 1f;
        [SerializeField] public Vector3 closedPositionOffset;
        [SerializeField] public Vector3 closedRotation;
        [SerializeField] public Vector3 closedScale;
        [SerializeField] public float closedAlpha;

        private readonly Dictionary<GameObject, LayoutItemAnimationHandler> _itemAnimationHandlers = new Dictionary<GameObject, LayoutItemAnimationHandler>();
        /// <summary>
        /// Handlers that LateUpdate steps. A removed item's handler leaves the dictionary at once
        /// but stays here while it shrinks.
        /// </summary>
        private readonly List<LayoutItemAnimationHandler> _activeAnimationHandlers = new List<LayoutItemAnimationHandler>();
        private readonly Dictionary<GameObject, Action> _removeCallbacks = new Dictionary<GameObject, Action>();
        /// <summary>
        /// Added items the list has not placed yet; they have no former place to glide from, so
        /// StartGlides skips them.
        /// </summary>
        private readonly List<GameObject> _itemsPendingLayout = new List<GameObject>();
        private Func<bool>? _transitionAnimation;
        private ListLayoutView? _subscribed;

        public LayoutItemAnimationHandler? HandlerOf(GameObject item) => _itemAnimationHandlers.TryGetValue(item, out var h) ? h : null;

        public int activeHandlerCount => _activeAnimationHandlers.Count;

        private LayoutProperties ClosedOffsets => new LayoutProperties
        {
            position = closedPositionOffset,
            rotation = Quaternion.Euler(closedRotation.x, closedRotation.y, closedRotation.z),
            scale = closedScale,
            alpha = closedAlpha,
        };

        protected override void Start() => Subscribe();

        /// <summary>Follows the list's items; the view does it when started, a caller that set the list later calls it.</summary>
        public void Subscribe()
        {
            if (layout == null || _subscribed == layout)
                return;
            _subscribed = layout;
            layout.onItemAdded.AddListener(OnItemAdded);
            layout.onItemRemoved.AddListener(OnItemRemoved);
            layout.onListWillRearrange.AddListener(_ => { if (isOpen || isAnimating) StartGlides(); });
            // The list has written its new poses by now, so the handlers take them over and the
            // added items count as placed.
            layout.onLayoutUpdated.AddListener(_ =>
            {
                foreach (LayoutItemAnimationHandler h in _itemAnimationHandlers.Values)
                    h.UpdateLayoutProperties();
                _itemsPendingLayout.Clear();
            });
            foreach (GameObject item in layout.items)
                if (!_itemAnimationHandlers.ContainsKey(item))
                    OnItemAdded(item);
        }

        private void OnItemAdded(GameObject item)
        {
            // In a closed view at rest the item itself starts open and an overlay value of 0 keeps
            // it closed, so the next opening sweep can bring it in. In an open or moving view it
            // starts closed and grows.
            var handler = new LayoutItemAnimationHandler(item, animationCurve, !isOpen && !isAnimating, animationSpeed, ClosedOffsets);
            _itemAnimationHandlers[item] = handler;
            _itemsPendingLayout.Add(item);
            if (!layout!.gameObject.activeInHierarchy)
            {
                handler.JumpToState(true);
                handler.overlayOpenValue = isOpen ? 1f : 0f;
            }
            else if (isOpen || isAnimating)
            {
                handler.AnimateToState(true);
                Activate(handler);
                StartGlides();
            }
            else
                handler.overlayOpenValue = 0f;
        }

        private void OnItemRemoved(GameObject item)
        {
            bool live = layout != null && layout.gameObject.activeInHierarchy;
            // Taken out of the dictionary because LateUpdate recognises a removed item by its
            // absence there.
            _itemAnimationHandlers.Remove(item, out LayoutItemAnimationHandler? handler);
            _itemsPendingLayout.Remove(item);
            if (live)
            {
                if (handler != null)
                {
                    handler.UpdateLayoutProperties();
                    handler.AnimateToState(false);
                    Activate(handler);
                }
                if (isOpen || isAnimating)
                    StartGlides();
                // With no animation to wait for, as for an item that was already closed and at
                // rest, the callback runs now.
                if (handler == null || !handler.isAnimating)
                    RunCallback(item);
            }
            else
            {
                if (handler != null)
                {
                    handler.JumpToState(false);
                    _activeAnimationHandlers.Remove(handler);
                }
                RunCallback(item);
            }
        }

        private void RunCallback(GameObject item)
        {
            // Removing the callback before calling it means that one registration runs at most
            // once, even when LateUpdate comes back for the same item.
            if (!_removeCallbacks.Remove(item, out Action? callback))
                return;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Caught here so that the loops in LateUpdate and OnDisable go on to the remaining
                // items.
                Log.Error("LayoutCloseableView: a remove callback failed", e);
            }
        }

        private void Activate(LayoutItemAnimationHandler handler)
        {
            if (!_activeAnimationHandlers.Contains(handler))
                _activeAnimationHandlers.Add(handler);
        }

        private void StartGlides()
        {
            if (layout == null)
                return;
            foreach (GameObject item in layout.items)
            {
                if (_itemsPendingLayout.Contains(item) || !_itemAnimationHandlers.TryGetValue(item, out LayoutItemAnimationHandler? h))
                    continue;
                h.StartRearrangeAnimation();
                Activate(h);
            }
        }

        /// <summary>Removes the item; the callback runs once it has finished closing (at once when it cannot animate).</summary>
        public bool RemoveWithCallback(GameObject item, Action callback)
        {
            if (layout == null || !layout.Contains(item))
                return false;
            // Stored before the removal, because OnItemRemoved can run the callback before Remove
            // returns.
            _removeCallbacks[item] = callback;
            layout.Remove(item);
            return true;
        }

        public float GetItemNormalizedPosition(GameObject item)
        {
            if (layout == null)
                return 0f;
            int count = layout.itemCount;
            // The first item gives 0 and the last 1: in a list of five, index 2 gives 0.5. A
            // single item gives 0, which avoids dividing by zero.
            float p = count <= 1 ? 0f : (float)layout.IndexOf(item) / (count - 1);
            if (layout.constrainVisibleLength)
            {
                float v = layout.normalizedVisibleLength;
                // Rescales to the visible window: with v = 0.5 and the scroll position at 1 the
                // window starts at 0.5, so 0.75 becomes 0.5 and 0.25 becomes -0.5. Items outside
                // the window fall below 0 or above 1.
                if (v > 0f)
                    p = (p - layout.scrollPosition * (1f - v)) / v;
            }
            return p;
        }

        protected override void AnimateToState(bool open)
        {
            Subscribe();
            float start = open ? 0f : 1f, target = open ? 1f : 0f;
            AnimationCurve curve = animationCurve;
            float speed = animationSpeed;
            int n = curve.length;
            // The last key's time is the length of the sweep; an empty curve gives 0, and the
            // first step then goes straight to the target.
            float duration = n == 0 ? 0f : curve[n - 1].time;
            float sweep = 1.5f * duration;
            float elapsed = 0f;
            // Curve and speed are captured, so changing those fields during a sweep takes effect
            // with the next request. The assignment also drops an interrupted sweep.
            _transitionAnimation = () =>
            {
                if (elapsed < duration)
                {
                    elapsed = Mathf.Min(duration, elapsed + Time.deltaTime * speed);
                    foreach (GameObject item in layout!.items)
                    {
                        if (!_itemAnimationHandlers.TryGetValue(item, out LayoutItemAnimationHandler? h))
                            continue;
                        // With a duration of 1 and 0.5 elapsed, the sweep stands at 0.75: the
                        // first item reads the curve at 0.75, the middle one at 0.25 and the last
                        // at -0.25. Items thus lag by their position, and the clamp keeps a
                        // curve's overshoot out of the overlay value.
                        float v = Mathf.Clamp01(curve.Evaluate(sweep * elapsed / duration - GetItemNormalizedPosition(item)));
                        h.overlayOpenValue = start + (target - start) * v;
                    }
                    return true;
                }
                foreach (LayoutItemAnimationHandler h in _itemAnimationHandlers.Values)
                    h.overlayOpenValue = target;
                return false;
            };
        }

        protected override void JumpToState(bool open)
        {
            Subscribe();
            // Left in place, the old sweep would overwrite the values set below on the next
            // LateUpdate.
            _transitionAnimation = null;
            foreach (LayoutItemAnimationHandler h in _itemAnimationHandlers.Values)
                h.overlayOpenValue = open ? 1f : 0f;
        }

        protected override void LateUpdate()
        {
            if (_transitionAnimation != null && !_transitionAnimation())
            {
                // Cleared before the notification, because a promise continuation can start a new
                // transition whose delegate must survive.
                _transitionAnimation = null;
                NotifyAnimationComplete();
            }
            // The index advances past handlers that stay; after RemoveAt the next one has moved
            // into the same slot. The removal comes before the callback, which may itself change
            // the list.
            for (int i = 0; i < _activeAnimationHandlers.Count;)
            {
                LayoutItemAnimationHandler h = _activeAnimationHandlers[i];
                if (h.Update(Time.deltaTime))
                {
                    i++;
                    continue;
                }
                _activeAnimationHandlers.RemoveAt(i);
                if (!_itemAnimationHandlers.ContainsKey(h.item))
                    RunCallback(h.item);
            }
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            // Still active in the hierarchy means that the component alone was disabled; item
            // animations and pending callbacks are then kept.
            if (gameObject.activeInHierarchy)
                return;
            foreach (LayoutItemAnimationHandler h in _activeAnimationHandlers)
                h.JumpToEndOfAllAnimations();
            _activeAnimationHandlers.Clear();
            // Works on a copy of the keys, because RunCallback takes entries out of the dictionary
            // during the loop.
            foreach (GameObject item in new List<GameObject>(_removeCallbacks.Keys))
                RunCallback(item);
        }
    }
}
