/*
 * Spawns a network object as a waiting step in a graph. Definition binds the input to
 * ExecuteAsync, which reads the ports, starts a request at the space content service, waits for
 * it, stores the result on the output and only then continues the flow.
 */
using System.Collections;
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Spawns a network object from a package template and waits for it; "networkObject" is none when the spawn failed.</summary>
    public sealed class NetworkObject_SpawnObjectNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<GameObject?> prefab { get; private set; } = null!;
        public ValueInput<Vector3> position { get; private set; } = null!;
        public ValueInput<Quaternion> rotation { get; private set; } = null!;
        public ValueOutput<TessaryNetworkObject?> networkObject { get; private set; } = null!;

        protected override void Definition()
        {
            // Registered as a coroutine because ExecuteAsync has to yield while the request runs.
            inputTrigger = ControlInputCoroutine("inputTrigger", ExecuteAsync);
            outputTrigger = ControlOutput("outputTrigger");
            prefab = ValueInput<GameObject?>("prefab");
            position = ValueInput("position", Vector3.zero);
            rotation = ValueInput("rotation", Quaternion.identity);
            networkObject = ValueOutput<TessaryNetworkObject?>("networkObject");
            Succession(inputTrigger, outputTrigger);
        }

        public IEnumerator ExecuteAsync(Flow flow)
        {
            // The template becomes its network object component; an object without one gives none.
            TessaryNetworkObject? template = flow.GetValue(prefab)?.GetComponent<TessaryNetworkObject>();
            Vector3 at = flow.GetValue(position);
            Quaternion turn = flow.GetValue(rotation);
            ISpaceContentService content = SpaceUnits.Slot(this, TessaryBridge.spaceContentService, "spaceContentService");
            // The ! only quiets the nullable check; a null template is still passed to the
            // service.
            SpawnNetworkObjectRequest request = content.SpawnNetworkObject(template!, at, turn);
            // The request's result is read only after this wait.
            yield return request;
            // Set before the output port is yielded, so that units further on can already read it.
            flow.SetValue(networkObject, request.networkObject);
            yield return outputTrigger;
        }
    }
}
