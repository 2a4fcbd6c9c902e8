namespace TrelSDK;

/// <summary>Event names the game sends from more than one place.</summary>
public static class TrelConst
{
    public const string PreloaderComplete = "preloaderComplete";
}
