using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Replaces the attachment list: built apart and copied in, so observers see one change set.</summary>
    public sealed class SetUserProfileAvatarAttachmentsAction : BaseAction
    {
        private readonly AvatarAttachmentModel[] _models;

        public SetUserProfileAvatarAttachmentsAction(IEnumerable<AvatarAttachmentModel> models)
        {
            _models = new List<AvatarAttachmentModel>(models).ToArray();
        }

        public override void Execute(AppState state)
        {
            AvatarAttachmentsUtility.EquipAttachmentsIntoTemporaryState(_models, out TessarySys.ObservableState.StateList<AvatarAttachmentState> temp);
            temp.CopyTo(state.userProfile.avatar.attachments);
        }
    }
}
