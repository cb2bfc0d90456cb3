/*
 * Fetches an actor's profile picture as a coroutine: the input trigger starts Load, which finds
 * the actor, waits for the picture request, stores both outputs in the flow and then fires the
 * output trigger. An actor that is not found still fires the trigger, with empty outputs.
 */
using System.Collections;
using System.Globalization;
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Loads an actor's profile picture (a step function) and gives it with the actor's profile colour.</summary>
    public sealed class GetActorProfilePictureNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<Texture2D?> actorTexture { get; private set; } = null!;
        public ValueOutput<Color> actorProfileColor { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // Declared without a getter: the value is whatever Load last stored in the flow, so it
            // is meant to be read after outputTrigger.
            actorTexture = ValueOutput<Texture2D?>("actorTexture");
            actorProfileColor = ValueOutput<Color>("actorProfileColor");
            inputTrigger = ControlInputCoroutine("inputTrigger", Load);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        private IEnumerator Load(Flow flow)
        {
            int number = flow.GetValue(actor);
            IActorService service = ActorUnits.Service(this);
            // The local actor is found also before it is in the actor map.
            IActor? found = number == service.localActorNumber && service.localActor != null ? service.localActor : ActorUnits.Find(this, number);
            if (found == null)
            {
                ActorUnits.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: Actor with actor number '{1}' does not exist", nameof(GetActorProfilePictureNode), number));
                // Both outputs are set here too, so nodes after the trigger read null and a fully
                // transparent colour.
                flow.SetValue(actorTexture, null);
                flow.SetValue(actorProfileColor, new Color(0f, 0f, 0f, 0f));
                yield return outputTrigger;
                yield break;
            }
            ActorProfilePictureRequest request = found.GetProfilePicture();
            // Waits for the request; its texture is read only after the coroutine resumes.
            yield return request;
            flow.SetValue(actorTexture, request.texture);
            flow.SetValue(actorProfileColor, found.profileColor);
            yield return outputTrigger;
        }
    }
}
