using KilnEngine;
using TessarySys.Client.RoomSession.ObjectMetadata;

namespace TessarySys.Client
{
    /// <summary>Owns the metadata record of its object while it lives: registered in the room's registry when it wakes,
    /// deregistered when it goes. A refused registration (no registry, or the object has a record already) removes
    /// this holder, and its going leaves the other record alone.</summary>
    public sealed class TessaryObjectMetadataHolder : Behaviour
    {
        private readonly TessaryObjectMetadata _metadata = new TessaryObjectMetadata();
        private bool _registered;

        public TessaryObjectMetadata metadata => _metadata;

        protected override void Awake()
        {
            _registered = TessaryObjectMetadataManager.RegisterObjectMetadata(gameObject, _metadata);
            if (!_registered)
                Destroy(this);
        }

        protected override void OnDestroy()
        {
            if (_registered)
                TessaryObjectMetadataManager.DeregisterObjectMetadata(gameObject);
            _registered = false;
        }

        public void SetClimbable(bool climbable) => _metadata.isClimbable = climbable;
    }
}
