/*
 * Wraps the current room's user world data store so that creator code gets a request object back
 * from every call instead of a promise or an exception. The public methods create a request and
 * pass Run a lambda that starts the store operation and, for reads, copies the answer into the
 * request. Run looks up the store, starts the operation and ends in either its success step or
 * Fail; both set the outcome first and raise the completion event last. No state is kept between
 * calls.
 */
using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's per-user saved values of the world: each call is one call of the room's user world data store,
    /// whose promise becomes the SDK's request with a success flag and a response code.
    /// </summary>
    public class KilnSDKUserWorldDataStoreService : IUserWorldDataStoreService, IDisposable
    {
        /// <summary>
        /// Prefix of the log messages, so that a creator can tell which service refused the call.
        /// </summary>
        private const string NAME = "IUserWorldDataStoreService";

        /// <summary>The data store of the current room, read anew on every call.</summary>
        protected virtual IDataStoreService? service => UserWorldDataStore.current;

        /// <summary>
        /// Reads one variable. The request starts out holding the default, and only a successful
        /// answer overwrites it, so after a failure the caller still reads defaultValue.
        /// </summary>
        public virtual DataStoreGetVariableRequest GetVariable(string key, object? defaultValue)
        {
            var request = new DataStoreGetVariableRequest { value = defaultValue };
            // The copy into the request is chained inside the call, ahead of Run's own success
            // step, so the value is in place before the completion event fires. The null message
            // means that a failed read is not logged.
            Run(request, store => store.GetVariable(key).Then(variable => { request.value = variable.GetValue(); }), null);
            return request;
        }

        public virtual DataStoreOperationRequest SetVariable(string key, object? value)
        {
            var request = new DataStoreOperationRequest();
            // An empty key is the path of the root, which ClearAllVariables writes to on purpose.
            // Passed on from here, it would replace the whole store with one value, so null and
            // empty keys are refused before the store is asked.
            if (string.IsNullOrEmpty(key))
            {
                request.responseCode = DataStoreResponseCode.VariableKeyInvalid;
                Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("{0}: Cannot set DataStore variable when key is empty; ResponseCode: {1}", NAME, request.responseCode));
                // The refusal is completed on the spot, so the request is already finished when
                // the caller receives it.
                request.InvokeCompletionEvent();
                return request;
            }
            Run(request, store => store.SetVariableValue(key, value), code => KilnSDKBridgeManager.Invariant("{0}: Failed to set DataStore variable '{1}'; ResponseCode: {2}", NAME, key, code));
            return request;
        }

        public virtual DataStoreOperationRequest DeleteVariable(string key)
        {
            var request = new DataStoreOperationRequest();
            Run(request, store => store.DeleteVariable(key), code => KilnSDKBridgeManager.Invariant("{0}: Failed to delete DataStore variable '{1}'; ResponseCode: {2}", NAME, key, code));
            return request;
        }

        public virtual DataStoreHasVariableRequest HasVariable(string key)
        {
            var request = new DataStoreHasVariableRequest();
            // The answer goes to hasVariable, while succeeded tells whether the question could be
            // asked at all; a missing variable is a successful request with hasVariable false.
            Run(request, store => store.HasVariable(key).Then(has => { request.hasVariable = has; }),
                code => KilnSDKBridgeManager.Invariant("{0}: Failed to check if DataStore variable '{1}' exists; ResponseCode: {2}", NAME, key, code));
            return request;
        }

        public virtual DataStoreHasAnyVariableRequest HasAnyVariable()
        {
            var request = new DataStoreHasAnyVariableRequest();
            Run(request, store => store.HasAny().Then(has => { request.hasAnyVariable = has; }),
                code => KilnSDKBridgeManager.Invariant("{0}: Failed to check if DataStore has any variables; ResponseCode: {1}", NAME, code));
            return request;
        }

        public virtual DataStoreOperationRequest ClearAllVariables()
        {
            var request = new DataStoreOperationRequest();
            // The empty path is the root: the whole store becomes one empty dictionary.
            Run(request, store => store.SetVariableValue(string.Empty, new Dictionary<string, object?>(StringComparer.Ordinal)),
                code => KilnSDKBridgeManager.Invariant("{0}: Failed to clear DataStore; ResponseCode: {1}", NAME, code));
            return request;
        }

        public virtual DataStoreDumpVariablesRequest DumpVariablesAsJSON()
        {
            var request = new DataStoreDumpVariablesRequest();
            Run(request, store => store.DumpVariables().Then(json => { request.json = json; }),
                code => KilnSDKBridgeManager.Invariant("{0}: Failed to dump DataStore variables; ResponseCode: {1}", NAME, code));
            return request;
        }

        /// <summary>
        /// Nothing to release: the store is looked up per call and no field holds on to it.
        /// </summary>
        public virtual void Dispose()
        {
        }

        /// <summary>Calls the store and completes the request once it answers; a refusal carries the store's code,
        /// any other failure <see cref="DataStoreResponseCode.InternalError"/>. No store at all is a failure too.</summary>
        private void Run(DataStoreOperationRequest request, Func<IDataStoreService, IPromise> call, Func<DataStoreResponseCode, string>? failureMessage)
        {
            // Read once into a local, so that the null check and the call see the same store even
            // if the room changes.
            IDataStoreService? store = service;
            if (store == null)
            {
                Fail(request, new InvalidOperationException("The user world data store is not available in this space"), failureMessage);
                return;
            }
            IPromise promise;
            // The call can throw before there is a promise to carry the error. Catching it here
            // turns that into a failed request, as a rejected promise would be.
            try
            {
                promise = call(store);
            }
            catch (Exception e)
            {
                Fail(request, e, failureMessage);
                return;
            }
            promise.Then(() =>
            {
                // Both fields are set before the event, because completion handlers read them.
                request.succeeded = true;
                request.responseCode = DataStoreResponseCode.Ok;
                request.InvokeCompletionEvent();
            }).Catch(e => Fail(request, e, failureMessage));
        }

        private static void Fail(DataStoreOperationRequest request, Exception e, Func<DataStoreResponseCode, string>? failureMessage)
        {
            // Catch is chained behind the success step, so it can also receive what that step
            // throws, for example from a completion handler. A request that is already done keeps
            // its outcome and is not completed twice.
            if (request.isDone)
                return;
            request.succeeded = false;
            // A DataStoreException carrying VariableKeyInvalid yields that code, while the
            // InvalidOperationException for a missing store yields InternalError.
            request.responseCode = e is DataStoreException refused ? refused.code : DataStoreResponseCode.InternalError;
            if (failureMessage != null)
                Log.Error(LogChannel.ToolkitExternal, failureMessage(request.responseCode), e);
            request.InvokeCompletionEvent();
        }
    }
}
