namespace _TarnModules
{
    /// <summary>The hidden test panel.</summary>
    public class CheatCode : BaseBehaviour
    {
    }
}
