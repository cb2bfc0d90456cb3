namespace TessarySys.Client
{
    /// <summary>Questions about gallery art asked of the room's scene.</summary>
    public static class ArtUtilities
    {
        private static SceneState scene => App.state.roomSession.sharedState.scene;

        /// <summary>Image or video art (a gallery frame or information record) or model art (a pedestal).</summary>
        public static bool IsArtObject(SceneObjectID objectID) =>
            IsArtObject(objectID, ArtType.Image) || IsArtObject(objectID, ArtType.Video) || IsArtObject(objectID, ArtType.Model);

        /// <summary>Whether the object counts as art of that kind: a picture or video by its frame or information
        /// record, a model by its pedestal.</summary>
        public static bool IsArtObject(SceneObjectID objectID, ArtType type)
        {
            SceneState s = scene;
            return type switch
            {
                ArtType.Image or ArtType.Video => s.galleryFrames.ContainsKey(objectID) || s.galleryInfos.ContainsKey(objectID),
                ArtType.Model => s.galleryPedestals.ContainsKey(objectID),
                _ => false,
            };
        }

        /// <summary>Image or video art hung without a frame; model art never floats free.</summary>
        public static bool IsFreeFloating(SceneObjectID objectID, ArtType type)
        {
            if (type != ArtType.Image && type != ArtType.Video)
                return false;
            return scene.galleryFrames.TryGetValue(objectID, out GalleryFrameState? frame) && frame != null && !frame.hasFrame;
        }
    }
}
