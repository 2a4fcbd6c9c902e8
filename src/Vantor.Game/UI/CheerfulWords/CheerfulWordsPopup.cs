using System.Collections;
using PlayerControl;
using R3;
using Utility;
using Vantor.Engine;

namespace CheerfulWords;

/// <summary>
/// A cheering word after a perfect launch: fades in, holds, fades out. A new word first fades out the one on
/// screen. Times are the game's scaled time.
/// </summary>
public sealed class CheerfulWordsPopup : Behaviour
{
    public WordAsset wordAsset = new();
    public CanvasGroup? textCG;
    public Text? wordText;

    private Coroutine? _routine;
    private bool _isVisible;
    private float _startTime;
    private float _timer;

    public bool IsVisible => _isVisible;

    protected override void Awake()
    {
        HideInstantly();
        Character.RedZone.Subscribe(_ => ShowNewWord(WordType.Red)).AddTo(this);
    }

    public void HideInstantly()
    {
        _routine.Stop(this);
        _routine = null;
        SetAlpha(0f);
        _isVisible = false;
    }

    public void ShowNewWord(WordType type)
    {
        _routine.Stop(this);
        _routine = null;
        if (!isActiveAndEnabled)
        {
            return;
        }

        _routine = StartCoroutine(Display(type));
    }

    // The fades are written out in the routine (not yielded as nested routines), so a word shown in flight makes no
    // routine and no routine stack beyond its own.
    private IEnumerator Display(WordType type)
    {
        float t;
        float fadeStart;
        if (_isVisible)
        {
            fadeStart = Time.time;
            do
            {
                t = FadeStep(fadeStart);
                if (t < 1f)
                {
                    yield return null;
                }
            }
            while (t < 1f);

            _isVisible = false;
        }

        _isVisible = true;
        _startTime = Time.time;
        PickWord(type);
        var appear = Math.Max(0.0001f, wordAsset.appearenceDuration);
        float a;
        do
        {
            a = Math.Min(1f, (Time.time - _startTime) / appear);
            SetAlpha(a);
            if (wordText is not null)
            {
                var s = 0.7f + (0.3f * a);
                wordText.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
            }

            if (a < 1f)
            {
                yield return null;
            }
        }
        while (a < 1f);

        _timer = wordAsset.showDuration;
        while (_timer > 0f)
        {
            yield return null;
            _timer -= Time.deltaTime;
        }

        fadeStart = Time.time;
        do
        {
            t = FadeStep(fadeStart);
            if (t < 1f)
            {
                yield return null;
            }
        }
        while (t < 1f);

        _isVisible = false;
        _routine = null;
    }

    /// <summary>Sets the alpha of a fade-out begun at <paramref name="start"/>; returns its progress (1 or more when done).</summary>
    private float FadeStep(float start)
    {
        var t = (Time.time - start) / Math.Max(0.0001f, wordAsset.hideDuration);
        SetAlpha(1f - Math.Min(1f, t));
        return t;
    }

    private void PickWord(WordType type)
    {
        var list = type switch
        {
            WordType.Red => wordAsset.redZoneWords,
            WordType.Orange => wordAsset.orangeZoneWords,
            _ => null,
        };
        if (list is null || wordText is null)
        {
            return;
        }

        if (list.Count == 0)
        {
            Debug.LogWarning(this.ComponentName() + "no words for " + type + "; keeping the current text");
            return;
        }

        wordText.text = list[Randomness.Range(0, list.Count)];
    }

    private void SetAlpha(float a)
    {
        if (textCG is not null)
        {
            textCG.alpha = a;
        }
    }
}
