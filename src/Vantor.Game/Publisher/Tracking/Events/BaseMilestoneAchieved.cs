/*
 * Requires the milestone's name at construction and takes everything else through optional chained
 * adders.
 */
namespace TrelSDK;

/// <summary>The "milestoneAchieved" event.</summary>
public sealed class BaseMilestoneAchieved : BaseTracking<BaseMilestoneAchieved>
{
    internal BaseMilestoneAchieved(string name)
        : base("milestoneAchieved")
    {
        Put("name", name);
    }

    /// <summary>
    /// Stored under "description", shorter than the method's name suggests.
    /// </summary>
    public BaseMilestoneAchieved AddMilestoneDescription(string value) => With("description", value);

    /// <summary>
    /// NaN and infinity have no JSON form, so TrackingJson leaves the key out for them.
    /// </summary>
    public BaseMilestoneAchieved AddScore(float value) => With("score", value);

    public BaseMilestoneAchieved AddLocation(string value) => With("location", value);

    public BaseMilestoneAchieved AddIteration(int value) => With("iteration", value);
}
