namespace Vantor.Engine;

/// <summary>
/// A handle to one tween. It stays safe to hold after the tween ends: it then reports inactive and ignores
/// calls, even when the pooled tween object has been reused. <c>default</c> is "no tween".
/// </summary>
public readonly struct Tweener : ITweenHandle, IEquatable<Tweener>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tweener(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    TweenCore? ITweenHandle.Core => Live;

    internal TweenCore? Live => _core is not null && _core.Generation == _generation && _core.IsAlive ? _core : null;

    public bool IsActive => Live is not null;

    public bool Equals(Tweener other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tweener t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tweener a, Tweener b) => a.Equals(b);

    public static bool operator !=(Tweener a, Tweener b) => !a.Equals(b);
}
