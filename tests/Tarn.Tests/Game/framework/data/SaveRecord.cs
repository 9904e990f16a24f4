/*
 * Sample record for the store and JSON tests, with initial values that differ from the type
 * defaults, so kept and overwritten members can be told apart.
 */
namespace Tarn.Tests.Framework;

public class SaveRecord
{
    public int gold = 100;
    public string name = "player";
    public List<int> levels = new() { 1 };
    public bool IsSoundOn { get; set; } = true;
    public DayOfWeek day = DayOfWeek.Monday;
    public int Doubled => gold * 2;
    int hidden = 7;
    public int Hidden() => hidden;
    public void SetHidden(int v) => hidden = v;
}
