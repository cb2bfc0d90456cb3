/*
 * Carries one actor's picture; texture can be null, so check it.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class ActorProfilePictureRequest : TessaryAsyncOperation
    {
        public bool succeeded;
        public int actorNumber;
        public Texture2D? texture;
    }
}
