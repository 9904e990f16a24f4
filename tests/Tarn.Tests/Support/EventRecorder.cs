using Kiln;

namespace Tarn.Tests;

/// <summary>A listener below the dispatcher that keeps every event it delivers, in order.</summary>
public sealed class EventRecorder : BaseBehaviour, IEventListener
{
    public readonly List<(string name, EventParam param)> Events = new();
    public bool IsActive() => true;
    public void OnEventRaise(string gameEvent, EventParam param) => Events.Add((gameEvent, param));
    public int Count(string name) => Events.Count(e => e.name == name);
    public EventParam Last(string name) => Events.LastOrDefault(e => e.name == name).param;

    /// <summary>Adds a recorder to the scene being built (use from <see cref="GameBoot.Building"/>).</summary>
    public static EventRecorder AddTo(GameBoot.SceneRoots roots) => new SceneObject("Recorder", roots.Events.Transform).AddComponent<EventRecorder>();
}
