using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Runs any number of commands side by side, each once per <see cref="Update"/>, in the order they were added,
    /// and drops each as soon as an update sees it finished. Failures never escape an update. Main thread only.
    /// </summary>
    public sealed class CommandScheduler : IEnumerable<Command>
    {
        private readonly LinkedList<Command> _commands = new LinkedList<Command>();

        /// <summary>The number of listed commands.</summary>
        public int count { get; private set; }

        /// <summary>Lists a command (a null one is not listed) and returns a new handle on it.</summary>
        public CommandHandle Add(Command? command)
        {
            if (command != null)
            {
                _commands.AddLast(command);
                count++;
            }
            return new CommandHandle(command);
        }

        /// <summary>
        /// Advances every listed command once. Each node's successor is noted before its command runs, so a command
        /// added meanwhile is reached in this walk unless it was added while the last node ran.
        /// </summary>
        public void Update(float deltaTime)
        {
            LinkedListNode<Command>? node = _commands.First;
            while (node != null)
            {
                LinkedListNode<Command>? next = node.Next;
                Command command = node.Value;
                bool finished;
                try
                {
                    finished = command.Update(deltaTime);
                }
                catch (Exception e)
                {
                    // Only a propagating command with a parent throws out of its update.
                    if (!command.isAborted)
                        command.Abort(e);
                    finished = true;
                }
                if (finished)
                {
                    _commands.Remove(node);
                    count--;
                }
                node = next;
            }
        }

        public LinkedList<Command>.Enumerator GetEnumerator() => _commands.GetEnumerator();

        IEnumerator<Command> IEnumerable<Command>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
