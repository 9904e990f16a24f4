namespace _TarnModules
{
    /// <summary>The spreadsheet reader kept below the module root.</summary>
    public class GoogleSheetToCSV : BaseBehaviour
    {
    }

    /// <summary>The local-notification component kept below the module root.</summary>
    public class NotificationBehaviour : BaseBehaviour
    {
    }
}
