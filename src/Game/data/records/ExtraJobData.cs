/*
 * Finds replayable levels by scanning the list in order, so the first match wins and a missing
 * list acts as an empty one.
 */
namespace Zestorin.Game.Data.Records;

/// <summary>The extra-job levels.</summary>
public sealed class ExtraJobData
{
    /// <summary>
    /// What GetExtraJobId returns in place of a level id when a restaurant has no extra job.
    /// </summary>
    public const int NoExtraJobLevel = 100;

    public ExtraJob[]? ExtraJobs;

    public bool IsExtraJob(int chapter, int id) => GetExtraJob(chapter, id) is not null;

    public ExtraJob? GetExtraJob(int chapter, int id)
    {
        foreach (ExtraJob job in ExtraJobs ?? [])
        {
            if (job.chapter == chapter && job.id == id)
            {
                return job;
            }
        }

        return null;
    }

    /// <summary>
    /// A level that is no extra job gives 0.
    /// </summary>
    public int GetRewardExtraJob(int chapter, int id) => GetExtraJob(chapter, id)?.reward ?? 0;

    /// <summary>The level of the restaurant's first extra job; 100 when it has none.</summary>
    public int GetExtraJobId(int chapter)
    {
        foreach (ExtraJob job in ExtraJobs ?? [])
        {
            if (job.chapter == chapter)
            {
                return job.id;
            }
        }

        return NoExtraJobLevel;
    }
}
