using SignalsFramework;

namespace VantorCore;

/// <summary>Stand-in: the rate-us prompt's request and close signals.</summary>
public static class RateUsManager
{
    public static readonly Signal Show = new();
    public static readonly Signal RateUsWindowClose = new();
}
