/*
 * Receives avatar input as callbacks, one per control, beside the capture notices inherited from
 * IInputActionsListener; IInputService.StartAvatarInputCapture takes an instance.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IAvatarInputActionsListener : IInputActionsListener
    {
        void OnAvatarMoveInput(InputPhase inputPhase, Vector2 inputMove);

        void OnAvatarJumpInput(InputPhase inputPhase);

        void OnAvatarSprintInput(InputPhase inputPhase);

        void OnAvatarActionInput(InputPhase inputPhase);

        void OnAvatarAutoSprintToggled(bool on);
    }
}
