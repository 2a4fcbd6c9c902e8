using System.Numerics;
using DailyReward;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Draws the mini game's physics board on its canvas: the ball's image follows the ball (board units times
/// <see cref="pixelsPerUnit"/>), the board is scaled to fit the window, and the title sits beside the board in a wide
/// window and above it in a tall one. The drop hint pulses while the ball waits for the tap.
/// </summary>
public sealed class MiniGameBoardView : Behaviour
{
    public MiniGameMg1? game;
    public Transform? ball;
    public RectTransform? ballImage;
    public RectTransform? board;
    public RectTransform? title;
    public Text? hint;
    public RectTransform? prize;
    public Text? prizeText;
    public float pixelsPerUnit = 64f;

    /// <summary>The board's size in canvas units before scaling.</summary>
    public Vector2 boardSize = new(480f, 940f);

    private RectTransform? _canvas;
    private float _pulse;
    private long _shownPrize = -1;

    protected override void Awake()
    {
        EditorReference.Check(this, prize);
        _canvas = GetComponent<RectTransform>();
    }

    protected override void LateUpdate()
    {
        if (ball is not null && ballImage is not null)
        {
            var p = ball.localPosition;
            ballImage.anchoredPosition = new Vector2(p.X * pixelsPerUnit, p.Y * pixelsPerUnit);
        }

        Fit();
        ShowPrize();
        if (hint is not null)
        {
            var waiting = game is not null && game.CurrentMode == MiniGameMg1.Mode.ReadyToPlay;
            if (hint.gameObject.activeSelf != waiting)
            {
                hint.gameObject.SetActive(waiting);
            }

            if (waiting)
            {
                _pulse += Time.unscaledDeltaTime;
                hint.color = hint.color with { W = 0.65f + (0.35f * MathF.Sin(_pulse * 5f)) };
            }
        }
    }

    /// <summary>The best zone's coins, written when it changes (remote settings may change the zones).</summary>
    private void ShowPrize()
    {
        if (game is null || prizeText is null)
        {
            return;
        }

        long best = 0;
        foreach (var z in game.zones)
        {
            if (z is not null && z.BaseReward > best)
            {
                best = z.BaseReward;
            }
        }

        if (best != _shownPrize)
        {
            _shownPrize = best;
            prizeText.text = best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void Fit()
    {
        if (_canvas is null || board is null)
        {
            return;
        }

        var w = _canvas.rect.width;
        var h = _canvas.rect.height;
        var wide = w > h * 1.05f;
        var availableH = wide ? h - 30f : h - 230f;
        var availableW = w - 30f;
        var scale = MathF.Min(1.2f, MathF.Min(availableH / boardSize.Y, availableW / boardSize.X));
        scale = MathF.Max(0.1f, scale);
        board.transform.localScale = new Vector3(scale, scale, 1f);
        var boardHalfW = boardSize.X * scale * 0.5f;
        if (wide)
        {
            board.anchoredPosition = Vector2.Zero;
            if (title is not null)
            {
                // Centred in the space left of the board.
                var columnW = (w * 0.5f) - boardHalfW;
                title.anchoredPosition = new Vector2(-boardHalfW - (columnW * 0.5f), 40f);
                title.transform.localScale = Vector3.One * MathF.Min(1f, columnW / 420f);
            }

            if (prize is not null)
            {
                var columnW = (w * 0.5f) - boardHalfW;
                prize.gameObject.SetActive(columnW > 160f);
                prize.anchoredPosition = new Vector2(boardHalfW + (columnW * 0.5f), 0f);
                prize.transform.localScale = Vector3.One * MathF.Min(1f, columnW / 340f);
            }
        }
        else
        {
            board.anchoredPosition = new Vector2(0f, -100f);
            if (title is not null)
            {
                title.anchoredPosition = new Vector2(0f, (h * 0.5f) - 110f);
                title.transform.localScale = Vector3.One * MathF.Min(1f, w / 460f);
            }

            prize?.gameObject.SetActive(false);
        }
    }
}
