using System;

namespace TessarySys.Client
{
    /// <summary>What the scene does with an object: save it, destroy it with its owner or creator, refuse edits,
    /// hide it from its creator, hand it to the master.</summary>
    [Flags]
    public enum SceneObjectFlags
    {
        None = 0,
        SerializeWithScene = 1,
        DestroyOnOwnerDisconnect = 2,
        DestroyOnCreatorDisconnect = 4,
        UneditableSceneObject = 8,
        DoNotInstantiateForLocalActor = 16,
        TransferToMasterOnOwnerDisconnect = 32,
    }
}
