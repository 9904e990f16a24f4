using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>A revenue milestone: its event fires each time the total ad revenue passes the next multiple of <see cref="step"/> dollars.</summary>
    public class RevMilestone
    {
        public float step;
        /// <summary>The next threshold, in dollars.</summary>
        public float value;
        public string eventName = "";

        public RevMilestone() { }

        public RevMilestone(string eventName, float step)
        {
            this.eventName = eventName;
            this.step = step;
            if (step > 0) value = step;
        }

        /// <summary>A step that cannot advance (zero, negative or not a number).</summary>
        public bool IsUsable => step > 0 && float.IsFinite(step);

        /// <summary>The first multiple of the step above <paramref name="total"/>.</summary>
        public float NextAbove(float total) => step * ((int)(total / step) + 1);

        /// <summary>Sets the next threshold from the total reported when it last fired.</summary>
        public void InitRev(float lastRev)
        {
            value = NextAbove(lastRev);
            Log.Warning("Init Rev:" + eventName);
            Log.Warning("Init Last Rev:" + lastRev.ToString(CultureInfo.InvariantCulture));
            Log.Warning("Init new milestone:" + value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
