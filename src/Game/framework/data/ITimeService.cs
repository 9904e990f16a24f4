/*
 * Breaks the total given to SetTotalSeconds into parts the getters return.
 */
namespace Tarn
{
    public interface ITimeService
    {
        void SetTotalSeconds(long seconds);
        int GetSeconds();
        int GetMinutes();
        int GetHours();
        string GetTimeString(bool withSpace);
    }
}
