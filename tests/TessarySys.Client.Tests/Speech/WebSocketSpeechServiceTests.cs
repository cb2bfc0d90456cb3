using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace TessarySys.Client.Tests.Speech
{
    /// <summary>The speech service's client side without a service: a failed connection is one cancellation with an
    /// error, never an exception, and clears the recogniser's running flag; addresses that are no WebSocket are
    /// refused; the push stream never blocks its writer. The failed recognitions log from pool threads into the
    /// process-wide log, so these run alone, not beside tests that capture that log.</summary>
    [Collection(NAME)]
    public sealed class WebSocketSpeechServiceTests
    {
        public const string NAME = "Speech service client";

        [CollectionDefinition(NAME, DisableParallelization = true)]
        public sealed class Alone
        {
        }

        private static int ClosedPort()
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        [Fact]
        public async Task A_service_that_does_not_answer_cancels_the_recognition_with_a_connection_failure()
        {
            var service = new WebSocketSpeechService("ws://127.0.0.1:" + ClosedPort() + "/local/speech/v1/recognize");
            var cancelled = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            using var recognizer = new HostedSpeechTranslationRecognizerNative(() => service);
            await recognizer.StartListeningAsync("en-US", new[] { "en" }, (_, _) => { }, (_, _) => { }, isError => cancelled.TrySetResult(isError), true);
            Assert.True(await cancelled.Task.WaitAsync(TimeSpan.FromSeconds(20)));
            // The flag is cleared just after the callback returns.
            Assert.True(SpinWait.SpinUntil(() => !recognizer.isRunning, TimeSpan.FromSeconds(5)));
            // A later start goes through the stop of the failed one without an exception.
            await recognizer.StartListeningAsync("en-US", new[] { "en" }, (_, _) => { }, (_, _) => { }, _ => { }, true);
            await recognizer.StopContinuousListening();
        }

        [Fact]
        public async Task The_cancellation_names_a_connection_failure()
        {
            var service = new WebSocketSpeechService("ws://127.0.0.1:" + ClosedPort() + "/");
            var seen = new TaskCompletionSource<SpeechTranslationCancellation>(TaskCreationOptions.RunContinuationsAsynchronously);
            var config = new SpeechTranslationConfig { recognitionLanguage = "en-US" };
            using ISpeechAudioPushStream stream = service.CreatePushStream();
            using ISpeechTranslationRecognizer recognizer = service.CreateRecognizer(config, stream);
            recognizer.canceled += c => seen.TrySetResult(c);
            await recognizer.StartContinuousRecognitionAsync();
            SpeechTranslationCancellation cancellation = await seen.Task.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal((SpeechCancellationReason.Error, SpeechCancellationErrorCode.ConnectionFailure), (cancellation.reason, cancellation.errorCode));
            Assert.Throws<InvalidOperationException>(() => recognizer.AddTargetLanguage("de"));
        }

        [Theory]
        [InlineData("http://127.0.0.1:1/recognize")]
        [InlineData("file:///etc/passwd")]
        [InlineData("not an address")]
        public void Only_websocket_addresses_are_taken(string url) => Assert.Throws<ArgumentException>(() => new WebSocketSpeechService(url));

        [Fact]
        public void A_push_stream_nobody_reads_drops_blocks_past_its_capacity_without_blocking()
        {
            var stream = new WebSocketSpeechService.PushStream();
            var block = new byte[2048];
            for (int i = 0; i < WebSocketSpeechService.PushStream.CAPACITY + 10; i++)
                stream.Write(block);
            Assert.Equal(10, stream.dropped);
            stream.Close();
            stream.Dispose();
        }
    }
}
