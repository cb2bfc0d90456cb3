using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public sealed partial class DataStoreService
    {
        /// <summary>One send of everything pending when it starts (changes made in the same frame travel together).</summary>
        public sealed class SendPendingChangesCommand : CustomCoroutineCommand
        {
            private readonly DataStoreService _service;
            private int _numPendingChangesApplying;
            private bool _handlingWriteAllState;

            public SendPendingChangesCommand(DataStoreService service)
            {
                _service = service;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                bool succeeded = false;
                Exception? error = null;
                yield return null;

                DataStoreService s = _service;
                float now = s._getTimeFunc();
                if (now - s._sendRateLimitTime > SEND_PERIOD_SECONDS)
                {
                    s._sendRateLimitTime = now;
                    s._numSendsThisPeriod = 0;
                }
                else if (s._numSendsThisPeriod >= MAX_SENDS_PER_PERIOD)
                {
                    float wait = s._sendRateLimitTime - now + SEND_PERIOD_SECONDS + 0.1f;
                    Log.Warning(LogChannel.ToolkitExternal, string.Format(CultureInfo.InvariantCulture, RATE_LIMIT_WARNING, wait));
                    yield return Commands.WaitForSeconds(wait, true);
                    s._sendRateLimitTime = s._getTimeFunc();
                    s._numSendsThisPeriod = 0;
                }

                s._numSendsThisPeriod++;
                _numPendingChangesApplying = s._pendingChanges.Count;

                // The working copy becomes the confirmed store again where it may differ: after a send that did
                // not succeed, or a change of the confirmed store by another hand (a load). The observer stays
                // registered and hears the copy too, so its typeInfo map follows the confirmed store; the patches
                // the copy makes are dropped. Registering afresh for each send would walk the whole store twice.
                if (!s._workingCopyInSync)
                {
                    s._dataStoreState.CopyTo(s._tempStateRoot.temp);
                    s._tempStateRoot.context.NotifyObserversAndReset(false, true);
                    s._jsonPatchObserver.GetPatchesAndClear();
                }
                s._workingCopyInSync = false;

                _numPendingChangesApplying = s.ApplyPendingChanges(_numPendingChangesApplying);
                s._tempStateRoot.context.NotifyObserversAndReset(false, true);
                JSONPatchOperation[] patches = s._jsonPatchObserver.GetPatchesAndClear();
                if (s._nextSendShouldWriteAllState)
                {
                    _handlingWriteAllState = true;
                    patches = s._jsonPatchObserver.GetFullStateAsPatchs();
                }

                if (patches.Length == 0)
                {
                    succeeded = true;
                }
                else
                {
                    IPromise sent = s._applyPatchesFunc(patches);
                    yield return Commands.Promise("SendPatchesToStorage", sent, false, true);
                    if (hasFinalized)
                        yield break;
                    if (sent.state == PromiseState.Resolved)
                    {
                        succeeded = true;
                    }
                    else
                    {
                        error = sent.exception ?? new InvalidOperationException(SEND_FAILED_ERROR);
                        Log.Error(SEND_FAILED_ERROR, error);
                    }
                }

                if (succeeded)
                {
                    if (_handlingWriteAllState)
                        s._nextSendShouldWriteAllState = false;
                    App.ExecuteAction(new CopyPendingChangesAction(s, _numPendingChangesApplying, _handlingWriteAllState));
                    List<PendingChange> done = s._pendingChanges.GetRange(0, _numPendingChangesApplying);
                    s._pendingChanges.RemoveRange(0, _numPendingChangesApplying);
                    foreach (PendingChange change in done)
                        Settle(change.promise, null);
                }
                else
                {
                    var givenUp = new List<PendingChange>();
                    for (int i = 0; i < _numPendingChangesApplying; i++)
                    {
                        PendingChange change = s._pendingChanges[i];
                        change.numTries++;
                        if (change.numTries >= MAX_NUM_TRIES)
                            givenUp.Add(change);
                    }
                    // Older changes never have fewer tries than newer ones: the given-up ones are the head.
                    s._pendingChanges.RemoveRange(0, givenUp.Count);
                    foreach (PendingChange change in givenUp)
                        Settle(change.promise, error);
                    if (s._pendingChanges.Count > 0)
                        yield return Commands.WaitForSeconds(MathF.Pow(2f, s._pendingChanges[0].numTries), true);
                    if (hasFinalized)
                        yield break;
                }

                s._currSendCommandHandle = CommandHandle.Default;
                s.EvalSendPendingChanges();
            }

            protected override void Finally()
            {
                base.Finally();
                if (!isAborted)
                    return;
                // An error escaped a step: the changes this send carried are given up with it.
                DataStoreService s = _service;
                int count = Math.Min(_numPendingChangesApplying, s._pendingChanges.Count);
                List<PendingChange> carried = s._pendingChanges.GetRange(0, count);
                s._pendingChanges.RemoveRange(0, count);
                foreach (PendingChange change in carried)
                    Settle(change.promise, abortException);
                if (ReferenceEquals(s._currSendCommandHandle.command, this))
                {
                    s._currSendCommandHandle = CommandHandle.Default;
                    s.EvalSendPendingChanges();
                }
            }

            /// <summary>Makes the confirmed store equal to the working copy, inside the store's batch. The two were
            /// equal before the send applied its changes, so only the top-level variables those changes named are
            /// copied (the whole store when a change named the root or the whole document was written).</summary>
            public sealed class CopyPendingChangesAction : BaseAction
            {
                private readonly DataStoreService _service;
                private readonly int _numChanges;
                private readonly bool _wholeStore;

                public CopyPendingChangesAction(DataStoreService service) : this(service, int.MaxValue, true)
                {
                }

                internal CopyPendingChangesAction(DataStoreService service, int numChanges, bool wholeStore)
                {
                    _service = service;
                    _numChanges = numChanges;
                    _wholeStore = wholeStore;
                }

                public override void Execute(AppState state)
                {
                    DataStoreService s = _service;
                    IStateObservationContext? context = s._dataStoreState.root?.context;
                    int opsBefore = context?.observedOperations.Count ?? 0;
                    s.CopyChangedVariables(_wholeStore, Math.Min(_numChanges, s._pendingChanges.Count));
                    s._workingCopyInSync = true;
                    // The confirmed store's observer is told of this batch's changes next; they are the copy's own.
                    s._ownCopyNotificationPending = context != null && context.observedOperations.Count != opsBefore;
                }
            }
        }
    }
}
