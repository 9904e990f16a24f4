namespace Tarn
{
    /// <summary>The login placeholder: never logged in; a login answers no record.</summary>
    public class LoginMock : ILoginService
    {
        public bool IsLoggedIn() => false;
        public void Login(Action<UserInfo> callback) => callback?.Invoke(null);
        public void Logout() { }
    }
}
