namespace Tarn
{
    /// <summary>A player login (a dormant service: the game has no accounts and nothing calls it).</summary>
    public interface ILoginService
    {
        bool IsLoggedIn();

        /// <summary>Asks the player to log in; the callback gets the login record, or null when there is none.</summary>
        void Login(Action<UserInfo> callback);

        void Logout();
    }
}
