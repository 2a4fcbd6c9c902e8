using SignalsFramework;

namespace UI;

/// <summary>Stand-in for the no-internet popup: its two signals.</summary>
public static class NoInternetConnectionPopUp
{
    public static readonly Signal Show = new();
    public static readonly Signal Hide = new();
}
