using CheerfulWords;
using Vantor.Engine;

namespace UI;

/// <summary>Builds the perfect launch's flash: a white full-screen image just under the cheering word, which it punches.</summary>
public static class PerfectLaunchFlashBuilder
{
    public static PerfectLaunchFlash Build(Transform canvas, CheerfulWordsPopup? words)
    {
        var image = UIFactory.CreateImage("PerfectLaunchFlash", canvas, UIColors.White.WithAlpha(0f));
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        if (words is not null)
        {
            image.transform.SetSiblingIndex(words.transform.GetSiblingIndex());
        }

        var flash = image.gameObject.AddComponent<PerfectLaunchFlash>();
        flash.flash = image;
        flash.word = words?.GetComponent<RectTransform>();
        return flash;
    }
}
