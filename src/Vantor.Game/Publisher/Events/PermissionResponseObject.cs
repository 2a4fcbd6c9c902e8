/*
 * Carries the outcome for one permission; both flags are false until filled in.
 */
namespace TrelSDK;

public sealed class PermissionResponseObject
{
    public string permission = string.Empty;
    public bool granted;
    public bool permanentlyDenied;
}
