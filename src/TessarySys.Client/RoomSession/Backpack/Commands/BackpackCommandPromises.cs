/*
 * Gives the backpack commands shared ways to settle a promise once, to tell local users from
 * server users, and to wait for loading. The settling methods accept a null promise and leave one
 * that is no longer pending untouched, so a command can settle early in ExecuteAsync and still
 * call SettleAtEnd from Finally.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>How the backpack's commands settle an optional promise they still hold at their end.</summary>
    internal static class BackpackCommandPromises
    {
        /// <summary>
        /// Failure is checked first, then cancellation, and resolvedValue is invoked just for a
        /// normal end. If it is missing or gives null, the promise is rejected, so the caller is
        /// not left waiting.
        /// </summary>
        public static void SettleAtEnd<T>(Command command, Promise<T>? promise, Func<T?>? resolvedValue) where T : class
        {
            if (promise == null || promise.state != PromiseState.Pending)
                return;
            if (command.isAborted)
                promise.Reject(command.abortException ?? new InvalidOperationException("The command was aborted."));
            else if (command.isCancelled)
                promise.Reject(new PromiseCancelledException());
            else if (resolvedValue?.Invoke() is T value)
                promise.Resolve(value);
            else
                promise.Reject(new InvalidOperationException("The command ended without a result."));
        }

        /// <summary>
        /// With no value to deliver, a normal end counts as success. A command that refuses its
        /// work and returns must therefore reject the promise beforehand, or it would resolve here.
        /// </summary>
        public static void SettleAtEnd(Command command, Promise? promise)
        {
            if (promise == null || promise.state != PromiseState.Pending)
                return;
            if (command.isAborted)
                promise.Reject(command.abortException ?? new InvalidOperationException("The command was aborted."));
            else if (command.isCancelled)
                promise.Reject(new PromiseCancelledException());
            else
                promise.Resolve();
        }

        public static void Reject<T>(Promise<T>? promise, Exception exception)
        {
            if (promise != null && promise.state == PromiseState.Pending)
                promise.Reject(exception);
        }

        public static void Resolve<T>(Promise<T>? promise, T value)
        {
            if (promise != null && promise.state == PromiseState.Pending)
                promise.Resolve(value);
        }

        /// <summary>The backpack's item of an ID, or none.</summary>
        public static BackpackItemState? ItemOf(string? itemID) =>
            itemID != null && App.state.roomSession.backpack.items.TryGetValue(itemID, out BackpackItemState? item) ? item : null;

        /// <summary>
        /// Either condition is enough. The add and delete commands then change the local state and
        /// skip their server calls.
        /// </summary>
        public static bool IsGuestOrSandbox(AppState state) => state.isAuthless.value || state.roomSession.room.isSandbox.value;

        /// <summary>
        /// The condition reads App.state at each check rather than keeping a backpack object from
        /// before the wait.
        /// </summary>
        public static Command WaitForInitialize() =>
            Commands.WaitUntil("WaitForBackpackInitialize", _ => App.state.roomSession.backpack.isInitialized.value);
    }
}
