using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Owns the metadata record of its object while it lives: registered when it wakes, dropped when it goes.</summary>
    public sealed class TessaryObjectMetadataHolder : Behaviour
    {
        private readonly TessaryObjectMetadata _metadata = new TessaryObjectMetadata();

        public TessaryObjectMetadata metadata => _metadata;

        protected override void Awake() => TessaryObjectMetadataManager.SetMetadata(gameObject, _metadata);

        protected override void OnDestroy()
        {
            if (ReferenceEquals(TessaryObjectMetadataManager.GetMetadata(gameObject), _metadata))
                TessaryObjectMetadataManager.SetMetadata(gameObject, null);
        }

        public void SetClimbable(bool value) => _metadata.isClimbable = value;
    }
}
