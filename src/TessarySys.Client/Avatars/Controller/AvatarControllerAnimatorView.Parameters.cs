using System;
using System.Runtime.CompilerServices;
using KilnEngine;
using static TessarySys.Client.AvatarAnimatorParameters;

namespace TessarySys.Client
{
    public sealed partial class AvatarControllerAnimatorView
    {
        // Each parameter the view writes has a fixed slot in the array of its kind, so the graph reads its
        // parameters every frame without a lookup by id; the ids, in slot order, answer the getters and the events.
        private enum BoolSlot { Grounded, FreeFall, Sit, Climb, Count }

        private enum FloatSlot { Speed, MotionSpeed, InAirVerticalSpeed, Count }

        private enum IntegerSlot { JumpCount, EmoteIndex, Count }

        private enum TriggerSlot { Jump, ForceTransition, Emote, EmoteImmediate, ClimbToTop, Count }

        private static readonly int[] s_boolIDs = { Grounded, FreeFall, Sit, Climb };
        private static readonly int[] s_floatIDs = { Speed, MotionSpeed, InAirVerticalSpeed };
        private static readonly int[] s_integerIDs = { JumpCount, EmoteIndex };
        private static readonly int[] s_triggerIDs = { Jump, ForceTransition, Emote, EmoteImmediate, ClimbToTop };

        // Held in the view itself rather than in arrays of their own: the graph reads them every frame, and each
        // array was one more object to fetch per avatar.
        private ParameterSlots<bool> _bools;
        private ParameterSlots<float> _floats;
        private ParameterSlots<int> _integers;
        private ParameterSlots<bool> _triggers;

        /// <summary>Room for every slot of the kind with the most (the triggers).</summary>
        [InlineArray((int)TriggerSlot.Count)]
        private struct ParameterSlots<T>
        {
            private T _first;
        }

        public void TriggerJump() => SetAnimatorTrigger(TriggerSlot.Jump);

        public void SetJumpCount(int jumpCount) => SetAnimatorInteger(IntegerSlot.JumpCount, jumpCount);

        public void SetFreeFall(bool isFreeFalling) => SetAnimatorBool(BoolSlot.FreeFall, isFreeFalling);

        public void SetGrounded(bool isGrounded)
        {
            SetAnimatorBool(BoolSlot.Grounded, isGrounded);
            if (isGrounded)
                SetFreeFall(false);
        }

        public void SetSit(bool isSitting, bool forceSitTransition)
        {
            SetAnimatorBool(BoolSlot.Sit, isSitting);
            if (isSitting && forceSitTransition)
                SetAnimatorTrigger(TriggerSlot.ForceTransition);
        }

        public void SetAnimSpeeds(float speed, float motionSpeed)
        {
            SetAnimatorFloat(FloatSlot.Speed, speed);
            SetAnimatorFloat(FloatSlot.MotionSpeed, motionSpeed);
        }

        public void SetInAirVerticalSpeed(float verticalSpeed) => SetAnimatorFloat(FloatSlot.InAirVerticalSpeed, verticalSpeed);

        public void SetClimbing(bool isClimbing)
        {
            ResetAnimatorTrigger(TriggerSlot.ClimbToTop);
            applyRootMotion = isClimbing && _isMine;
            SetAnimatorBool(BoolSlot.Climb, isClimbing);
        }

        public void TriggerClimbToTop() => SetAnimatorTrigger(TriggerSlot.ClimbToTop);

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

        /// <summary>A bool parameter's value; false for a name the view does not write as a bool.</summary>
        public bool GetBool(int id)
        {
            int slot = Array.IndexOf(s_boolIDs, id);
            return slot >= 0 && _bools[slot];
        }

        /// <summary>A float parameter's value; 0 for a name the view does not write as a float.</summary>
        public float GetFloat(int id)
        {
            int slot = Array.IndexOf(s_floatIDs, id);
            return slot >= 0 ? _floats[slot] : 0f;
        }

        /// <summary>An integer parameter's value; 0 for a name the view does not write as an integer.</summary>
        public int GetInteger(int id)
        {
            int slot = Array.IndexOf(s_integerIDs, id);
            return slot >= 0 ? _integers[slot] : 0;
        }

        /// <summary>Whether a trigger is set; false for a name the view does not fire as a trigger.</summary>
        public bool IsTriggerSet(int id)
        {
            int slot = Array.IndexOf(s_triggerIDs, id);
            return slot >= 0 && _triggers[slot];
        }

        private bool GetBool(BoolSlot slot) => _bools[(int)slot];

        private float GetFloat(FloatSlot slot) => _floats[(int)slot];

        private int GetInteger(IntegerSlot slot) => _integers[(int)slot];

        /// <summary>Whether the trigger was set; a transition that reads it takes it.</summary>
        private bool ConsumeTrigger(TriggerSlot slot)
        {
            bool set = _triggers[(int)slot];
            _triggers[(int)slot] = false;
            return set;
        }

        private void ClearParameters()
        {
            _bools = default;
            _floats = default;
            _integers = default;
            _triggers = default;
        }

        private void SetAnimatorBool(BoolSlot slot, bool value)
        {
            _bools[(int)slot] = value;
            onAnimatorSetBool?.Invoke(s_boolIDs[(int)slot], value);
        }

        private void SetAnimatorFloat(FloatSlot slot, float value)
        {
            _floats[(int)slot] = value;
            onAnimatorSetFloat?.Invoke(s_floatIDs[(int)slot], value);
        }

        private void SetAnimatorInteger(IntegerSlot slot, int value)
        {
            _integers[(int)slot] = value;
            onAnimatorSetInteger?.Invoke(s_integerIDs[(int)slot], value);
        }

        private void SetAnimatorTrigger(TriggerSlot slot)
        {
            _triggers[(int)slot] = true;
            onAnimatorSetTrigger?.Invoke(s_triggerIDs[(int)slot]);
        }

        private void ResetAnimatorTrigger(TriggerSlot slot)
        {
            _triggers[(int)slot] = false;
            onAnimatorResetTrigger?.Invoke(s_triggerIDs[(int)slot]);
        }
    }
}
