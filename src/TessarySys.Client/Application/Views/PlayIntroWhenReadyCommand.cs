using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Places the start-up view in front of the user and starts the intro animation once the start-up has
    /// reached its intro (or the web API proved unreachable) and the frame rate is steady: after 2 to 5 s,
    /// earlier than 5 s only on a steady frame rate measured over 60 frames.
    /// </summary>
    public sealed class PlayIntroWhenReadyCommand : CustomCoroutineCommand
    {
        public const string BEGIN_TRIGGER = "Begin";
        public const string BEGIN_FOR_FIRST_USER_TRIGGER = "BeginForFirstUser";
        public const int FRAME_RATE_WINDOW = 60;

        private readonly ApplicationStartupView _view;
        private readonly Queue<float> _frameRates = new Queue<float>(FRAME_RATE_WINDOW + 1);
        private readonly Queue<float> _frameRateDiffs = new Queue<float>(FRAME_RATE_WINDOW + 1);
        private float _frameRateSum;
        private float _frameRateDiffSum;
        private float _lastFrameRate;
        private float _elapsed;
        private bool _steady;

        public PlayIntroWhenReadyCommand(ApplicationStartupView view)
        {
            _view = view;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (_view.introGO != null)
                _view.introGO.SetActive(true);
            if (_view.networkStatusGO != null)
                _view.networkStatusGO.SetActive(false);
            TessaryTagAlong? tagAlong = _view.GetComponent<TessaryTagAlong>();
            yield return Commands.WaitUntil("WaitForMainCamera", _ => CameraCache.Main != null);

            if (_view.introPreRenderSplashGO != null)
                _view.introPreRenderSplashGO.SetActive(false);
            if (tagAlong != null)
            {
                tagAlong.Setup();
                tagAlong.Recenter(true);
            }
            ResetFrameRateRecord();
            float waited = 0f;
            yield return Commands.WaitUntil("WaitForStableFrameRate", elapsed =>
            {
                float dt = elapsed - waited;
                waited = elapsed;
                return IsReadyForIntro(dt);
            });

            Animator? animator = _view.introAnimator;
            if (App.state.tapiStatus.value == TAPIStatus.Reachable)
            {
                animator?.SetTrigger(App.state.loginHistoryUsers.Count > 0 ? BEGIN_TRIGGER : BEGIN_FOR_FIRST_USER_TRIGGER);
            }
            else
            {
                if (_view.networkStatusGO != null)
                    _view.networkStatusGO.SetActive(true);
                animator?.SetTrigger(BEGIN_TRIGGER);
            }
        }

        private void ResetFrameRateRecord()
        {
            _frameRates.Clear();
            _frameRateDiffs.Clear();
            _frameRateSum = 0f;
            _frameRateDiffSum = 0f;
            _lastFrameRate = 0f;
            _elapsed = 0f;
            _steady = false;
        }

        /// <summary>One frame of the steadiness test; true when the intro may start.</summary>
        private bool IsReadyForIntro(float dt)
        {
            // A frame without elapsed time (the command's first step runs inside the frame that started it)
            // has no frame rate; counting it would put an infinity into the averages.
            if (dt > 0f)
            {
                _elapsed += dt;
                bool windowFull = false;
                if (_frameRates.Count >= FRAME_RATE_WINDOW)
                {
                    _frameRateSum -= _frameRates.Dequeue();
                    _frameRateDiffSum -= _frameRateDiffs.Dequeue();
                    windowFull = true;
                }
                float fps = 1f / dt;
                float diff = System.Math.Abs(fps - (_frameRates.Count == 0 ? 0f : _lastFrameRate));
                _frameRateDiffs.Enqueue(diff);
                _frameRateDiffSum += diff;
                _frameRates.Enqueue(fps);
                _frameRateSum += fps;
                _lastFrameRate = fps;
                _steady = windowFull && IsSteady();
            }
            if (App.state.introStatus.value != AppIntroStatus.Animating)
                return false;
            return (_elapsed > ApplicationStartupView.MIN_WAIT_TIME && _steady) || _elapsed >= ApplicationStartupView.MAX_WAIT_TIME;
        }

        private bool IsSteady()
        {
            float average = _frameRateSum / _frameRates.Count;
            float averageDiff = _frameRateDiffSum / _frameRateDiffs.Count;
            return averageDiff / average <= ApplicationStartupView.TARGET_FPS_AVG_DIFF_RATIO_FOR_STABLE_ANIMATION
                && average >= ApplicationStartupView.TARGET_FPS_AVG_FOR_STABLE_ANIMATION;
        }
    }
}
