using System.Numerics;
using Vantor.Engine;

namespace DailyReward;

/// <summary>
/// The mini game's ball: every contact it begins gives it a small random kick (from the game's seeded random) and
/// plays "Minigame.Ball.Hit"; a pin it hits lights up, a zone it enters flashes. While it touches a divider's cap it
/// is kicked on every physics step, so it never balances on a divider.
/// </summary>
public sealed class Ball : Behaviour, ICollisionEnter2DHandler, ITriggerEnter2DHandler
{
    public const string DividerTag = "Divider";

    public Rigidbody2D? _rb;
    public float _minX = -0.6f;
    public float _maxX = 0.6f;
    public float _minY;
    public float _maxY = 0.3f;
    public ForceMode2D _forceMode = ForceMode2D.Impulse;

    private readonly List<Collider2D> _dividers = new(4);

    protected override void Awake() => _rb ??= GetComponent<Rigidbody2D>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider;
        other.GetComponent<Pin>()?.Blink();
        if (other.gameObject.CompareTag(DividerTag) && !_dividers.Contains(other))
        {
            _dividers.Add(other);
        }

        Kick();
        AudioManager.Play("Minigame.Ball.Hit");
    }

    public void OnTriggerEnter2D(Collider2D other) => other.GetComponent<ZoneDrop>()?.Blink();

    protected override void FixedUpdate()
    {
        for (var i = _dividers.Count - 1; i >= 0; i--)
        {
            var d = _dividers[i];
            if (d.IsDestroyed || _rb is null || !_rb.IsTouching(d))
            {
                _dividers.RemoveAt(i);
                continue;
            }

            Kick();
        }
    }

    /// <summary>A random push within the kick ranges.</summary>
    public void Kick()
    {
        if (_rb is null || _rb.isKinematic)
        {
            return;
        }

        var force = new Vector2(Randomness.Range(_minX, _maxX), Randomness.Range(_minY, _maxY));
        _rb.AddForce(force, _forceMode);
    }
}
