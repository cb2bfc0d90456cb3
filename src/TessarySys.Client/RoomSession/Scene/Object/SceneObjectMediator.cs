using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The base of every component that binds a view to its scene object's state. <see cref="Setup"/> binds it to
    /// one object (overrides call the base first, then register their observers), <see cref="Teardown"/> unbinds it
    /// (overrides deregister, then return the base result last, so the sub-mediators' promise reaches the caller),
    /// <see cref="FinishTeardown"/> runs once a returned promise resolved. Sub-mediators a mediator adds at run time
    /// are torn down with it, the most recent first.
    /// </summary>
    public abstract class SceneObjectMediator : Behaviour
    {
        private Stack<SceneObjectMediator>? _managedSOMediators;
        private bool _teardownCalled;

        /// <summary>Whether the view manager sets this mediator up and tears it down; false for sub-mediators, which
        /// their parent mediator drives.</summary>
        public bool isManagedMediator { get; set; } = true;

        public SceneObjectID objectID { get; set; }

        public SceneObjectState? objectState { get; set; }

        /// <summary>For derived classes that always hold sub-mediators: an empty stack makes <see cref="Teardown"/>
        /// return a promise.</summary>
        protected void CreateManagedSOMediatorStack() => _managedSOMediators ??= new Stack<SceneObjectMediator>();

        public virtual void Setup(SceneObjectID objectID)
        {
            this.objectID = objectID;
            _teardownCalled = false;
            objectState = App.state.roomSession.sharedState.scene.objects[objectID];
        }

        public virtual IPromise? Teardown()
        {
            objectState = null;
            _teardownCalled = true;
            objectID = SceneObjectID.Unassigned;
            return _managedSOMediators != null ? TeardownManagedSOMediators() : null;
        }

        public virtual void FinishTeardown()
        {
        }

        protected override void OnDestroy()
        {
            if (!_teardownCalled)
                Teardown();
            base.OnDestroy();
        }

        public bool isMine => (objectState ?? throw new InvalidOperationException("[SceneObjectMediator.isMine] objectState is null. Make sure the mediator has not been torn down!"))
            .ownerActor.value == App.state.roomSession.localActorNumber.value;

        /// <summary>Bound, and the object is still in the scene (its teardown may not have come yet).</summary>
        public bool objectStateExists => objectState != null && !objectID.isUnassigned && App.state.roomSession.sharedState.scene.objects.ContainsKey(objectID);

        /// <summary>Whether this client writes the object: its owner, or the master client while the owner is not in
        /// the room.</summary>
        public bool IsMineOrDefaultedToMe()
        {
            if (!objectStateExists)
                return false;
            if (isMine)
                return true;
            RoomSessionState session = App.state.roomSession;
            return !session.actors.ContainsKey(objectState!.ownerActor.value) && session.isMasterClient.value;
        }

        /// <summary>Makes the local actor the owner, leaving the ownership mode as it is.</summary>
        public void Takeover()
        {
            if (objectStateExists && !isMine)
                App.ExecuteActionOrDelay(new SetObjectOwnerAction(objectID, App.state.roomSession.localActorNumber.value));
        }

        /// <summary>Adds a sub-mediator of type T (to <paramref name="altTarget"/> or this object), lets the caller
        /// configure it, and sets it up for this mediator's object; a failing set-up is logged and the sub-mediator
        /// is kept.</summary>
        public T SetupManagedSOMediator<T>(GameObject? altTarget = null, Action<T>? beforeSetup = null) where T : SceneObjectMediator
        {
            GameObject target = altTarget ?? gameObject;
            T mediator = target.AddComponent<T>();
            try
            {
                beforeSetup?.Invoke(mediator);
                mediator.isManagedMediator = false;
                mediator.Setup(objectID);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.Default, "SceneObjectMediator: " + typeof(T).Name + " threw an exception in Setup()", e,
                    new Dictionary<string, object?> { ["ObjectID"] = objectID });
            }
            CreateManagedSOMediatorStack();
            _managedSOMediators!.Push(mediator);
            return mediator;
        }

        /// <summary>Tears the sub-mediators down, the most recent first; the promise resolves once all have finished.</summary>
        public IPromise TeardownManagedSOMediators()
        {
            if (_managedSOMediators == null || _managedSOMediators.Count == 0)
                return Promise.Resolved();
            var pending = new List<IPromise>();
            foreach (SceneObjectMediator sub in _managedSOMediators)
            {
                if (!sub)
                    continue;
                IPromise? promise;
                try
                {
                    promise = sub.Teardown();
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.Default, "SceneObjectMediator: " + sub.GetType().Name + " threw an exception in Teardown()", e);
                    Destroy(sub);
                    continue;
                }
                if (promise == null)
                {
                    Destroy(sub);
                    continue;
                }
                SceneObjectMediator finished = sub;
                var end = new Promise();
                promise.Then(() =>
                    {
                        if (finished)
                            finished.FinishTeardown();
                    })
                    .Catch(e => Log.Error(LogChannel.Default, "SceneObjectMediator: " + finished.GetType().Name + " threw an exception in FinishTeardown()", e))
                    .Finally(() =>
                    {
                        if (finished)
                            Destroy(finished);
                        end.Resolve();
                    });
                pending.Add(end);
            }
            _managedSOMediators.Clear();
            return pending.Count == 0 ? Promise.Resolved() : Promise.All(pending);
        }
    }
}
