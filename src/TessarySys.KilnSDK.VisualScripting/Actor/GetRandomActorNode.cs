using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The number of a random actor, the local actor among the candidates; -1 when the service finds none.</summary>
    public sealed class GetRandomActorNode : Unit
    {
        public ValueOutput<int> actor { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueOutput("actor", _ => ActorUnits.Service(this).TryGetRandomActor(true, out IActor? found) && found != null ? found.actorNumber : -1);
        }
    }
}
