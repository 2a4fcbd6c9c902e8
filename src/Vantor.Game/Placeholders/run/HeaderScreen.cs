using SignalsFramework;

namespace UI;

/// <summary>Stand-in: the header's best-distance signal.</summary>
public static class HeaderScreen
{
    public static readonly Signal HideBest = new();
}
