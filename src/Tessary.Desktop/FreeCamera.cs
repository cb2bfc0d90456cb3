using KilnEngine;

namespace Tessary.Desktop
{
    /// <summary>Flies the camera: mouse look while the right button is held, WASD to move, Q and E down and
    /// up, Shift to go faster.</summary>
    public sealed class FreeCamera : Behaviour
    {
        public float moveSpeed = 4f;
        public float fastMultiplier = 3f;
        public float lookSensitivity = 2.5f;

        /// <summary>True while something else has the keyboard (a text field of the menu): the keys are text
        /// then, not flying.</summary>
        public System.Func<bool>? keyboardTaken;

        private float _yaw;
        private float _pitch;

        protected override void Start()
        {
            Vector3 e = transform.eulerAngles;
            _yaw = e.y;
            _pitch = e.x > 180f ? e.x - 360f : e.x;
        }

        protected override void Update()
        {
            if (Input.GetMouseButton(1))
            {
                _yaw += Input.GetAxisRaw("Mouse X") * lookSensitivity;
                // Mouse up looks up; a positive pitch about X looks down.
                _pitch = Mathf.Clamp(_pitch - Input.GetAxisRaw("Mouse Y") * lookSensitivity, -89f, 89f);
                transform.rotation = Quaternion.Euler(_pitch, _yaw, 0f);
            }

            if (keyboardTaken?.Invoke() == true)
                return;
            var move = new Vector3(Input.GetAxisRaw("Horizontal"), 0f, Input.GetAxisRaw("Vertical"));
            if (Input.GetKey(KeyCode.E)) move.y += 1f;
            if (Input.GetKey(KeyCode.Q)) move.y -= 1f;
            if (move.sqrMagnitude == 0f)
                return;
            float speed = moveSpeed * (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? fastMultiplier : 1f);
            transform.position += transform.rotation * move.normalized * (speed * Time.deltaTime);
        }
    }
}
