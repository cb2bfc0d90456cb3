/*
 * Checks the contract of the SDK's asynchronous requests: completion and start are announced once,
 * late subscribers are called at once, and an exception in a handler is logged instead of reaching
 * the caller. Tests play the service's part by calling InvokeCompletionEvent or InvokeStartedEvent
 * themselves. Those with throwing handlers install a RecordingLog, which takes the process-wide
 * logging slot until it is disposed. The last test covers the typed views of a data store read.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Sdk.Tests
{
    /// <summary>
    /// The logging slot is shared by the whole process, so running beside another test that fills
    /// it could send errors to the wrong recorder.
    /// </summary>
    [Collection(BridgeCollection.NAME)]
    public sealed class RequestTests
    {
        [Fact]
        public void A_request_completes_once_and_serves_late_subscribers_at_once()
        {
            var request = new AddInventoryItemRequest();
            var calls = new List<string>();
            request.completed += _ => calls.Add("early");
            Assert.True(request.keepWaiting);

            request.InvokeCompletionEvent();
            // A second completion is ignored; otherwise "early" would be recorded twice.
            request.InvokeCompletionEvent();
            Action<TessaryAsyncOperation> late = op => calls.Add(op == request ? "late" : "other");
            // The request is already done, so the handler runs inside this subscription. Removing
            // it on the next line comes too late to matter and does no harm.
            request.completed += late;
            request.completed -= late;

            Assert.Equal(new[] { "early", "late" }, calls);
            Assert.True(request.isDone);
            Assert.False(request.keepWaiting);
        }

        [Fact]
        public void A_handler_that_subscribes_while_called_is_served_at_once()
        {
            var request = new PurchaseItemRequest();
            var calls = new List<string>();
            // The inner subscription happens while the outer handler is still running. It is
            // served because the request already counts as done by the time its handlers are
            // called.
            request.completed += op => op.completed += _ => calls.Add("inner");
            request.InvokeCompletionEvent();
            Assert.Equal(new[] { "inner" }, calls);
        }

        [Fact]
        public void A_throwing_handler_stops_the_rest_is_logged_once_and_the_request_is_done()
        {
            using var log = new RecordingLog();
            var request = new DeleteInventoryItemRequest();
            var calls = new List<int>();
            request.completed += _ => calls.Add(1);
            // Placed between two recording handlers to show both sides: the one before it has run,
            // the one after it is skipped.
            request.completed += _ => throw new InvalidOperationException("boom");
            request.completed += _ => calls.Add(3);

            request.InvokeCompletionEvent();
            // Must not run the handlers again, or there would be a second 1 in calls and a second
            // logged error.
            request.InvokeCompletionEvent();

            Assert.Equal(new[] { 1 }, calls);
            string error = Assert.Single(log.errors);
            Assert.StartsWith("Error invoking completion callback for DeleteInventoryItemRequest; Exception: System.InvalidOperationException: boom", error);
            Assert.True(request.isDone);
        }

        [Fact]
        public void SetCompletedEvent_chains_on_the_request_and_gives_the_typed_request()
        {
            var request = new SpawnAvatarRequest();
            SpawnAvatarRequest? seen = null;
            // Returning the same request lets a caller attach a handler in the expression that
            // creates it. The lambda receives a SpawnAvatarRequest, so it needs no cast.
            Assert.Same(request, request.SetCompletedEvent(r => seen = r));
            request.InvokeCompletionEvent();
            Assert.Same(request, seen);
        }

        [Fact]
        public void An_ad_request_reports_its_start_once_and_late_start_subscribers_at_once()
        {
            using var log = new RecordingLog();
            var request = new AdRequest();
            int started = 0;
            request.started += _ => started++;
            // Subscribed after the counter, so the count goes up before this one throws.
            request.started += _ => throw new InvalidOperationException("no");
            request.InvokeStartedEvent();
            request.InvokeStartedEvent();

            Assert.Same(request, request.SetStartedEvent(_ => started += 10));
            // One from the single effective start, plus ten from the handler attached afterwards,
            // which is called at once.
            Assert.Equal(11, started);
            Assert.True(request.hasStarted);
            // Starting and completing are separate states: an ad that has begun is not yet done.
            Assert.False(request.isDone);
            Assert.StartsWith("Error invoking started callback for AdRequest; Exception: ", Assert.Single(log.errors));
        }

        /// <summary>
        /// Each row holds the stored value, the view to read and the expected result. There is no
        /// conversion between numbers: a stored long 5 reads as int 0, and a stored int 5 as float
        /// 0. A null gives the type's default, which for a quaternion is all zeros and not the
        /// identity.
        /// </summary>
        public static IEnumerable<object?[]> Views() => new[]
        {
            new object?[] { 5L, "long", 5L },
            new object?[] { 5L, "int", 0 },
            new object?[] { 5, "float", 0f },
            new object?[] { 2.5f, "float", 2.5f },
            new object?[] { "x", "string", "x" },
            new object?[] { 1, "string", null },
            new object?[] { null, "quaternion", new Quaternion(0f, 0f, 0f, 0f) },
            new object?[] { null, "color", new Color(0f, 0f, 0f, 0f) },
            new object?[] { null, "date", DateTime.MinValue },
            new object?[] { new Dictionary<string, object?> { ["a"] = 1 }, "dictionary", new Dictionary<string, object?> { ["a"] = 1 } },
        };

        [Theory]
        [MemberData(nameof(Views))]
        public void The_typed_views_of_a_read_give_the_value_only_when_it_has_that_very_type(object? stored, string view, object? expected)
        {
            var request = new DataStoreGetVariableRequest { value = stored };
            // The arms share no common type, so each result is boxed as it is. An int view
            // therefore stays an int, and the comparison below checks the type along with the
            // value.
            object? seen = view switch
            {
                "long" => request.longValue,
                "int" => request.intValue,
                "float" => request.floatValue,
                "string" => request.stringValue,
                "quaternion" => request.quaternionValue,
                "color" => request.colorValue,
                "date" => request.dateTimeValue,
                "dictionary" => request.dictionaryValue,
                _ => throw new ArgumentOutOfRangeException(nameof(view)),
            };
            Assert.Equal(expected, seen);
        }
    }
}
