using Vantor;

namespace Tutorial;

/// <summary>Ends once the environment scene has loaded.</summary>
public sealed class WaitForEnvironmentLoad : WaitFor
{
    public override bool EndConditionsAreMet() => EnvironmentSceneLoader.Instance is { WasLoaded: true };
}
