using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Items ordered by an integer priority: the highest priority first, first in first out within one priority.
    /// </summary>
    public class PriorityQueue<T> : IEnumerable<T>
    {
        // Ascending by priority, so the next item's queue is the last entry. Only non-empty queues are kept.
        private readonly SortedList<int, Queue<T>> _queues = new SortedList<int, Queue<T>>();
        private int _count;

        public int Count => _count;

        public bool IsEmpty => _count == 0;

        public void Enqueue(T item, int priority)
        {
            if (!_queues.TryGetValue(priority, out Queue<T>? queue))
            {
                queue = new Queue<T>();
                _queues.Add(priority, queue);
            }
            queue.Enqueue(item);
            _count++;
        }

        /// <summary>Removes the oldest item of the highest priority; the empty value when there is none.</summary>
        public T? Dequeue()
        {
            if (_count == 0)
                return default;
            int last = _queues.Count - 1;
            Queue<T> queue = _queues.Values[last];
            T item = queue.Dequeue();
            _count--;
            if (queue.Count == 0)
                _queues.RemoveAt(last);
            return item;
        }

        /// <summary>The items in the order <see cref="Dequeue"/> would return them; the queue must not change while
        /// this runs.</summary>
        public IEnumerable<T> InDequeueOrder()
        {
            for (int i = _queues.Count - 1; i >= 0; i--)
                foreach (T item in _queues.Values[i])
                    yield return item;
        }

        /// <summary>Takes the first of the items equal to <paramref name="item"/> out; false when there is none.</summary>
        public bool Remove(T item)
        {
            EqualityComparer<T> equal = EqualityComparer<T>.Default;
            for (int i = _queues.Count - 1; i >= 0; i--)
            {
                Queue<T> queue = _queues.Values[i];
                int count = queue.Count;
                bool found = false;
                for (int n = 0; n < count; n++)
                {
                    T next = queue.Dequeue();
                    if (!found && equal.Equals(next, item))
                    {
                        found = true;
                        continue;
                    }
                    queue.Enqueue(next);
                }
                if (!found)
                    continue;
                _count--;
                if (queue.Count == 0)
                    _queues.RemoveAt(i);
                return true;
            }
            return false;
        }

        /// <summary>The item <see cref="Dequeue"/> would return, left in place.</summary>
        public T? Peek() => _count == 0 ? default : _queues.Values[_queues.Count - 1].Peek();

        /// <summary>
        /// A snapshot, lowest priority first and first in first out within a priority; later changes to the
        /// queue do not affect it.
        /// </summary>
        public virtual IEnumerator<T> GetEnumerator()
        {
            var snapshot = new List<T>(_count);
            foreach (Queue<T> queue in _queues.Values)
                snapshot.AddRange(queue);
            return snapshot.GetEnumerator();
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
