namespace Vantor.Engine;

/// <summary>A tween of any value through a getter and a setter, from the value read at its start to an end value.</summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where TMath : struct, ITweenMath<T>
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal T Start = default!;
    internal T End = default!;
    internal bool HasFrom;

    protected override void Begin()
    {
        if (!HasFrom && Getter is not null)
        {
            Start = Getter();
        }
    }

    protected override void Apply(float eased) => Setter?.Invoke(TMath.Lerp(Start, End, eased));

    protected override void Clear()
    {
        Getter = null;
        Setter = null;
        Start = default!;
        End = default!;
        HasFrom = false;
    }
}
