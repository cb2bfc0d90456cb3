namespace TessarySys.Client
{
    /// <summary>The base of every action that changes a scene. Run by the store it works on the room's scene; run
    /// inline (from another action, or by a builder on a scene of its own) it works on the scene it is given and
    /// never looks one up.</summary>
    public abstract class SceneActionBase : BaseAction
    {
        public override void Execute(AppState state) => ExecuteOnScene(state.roomSession.sharedState.scene);

        public abstract void ExecuteOnScene(SceneState scene);
    }
}
