/*
 * Places game objects in a row or column and scales, fades and scrolls them through a window. Item
 * changes and property setters only mark the list dirty; the next LateUpdate then runs
 * UpdateLayout once for them together and raises onLayoutUpdated. Mouse and touch events become an
 * IUIPointer that goes through StartDrag, UpdateDrag and FinishDrag, in that order, and counts as
 * captured in between. UpdateDrag moves scrollPosition and records speeds, which FinishDrag
 * averages into the momentum that later LateUpdate calls apply. Lengths date from the last layout,
 * so they lag behind the items until it has run.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Something that points into the world with a ray: the mouse through a camera, or a test's pointer.</summary>
    public interface IUIPointer
    {
        bool TryGetRay(out Ray ray);
    }

    /// <summary>The mouse seen through the main camera.</summary>
    public sealed class MousePointer : IUIPointer
    {
        /// <summary>
        /// The list matches a captured pointer by reference, so press, drag and release must pass
        /// this same object.
        /// </summary>
        public static readonly MousePointer Instance = new MousePointer();

        public bool TryGetRay(out Ray ray)
        {
            Camera? camera = CameraCache.Main;
            if (camera == null)
            {
                ray = default;
                return false;
            }
            ray = camera.ScreenPointToRay(Input.mousePosition);
            return true;
        }
    }

    /// <summary>The base of layouts that lay themselves out in the after-update pass of a frame they were marked dirty in.</summary>
    public abstract class LayoutViewBase : Behaviour
    {
        public UIEvent<GameObject> onLayoutUpdated { get; } = new UIEvent<GameObject>();
        public UIEvent<GameObject> onItemAdded { get; } = new UIEvent<GameObject>();
        public UIEvent<GameObject> onItemRemoved { get; } = new UIEvent<GameObject>();
        /// <summary>
        /// Starts false, so nothing is laid out until an item, a property, SetDirty or ForceUpdate
        /// asks for it.
        /// </summary>
        protected bool _isDirty;

        public abstract int itemCount { get; }

        public abstract IEnumerable<GameObject> items { get; }

        public void SetDirty() => _isDirty = true;

        /// <summary>
        /// Lays out at once, for callers that need positions or lengths before LateUpdate. It takes
        /// the pending mark with it, so the same changes are not laid out twice.
        /// </summary>
        public void ForceUpdate()
        {
            _isDirty = false;
            UpdateLayout();
            onLayoutUpdated.Invoke(gameObject);
        }

        protected override void LateUpdate()
        {
            if (!_isDirty)
                return;
            // Cleared before the work, so a SetDirty made during the layout or by a listener
            // survives and brings another pass.
            _isDirty = false;
            UpdateLayout();
            onLayoutUpdated.Invoke(gameObject);
        }

        public abstract void UpdateLayout();

        public abstract bool Add(GameObject item);

        public abstract bool Remove(GameObject item);
    }

    public enum LayoutDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>
    /// The in-world scrolling list: items one after another along an axis, scaled to a content size, seen through a
    /// window of fixed length; items leaving the window are switched off and items at its edges fade over half
    /// their length. The pointer scrolls it by dragging on its plane, past a small dead zone, with optional momentum.
    /// </summary>
    public sealed class ListLayoutView : LayoutViewBase, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler, IXRKitTouchHandler
    {
        /// <summary>
        /// Serves both as the number of speed samples kept and as the divisor of their average.
        /// </summary>
        public const int MOMENTUM_RECORD_LENGTH = 15;
        /// <summary>
        /// A distance in world space, measured along the list's axis only.
        /// </summary>
        public const float DEAD_ZONE = 0.01f;
        /// <summary>
        /// A speed in list length per second, below which the momentum ends.
        /// </summary>
        public const float MOMENTUM_STOP = 0.001f;

        [SerializeField] public LayoutDirection _layoutDirection = LayoutDirection.Horizontal;
        /// <summary>
        /// This field, like the content size fields and center, has no property that marks the list
        /// dirty, so call SetDirty after changing it.
        /// </summary>
        [SerializeField] public bool _invertFacingDirection;
        [SerializeField] public float _spacing;
        [SerializeField] public bool _constrainVisibleLength = true;
        [SerializeField] public float _visibleLength = 1f;
        [SerializeField] public bool _constrainContentSize = true;
        /// <summary>
        /// The extent across the axis that items are scaled to; smaller items are enlarged to it as
        /// well as larger ones shrunk.
        /// </summary>
        [SerializeField] public float _contentSizeMax = 0.25f;
        [SerializeField] public bool enableScroll = true;
        [SerializeField] public bool enableMomentumScrolling;
        [SerializeField] public float scrollMomentumDecay = 1f;
        /// <summary>
        /// Holds the content at its middle: the layout then uses 0.5 in place of the scroll
        /// position.
        /// </summary>
        [SerializeField] public bool center;

        public UIEvent<float> onScrollPositionChanged { get; } = new UIEvent<float>();
        public UIEvent<GameObject> onListWillRearrange { get; } = new UIEvent<GameObject>();

        private readonly List<GameObject> _items = new List<GameObject>();
        /// <summary>
        /// Sum of the item lengths, each with one spacing after it, the last included. Only
        /// UpdateLayout writes it.
        /// </summary>
        private float _listLength;
        private float _scrollPosition;
        /// <summary>
        /// The one pointer that scrolls. A later StartDrag replaces it, while the earlier pointer
        /// stays captured but no longer moves the list.
        /// </summary>
        private IUIPointer? _draggingPointer;
        private readonly HashSet<IUIPointer> _capturedPointers = new HashSet<IUIPointer>();
        // One drag pointer per touching fingertip, so the same finger is the same pointer from start to end.
        private readonly Dictionary<IXRKitPointer, XRKitUIPointer> _touchPointers = new Dictionary<IXRKitPointer, XRKitUIPointer>();
        private bool _pointerLeftDeadZone;
        private Vector3 _lastDragPosition;
        private readonly float[] _momentumRecord = new float[MOMENTUM_RECORD_LENGTH];
        private int _momentumRecordIndex;
        private bool _isMomentumScrolling;
        private float _momentum;

        /// <summary>
        /// Items follow one another towards local −x or local −y, starting from the list's own
        /// origin.
        /// </summary>
        private Vector3 LayoutAxis => _layoutDirection == LayoutDirection.Horizontal ? new Vector3(-1f, 0f, 0f) : new Vector3(0f, -1f, 0f);

        /// <summary>
        /// Raising the scroll position moves the items against the layout axis, so a drag this way
        /// counts as positive.
        /// </summary>
        private Vector3 ScrollDirection => -LayoutAxis;

        /// <summary>
        /// How far the content can travel. The spacing after the last item is taken off: five items
        /// of 0.25 with spacing 0.05 give a list length of 1.5, and a window of 1 leaves 0.45. It
        /// is negative when the content is shorter than the window.
        /// </summary>
        public float scrollLength => _listLength - (_constrainVisibleLength ? _visibleLength : 0f) - _spacing;

        public float listLength => _listLength;

        /// <summary>
        /// Goes above 1 when the list is shorter than the window; an empty list gives 1 to avoid
        /// dividing by zero.
        /// </summary>
        public float normalizedVisibleLength => _listLength == 0f ? 1f : _visibleLength / _listLength;

        public bool isMomentumScrolling => _isMomentumScrolling;

        public float momentum => _momentum;

        public IReadOnlyList<float> momentumRecord => _momentumRecord;

        /// <summary>
        /// A fraction of scrollLength, clamped to 0..1. Listeners are told only of a real change,
        /// and before the items have moved, since the layout runs later.
        /// </summary>
        public float scrollPosition
        {
            get => _scrollPosition;
            set
            {
                float v = Mathf.Clamp01(value);
                if (v == _scrollPosition)
                    return;
                _scrollPosition = v;
                SetDirty();
                onScrollPositionChanged.Invoke(v);
            }
        }

        public bool constrainVisibleLength
        {
            get => _constrainVisibleLength;
            set { if (value != _constrainVisibleLength) { _constrainVisibleLength = value; SetDirty(); } }
        }

        public float visibleLength
        {
            get => _visibleLength;
            set { if (value != _visibleLength) { _visibleLength = value; SetDirty(); } }
        }

        public float spacing
        {
            get => _spacing;
            set { if (value != _spacing) { _spacing = value; SetDirty(); } }
        }

        public LayoutDirection layoutDirection
        {
            get => _layoutDirection;
            set { if (value != _layoutDirection) { _layoutDirection = value; SetDirty(); } }
        }

        public override int itemCount => _items.Count;

        public override IEnumerable<GameObject> items => _items;

        public GameObject this[int index] => _items[index];

        public int IndexOf(GameObject item) => _items.IndexOf(item);

        public bool Contains(GameObject item) => _items.Contains(item);

        public override bool Add(GameObject item) => Insert(_items.Count, item);

        /// <summary>
        /// Refuses null and items already in the list, so an item appears once at most. An index
        /// out of range is clamped to the nearest end.
        /// </summary>
        public bool Insert(int index, GameObject item)
        {
            if (item == null || _items.Contains(item))
                return false;
            item.transform.SetParent(transform, true);
            _items.Insert(Math.Clamp(index, 0, _items.Count), item);
            SetDirty();
            onItemAdded.Invoke(item);
            return true;
        }

        public override bool Remove(GameObject item)
        {
            int index = _items.IndexOf(item);
            if (index < 0)
                return false;
            RemoveAt(index);
            return true;
        }

        /// <summary>
        /// Throws on a bad index before anything changes. The item is detached, not destroyed, and
        /// nothing here restores the alpha or active state the last layout gave it.
        /// </summary>
        public void RemoveAt(int index)
        {
            GameObject item = _items[index];
            item.transform.SetParent(null, true);
            _items.RemoveAt(index);
            SetDirty();
            onItemRemoved.Invoke(item);
        }

        public void AddRange(IEnumerable<GameObject> items)
        {
            foreach (GameObject item in items)
                if (!Insert(_items.Count, item))
                    Log.Warning(string.Format("{0} already contains item {1}", PathOf(transform), item));
            SetDirty();
        }

        public void Clear()
        {
            // Goes through RemoveAt so that each item is detached and reported to onItemRemoved.
            while (_items.Count > 0)
                RemoveAt(0);
        }

        public int RemoveWhere(Predicate<GameObject> predicate)
        {
            int removed = 0;
            // Walks a copy, because Remove changes the list during the loop.
            foreach (GameObject item in _items.ToArray())
                if (predicate(item) && Remove(item))
                    removed++;
            return removed;
        }

        public void OrderBy<TKey>(Func<GameObject, TKey> keySelector)
        {
            // Raised before sorting, so listeners still see the old order.
            onListWillRearrange.Invoke(gameObject);
            // The sort is not stable: items with equal keys may swap places. The key is read again
            // for each comparison, so it must not change meanwhile.
            _items.Sort((a, b) => Comparer<TKey>.Default.Compare(keySelector(a), keySelector(b)));
            SetDirty();
        }

        public void CancelMomentumScroll()
        {
            _isMomentumScrolling = false;
            _momentum = 0f;
        }

        public void ClearMomentumRecord() => Array.Clear(_momentumRecord);

        /// <summary>The item's extent along the direction, scaled as the list shows it.</summary>
        public float GetItemSize(GameObject item, LayoutDirection direction)
        {
            Vector3 size = ItemSize(item);
            return direction == LayoutDirection.Horizontal ? size.x : size.y;
        }

        /// <summary>
        /// Must use the same factor as GetItemScale, or the gaps would not match the items as
        /// shown. In a horizontal list with a content size of 0.25, bounds 0.4 wide and 0.5 high
        /// give a factor of 0.5 and a length of 0.2.
        /// </summary>
        private Vector3 ItemSize(GameObject item)
        {
            ILayoutMetadata? meta = item.GetComponent<ILayoutMetadata>();
            Vector3 bounds = meta?.localBoundsSize ?? Vector3.one;
            if (_constrainContentSize)
            {
                float across = meta == null ? 1f : _layoutDirection == LayoutDirection.Vertical ? bounds.x : bounds.y;
                // An item with no extent across the axis gets scale and length zero instead of a
                // division by zero.
                float k = across != 0f ? _contentSizeMax / across : 0f;
                return bounds * k;
            }
            return meta == null ? Vector3.one : Vector3.Scale(bounds, meta.defaultScale);
        }

        public Vector3 GetItemScale(GameObject item)
        {
            ILayoutMetadata? meta = item.GetComponent<ILayoutMetadata>();
            if (_constrainContentSize)
            {
                float across = meta == null ? 1f : _layoutDirection == LayoutDirection.Vertical ? meta.localBoundsSize.x : meta.localBoundsSize.y;
                float k = across != 0f ? _contentSizeMax / across : 0f;
                return new Vector3(k, k, k);
            }
            return meta?.defaultScale ?? Vector3.one;
        }

        /// <summary>
        /// Items without an IFadeable are left as they are; for them the window only switches on
        /// and off.
        /// </summary>
        public void SetAlpha(GameObject item, float alpha)
        {
            IFadeable? fadeable = item.GetComponent<IFadeable>();
            if (fadeable != null)
                fadeable.localAlphaMultiplier = alpha;
        }

        public override void UpdateLayout()
        {
            // The full length must be known before any item is placed, because the offset below
            // depends on it.
            _listLength = 0f;
            foreach (GameObject item in _items)
                _listLength += GetItemSize(item, _layoutDirection) + _spacing;
            float t = center ? 0.5f : _scrollPosition;
            // The distance along the list at which the window starts. With content shorter than
            // the window it is negative for any fraction above zero, and at 0.5 that centres the
            // content in the window.
            float offset = t * scrollLength;
            float s = 0f;
            Vector3 axis = LayoutAxis;
            foreach (GameObject item in _items)
            {
                float half = GetItemSize(item, _layoutDirection) / 2f;
                // From here until the end of the loop body, s is the distance from the list's
                // start to the item's centre.
                s += half;
                Transform tr = item.transform;
                tr.localPosition = axis * (s - offset);
                tr.localRotation = _invertFacingDirection ? Quaternion.Euler(0f, 180f, 0f) : Quaternion.identity;
                tr.localScale = GetItemScale(item);
                if (_constrainVisibleLength)
                {
                    float end = offset + _visibleLength;
                    // The centre decides: an item is switched off once its centre reaches either
                    // edge, which is where its fade arrives at zero.
                    if (s > offset && s < end)
                    {
                        if (!item.activeSelf)
                            item.SetActive(true);
                        // Full alpha while the whole item lies inside. With half 0.125 and offset
                        // 0, a centre at 0.05 gives 0.05 / 0.125 = 0.4. A zero half matches
                        // neither edge case, so it is never a divisor.
                        float alpha = s > end - half ? (end - s) / half : s < offset + half ? (s - offset) / half : 1f;
                        SetAlpha(item, alpha);
                    }
                    else
                    {
                        if (item.activeSelf)
                            item.SetActive(false);
                        SetAlpha(item, 0f);
                    }
                }
                else
                {
                    SetAlpha(item, 1f);
                    if (!item.activeSelf)
                        item.SetActive(true);
                }
                s += half + _spacing;
            }
        }

        /// <summary>Where the pointer's ray meets the list's plane.</summary>
        public bool TryGetRaycastedDragPosition(IUIPointer pointer, out Vector3 position)
        {
            position = Vector3.zero;
            if (!pointer.TryGetRay(out Ray ray))
                return false;
            Vector3 normal = transform.forward;
            float denom = Vector3.Dot(normal, ray.direction);
            // A ray almost parallel to the plane has no usable meeting point.
            if (Mathf.Abs(denom) < 1e-6f)
                return false;
            // Works from both sides of the plane, as the signs of the two products cancel; a
            // negative distance means the plane is behind the pointer.
            float distance = Vector3.Dot(transform.position - ray.origin, normal) / denom;
            if (distance < 0f)
                return false;
            position = ray.origin + ray.direction * distance;
            return true;
        }

        /// <summary>
        /// Captures the pointer, which cannot start again until FinishDrag or OnDisable releases
        /// it. A new drag also stops running momentum, so pressing a moving list halts it.
        /// </summary>
        public bool StartDrag(IUIPointer? pointer)
        {
            if (pointer == null || !enableScroll || _capturedPointers.Contains(pointer) || !TryGetRaycastedDragPosition(pointer, out Vector3 position))
                return false;
            _capturedPointers.Add(pointer);
            _draggingPointer = pointer;
            _pointerLeftDeadZone = false;
            _lastDragPosition = position;
            ClearMomentumRecord();
            CancelMomentumScroll();
            return true;
        }

        public bool UpdateDrag(IUIPointer? pointer)
        {
            if (pointer == null || !_capturedPointers.Contains(pointer) || !enableScroll || pointer != _draggingPointer || !TryGetRaycastedDragPosition(pointer, out Vector3 position))
                return false;
            // Inside the dead zone the last position stays at the start of the drag, so slow
            // movement adds up until it passes the limit.
            Vector3 delta = position - _lastDragPosition;
            if (!_pointerLeftDeadZone)
            {
                Vector3 worldAxis = transform.rotation * LayoutAxis;
                Vector3 along = worldAxis.magnitude < float.Epsilon ? Vector3.zero : Vector3.Project(delta, worldAxis);
                if (along.magnitude > DEAD_ZONE)
                {
                    _pointerLeftDeadZone = true;
                    // Restarts measuring from here, so the list does not jump by the width of the
                    // dead zone.
                    _lastDragPosition = position;
                    return true;
                }
                // False leaves the event unused while the movement may still be a plain press.
                return false;
            }
            _lastDragPosition = position;
            float length = scrollLength;
            if (length <= 0f)
                return true; // nothing to scroll: the content fits the window
            float before = _scrollPosition;
            // Divides by the travel to get a fraction: a drag of 0.09 over a scroll length of 0.45
            // adds 0.2.
            scrollPosition = before + Vector3.Dot(delta, transform.rotation * ScrollDirection) / length;
            // Read back after clamping, so pushing against an end of the list records no speed.
            float applied = (_scrollPosition - before) * length;
            float sum = 0f;
            foreach (float v in _momentumRecord)
                sum += v;
            // A change of direction drops the older samples, so they do not weaken or reverse the
            // new movement. Zero counts as positive here.
            if (sum >= 0f != applied >= 0f)
                ClearMomentumRecord();
            float dt = Time.deltaTime;
            _momentumRecord[_momentumRecordIndex] = dt > 0f ? applied / dt : 0f;
            // The record is a ring that overwrites its oldest sample. Clearing it need not reset
            // the index, since the readers sum all the slots.
            _momentumRecordIndex = (_momentumRecordIndex + 1) % MOMENTUM_RECORD_LENGTH;
            return true;
        }

        public bool FinishDrag(IUIPointer? pointer)
        {
            if (pointer == null || !_capturedPointers.Remove(pointer))
                return false;
            _pointerLeftDeadZone = false;
            if (enableScroll && pointer == _draggingPointer)
            {
                _draggingPointer = null;
                if (enableMomentumScrolling)
                {
                    float sum = 0f;
                    foreach (float v in _momentumRecord)
                        sum += v;
                    // Unused slots count as zero, so a short drag gives a weak push: three samples
                    // of 0.5 yield 1.5 / 15 = 0.1.
                    _momentum = sum / MOMENTUM_RECORD_LENGTH;
                    _isMomentumScrolling = true;
                    ClearMomentumRecord();
                }
            }
            return true;
        }

        public void OnPointerDown(PointerEventData eventData)
        {
            if (StartDrag(MousePointer.Instance))
                eventData.Use();
        }

        public void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

        public void OnDrag(PointerEventData eventData)
        {
            if (UpdateDrag(MousePointer.Instance))
                eventData.Use();
        }

        /// <summary>
        /// Nothing to do: the release in OnPointerUp finishes the drag, also for a press that never
        /// moved.
        /// </summary>
        public void OnEndDrag(PointerEventData eventData)
        {
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            if (FinishDrag(MousePointer.Instance))
                eventData.Use();
        }

        public void OnTouchStarted(XRKitHandTrackingInputEventData eventData)
        {
            // Only the start of a touch may create a drag pointer; updates and the end look up the
            // existing one.
            if (StartDrag(TouchPointer(eventData, create: true)))
                eventData.Use();
        }

        public void OnTouchUpdated(XRKitHandTrackingInputEventData eventData)
        {
            if (UpdateDrag(TouchPointer(eventData, create: false)))
                eventData.Use();
        }

        public void OnTouchCompleted(XRKitHandTrackingInputEventData eventData)
        {
            XRKitUIPointer? pointer = TouchPointer(eventData, create: false);
            if (FinishDrag(pointer))
                eventData.Use();
            // Dropped even when FinishDrag refused it, so that ended touches do not pile up in the
            // dictionary.
            if (pointer != null)
                _touchPointers.Remove(pointer.pointer);
        }

        /// <summary>The drag pointer of the first poke pointer of the touching source, when it has one.</summary>
        private XRKitUIPointer? TouchPointer(XRKitHandTrackingInputEventData eventData, bool create)
        {
            IXRKitInputSource? source = eventData.inputSource;
            if (source == null)
                return null;
            foreach (IXRKitPointer p in source.pointers)
            {
                if (p is not IXRKitPokePointer)
                    continue;
                if (_touchPointers.TryGetValue(p, out XRKitUIPointer? known))
                    return known;
                if (!create)
                    return null;
                var pointer = new XRKitUIPointer(p);
                _touchPointers[p] = pointer;
                return pointer;
            }
            return null;
        }

        /// <summary>
        /// Applies momentum before the base pass, so the new scroll position is laid out in the
        /// same frame.
        /// </summary>
        protected override void LateUpdate()
        {
            if (_isMomentumScrolling)
            {
                float dt = Time.deltaTime;
                float length = scrollLength;
                // Momentum is a length per second, hence the division by the travel. At the ends
                // the setter's clamp holds the position while the speed decays.
                if (length > 0f)
                    scrollPosition = _scrollPosition + _momentum / length * dt;
                // With a decay of 1 and a frame of 0.02 seconds, 0.98 of the speed remains.
                _momentum *= 1f - dt * scrollMomentumDecay;
                if (Mathf.Abs(_momentum) < MOMENTUM_STOP)
                    CancelMomentumScroll();
            }
            base.LateUpdate();
        }

        /// <summary>
        /// Forgets captured pointers, whose release may not arrive while the list is disabled;
        /// without this they could not start a new drag.
        /// </summary>
        protected override void OnDisable()
        {
            _draggingPointer = null;
            _capturedPointers.Clear();
            _touchPointers.Clear();
            CancelMomentumScroll();
            ClearMomentumRecord();
        }

        /// <summary>
        /// Builds the path from the root down, such as Root/Panel/List, to identify the list in the
        /// log.
        /// </summary>
        private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
    }
}
