using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A child of a layout view: its length along the layout's axis and whether it takes part.</summary>
    public class LayoutItemView : Behaviour
    {
        [SerializeField] public float _layoutWidth = 0.01f;
        [SerializeField] public bool startActiveInLayout = true;
        private bool _activeInLayout;
        private WeakReference<LayoutView>? _parentWeak;

        public float layoutWidth
        {
            get => _layoutWidth;
            set => _layoutWidth = value;
        }

        /// <summary>Setting it (even to the same value) tells the layout that last visited the item to look again.</summary>
        public bool activeInLayout
        {
            get => _activeInLayout;
            set
            {
                _activeInLayout = value;
                if (_parentWeak != null && _parentWeak.TryGetTarget(out LayoutView? parent) && parent != null)
                    parent.OnChildActiveChanged();
            }
        }

        protected override void Awake() => _activeInLayout = startActiveInLayout;

        public void Visit(LayoutView parent)
        {
            if (_parentWeak == null || !_parentWeak.TryGetTarget(out LayoutView? known) || known != parent)
                _parentWeak = new WeakReference<LayoutView>(parent);
        }

        public virtual void AddedToLayout()
        {
        }

        public virtual void RemovedFromLayout()
        {
        }
    }

    /// <summary>A layout item that opens (legacy <see cref="CloseableView"/>) as it joins the layout and closes as it
    /// leaves, so switching it off closes the gap and switching it on grows it in at its place.</summary>
    public sealed class CloseableLayoutItemView : LayoutItemView
    {
        private CloseableView? _closeable;

        public CloseableView? closeable => _closeable;

        protected override void Awake()
        {
            base.Awake();
            _closeable = GetComponent<CloseableView>();
            if (_closeable != null)
                _closeable.startOpen = startActiveInLayout;
        }

        public override void AddedToLayout() => _closeable?.Open();

        public override void RemovedFromLayout() => _closeable?.Close();
    }

    /// <summary>
    /// Arranges the child objects that carry a <see cref="LayoutItemView"/> and moves them smoothly to their places
    /// when items come, go or change order. New items start at the last slot and move to their own.
    /// </summary>
    public abstract class LayoutView : Behaviour
    {
        public List<LayoutItemView> children = new List<LayoutItemView>();
        private List<LayoutItemView> _oldChildren = new List<LayoutItemView>();
        private readonly List<SAnimation> _animations = new List<SAnimation>();
        private bool _needRedraw;
        private bool _dirty = true;
        private int _childCount = -1;

        /// <summary>Asks for the items to move to their places in the next after-update pass.</summary>
        public void Redraw() => _needRedraw = true;

        /// <summary>Looks at the children again in the next frame.</summary>
        public void OnChildActiveChanged() => _dirty = true;

        public int runningAnimationCount => _animations.Count;

        protected override void Update()
        {
            // The engine does not report changes of the child list; a changed count or order shows up here.
            if (transform.childCount != _childCount)
            {
                _childCount = transform.childCount;
                _dirty = true;
            }
            else if (!_dirty && ChildOrderChanged())
                _dirty = true;
            if (!_dirty)
                return;
            _dirty = false;
            (_oldChildren, children) = (children, _oldChildren);
            children.Clear();
            bool changedAtIndex = false;
            for (int i = 0; i < transform.childCount; i++)
            {
                LayoutItemView? item = transform.GetChild(i).GetComponent<LayoutItemView>();
                if (item == null)
                    continue;
                item.Visit(this);
                if (!item.activeInLayout)
                    continue;
                int index = children.Count;
                if (index >= _oldChildren.Count || _oldChildren[index] != item)
                    changedAtIndex = true;
                children.Add(item);
            }
            if (children.Count == _oldChildren.Count && changedAtIndex)
                Redraw();
            foreach (LayoutItemView old in _oldChildren)
                if (!children.Contains(old))
                {
                    Redraw();
                    old.RemovedFromLayout();
                }
            foreach (LayoutItemView item in children)
                if (!_oldChildren.Contains(item))
                {
                    Redraw();
                    item.transform.localPosition = GetPosition(children.Count - 1, item);
                    item.AddedToLayout();
                }
        }

        private bool ChildOrderChanged()
        {
            int n = 0;
            for (int i = 0; i < transform.childCount; i++)
            {
                LayoutItemView? item = transform.GetChild(i).GetComponent<LayoutItemView>();
                if (item == null || !item.activeInLayout)
                    continue;
                if (n >= children.Count || children[n] != item)
                    return true;
                n++;
            }
            return n != children.Count;
        }

        protected override void LateUpdate()
        {
            if (_needRedraw)
            {
                _needRedraw = false;
                for (int i = 0; i < children.Count; i++)
                {
                    LayoutItemView item = children[i];
                    _animations.Add(SAnimation.TweenLocalPosition(item.transform, item.transform.localPosition, GetPosition(i, item)));
                }
                RedrawInternal();
            }
            for (int i = 0; i < _animations.Count;)
            {
                if (_animations[i].Update())
                    i++;
                else
                    _animations.RemoveAt(i);
            }
        }

        protected virtual void RedrawInternal()
        {
        }

        /// <summary>The local position of the item at <paramref name="index"/>.</summary>
        public abstract Vector3 GetPosition(int index, LayoutItemView item);
    }

    /// <summary>A row along local +x or a column down local −y; the alignment names where the items lie.</summary>
    public abstract class LinearLayoutView : LayoutView
    {
        [SerializeField] public float _itemSpacing = 0.1f;
        private readonly List<float> _cachedLayoutPositions = new List<float>();
        private int _lastLayoutCalculationFrame = -1;

        public float itemSpacing
        {
            get => _itemSpacing;
            set
            {
                if (_itemSpacing == value)
                    return;
                _itemSpacing = value;
                Redraw();
            }
        }

        /// <summary>How far the offsets move back, given the row's length to the far end of its last item.</summary>
        protected abstract float Shift(float length);

        protected abstract Vector3 Axis { get; }

        public override Vector3 GetPosition(int index, LayoutItemView item)
        {
            if (_lastLayoutCalculationFrame != Time.frameCount)
            {
                _lastLayoutCalculationFrame = Time.frameCount;
                ComputeOffsets();
            }
            if (index < 0 || index >= _cachedLayoutPositions.Count)
                return Vector3.zero;
            return Axis * _cachedLayoutPositions[index];
        }

        /// <summary>The offsets along the axis for the current items, computed now.</summary>
        public IReadOnlyList<float> ComputeOffsets()
        {
            _cachedLayoutPositions.Clear();
            if (children.Count == 0)
                return _cachedLayoutPositions;
            float previous = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                float w = children[i].layoutWidth;
                previous = i == 0 ? w / 2f : previous + _itemSpacing + (children[i - 1].layoutWidth + w) / 2f;
                _cachedLayoutPositions.Add(previous);
            }
            float length = previous + children[children.Count - 1].layoutWidth;
            float shift = Shift(length);
            for (int i = 0; i < _cachedLayoutPositions.Count; i++)
                _cachedLayoutPositions[i] -= shift;
            return _cachedLayoutPositions;
        }
    }

    public sealed class HorizontalLayoutView : LinearLayoutView
    {
        public enum Alignment
        {
            Left = 0,
            Middle = 1,
            Right = 2,
        }

        [SerializeField] public Alignment _alignment = Alignment.Middle;

        protected override Vector3 Axis => new Vector3(1f, 0f, 0f);

        protected override float Shift(float length) => _alignment switch
        {
            Alignment.Left => length,
            Alignment.Middle => length / 2f,
            _ => 0f,
        };
    }

    public sealed class VerticalLayoutView : LinearLayoutView
    {
        public enum Alignment
        {
            Top = 0,
            Middle = 1,
            Bottom = 2,
        }

        [SerializeField] public Alignment _alignment = Alignment.Top;

        protected override Vector3 Axis => new Vector3(0f, -1f, 0f);

        protected override float Shift(float length) => _alignment switch
        {
            Alignment.Top => 0f,
            Alignment.Middle => length / 2f,
            _ => length,
        };
    }
}
