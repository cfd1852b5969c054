using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>Cloud sign-in for tests; answers on a worker thread like the real one, or is held until the test answers.</summary>
public sealed class FakeAuthentication : IAuthentication
{
    public FakeOutcome Outcome { get; set; } = FakeOutcome.Succeed;

    public string UserId { get; set; } = "cloud-user-1";

    public AuthUser? CurrentUser { get; set; }

    public List<Credential> SignIns { get; } = [];

    /// <summary>The sign-in held by <see cref="FakeOutcome.Hold"/>, if any.</summary>
    public TaskCompletionSource<AuthUser>? Held { get; private set; }

    public Task<AuthUser> SignInWithCredentialAsync(Credential credential)
    {
        SignIns.Add(credential);
        var user = new AuthUser(UserId, "Player");
        switch (Outcome)
        {
            case FakeOutcome.Hold:
                Held = new TaskCompletionSource<AuthUser>(TaskCreationOptions.RunContinuationsAsynchronously);
                return Held.Task;
            case FakeOutcome.Fail:
                return WorkerTask.Fail<AuthUser>(new AuthenticationException("The credential was refused."));
            case FakeOutcome.Cancel:
                return WorkerTask.Cancel<AuthUser>();
            default:
                return Task.Run(() =>
                {
                    CurrentUser = user;
                    return user;
                });
        }
    }

    public void SignOut() => CurrentUser = null;
}
