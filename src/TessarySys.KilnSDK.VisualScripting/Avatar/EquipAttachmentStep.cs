/*
 * Runs an attachment equip that takes time and reports its outcome. Subclasses add their ports in
 * DefineInputs and begin the equip in Start; this base owns the trigger ports, the wait and the
 * result, which is why Definition is sealed.
 */
using System.Collections;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>What the waiting equip units share: start the equip on the local avatar, wait, report "succeeded".</summary>
    public abstract class EquipAttachmentStep : Unit
    {
        public ValueOutput<bool> succeeded { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected sealed override void Definition()
        {
            DefineInputs();
            succeeded = ValueOutput<bool>("succeeded");
            inputTrigger = ControlInputCoroutine("inputTrigger", ExecuteAsync);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        protected abstract void DefineInputs();

        protected abstract EquipAttachmentRequest Start(Flow flow, IAvatar avatar);

        public IEnumerator ExecuteAsync(Flow flow)
        {
            EquipAttachmentRequest request = Start(flow, AvatarUnits.Local(this));
            // Suspends the coroutine until the request is done; succeeded is read only after that.
            yield return request;
            // Set before outputTrigger is yielded, so the units that follow can read it. A failed
            // equip leaves by the same port, with false.
            flow.SetValue(succeeded, request.succeeded);
            yield return outputTrigger;
        }
    }
}
