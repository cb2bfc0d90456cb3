using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Owns the metadata record of its object while it lives: registered when it wakes, dropped when it goes.
    /// An object whose record is registered already keeps that one, and this holder removes itself.</summary>
    public sealed class TessaryObjectMetadataHolder : Behaviour
    {
        private readonly TessaryObjectMetadata _metadata = new TessaryObjectMetadata();
        private bool _registered;

        public TessaryObjectMetadata metadata => _metadata;

        protected override void Awake()
        {
            _registered = TessaryObjectMetadataManager.TryRegister(gameObject, _metadata);
            if (!_registered)
                Destroy(this);
        }

        protected override void OnDestroy()
        {
            if (_registered)
                TessaryObjectMetadataManager.SetMetadata(gameObject, null);
            _registered = false;
        }

        public void SetClimbable(bool climbable) => _metadata.isClimbable = climbable;
    }
}
