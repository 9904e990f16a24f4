namespace Tarn
{
    /// <summary>The unit of a notification's delay.</summary>
    public enum NotificationTimeType
    {
        Second = 0,
        Hour = 1,
        Day = 2,
    }
}
