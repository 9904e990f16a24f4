namespace Tarn.TrackingEvent
{
    /// <summary>
    /// Base of every tracking event. An event is built, handed to <see cref="ServicesController.PushEvent(AnalyticEvent)"/>
    /// and dropped; the push reads <see cref="Name"/>, <see cref="GetValue"/> and <see cref="GetParams"/> once each, in that order,
    /// so every value is read when the event is pushed.
    /// </summary>
    public class AnalyticEvent
    {
        public virtual string Name => "EVENT";

        public virtual float GetValue() => 1f;

        /// <summary>The event's parameters; null means none (the push uses an empty table).</summary>
        public virtual AnalyticParams GetParams() => new AnalyticParams();

        /// <summary>A new event of the class with that name (and a constructor without arguments), or null.</summary>
        public static AnalyticEvent ByClassName(string className)
        {
            if (string.IsNullOrEmpty(className)) return null;
            var type = typeof(AnalyticEvent).Assembly.GetType(typeof(AnalyticEvent).Namespace + "." + className, false);
            return type != null && typeof(AnalyticEvent).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null
                ? (AnalyticEvent)Activator.CreateInstance(type) : null;
        }
    }
}
