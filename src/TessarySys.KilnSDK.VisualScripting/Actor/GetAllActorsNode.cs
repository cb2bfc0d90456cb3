using System.Collections.Generic;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A new list of the numbers of every actor in the session, the local actor's included.</summary>
    public sealed class GetAllActorsNode : Unit
    {
        public ValueOutput<List<int>> actors { get; private set; } = null!;

        protected override void Definition()
        {
            actors = ValueOutput("actors", _ => new List<int>(ActorUnits.Service(this).actors.Keys));
        }
    }
}
