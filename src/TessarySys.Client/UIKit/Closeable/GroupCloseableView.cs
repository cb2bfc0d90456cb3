/*
 * Runs a staggered transition as a coroutine command over the member views. The base class calls
 * AnimateToState, which launches Transition; that starts the members in turn, counts their
 * promises as they settle and reports the outcome through the base's two notify methods. A jump or
 * a new animated request cancels a command that is still running.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// A closeable view made of closeable views: opening or closing it opens or closes its members one after
    /// another, <see cref="animationSpacing"/> apart, and it settles once all of them have; true only when every
    /// member reached the state.
    /// </summary>
    public sealed class GroupCloseableView : CloseableViewBase
    {
        public const string TRANSITION_COMMAND = "GroupCloseableView.AnimateToState";

        public CloseableViewBase?[] closeables = System.Array.Empty<CloseableViewBase?>();
        public float animationSpacing;
        private CommandHandle _transitionCommand = CommandHandle.Default;

        protected override void AnimateToState(bool isOpen)
        {
            // The base's notify methods settle whichever transition is current, so an old
            // coroutine left running could settle the new one's promise.
            if (!_transitionCommand.hasFinalized)
                _transitionCommand.Cancel();
            var command = new CoroutineCommand(TRANSITION_COMMAND, () => Transition(isOpen)) { minLogLevel = LogLevel.Error };
            _transitionCommand = App.ExecuteCommand(command, true);
        }

        protected override void JumpToState(bool isOpen)
        {
            if (!_transitionCommand.hasFinalized)
                _transitionCommand.Cancel();
            foreach (CloseableViewBase? member in closeables)
                if (member != null)
                    member.SetOpen(isOpen, false);
        }

        private IEnumerator<Command?> Transition(bool isOpen)
        {
            int kept = 0, settled = 0;
            bool allTrue = true;
            foreach (CloseableViewBase? member in closeables)
            {
                if (member == null)
                    continue;
                // An inactive member cannot animate, so it jumps, costs no spacing and does not
                // count towards the result.
                if (!member.gameObject.activeInHierarchy)
                {
                    member.SetOpen(isOpen, false);
                    continue;
                }
                if (member.isOpen == isOpen)
                    continue;
                kept++;
                member.SetOpen(isOpen, true).Then(done =>
                {
                    settled++;
                    allTrue &= done;
                });
                // The wait also follows the last member: three members at a spacing of 0.1 start
                // at 0, 0.1 and 0.2, and the check for settled ones comes at 0.3.
                yield return Commands.WaitForSeconds(animationSpacing, true);
            }
            if (settled < kept)
                yield return Commands.WaitUntil("GroupCloseableView.WaitForMembers", _ => settled >= kept, true);
            if (allTrue)
                NotifyAnimationComplete();
            else
                NotifyAnimationFailed();
        }
    }
}
