/*
 * Checks how KilnSDKUserWorldDataStoreService turns a data store's promises into request objects
 * that creator code can poll or attach a callback to. ScriptedStore takes the place of the real
 * store through the static UserWorldDataStore.current, and a test settles its promises by hand to
 * choose the moment and kind of answer. The tests then compare the request's done, succeeded and
 * code values, and the log where a failure should or should not be reported.
 */
using System;
using System.Collections.Generic;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    public sealed class DataStoreServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly ScriptedStore _store = new ScriptedStore();
        private readonly KilnSDKUserWorldDataStoreService _service = new KilnSDKUserWorldDataStoreService();

        /// <summary>
        /// The service already exists when the store is put in place, so it has to look up the
        /// current store when a request is made.
        /// </summary>
        public DataStoreServiceTests() => UserWorldDataStore.current = _store;

        public void Dispose()
        {
            // The slot is static; clearing it keeps this test's store from answering in another
            // test.
            UserWorldDataStore.current = null;
            _world.Dispose();
        }

        [Fact]
        public void A_write_completes_once_the_store_has_taken_it()
        {
            var completions = 0;
            DataStoreOperationRequest request = _service.SetVariable("score", 3).SetCompletedEvent(_ => completions++);
            // The store has the write but has not answered, so the request must stay open until
            // the promise is resolved.
            Assert.False(request.isDone);

            _store.pending!.Resolve();

            // The completion count of 1 shows that the callback attached before the answer ran
            // exactly once.
            Assert.Equal((true, true, DataStoreResponseCode.Ok, 1), (request.isDone, request.succeeded, request.responseCode, completions));
            Assert.Equal(("score", (object?)3), _store.lastWrite);
        }

        [Fact]
        public void A_write_without_a_key_is_refused_before_the_store_is_asked()
        {
            using var log = new LogCapture();
            DataStoreOperationRequest request = _service.SetVariable("", 1);
            // The request comes back already finished, and lastWrite is still null, so the empty
            // key was turned away without a call to the store.
            Assert.Equal((true, false, DataStoreResponseCode.VariableKeyInvalid), (request.isDone, request.succeeded, request.responseCode));
            Assert.Null(_store.lastWrite);
            Assert.Equal("IUserWorldDataStoreService: Cannot set DataStore variable when key is empty; ResponseCode: VariableKeyInvalid", Assert.Single(log.records).message);
        }

        /// <summary>
        /// A DataStoreException passes its own code on to the request, while another exception type
        /// becomes InternalError. The logged message ends with the same code that the request
        /// carries.
        /// </summary>
        [Theory]
        [InlineData(true, DataStoreResponseCode.VariableKeyTooLong)]
        [InlineData(false, DataStoreResponseCode.InternalError)]
        public void A_refused_delete_carries_the_stores_code_or_an_internal_error(bool storeRefusal, DataStoreResponseCode code)
        {
            using var log = new LogCapture();
            DataStoreOperationRequest request = _service.DeleteVariable("k");
            _store.pending!.Reject(storeRefusal ? new DataStoreException(DataStoreResponseCode.VariableKeyTooLong, "too long") : new InvalidOperationException("lost"));
            Assert.Equal((true, false, code), (request.isDone, request.succeeded, request.responseCode));
            Assert.Equal("IUserWorldDataStoreService: Failed to delete DataStore variable 'k'; ResponseCode: " + code, Assert.Single(log.records).message);
        }

        [Fact]
        public void A_read_of_a_missing_variable_keeps_the_default_and_logs_nothing()
        {
            using var log = new LogCapture();
            // An already rejected promise, so the request is finished when GetVariable returns.
            _store.getAnswer = Promise<DataStoreVariableState>.Rejected(new DataStoreException(DataStoreResponseCode.VariableDoesNotExist, "missing"));
            DataStoreGetVariableRequest request = _service.GetVariable("absent", 42);
            // Not finding a variable is an ordinary outcome for a read: the request did not
            // succeed, yet its value is the caller's default 42 and no error is logged.
            Assert.Equal((true, false, DataStoreResponseCode.VariableDoesNotExist, (object?)42), (request.isDone, request.succeeded, request.responseCode, request.value));
            Assert.Empty(log.records);
        }

        [Fact]
        public void Without_a_data_store_every_request_fails_instead_of_pretending()
        {
            // Undoes the constructor's assignment. The request must then finish as failed at once,
            // neither throwing nor reporting that the store holds no variables.
            UserWorldDataStore.current = null;
            using var log = new LogCapture();
            DataStoreHasAnyVariableRequest request = _service.HasAnyVariable();
            Assert.Equal((true, false, DataStoreResponseCode.InternalError), (request.isDone, request.succeeded, request.responseCode));
            Assert.StartsWith("IUserWorldDataStoreService: Failed to check if DataStore has any variables; ResponseCode: InternalError", Assert.Single(log.records).message);
        }

        /// <summary>A data store whose answers the test gives.</summary>
        private sealed class ScriptedStore : IDataStoreService
        {
            /// <summary>
            /// Shared by writes and deletes: each call replaces it with a fresh promise, so a test
            /// settles the latest one. It is null until the first such call.
            /// </summary>
            public Promise? pending;
            public (string path, object? value)? lastWrite;
            public IPromise<DataStoreVariableState>? getAnswer;

            public IPromise<bool> HasAny() => Promise<bool>.Resolved(false);

            public IPromise<bool> HasVariable(string path) => Promise<bool>.Resolved(false);

            /// <summary>
            /// Throws when a test has set no answer, which names the mistake more clearly than a
            /// null promise would.
            /// </summary>
            public IPromise<DataStoreVariableState> GetVariable(string path) => getAnswer ?? throw new InvalidOperationException("no answer scripted");

            public IPromise SetVariableValue(string path, object? value)
            {
                // Noted before the promise is settled, so a test can see what was asked for
                // whatever the outcome.
                lastWrite = (path, value);
                return pending = new Promise();
            }

            public IPromise DeleteVariable(string path) => pending = new Promise();

            public IPromise<string> DumpVariables() => Promise<string>.Resolved("{}");
        }
    }
}
