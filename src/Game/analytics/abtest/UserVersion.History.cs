using System.Globalization;

namespace Tarn
{
    public partial class UserVersion
    {
        /// <summary>The date of the variant, the second "_" part of its name (20240107); 0 when unreadable.</summary>
        public int Date
        {
            get
            {
                var parts = (abFullName ?? "").Split('_');
                return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : 0;
            }
        }
    }
}
