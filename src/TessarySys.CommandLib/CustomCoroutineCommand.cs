using System.Collections.Generic;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// The base of feature commands: the step function is the command's own <see cref="ExecuteAsync"/>. Its text
    /// form lists the command's fields, with security-sensitive ones redacted.
    /// </summary>
    public abstract class CustomCoroutineCommand : CoroutineCommand
    {
        /// <summary>Without an identifier the command is named after its class.</summary>
        protected CustomCoroutineCommand(string? identifier = null)
            : base(identifier)
        {
            _coroutineGenerator = ExecuteAsync;
        }

        /// <summary>The class name and its fields: "LoginCommand[roomID=42, authToken=REDACTED]".</summary>
        public override string ToString() => CommandFieldDump.Describe(this);

        protected abstract IEnumerator<Command?> ExecuteAsync();
    }
}
