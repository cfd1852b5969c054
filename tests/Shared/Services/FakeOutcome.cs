using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>How a fake's next asynchronous request ends.</summary>
public enum FakeOutcome
{
    Succeed,
    Fail,
    Cancel,

    /// <summary>Stays running until the test completes it.</summary>
    Hold,
}
