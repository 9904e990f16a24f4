namespace _TarnModules
{
    /// <summary>The local-notification component kept below the module root.</summary>
    public class NotificationBehaviour : BaseBehaviour
    {
    }
}
