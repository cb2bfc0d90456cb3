/*
 * Holds a model object's replicated settings as observable state and, through
 * ITessaryContentState, lets content code treat it like any other file-backed record. The address
 * in url is the single source: contentURL, isTessaryContent and contentID derive from it at each
 * read, so they cannot go stale.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A model object's shared record: its file, how it is sized and pivoted, and its shared animation clock.</summary>
    public class ModelState : SceneObjectComponent, ITessaryContentState
    {
        public enum AnimationStatus : byte
        {
            None = 0,
            Playing = 1,
            Paused = 2,
        }

        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<string> fileName { get; private set; } = null!;

        public StatePrimitive<ModelPivotMode> pivotMode { get; private set; } = null!;

        public StatePrimitive<ModelSizingMode> sizingMode { get; private set; } = null!;

        /// <summary>
        /// Length for the model's largest side, meaningful only while sizingMode is Constrained.
        /// </summary>
        public StatePrimitive<float> constrainedSize { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> filePermission { get; private set; } = null!;

        public StatePrimitive<string> animationClipName { get; private set; } = null!;

        public StatePrimitive<AnimationStatus> animationStatus { get; private set; } = null!;

        /// <summary>
        /// A DateTime, unlike the network-time double in AudioPlayerState, so the two clocks are
        /// not interchangeable.
        /// </summary>
        public StatePrimitive<DateTime> animationStartTime { get; private set; } = null!;

        public StatePrimitive<string> contentURL => url;

        public bool isTessaryContent => TessaryContentAddress.IsTessaryContent(url.value);

        public string? contentID => isTessaryContent ? StringUtility.TrimStart(url.value, TessaryContentAddress.CONTENT_URL_PREFIX) : null;

        /// <summary>
        /// Explicit because the public property of the same name exposes the observable wrapper;
        /// this one passes the bare value through.
        /// </summary>
        RoomFilePermission ITessaryContentState.filePermission
        {
            get => filePermission.value;
            set => filePermission.value = value;
        }
    }
}
