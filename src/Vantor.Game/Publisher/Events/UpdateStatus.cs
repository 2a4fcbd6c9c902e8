/*
 * Tells how pressing an update is; an unset value reads as Recommended (0).
 */
namespace TrelSDK;

public enum UpdateStatus
{
    Recommended = 0,
    Forced = 1,
}
