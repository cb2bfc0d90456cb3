/*
 * Reads an audio source from its input when control enters, checks that it and its clip exist,
 * starts playback and passes control on as soon as Play returns.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Plays an audio source's clip from its start (empty: the one on the graph's own object).</summary>
    public sealed class PlayAudioSource : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<AudioSource?> audioSource { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                AudioSource? source = flow.GetValue(audioSource);
                // Both checks come before Play and before the trigger is returned, so a missing
                // source or clip fails the flow here and the units behind the output do not run.
                if (source == null)
                    throw new FlowException(this, "PlayAudioSource: no audio source");
                if (source.clip == null)
                    throw new FlowException(this, "PlayAudioSource: the audio source has no clip");
                source.Play();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            audioSource = NullMeansSelf(ValueInput<AudioSource?>("audioSource", null));
            Succession(inputTrigger, outputTrigger);
        }
    }
}
