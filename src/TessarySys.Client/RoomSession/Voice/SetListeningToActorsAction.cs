using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>The room actors whose voices the user hears, exactly these.</summary>
    public sealed class SetListeningToActorsAction : BaseAction
    {
        private readonly int[] _actors;

        public SetListeningToActorsAction(IReadOnlyList<int> actors)
        {
            // The caller reuses its buffer: the action keeps its own copy.
            _actors = new int[actors.Count];
            for (int i = 0; i < _actors.Length; i++)
                _actors[i] = actors[i];
        }

        public override void Execute(AppState state) => state.roomSession.voice.listeningToActors.AssignValues(_actors);

        public override string ToString() => "SetListeningToActorsAction[_actors=[" + string.Join(",", _actors) + "]]";
    }
}
