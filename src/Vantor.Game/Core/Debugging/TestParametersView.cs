/*
 * Polls the settings each frame and writes them as "name: value" lines, so a changed value shows
 * up without any event; invariant formatting keeps the point in a number such as 1.5 under any
 * system language.
 */
using System.Globalization;
using RuntimeSettings;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Shows the five remote test settings as text, refreshed every frame.</summary>
public sealed class TestParametersView : Behaviour
{
    public Text? text;

    /// <summary>The text as shown now.</summary>
    public static string Describe(SettingsRemoteAdapter settings)
        => string.Create(CultureInfo.InvariantCulture, $"{SettingsConst.TestParameterInt}: {settings.GetInt(SettingsConst.TestParameterInt)}\n{SettingsConst.TestParameterBool}: {(settings.GetBool(SettingsConst.TestParameterBool) ? "true" : "false")}\n{SettingsConst.TestParameterFloat}: {settings.GetFloat(SettingsConst.TestParameterFloat)}\n{SettingsConst.TestParameterLong}: {settings.GetLong(SettingsConst.TestParameterLong)}\n{SettingsConst.TestParameterString}: {settings.GetString(SettingsConst.TestParameterString)}");

    protected override void Update()
    {
        // Without a text component the frame ends before any setting is read; display starts once
        // one is assigned.
        if (text is null)
        {
            return;
        }

        text.text = Describe(Settings.GameSettings);
    }
}
