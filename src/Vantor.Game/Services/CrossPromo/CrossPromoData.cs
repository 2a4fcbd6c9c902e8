namespace Vantor;

/// <summary>One promoted game of the promotion list.</summary>
public sealed record CrossPromoData
{
    /// <summary>The entry may be shown.</summary>
    public bool Show { get; init; }

    /// <summary>Caption under the picture, also sent with the click event.</summary>
    public string DisplayText { get; init; } = string.Empty;

    /// <summary>Store link opened on a tap.</summary>
    public string PlayStoreURL { get; init; } = string.Empty;

    /// <summary>Store link of another platform's builds (not used here).</summary>
    public string AppStoreURL { get; init; } = string.Empty;

    /// <summary>Address of the looping picture.</summary>
    public string VideoURL { get; init; } = string.Empty;
}
