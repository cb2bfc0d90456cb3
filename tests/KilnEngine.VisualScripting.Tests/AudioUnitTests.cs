/*
 * Builds a small graph in which an event triggers a unit that plays an audio source, with a probe
 * behind it, and fires the event once per case. The probe's log shows whether the flow went on
 * past the unit, and the world's error list shows what was reported instead.
 */
using KilnEngine.VisualScripting.Units;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>Playing an audio source from a graph: the graph's own source by default; a missing source or clip
    /// is the unit's error, and the flow stops there.</summary>
    public sealed class AudioUnitTests : System.IDisposable
    {
        private readonly GraphWorld _world = new GraphWorld();

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData(true, true, null)]
        [InlineData(false, false, "no audio source")]
        [InlineData(true, false, "has no clip")]
        public void PlayAudioSource_plays_the_graphs_own_source_or_reports_what_is_missing(bool withSource, bool withClip, string? error)
        {
            var graph = new Graph("chime");
            OnPair pressed = graph.Add(new OnPair());
            PlayAudioSource play = graph.Add(new PlayAudioSource());
            Probe after = graph.Add(new Probe());
            graph.Connect(pressed.trigger, play.inputTrigger);
            graph.Connect(play.outputTrigger, after.inputTrigger);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);
            AudioSource? source = null;
            if (withSource)
            {
                source = machine.gameObject.AddComponent<AudioSource>();
                source.playOnAwake = false;
                // One second of mono sound, so it cannot have run out when checked right after the
                // trigger.
                if (withClip)
                    source.clip = AudioClip.Create("ding", 22050, 1, 22050);
            }

            OnPair.TriggerEvent(1, "");

            // Playing is expected exactly when no error is; a source without a clip must stay
            // silent.
            Assert.Equal(error == null, source != null && source.isPlaying);
            if (error == null)
            {
                Assert.Single(log.seen);
                Assert.Empty(_world.errors);
            }
            else
            {
                // The probe sits behind the unit, so an empty log proves the flow stopped there.
                Assert.Empty(log.seen);
                Assert.Contains(_world.errors, e => e.Contains(error));
            }
        }
    }
}
