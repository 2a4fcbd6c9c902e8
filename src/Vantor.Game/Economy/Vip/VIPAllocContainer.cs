namespace Vantor;

/// <summary>
/// The saved day of the last daily VIP allowance: <see cref="LastAllocDate"/> is the tick count (100 ns since
/// 1 January of year 1) of local midnight of that day, 0 for never.
/// </summary>
public sealed class VIPAllocContainer
{
    public long LastAllocDate;
}
