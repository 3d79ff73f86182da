namespace Brightmoor;

/// <summary>A way of logging in.</summary>
public interface IAccount
{
    event Action<User>? OnLoginSuccess;

    /// <summary>Carries a code and a message.</summary>
    event Action<int, string>? OnLoginFailed;

    event Action<User>? OnLogout;

    User? CurrentUser { get; }

    bool IsLoggedIn { get; }

    void Login(Action<User>? onLoginSuccess, Action<int, string>? onLoginFailed);

    void Logout();
}

public abstract class AccountBase : IAccount
{
    public event Action<User>? OnLoginSuccess;
    public event Action<int, string>? OnLoginFailed;
    public event Action<User>? OnLogout;

    public User? CurrentUser { get; set; }

    public bool IsLoggedIn { get; set; }

    public abstract void Login(Action<User>? onLoginSuccess, Action<int, string>? onLoginFailed);

    public abstract void Logout();

    protected void RaiseLoginSuccess(User user) => OnLoginSuccess?.Invoke(user);

    protected void RaiseLoginFailed(int code, string message) => OnLoginFailed?.Invoke(code, message);

    protected void RaiseLogout(User user) => OnLogout?.Invoke(user);
}

/// <summary>The account of a developer's build, where there is nobody to log in: a login takes a moment and comes to nothing.</summary>
public sealed class EditorAccount : AccountBase
{
    private const float LoginDelay = 0.05f;

    public override void Login(Action<User>? onLoginSuccess, Action<int, string>? onLoginFailed) => Timers.After(LoginDelay, null);

    public override void Logout() => throw new NotSupportedException("The editor's account cannot log out.");
}
