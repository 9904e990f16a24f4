namespace Tarn
{
    /// <summary>Asks the player to accept the privacy terms unless that was settled before; the dispatcher waits for it.</summary>
    public class ConsentController : BaseBehaviour
    {
        Action m_OnGetDone;

        /// <summary>Consent already settled (until the consent screen exists, nothing is asked).</summary>
        public bool settled = true;

        public void StartGetConsent(ServicesConfig config, Action onGetDone)
        {
            m_OnGetDone = onGetDone;
            if (settled) Settle();
        }

        /// <summary>Consent is settled: run the callback once.</summary>
        public void Settle()
        {
            var cb = m_OnGetDone;
            m_OnGetDone = null;
            cb?.Invoke();
        }
    }
}
