using System;
using TessarySys.Platform.Reflection;

namespace TessarySys.CommandLib
{
    /// <summary>Runs an action once, inside its first update, and finishes.</summary>
    public class DelegateCommand : Command
    {
        private readonly Action _commandDelegate;

        /// <summary>Named after the action's method (for a lambda, the method that wrote it).</summary>
        public DelegateCommand(Action commandDelegate)
            : this(null, commandDelegate)
        {
        }

        public DelegateCommand(string? identifier, Action commandDelegate)
            : base(identifier ?? DelegateNames.Describe(commandDelegate ?? throw NoAction()))
        {
            _commandDelegate = commandDelegate ?? throw NoAction();
        }

        public override string ToString() => "DelegateCommand[identifier=" + identifier + ", delegate=" + DelegateNames.Describe(_commandDelegate) + "]";

        protected override bool UpdateInternal(float deltaTime)
        {
            _commandDelegate();
            return true;
        }

        private static ArgumentNullException NoAction()
            => CommandLog.Misuse(new ArgumentNullException("commandDelegate", "A DelegateCommand needs an action."), "Command", "DelegateCommand");
    }
}
