using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>A list of callbacks without arguments, in the order they were added.</summary>
    public sealed class UIEvent
    {
        private readonly List<Action> _listeners = new List<Action>();

        public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

        public void RemoveListener(Action listener) => _listeners.Remove(listener);

        public void RemoveAllListeners() => _listeners.Clear();

        public int listenerCount => _listeners.Count;

        /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
        public void Invoke()
        {
            foreach (Action a in _listeners.ToArray())
            {
                try
                {
                    a();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>A list of callbacks with one argument.</summary>
    public class UIEvent<T>
    {
        private readonly List<Action<T>> _listeners = new List<Action<T>>();

        public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

        public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

        public void RemoveAllListeners() => _listeners.Clear();

        public void Invoke(T value)
        {
            foreach (Action<T> a in _listeners.ToArray())
            {
                try
                {
                    a(value);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>What a pointer event carries.</summary>
    public sealed class PointerEventData
    {
        /// <summary>The mouse's left button.</summary>
        public const int MOUSE_POINTER_ID = -1;

        /// <summary>Which pointer: <see cref="MOUSE_POINTER_ID"/> for the mouse, the finger's identifier for a touch.</summary>
        public int pointerId = MOUSE_POINTER_ID;
        /// <summary>The camera through which the pressed element was seen; none for a screen canvas.</summary>
        public Camera? pressEventCamera;
        /// <summary>Screen pixels, y up from the bottom.</summary>
        public Vector2 position;
        public Vector2 delta;
        public Vector2 pressPosition;
        public Vector2 scrollDelta;
        public int button;
        public bool dragging;
        /// <summary>What the pointer is over now.</summary>
        public UIRaycastResult pointerCurrentRaycast;
        /// <summary>Set by a handler to stop the event going further.</summary>
        public bool used;

        public void Use() => used = true;
    }

    public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

    public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

    public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

    public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

    public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

    public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

    public interface IDragHandler { void OnDrag(PointerEventData eventData); }

    public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

    public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
}
