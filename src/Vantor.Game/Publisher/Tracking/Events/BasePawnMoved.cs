/*
 * Reports a moved pawn, identified by a required name, with optional chained details that are all
 * strings.
 */
namespace TrelSDK;

/// <summary>The "pawnMoved" event.</summary>
public sealed class BasePawnMoved : BaseTracking<BasePawnMoved>
{
    internal BasePawnMoved(string name)
        : base("pawnMoved")
    {
        Put("name", name);
    }

    public BasePawnMoved AddReason(string value) => With("reason", value);

    /// <summary>
    /// Passed as text, as is the energy, so the caller formats any number and decides its culture
    /// and precision.
    /// </summary>
    public BasePawnMoved AddDelta(string value) => With("delta", value);

    public BasePawnMoved AddEnergy(string value) => With("energy", value);

    public BasePawnMoved AddKind(string value) => With("kind", value);

    public BasePawnMoved AddLocation(string value) => With("location", value);

    public BasePawnMoved AddRarity(string value) => With("rarity", value);

    public BasePawnMoved AddLabel(string value) => With("label", value);
}
