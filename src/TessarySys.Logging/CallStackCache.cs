using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace TessarySys.Logging
{
    /// <summary>
    /// The call stack of a log call as the text a remote record ships: the runtime's own stack text from the
    /// caller of the log outwards, with file and line. Reading file and line from the debug symbols and
    /// formatting the frames cost several times the stack walk itself, while the same few call paths log
    /// again and again; so each capture walks the stack without file information, and only a path not seen
    /// before is captured again in full and its text kept. A path is its frames' methods and IL offsets,
    /// which decide the text entirely, so a kept text is exactly what a full capture would give.
    /// </summary>
    internal sealed class CallStackCache
    {
        /// <summary>Paths kept by the log's shared cache, a few KB each. Past it, and for paths through an
        /// unloadable assembly, every capture is a full one.</summary>
        public const int DEFAULT_CAPACITY = 512;

        /// <summary>The cache the log's records use; code paths are the same for every client in the process.</summary>
        public static readonly CallStackCache shared = new CallStackCache(DEFAULT_CAPACITY);

        private readonly ConcurrentDictionary<CallPath, string> _texts = new ConcurrentDictionary<CallPath, string>();
        private readonly int _capacity;
        private int _count;

        public CallStackCache(int capacity)
        {
            _capacity = capacity;
        }

        /// <summary>Paths kept so far.</summary>
        public int count => Volatile.Read(ref _count);

        /// <summary>The call stack from the first frame outside the log's own types.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public string Capture()
        {
            StackFrame[] frames = new StackTrace(0, false).GetFrames();
            var path = new CallPath(frames, FirstCallerFrame(frames));
            if (_texts.TryGetValue(path, out string? text))
                return text;

            // Still inside the same call, so the full capture walks the same frames.
            StackFrame[] full = new StackTrace(0, true).GetFrames();
            text = new StackTrace(full[FirstCallerFrame(full)..]).ToString();
            // A kept path holds its methods, which would keep an unloadable assembly (a creator's script) loaded.
            if (path.isCollectible)
                return text;
            if (Interlocked.Increment(ref _count) <= _capacity)
            {
                if (!_texts.TryAdd(path, text))
                    Interlocked.Decrement(ref _count); // another thread kept the same path first
            }
            else
            {
                Interlocked.Decrement(ref _count);
            }
            return text;
        }

        private static int FirstCallerFrame(StackFrame[] frames)
        {
            int first = 0;
            while (first < frames.Length && IsLogFrame(frames[first]))
                first++;
            return first;
        }

        private static bool IsLogFrame(StackFrame frame)
        {
            Type? type = frame.GetMethod()?.DeclaringType;
            return type == typeof(Log) || type == typeof(ChannelLogger) || type == typeof(CallStackCache);
        }

        /// <summary>The methods and IL offsets of a stack's frames from a given one outwards.</summary>
        private readonly struct CallPath : IEquatable<CallPath>
        {
            private readonly MethodBase?[] _methods;
            private readonly int[] _offsets;
            private readonly int _hash;

            public CallPath(StackFrame[] frames, int first)
            {
                int length = frames.Length - first;
                _methods = new MethodBase?[length];
                _offsets = new int[length];
                var hash = new HashCode();
                for (int i = 0; i < length; i++)
                {
                    StackFrame frame = frames[first + i];
                    _methods[i] = frame.GetMethod();
                    _offsets[i] = frame.GetILOffset();
                    hash.Add(_methods[i]);
                    hash.Add(_offsets[i]);
                }
                _hash = hash.ToHashCode();
            }

            public bool isCollectible
            {
                get
                {
                    foreach (MethodBase? method in _methods)
                    {
                        if (method != null && method.IsCollectible)
                            return true;
                    }
                    return false;
                }
            }

            public bool Equals(CallPath other)
            {
                if (_hash != other._hash || _offsets.Length != other._offsets.Length)
                    return false;
                for (int i = 0; i < _offsets.Length; i++)
                {
                    if (_offsets[i] != other._offsets[i] || !EqualityComparer<MethodBase?>.Default.Equals(_methods[i], other._methods[i]))
                        return false;
                }
                return true;
            }

            public override bool Equals(object? obj) => obj is CallPath other && Equals(other);

            public override int GetHashCode() => _hash;
        }
    }
}
