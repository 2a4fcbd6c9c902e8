namespace TrelSDK;

/// <summary>The store the app is published in, sent with the device registration.</summary>
public enum enumAndroidStore
{
    GooglePlay = 0,
    Amazon = 1,
}
