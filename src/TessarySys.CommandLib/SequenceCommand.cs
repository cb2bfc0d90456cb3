using System.Collections.Generic;
using System.Text;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Runs its children one after another; a child that finishes hands over to the next within the same update.
    /// A child that ends Cancelled, or Aborted without propagating, counts as finished.
    /// </summary>
    public class SequenceCommand : Command
    {
        private readonly Queue<Command> _queue = new Queue<Command>();

        public SequenceCommand(params Command?[] commands)
            : this(null, commands)
        {
        }

        public SequenceCommand(string? identifier, params Command?[] commands)
            : base(identifier ?? "SequenceCommand")
        {
            foreach (Command command in AdoptChildren(commands))
                _queue.Enqueue(command);
        }

        /// <summary>The children not yet finished, head first.</summary>
        public IReadOnlyCollection<Command> queue => _queue;

        internal override IEnumerable<Command?> _childCommands => _queue;

        /// <summary>
        /// Cancels the current head, then the sequence. The children behind the head count as finalised through
        /// the cancelled sequence; their Finally does not run, as they never started.
        /// </summary>
        public override void Cancel()
        {
            if (!hasFinalized && _queue.Count > 0)
                _queue.Peek().Cancel();
            base.Cancel();
        }

        public override string ToString()
        {
            var text = new StringBuilder("SequenceCommand[identifier=").Append(identifier).Append(", queue=[");
            ParallelCommand.AppendJoined(text, _queue);
            return text.Append("]]").ToString();
        }

        protected override bool UpdateInternal(float deltaTime)
        {
            while (_queue.Count > 0)
            {
                if (!_queue.Peek().Update(deltaTime))
                    return false;
                _queue.Dequeue();
            }
            return true;
        }
    }
}
