namespace Zestorin.Engine.Services;

/// <summary>
/// Cloud sign-in with a social credential. Results arrive on a worker thread: a completed task
/// (the user), a faulted one (refused) or a canceled one.
/// </summary>
public interface IAuthentication
{
    /// <summary>The user signed in now, or null.</summary>
    AuthUser? CurrentUser { get; }

    Task<AuthUser> SignInWithCredentialAsync(Credential credential);

    void SignOut();
}
