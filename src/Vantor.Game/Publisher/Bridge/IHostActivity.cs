namespace TrelSDK;

/// <summary>
/// The host application's current activity as the publisher bridge reaches it: a method called by name with
/// its arguments in order. Arguments are strings (null allowed), boxed booleans, 32-bit and 64-bit integers.
/// The argument array is reused by the caller after the call returns; an implementation must not keep it.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls a method that answers with a string (null allowed). May throw for a method without result.</summary>
    string? CallString(string method, object?[] args);

    /// <summary>Calls a method without result.</summary>
    void CallVoid(string method, object?[] args);
}
