namespace UI;

/// <summary>The states of the start-up flow, in order.</summary>
public enum SplashStage
{
    WaitingForConsent,
    Initialising,
    WaitingForProfile,
    WaitingForConfiguration,
    LoadingMainScene,
}
