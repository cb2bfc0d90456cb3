using System;
using System.Collections.Generic;

namespace TessarySys.CommandLib.Tests.Fixtures
{
    /// <summary>
    /// A command that writes what happens to it into a shared journal ("start a", "update a", "finally a") and
    /// finishes on, or throws in, a chosen update.
    /// </summary>
    public sealed class Probe : Command
    {
        private readonly List<string> _journal;
        private readonly string _name;

        public Probe(string name, List<string> journal, int finishOn = int.MaxValue, int throwOn = -1, bool throwInFinally = false, bool throwInStart = false)
            : base(name)
        {
            _name = name;
            _journal = journal;
            this.finishOn = finishOn;
            this.throwOn = throwOn;
            this.throwInFinally = throwInFinally;
            this.throwInStart = throwInStart;
        }

        public int finishOn { get; set; }

        public int throwOn { get; }

        public bool throwInFinally { get; }

        public bool throwInStart { get; }

        public int updates { get; private set; }

        public int finallyCount { get; private set; }

        /// <summary>Runs inside the next update, before the journal entry.</summary>
        public Action? onUpdate { get; set; }

        protected override void Start()
        {
            _journal.Add("start " + _name);
            if (throwInStart)
                throw new InvalidOperationException("start of " + _name);
        }

        protected override bool UpdateInternal(float deltaTime)
        {
            updates++;
            _journal.Add("update " + _name);
            onUpdate?.Invoke();
            if (updates == throwOn)
                throw new InvalidOperationException("boom in " + _name);
            return updates >= finishOn;
        }

        protected override void Finally()
        {
            finallyCount++;
            _journal.Add("finally " + _name);
            if (throwInFinally)
                throw new FormatException("finally of " + _name);
        }
    }

    /// <summary>A parent that updates its one child in its own step, and journals its Finally.</summary>
    public sealed class Host : Command
    {
        private readonly List<string> _journal;
        private readonly string _name;
        private readonly Command _child;

        public Host(string name, List<string> journal, Command child)
            : base(name)
        {
            _name = name;
            _journal = journal;
            _child = child;
            child._parentCommand = this;
        }

        public bool childFinished { get; private set; }

        internal override IEnumerable<Command?> _childCommands => new Command?[] { _child };

        protected override bool UpdateInternal(float deltaTime)
        {
            if (!childFinished)
                childFinished = _child.Update(deltaTime);
            return false;
        }

        protected override void Finally() => _journal.Add("finally " + _name);
    }

    /// <summary>Sets a parent link the way a container does, for building chains in tests.</summary>
    public static class Adopt
    {
        public static T Under<T>(this T child, Command parent)
            where T : Command
        {
            child._parentCommand = parent;
            return child;
        }
    }
}
