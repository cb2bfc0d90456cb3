using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Processes a large array a fixed number of elements at a time, pausing between chunks, so that work such as
    /// spawning many objects is spread over frames instead of stalling one.
    /// </summary>
    public class ProcessChunksCommand<T> : CustomCoroutineCommand
    {
        /// <summary>
        /// Receives the chunk array and the number of valid entries at its start; the rest hold the empty value.
        /// The same array is passed every time, so the callee copies what it keeps.
        /// </summary>
        public delegate void ProcessChunkDelegate(T?[] chunk, int count);

        private readonly int _maxChunkSize;
        private readonly float _delayBetweenChunks;
        private readonly T[] _values;
        private readonly ProcessChunkDelegate _processMethod;

        public ProcessChunksCommand(int maxChunkSize, float delayBetweenChunks, T[] values, ProcessChunkDelegate processMethod)
        {
            if (maxChunkSize < 1)
                throw Misuse(new ArgumentOutOfRangeException(nameof(maxChunkSize), maxChunkSize, "A chunk holds at least one element."));
            _maxChunkSize = maxChunkSize;
            _delayBetweenChunks = delayBetweenChunks;
            _values = values ?? throw Misuse(new ArgumentNullException(nameof(values)));
            _processMethod = processMethod ?? throw Misuse(new ArgumentNullException(nameof(processMethod)));
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            var chunk = new T?[_maxChunkSize];
            int start = 0;
            while (start < _values.Length)
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    int source = start + i;
                    chunk[i] = source < _values.Length ? _values[source] : default;
                }
                _processMethod(chunk, Math.Min(_maxChunkSize, _values.Length - start));
                start += _maxChunkSize;
                if (start < _values.Length)
                    yield return Commands.WaitForSeconds(_delayBetweenChunks);
            }
        }

        private static Exception Misuse(Exception exception)
        {
            Log.Error(LogChannel.CommandLib, exception.Message, new Dictionary<string, object?> { ["Command"] = "ProcessChunksCommand" });
            return exception;
        }
    }
}
