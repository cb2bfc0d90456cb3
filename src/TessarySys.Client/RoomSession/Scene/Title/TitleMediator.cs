/*
 * Keeps a title's view in step with its shared record for as long as the object is set up. Setup
 * looks the record up, observes it and opens the view without animation; a state change pushes
 * size and text into the view. Teardown hands back a promise covering the closing animation.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Scene.Title
{
    /// <summary>Binds a title's record to its label: shown at once when set up, closed with its animation when torn
    /// down.</summary>
    public sealed class TitleMediator : SceneObjectMediator
    {
        [SerializeField] public TitleView? _titleView;
        private TitleState? _titleState;

        public TitleView titleView => _titleView ?? throw new InvalidOperationException("TitleMediator has no view");

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _titleState = App.state.roomSession.sharedState.scene.titles[objectID];
            App.RegisterObserver(HandleStateChanged, _titleState);
            titleView.SetOpen(true, false);
        }

        public override IPromise? Teardown()
        {
            _titleState = null;
            App.DeregisterObserver(HandleStateChanged);
            IPromise? sub = base.Teardown();
            var closed = new Promise("TitleMediator.Teardown");
            // Success and failure both resolve the promise, so a failed closing animation can't
            // hold up or reject the teardown.
            titleView.SetOpen(false, true).Then(_ => closed.Resolve(), _ => closed.Resolve());
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        public void HandleStateChanged(StateChangedEventArgs args)
        {
            if (_titleState == null)
                return;
            // Each setter refits the label, so after both calls the size reflects the new mode and
            // the new text.
            titleView.SetFontSize(_titleState.fontSize.value);
            titleView.SetText(_titleState.text.value);
        }
    }
}
