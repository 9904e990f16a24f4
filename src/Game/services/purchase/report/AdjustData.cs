namespace Tarn
{
    /// <summary>The purchase report's attribution part: device, tokens, price and time.</summary>
    public class AdjustData
    {
        public string idfa;
        public string idfv;
        public string event_token;
        public string app_token;
        public string adid;
        /// <summary>The JSON text of {deviceModel, os}.</summary>
        public string user_agent;
        public string environment;
        public int s2s;
        public string ip_address;
        public DateTime created_at;
        public float revenue;
        public string currency;
        public string callback_params;
        public string partner_params;
    }
}
