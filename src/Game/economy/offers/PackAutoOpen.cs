namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// When the menu opens a pack popup by itself: the starter test S and the class test C, each with
/// a short and a long spacing since its popup last opened, the short one enough once the run has
/// given a reason (three wins or losses, or no energy left).
/// </summary>
public static class PackAutoOpen
{
    public enum Choice
    {
        None,
        Starter,
        ClassPack,
    }

    public readonly record struct Inputs
    {
        public bool StarterDisplayable { get; init; }

        public int PlayerClass { get; init; }

        public double Now { get; init; }

        /// <summary>"starter_pack_timestamp".</summary>
        public float StarterStamp { get; init; }

        /// <summary>"pack_timestamp".</summary>
        public float ClassStamp { get; init; }

        /// <summary>More than two wins or losses in this run, or no energy.</summary>
        public bool RunTrigger { get; init; }
    }

    public static bool Starter(Inputs i) => i.StarterDisplayable && Spaced(i.Now, i.StarterStamp, i.RunTrigger);

    public static bool ClassPack(Inputs i) => i.PlayerClass >= 1 && Spaced(i.Now, i.ClassStamp, i.RunTrigger);

    /// <summary>After a won level both tests must hold.</summary>
    public static bool CanOpenAfterLevel(Inputs i) => Starter(i) && ClassPack(i);

    /// <summary>
    /// The starter popup when its test holds; when only its short spacing has passed, nothing (the
    /// class pack is not looked at); else the class popup when its test holds.
    /// </summary>
    public static Choice Decide(Inputs i)
    {
        if (i.StarterDisplayable && i.Now - i.StarterStamp > PacksLogicController.ShortSpacing)
        {
            return Starter(i) ? Choice.Starter : Choice.None;
        }

        return ClassPack(i) ? Choice.ClassPack : Choice.None;
    }

    private static bool Spaced(double now, float stamp, bool trigger) =>
        now - stamp > PacksLogicController.ShortSpacing && (trigger || now - stamp > PacksLogicController.LongSpacing);
}
