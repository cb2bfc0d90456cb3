using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Runs commands strictly one after another; a head that finishes hands over to the next within the same
    /// update. Failures never escape an update. Main thread only.
    /// </summary>
    public sealed class CommandQueue : IEnumerable<Command>
    {
        private readonly Queue<Command> _queue = new Queue<Command>();

        public int count => _queue.Count;

        public CommandHandle Enqueue(Command command)
        {
            ArgumentNullException.ThrowIfNull(command);
            _queue.Enqueue(command);
            return new CommandHandle(command);
        }

        /// <summary>Advances the head, and the next ones while heads finish; returns whether the queue is empty.</summary>
        public bool Update(float deltaTime)
        {
            while (_queue.Count > 0)
            {
                Command head = _queue.Peek();
                try
                {
                    if (!head.Update(deltaTime))
                        break;
                }
                catch (Exception e)
                {
                    if (!head.isAborted)
                        head.Abort(e);
                }
                // The head may have cleared the queue from inside its own update.
                if (_queue.Count > 0 && ReferenceEquals(_queue.Peek(), head))
                    _queue.Dequeue();
            }
            return _queue.Count == 0;
        }

        /// <summary>Cancels every queued command, head first, and empties the queue.</summary>
        public void Clear()
        {
            // A Finally may enqueue follow-up work; that stays queued behind the cleared commands.
            Command[] cleared = _queue.ToArray();
            foreach (Command command in cleared)
                command.Cancel();
            for (int i = 0; i < cleared.Length && _queue.Count > 0; i++)
                _queue.Dequeue();
        }

        public Queue<Command>.Enumerator GetEnumerator() => _queue.GetEnumerator();

        IEnumerator<Command> IEnumerable<Command>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
