using System;

namespace TessarySys.Client.Tests.Fixtures
{
    /// <summary>An action that runs the given change, so a test can set any part of the state through the store.</summary>
    internal sealed class ChangeStateAction : BaseAction
    {
        private readonly Action<AppState> _change;

        public ChangeStateAction(Action<AppState> change) => _change = change;

        public override void Execute(AppState state) => _change(state);
    }
}
