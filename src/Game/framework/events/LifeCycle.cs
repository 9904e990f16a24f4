namespace Tarn
{
    /// <summary>Base of the life-cycle interfaces: whether the dispatcher should call this member now.</summary>
    public interface IEventBehaviour
    {
        bool IsActive();
    }

    public interface IEventAwake : IEventBehaviour { void BehaviourAwake(); }
    public interface IEventStart : IEventBehaviour { void BehaviourStart(); }
    public interface IEventUpdate : IEventBehaviour { void BehaviourUpdate(float deltaTime); }
    public interface IEventFixedUpdate : IEventBehaviour { void BehaviourFixedUpdate(float deltaTime); }
    public interface IEventLateUpdate : IEventBehaviour { void BehaviourLateUpdate(float deltaTime); }
    public interface IEventPauseApp : IEventBehaviour { void BehaviourPauseApp(bool isPause); }
    public interface IEventQuitApp : IEventBehaviour { void BehaviourQuitApp(); }

    /// <summary>Receives every event; compares the name itself.</summary>
    public interface IEventListener : IEventBehaviour { void OnEventRaise(string gameEvent, EventParam param); }

    /// <summary>A controller that registers itself in <see cref="Controllers"/>.</summary>
    public interface IController { void LocateController(); }

    /// <summary>A UI or play group that registers itself in <see cref="Pool"/>.</summary>
    public interface IGroup { void LocateGroup(); }
}
