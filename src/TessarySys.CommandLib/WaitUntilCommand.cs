using System;
using System.Globalization;
using TessarySys.Platform.Reflection;

namespace TessarySys.CommandLib
{
    /// <summary>A condition over the seconds a <see cref="WaitUntilCommand"/> has waited so far.</summary>
    public delegate bool CommandConditionEval(float elapsedTime);

    /// <summary>Finishes in the first update in which its condition holds; the condition runs on every update.</summary>
    public class WaitUntilCommand : Command
    {
        private float _elapsedTime;
        private readonly CommandConditionEval _commandDelegate;

        public WaitUntilCommand(CommandConditionEval condition)
            : this(null, condition)
        {
        }

        public WaitUntilCommand(string? identifier, CommandConditionEval condition)
            : base(identifier ?? "WaitUntilCommand")
        {
            _commandDelegate = condition ?? throw CommandLog.Misuse(new ArgumentNullException(nameof(condition), "A WaitUntilCommand needs a condition."), "Command", identifier ?? "WaitUntilCommand");
        }

        /// <summary>The sum of the deltas of the updates so far.</summary>
        public float elapsedTime => _elapsedTime;

        public override string ToString()
            => string.Format(CultureInfo.InvariantCulture, "{0}[identifier={1}, delegate={2}, elapsedTime={3}]", "WaitUntilCommand", identifier, DelegateNames.Describe(_commandDelegate), _elapsedTime);

        protected override bool UpdateInternal(float deltaTime)
        {
            _elapsedTime += deltaTime;
            return _commandDelegate(_elapsedTime);
        }
    }
}
