/*
 * Numbers the progress of one daily challenge, from untouched to completed.
 */
namespace Tarn
{
    public enum DailyState { NotCompleted = 0, CompleteStep1 = 1, Completed = 2 }
}
