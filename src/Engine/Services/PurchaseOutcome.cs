namespace Zestorin.Engine.Services;

public enum PurchaseOutcome
{
    /// <summary>The player confirmed: the goods are due.</summary>
    Confirmed,

    /// <summary>The player said no: nothing changes.</summary>
    Cancelled,

    /// <summary>Another purchase was still open; this one was not asked.</summary>
    Busy,
}
