using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>
    /// Runs the usual operations of the framework's collections once over given element types, on the calling
    /// thread. The framework's precompiled images hold no code for its collections over this program's value types,
    /// so each such instantiation is compiled the first time any thread uses it, about a tenth of a millisecond a
    /// method; the client's first frame used some three hundred of them. A thread-pool thread that runs these while
    /// the window opens leaves the main thread finding them compiled. The collections are its own and dropped.
    /// </summary>
    public static class CollectionsWarmUp
    {
        /// <summary>Warms the engine's own collections of its value types on a thread-pool thread.</summary>
        public static Task Start() => Task.Run(Engine).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);

        public static void List<T>(T item)
        {
            var list = new List<T>();
            for (int i = 0; i < 5; i++)
                list.Add(item);
            list[0] = list[list.Count - 1];
            foreach (T _ in list)
            {
            }
            ReadOnlySpan<T> view = CollectionsMarshal.AsSpan(list);
            _ = view.Length;
            list.Insert(0, item);
            list.AddRange(list.ToArray());
            list.Clear();
            // An insertion into a full list grows it on a path of its own.
            new List<T>(1) { item }.Insert(0, item);
        }

        public static void List<T>(T item, Comparison<T> compare)
        {
            List(item);
            // Five, so the sort's small-range path (an insertion sort) runs too.
            var list = new List<T> { item, item, item, item, item };
            list.Sort(compare);
        }

        public static void Sort<T>(T item, Comparison<T>? compare = null)
        {
            // Two and three items take the sort's swapping shortcuts, five its insertion sort.
            foreach (int count in s_sortCounts)
            {
                var items = new T[count];
                Array.Fill(items, item);
                if (compare != null)
                    Array.Sort(items, compare);
                else
                    Array.Sort(items, 0, items.Length);
            }
        }

        private static readonly int[] s_sortCounts = { 2, 3, 5 };

        /// <summary>The spans over an array of <typeparamref name="T"/> that mesh and draw code passes around.</summary>
        public static void Spans<T>(T item)
        {
            var items = new T[] { item, item };
            Span<T> all = items;
            ReadOnlySpan<T> part = items.AsSpan(0, 1);
            var copy = new ReadOnlySpan<T>(items, 0, 1);
            ReadOnlySpan<T> none = ReadOnlySpan<T>.Empty;
            if (all.Length + part.Length + copy.Length + none.Length + Array.Empty<T>().Length != 4)
                throw new InvalidOperationException("A span over two items has another length.");
        }

        public static void Dictionary<TKey, TValue>(TKey key, TValue value) where TKey : notnull
        {
            var map = new Dictionary<TKey, TValue>();
            _ = new Dictionary<TKey, TValue>((IEqualityComparer<TKey>?)null);
            map[key] = value;
            _ = map.TryGetValue(key, out _);
            _ = map.ContainsKey(key);
            foreach (KeyValuePair<TKey, TValue> _ in map)
            {
            }
            foreach (TKey _ in map.Keys)
            {
            }
            foreach (TValue _ in map.Values)
            {
            }
            _ = map.Remove(key);
            map.Add(key, value);
            _ = map.TryAdd(key, value);
            map.Clear();
        }

        public static void HashSet<T>(T item)
        {
            var set = new HashSet<T> { item };
            _ = set.Contains(item);
            set.UnionWith(set.ToArraySafe());
            foreach (T _ in set)
            {
            }
            _ = set.Remove(item);
            set.Clear();
            // An empty set read as a sequence hands out the shared empty enumerator.
            foreach (T _ in (IEnumerable<T>)set)
            {
            }
        }

        public static void Stack<T>(T item)
        {
            var stack = new Stack<T>();
            stack.Push(item);
            _ = stack.Count;
            _ = stack.Peek();
            _ = stack.Pop();
            stack.Clear();
        }

        public static void Queue<T>(T item)
        {
            var queue = new Queue<T>(4);
            queue.Enqueue(item);
            _ = queue.Count;
            _ = queue.Peek();
            foreach (T _ in queue)
            {
            }
            _ = queue.Dequeue();
            queue.Clear();
        }

        private static T[] ToArraySafe<T>(this HashSet<T> set)
        {
            var items = new T[set.Count];
            set.CopyTo(items);
            return items;
        }

        internal static void Engine()
        {
            foreach (Action step in EngineSteps())
                step();
        }

        /// <summary>What <see cref="Start"/> runs, one collection type a step, so a thread that has a moment to spare
        /// can run the first few and stop when it is needed elsewhere.</summary>
        public static IEnumerable<Action> EngineSteps()
        {
            // First those a start meets first, in that order: an animator's states and clips as its first scene is
            // made, then what the first frame's updates and its first physics query use; a warm-up begun just
            // before them stays ahead of the main thread.
            yield return static () => Animator.WarmUpCollections();
            yield return static () => List(default(AnimationEvent));
            yield return static () => Sort(default(Keyframe), static (a, b) => a.time.CompareTo(b.time));
            yield return static () => { _ = Array.Empty<AnimatorCondition>(); };
            yield return static () => Queue(0f);
            yield return static () => HashSet(0);
            yield return static () => List(default(UIRaycastResult), static (a, b) => 0);
            yield return static () => List(0L, static (a, b) => a.CompareTo(b));
            yield return static () => new List<long> { 1L, 0L }.Sort();
            yield return static () => Dictionary(0L, "");
            yield return static () => HashSet((0, 0));
            yield return static () => Dictionary("", default(RaycastHit));
            yield return static () => HashSet(KeyCode.A);
            yield return static () => Dictionary(PrimitiveType.Cube, "");
            yield return static () => Dictionary("", Color.white);
            yield return static () => Dictionary("", 0f);
            yield return static () => Dictionary("", Vector4.zero);
            yield return static () => Dictionary("", Matrix4x4.identity);
            yield return static () => Dictionary(0u, "");
            yield return static () => List(default(UIDrawItem));
            yield return static () => List(default(OverlayCommand));
            yield return static () => List((0, 0), static (a, b) => a.Item1.CompareTo(b.Item1));
            yield return static () => List((ushort)0);
            yield return static () => List(0f);
            yield return static () => Stack(default(Rect));
            yield return static () => List(default((Camera, Cubemap, int)));
            yield return static () => Spans(Vector2.zero);
            yield return static () => Spans(Vector3.zero);
            yield return static () => Spans(Vector4.zero);
            yield return static () => Spans(Color.white);
            yield return static () => Spans(Matrix4x4.identity);
        }
    }
}
