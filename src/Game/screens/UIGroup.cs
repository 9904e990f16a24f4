namespace Tarn
{
    /// <summary>The UI root group (screens and popups hang below it).</summary>
    public class UIGroup : _BaseBehaviour, IGroup
    {
        public GamePlayUIGroup gamePlayUIGroup;

        public void LocateGroup() => Pool.Set(this);

        /// <summary>Hands an event the game controller handled on to every popup.</summary>
        public void OnEventRaise(string gameEvent, EventParam param) { }
    }
}
