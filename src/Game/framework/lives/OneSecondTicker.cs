using Kiln;

namespace Tarn
{
    /// <summary>
    /// Raises "Service.COUNT_ONE_SEC" once per second of real time. Stands in for the services hub's
    /// own tick until the hub runs it.
    /// </summary>
    public class OneSecondTicker : Behaviour
    {
        float m_Elapsed;

        protected override void Update()
        {
            m_Elapsed += Time.UnscaledDeltaTime;
            while (m_Elapsed >= 1f)
            {
                m_Elapsed -= 1f;
                EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
            }
        }
    }
}
