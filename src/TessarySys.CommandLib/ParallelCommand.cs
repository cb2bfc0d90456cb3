using System.Collections.Generic;
using System.Text;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Updates every remaining child once per update, in the order given, and finishes when none remains. A child
    /// that ends in any way is dropped; one whose failure propagates aborts the parallel and its other children.
    /// </summary>
    public class ParallelCommand : Command
    {
        private readonly LinkedList<Command> _commands = new LinkedList<Command>();

        public ParallelCommand(params Command?[] commands)
            : this(null, commands)
        {
        }

        public ParallelCommand(string? identifier, params Command?[] commands)
            : base(identifier ?? "ParallelCommand")
        {
            foreach (Command command in AdoptChildren(commands))
                _commands.AddLast(command);
        }

        /// <summary>The children still running or not yet started, in order.</summary>
        public IReadOnlyCollection<Command> commands => _commands;

        internal override IEnumerable<Command?> _childCommands => _commands;

        public override void Cancel()
        {
            if (!hasFinalized)
            {
                foreach (Command child in _commands)
                    child.Cancel();
            }
            base.Cancel();
        }

        public override string ToString()
        {
            var text = new StringBuilder("ParallelCommand[identifier=").Append(identifier).Append(", commands=[");
            AppendJoined(text, _commands);
            return text.Append("]]").ToString();
        }

        internal static void AppendJoined(StringBuilder text, IEnumerable<Command> commands)
        {
            bool first = true;
            foreach (Command command in commands)
            {
                if (!first)
                    text.Append(", ");
                text.Append(command.ToString());
                first = false;
            }
        }

        protected override bool UpdateInternal(float deltaTime)
        {
            LinkedListNode<Command>? node = _commands.First;
            while (node != null)
            {
                LinkedListNode<Command>? next = node.Next;
                // A propagating failure leaves the walk here; the children behind it wait for the next frame.
                if (node.Value.Update(deltaTime))
                    _commands.Remove(node);
                node = next;
            }
            return _commands.Count == 0;
        }
    }
}
