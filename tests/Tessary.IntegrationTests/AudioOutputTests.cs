using System.Collections.Generic;
using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The desktop audio device, whichever this machine has: a sound card or none.</summary>
    [Collection("Engine")]
    public class AudioOutputTests
    {
        /// <summary>A window opens the device once its first frame is shown (the device's library loading would
        /// hold that frame back), and has it, or says it has none, a few frames on.</summary>
        [Fact]
        public void AWindowOpensTheDeviceAfterItsFirstFrame()
        {
            WindowScene.Run("audio-after-first-frame", 320, 240, (loop, _) =>
            {
                // The window's client says it has none in its own log.
                bool saidNone = false;
                void OnLog(string text, string trace, LogType type) => saidNone |= text == RaylibAudioOutput.NO_DEVICE_MESSAGE;
                Debug.logMessageReceived += OnLog;
                try
                {
                    loop.Step(1f / 60f);
                    Assert.Null(AudioSettings.output);
                    Assert.False(saidNone);
                    Tessary.Tests.Shared.StepWait.Until(() => AudioSettings.output != null || saidNone, () =>
                    {
                        System.Threading.Thread.Sleep(2);
                        loop.Step(1f / 60f);
                    }, System.TimeSpan.FromSeconds(30));
                }
                finally
                {
                    Debug.logMessageReceived -= OnLog;
                }
            });
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void PlaysThroughTheDeviceOrRunsSilentWithOneLogLine(bool openedInBackground)
        {
            var warnings = new List<string>();
            void OnLog(string text, string trace, LogType type)
            {
                if (text == RaylibAudioOutput.NO_DEVICE_MESSAGE)
                    lock (warnings) warnings.Add(type + ": " + text);
            }
            Debug.logMessageReceived += OnLog;
            try
            {
                RaylibAudioOutput output;
                if (openedInBackground)
                {
                    RaylibAudioOutput.Opening opening = RaylibAudioOutput.BeginOpening();
                    output = opening.TryFinish(wait: true)!;
                    Assert.NotNull(output);
                    // One device, one output.
                    Assert.Null(opening.TryFinish(wait: true));
                }
                else
                {
                    output = new RaylibAudioOutput();
                }
                if (output.isDeviceReady)
                {
                    Assert.Empty(warnings);
                    Assert.Same(output, AudioSettings.output);
                }
                else
                {
                    Assert.Equal(new[] { "Warning: " + RaylibAudioOutput.NO_DEVICE_MESSAGE }, warnings);
                    Assert.Null(AudioSettings.output);
                }
                // A frame's share, then a stall's worth more than the queue holds.
                output.Write(new float[800 * 2]);
                output.Write(new float[RaylibAudioOutput.SAMPLE_RATE * 2]);
                output.Dispose();
                output.Dispose();
                Assert.Null(AudioSettings.output);
            }
            finally
            {
                Debug.logMessageReceived -= OnLog;
            }
        }
    }
}
