using System;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// What a caller keeps after starting a command: it can cancel the command and tell whether it has ended,
    /// and it never keeps the command alive. A handle whose command is gone reads as finalised.
    /// </summary>
    public class CommandHandle
    {
        /// <summary>The shared handle on no command: finalised, and cancelling it does nothing.</summary>
        public static readonly CommandHandle Default = new CommandHandle(null);

        private readonly WeakReference<Command>? _commandRef;

        public CommandHandle(Command? command)
        {
            _commandRef = command == null ? null : new WeakReference<Command>(command);
        }

        /// <summary>The command while it is still alive; otherwise null.</summary>
        public Command? command => _commandRef != null && _commandRef.TryGetTarget(out Command? target) ? target : null;

        /// <summary>True when the command is gone, or when it or an ancestor has ended.</summary>
        public bool hasFinalized => command?.hasFinalized ?? true;

        /// <summary>Cancels the command if it is still alive.</summary>
        public void Cancel() => command?.Cancel();
    }
}
