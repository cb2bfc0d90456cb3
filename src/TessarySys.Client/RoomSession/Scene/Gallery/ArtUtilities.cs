namespace TessarySys.Client
{
    /// <summary>Questions about gallery art asked of the room's scene.</summary>
    public static class ArtUtilities
    {
        private static SceneState scene => App.state.roomSession.sharedState.scene;

        /// <summary>Image or video art (a gallery frame or information record) or model art (a pedestal).</summary>
        public static bool IsArtObject(SceneObjectID objectID)
        {
            SceneState s = scene;
            return s.galleryFrames.ContainsKey(objectID) || s.galleryInfos.ContainsKey(objectID) || s.galleryPedestals.ContainsKey(objectID);
        }

        /// <summary>Image or video art hung without a frame; model art never floats free.</summary>
        public static bool IsFreeFloating(SceneObjectID objectID, ArtType type)
        {
            if (type == ArtType.Model)
                return false;
            return scene.galleryFrames.TryGetValue(objectID, out GalleryFrameState? frame) && frame != null && !frame.hasFrame;
        }
    }
}
