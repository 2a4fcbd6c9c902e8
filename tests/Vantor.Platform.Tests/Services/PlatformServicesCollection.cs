namespace Vantor.Platform.Tests.Services;

/// <summary>Tests that run a game loop share the one current engine, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformServicesCollection
{
    public const string Name = "platform services";
}
