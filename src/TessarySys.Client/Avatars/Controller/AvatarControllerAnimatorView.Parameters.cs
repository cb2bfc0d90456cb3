using KilnEngine;
using static TessarySys.Client.AvatarAnimatorParameters;

namespace TessarySys.Client
{
    public sealed partial class AvatarControllerAnimatorView
    {
        public void TriggerJump() => SetAnimatorTrigger(Jump);

        public void SetJumpCount(int jumpCount) => SetAnimatorInteger(JumpCount, jumpCount);

        public void SetFreeFall(bool isFreeFalling) => SetAnimatorBool(FreeFall, isFreeFalling);

        public void SetGrounded(bool isGrounded)
        {
            SetAnimatorBool(Grounded, isGrounded);
            if (isGrounded)
                SetFreeFall(false);
        }

        public void SetSit(bool isSitting, bool forceSitTransition)
        {
            SetAnimatorBool(Sit, isSitting);
            if (isSitting && forceSitTransition)
                SetAnimatorTrigger(ForceTransition);
        }

        public void SetAnimSpeeds(float speed, float motionSpeed)
        {
            SetAnimatorFloat(Speed, speed);
            SetAnimatorFloat(MotionSpeed, motionSpeed);
        }

        public void SetInAirVerticalSpeed(float verticalSpeed) => SetAnimatorFloat(InAirVerticalSpeed, verticalSpeed);

        public void SetClimbing(bool isClimbing)
        {
            ResetAnimatorTrigger(ClimbToTop);
            applyRootMotion = isClimbing && _isMine;
            SetAnimatorBool(Climb, isClimbing);
        }

        public void TriggerClimbToTop() => SetAnimatorTrigger(ClimbToTop);

        /// <summary>Whether the climb-onto-a-ledge clip plays.</summary>
        public bool IsClimbingToTop() => _currentState == AvatarAnimationState.ClimbToTop;

        public void SetHeadRotation(Quaternion rotation)
        {
            headRotation = rotation;
            _ikRigView?.SetHeadRotation(rotation);
        }

        public void SetHeadPosition(Vector3 position)
        {
            localHeadPosition = position;
            _ikRigView?.SetHeadPosition(position);
        }

        public bool GetBool(int id) => _bools.TryGetValue(id, out bool v) && v;

        public float GetFloat(int id) => _floats.TryGetValue(id, out float v) ? v : 0f;

        public int GetInteger(int id) => _integers.TryGetValue(id, out int v) ? v : 0;

        public bool IsTriggerSet(int id) => _triggers.Contains(id);

        private void SetAnimatorBool(int id, bool value)
        {
            _bools[id] = value;
            onAnimatorSetBool?.Invoke(id, value);
        }

        private void SetAnimatorFloat(int id, float value)
        {
            _floats[id] = value;
            onAnimatorSetFloat?.Invoke(id, value);
        }

        private void SetAnimatorInteger(int id, int value)
        {
            _integers[id] = value;
            onAnimatorSetInteger?.Invoke(id, value);
        }

        private void SetAnimatorTrigger(int id)
        {
            _triggers.Add(id);
            onAnimatorSetTrigger?.Invoke(id);
        }

        private void ResetAnimatorTrigger(int id)
        {
            _triggers.Remove(id);
            onAnimatorResetTrigger?.Invoke(id);
        }
    }
}
