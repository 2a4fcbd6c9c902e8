/*
 * Turns a device language into the short lower-case code that picks the consent texts, by one
 * switch without state. A language with no arm of its own falls back to "en", so English needs
 * none.
 */
using Vantor.Engine;

namespace TrelSDK;

/// <summary>The consent-text locale of a device language.</summary>
public static class PrivacyPolicyLocale
{
    /// <summary>
    /// Indonesian gives "in", not "id", so whatever consumes the code has to match that spelling.
    /// </summary>
    public static string For(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese => "zh",
        SystemLanguage.Dutch => "nl",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Indonesian => "in",
        SystemLanguage.Italian => "it",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Lithuanian => "lt",
        SystemLanguage.Polish => "pl",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Swedish => "sv",
        SystemLanguage.Turkish => "tr",
        _ => "en",
    };
}
